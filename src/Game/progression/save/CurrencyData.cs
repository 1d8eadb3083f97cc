namespace Manager;

/// <summary>Money and diamonds as a record; kept in the presets, the wallets store their own counters.</summary>
public sealed class CurrencyData : BaseGameData
{
    public const string PREF_NAME = "CURRENCY-DATA";

    public ulong Money;
    public ulong Diamond;

    public override string PrefName => PREF_NAME;

    public override T? Copy<T>() where T : class
        => new CurrencyData { Money = Money, Diamond = Diamond } as T;
}

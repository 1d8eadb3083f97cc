namespace EventHolder;

/// <summary>The money balance after a change.</summary>
public sealed class MoneyChangeInfo
{
    public MoneyChangeInfo(uint value)
    {
        Value = value;
    }

    public uint Value { get; set; }
}

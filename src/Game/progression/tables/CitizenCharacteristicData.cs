/*
 * Carries one citizen row from tab-separated text into a table, which hands out copies so that
 * callers cannot alter its rows.
 */
namespace Gameplay;

/// <summary>The strength and reward of a citizen kind at one level.</summary>
public sealed class CitizenCharacteristicData : ATableData
{
    public CitizenType Type;
    public uint Health;
    public uint Damage;
    /// <summary>Seconds between attacks.</summary>
    public float AttackDelay;
    public uint Money;

    public override T? Copy<T>() where T : class => new CitizenCharacteristicData
    {
        Type = Type,
        Health = Health,
        Damage = Damage,
        AttackDelay = AttackDelay,
        Money = Money,
    } as T;

    /// <summary>
    /// The column order is fixed, and cells past the fifth are ignored. A bad cell stops the chain
    /// with earlier fields already set; AbstractTable then discards the row.
    /// </summary>
    internal override bool TryRead(string[] cells, DatabaseTable table)
        => TableCells.TryEnum(cells, 0, out Type)
            && TableCells.TryUInt(cells, 1, out Health)
            && TableCells.TryUInt(cells, 2, out Damage)
            && TableCells.TryFloat(cells, 3, table, out AttackDelay)
            && TableCells.TryUInt(cells, 4, out Money);
}

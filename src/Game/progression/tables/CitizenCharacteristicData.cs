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

    /// <summary>The columns of the import format, in order, each with the values any such table may hold.</summary>
    internal static TableColumn[] Columns() =>
    [
        TableColumn.Kind(nameof(Type)),
        TableColumn.WholeNumber(nameof(Health), 1, 100_000_000),
        TableColumn.WholeNumber(nameof(Damage), 0, 10_000_000),
        TableColumn.Number(nameof(AttackDelay), 0.05, 60),
        TableColumn.WholeNumber(nameof(Money), 0, 100_000_000),
    ];

    internal override bool TryRead(TableCells cells)
        => cells.Kind(0, out Type)
            && cells.UInt(1, out Health)
            && cells.UInt(2, out Damage)
            && cells.Float(3, out AttackDelay)
            && cells.UInt(4, out Money);
}

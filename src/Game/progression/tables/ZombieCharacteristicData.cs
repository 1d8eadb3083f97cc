namespace Gameplay;

/// <summary>The base strength of a zombie kind risen from a citizen of one level.</summary>
public sealed class ZombieCharacteristicData : ATableData
{
    public ZombieType Type;
    public uint Health;
    public uint Damage;

    public override T? Copy<T>() where T : class
        => new ZombieCharacteristicData { Type = Type, Health = Health, Damage = Damage } as T;

    /// <summary>The columns of the import format, in order, each with the values any such table may hold.</summary>
    internal static TableColumn[] Columns() =>
    [
        TableColumn.Kind(nameof(Type)),
        TableColumn.WholeNumber(nameof(Health), 1, 100_000_000),
        TableColumn.WholeNumber(nameof(Damage), 0, 10_000_000),
    ];

    internal override bool TryRead(TableCells cells)
        => cells.Kind(0, out Type) && cells.UInt(1, out Health) && cells.UInt(2, out Damage);
}

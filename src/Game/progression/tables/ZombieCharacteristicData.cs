namespace Gameplay;

/// <summary>The base strength of a zombie kind risen from a citizen of one level.</summary>
public sealed class ZombieCharacteristicData : ATableData
{
    public ZombieType Type;
    public uint Health;
    public uint Damage;

    public override T? Copy<T>() where T : class
        => new ZombieCharacteristicData { Type = Type, Health = Health, Damage = Damage } as T;

    internal override bool TryRead(string[] cells, DatabaseTable table)
        => TableCells.TryEnum(cells, 0, out Type)
            && TableCells.TryUInt(cells, 1, out Health)
            && TableCells.TryUInt(cells, 2, out Damage);
}

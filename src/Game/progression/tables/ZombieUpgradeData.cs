namespace Gameplay;

/// <summary>One level of a zombie upgrade: the value in force at that level and the price of reaching it.</summary>
public sealed class ZombieUpgradeData : ATableData, IUpgradeData
{
    internal float value;
    internal uint cost;

    public override T? Copy<T>() where T : class => new ZombieUpgradeData { value = value, cost = cost } as T;

    public float Value => value;

    public uint Cost => cost;

    internal override bool TryRead(string[] cells, DatabaseTable table)
        => TableCells.TryFloat(cells, 0, table, out value) && TableCells.TryUInt(cells, 1, out cost);
}

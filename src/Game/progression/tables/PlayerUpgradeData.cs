namespace Gameplay;

/// <summary>One level of a player upgrade: the value in force at that level and the price of reaching it.</summary>
public sealed class PlayerUpgradeData : ATableData, IUpgradeData
{
    internal float value;
    internal uint cost;

    public override T? Copy<T>() where T : class => new PlayerUpgradeData { value = value, cost = cost } as T;

    public float Value => value;

    public uint Cost => cost;

    /// <summary>The columns of the import format, in order; each upgrade's table narrows the values (<see cref="DatabaseTable.Limit"/>).</summary>
    internal static TableColumn[] Columns() => [TableColumn.Number(nameof(Value), float.MinValue, float.MaxValue), TableColumn.WholeNumber(nameof(Cost))];

    internal override bool TryRead(TableCells cells) => cells.Float(0, out value) && cells.UInt(1, out cost);
}

namespace Gameplay;

/// <summary>A row of a table; callers always get their own copy.</summary>
public abstract class ATableData
{
    /// <summary>A new row with the same values; null when this row is not a <typeparamref name="T"/>.</summary>
    public abstract T? Copy<T>() where T : ATableData;

    /// <summary>Fills the row from the cells of one line; false (and the cells' fault set) when a cell cannot be read.</summary>
    internal abstract bool TryRead(TableCells cells);
}

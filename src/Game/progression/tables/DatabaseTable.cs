using System;
using System.Collections.Generic;

namespace Gameplay;

/// <summary>A data asset of balance rows, addressed by index; its rows can be rebuilt from tab-separated text.</summary>
public abstract class DatabaseTable
{
    internal bool _isWebUpdatable;
    internal string _url = string.Empty;
    private readonly TableColumn[] _columns;

    /// <param name="name">The asset's name.</param>
    /// <param name="columns">The columns of its import format, in order.</param>
    /// <param name="kind">The kind every row names in its kind column ("Policeman"); null for a table of no kind.</param>
    protected DatabaseTable(string name, TableColumn[] columns, string? kind)
    {
        Name = name;
        _columns = columns;
        Kind = kind;
    }

    /// <summary>The asset's name, by which the game finds the table.</summary>
    public string Name { get; }

    public bool IsUpdatable => _isWebUpdatable;

    public string URL => _url;

    /// <summary>The columns of the import format, in order, with the values each may hold.</summary>
    public IReadOnlyList<TableColumn> Columns => _columns;

    /// <summary>The kind the rows of this table name in their kind column; null when any kind's name will do.</summary>
    public string? Kind { get; }

    /// <summary>Narrows the values of <paramref name="column"/> to <paramref name="min"/> … <paramref name="max"/>, whole numbers only when <paramref name="whole"/>.</summary>
    public void Limit(string column, double min, double max, bool whole = false)
    {
        int i = Array.FindIndex(_columns, c => c.Name == column);
        if (i < 0)
            throw new ArgumentException($"table {Name} has no column {column}", nameof(column));
        _columns[i] = _columns[i] with { Min = min, Max = max, Whole = whole };
    }

    /// <summary>
    /// A decimal number of a table cell, 0 when the text is not one: the import's own reading
    /// (<see cref="TableCells.TryParseFloat"/>), so "3,5" and "1,000" are no numbers here either.
    /// </summary>
    public float ConvertStringToFloat(string value) => TableCells.TryParseFloat(value, out float result) ? result : 0f;

    /// <summary>Takes the rows of <paramref name="other"/>, a table of the same class read from newer text.</summary>
    internal abstract void TakeRows(DatabaseTable other);

    /// <summary>The number of rows, whatever their class.</summary>
    internal abstract int RowCount { get; }

    /// <summary>Rebuilds the rows from text lines: a header, then one line per row. A bad line leaves the rows as they were.</summary>
    public virtual void UpdateTableData(string[] rows) => TryUpdateTableData(rows, out _);

    /// <summary>
    /// As <see cref="UpdateTableData"/>, telling why the text was refused: a line that cannot be read, or no row at
    /// all below the header (the game reads every table, and a table of no rows cannot be read).
    /// </summary>
    internal abstract bool TryUpdateTableData(string[] rows, out TableFault fault);

    /// <summary>The value of <typeparamref name="TEnum"/> named <paramref name="name"/>, as the rows of a kind's table must name it; null when none is.</summary>
    protected static string? KindOf<TEnum>(string name) where TEnum : struct, Enum
        => Array.IndexOf(Enum.GetNames<TEnum>(), name) >= 0 ? name : null;
}

using System;
using System.Globalization;

namespace Gameplay;

/// <summary>
/// The cells of one line of the import format, read against the table's columns; every kind of cell is strict, and
/// the first cell that fails is kept as the line's fault.
/// </summary>
internal sealed class TableCells
{
    private readonly DatabaseTable _table;
    private readonly string[] _cells;
    private readonly int _line;

    public TableCells(DatabaseTable table, string text, int line)
    {
        _table = table;
        _cells = text.Split('\t');
        _line = line;
    }

    /// <summary>The first cell that failed, once one has.</summary>
    public TableFault? Fault { get; private set; }

    /// <summary>The number of cells of the line.</summary>
    public int Count => _cells.Length;

    /// <summary>
    /// A decimal number written the one way every table and every machine reads it: invariant, with an optional sign,
    /// decimal point and exponent ("0.25", "-3", "1e-3"). Group separators are refused ("3,5" is not 35, "1,000" not
    /// 1000), and so are NaN and values beyond a float.
    /// </summary>
    public static bool TryParseFloat(string text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>The kind cell at <paramref name="index"/>: the name of the table's own kind (or of any kind, for a table of no kind).</summary>
    public bool Kind<TEnum>(int index, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        if (!Present(index, out string cell, out TableColumn column))
            return false;
        string? kind = _table.Kind;
        // by name only: Enum.TryParse would take "7" or "Civilian, Soldier" too
        bool named = kind is null ? Array.IndexOf(Enum.GetNames<TEnum>(), cell) >= 0 : cell == kind;
        if (named && Enum.TryParse(cell, ignoreCase: false, out value))
            return true;
        string expected = kind ?? string.Join(", ", Enum.GetNames<TEnum>());
        return Refuse(index, column, kind is null ? $"is not one of {expected}: '{cell}'" : $"must be {expected}, the kind of this table, not '{cell}'");
    }

    /// <summary>The whole-number cell at <paramref name="index"/>, within its column's range.</summary>
    public bool UInt(int index, out uint value)
    {
        value = 0;
        if (!Present(index, out string cell, out TableColumn column))
            return false;
        if (!uint.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return long.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out long outside)
                ? Refuse(index, column, $"must be {column.Range}, not {outside}")
                : Refuse(index, column, $"is not a whole number: '{cell}'");
        }
        return InRange(index, column, value);
    }

    /// <summary>The decimal cell at <paramref name="index"/> (<see cref="TryParseFloat"/>), within its column's range.</summary>
    public bool Float(int index, out float value)
    {
        value = 0f;
        if (!Present(index, out string cell, out TableColumn column))
            return false;
        if (!TryParseFloat(cell, out value))
            return Refuse(index, column, $"is not a number written like 2 or 1.5: '{cell}'");
        if (column.Whole && MathF.Floor(value) != value)
            return Refuse(index, column, $"is not a whole number: '{cell}'");
        return InRange(index, column, value);
    }

    /// <summary>True when the line has no cell past the table's columns.</summary>
    public bool NoneLeft()
    {
        int columns = _table.Columns.Count;
        if (_cells.Length <= columns)
            return true;
        Fault = new TableFault(_line, columns + 1, null, $"the line has a cell past the last column ({_table.Columns[^1].Name}): '{_cells[columns]}'");
        return false;
    }

    private bool Present(int index, out string cell, out TableColumn column)
    {
        column = _table.Columns[index];
        cell = index < _cells.Length ? _cells[index] : string.Empty;
        if (index < _cells.Length)
            return true;
        Fault = new TableFault(_line, index + 1, column.Name, $"member {column.Name} is missing");
        return false;
    }

    private bool InRange(int index, TableColumn column, double value)
        => value >= column.Min && value <= column.Max
            || Refuse(index, column, string.Create(CultureInfo.InvariantCulture, $"must be {column.Range}, not {value:0.####}"));

    // Always false, so that a reader can return it.
    private bool Refuse(int index, TableColumn column, string problem)
    {
        Fault = new TableFault(_line, index + 1, column.Name, $"member {column.Name} {problem}");
        return false;
    }
}

using System.Globalization;

namespace Gameplay;

/// <summary>A data asset of balance rows, addressed by index; its rows can be rebuilt from tab-separated text.</summary>
public abstract class DatabaseTable
{
    internal bool _isWebUpdatable;
    internal string _url = string.Empty;

    protected DatabaseTable(string name) => Name = name;

    /// <summary>The asset's name, by which the game finds the table.</summary>
    public string Name { get; }

    public bool IsUpdatable => _isWebUpdatable;

    public string URL => _url;

    /// <summary>
    /// A decimal number of a table cell, 0 when the text is not one. Shipped tables must read the same on every
    /// machine, so the cells use the invariant format, never the device's.
    /// </summary>
    public float ConvertStringToFloat(string value)
        => float.TryParse(value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float result)
            ? result
            : 0f;

    /// <summary>The number of rows, whatever their class.</summary>
    internal abstract int RowCount { get; }

    /// <summary>Rebuilds the rows from text lines: a header, then one line per row. A bad line leaves the rows as they were.</summary>
    public virtual void UpdateTableData(string[] rows) => TryUpdateTableData(rows, out _);

    /// <summary>As <see cref="UpdateTableData"/>, telling the index of the first line that failed (-1 on success).</summary>
    internal abstract bool TryUpdateTableData(string[] rows, out int failedLine);
}

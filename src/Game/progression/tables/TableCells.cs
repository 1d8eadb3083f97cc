using System;
using System.Globalization;

namespace Gameplay;

/// <summary>Reading of the cells of the import format; every kind of cell is strict.</summary>
internal static class TableCells
{
    public static bool TryEnum<TEnum>(string[] cells, int index, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        return index < cells.Length && Enum.TryParse(cells[index], ignoreCase: false, out value);
    }

    public static bool TryUInt(string[] cells, int index, out uint value)
    {
        value = 0;
        return index < cells.Length
            && uint.TryParse(cells[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// A decimal cell: a finite number in the invariant form ("0.25", "-3", "1e-3"). Text, group separators ("3,5"
    /// is not 35), NaN and values beyond a float fail the line, as a bad whole-number cell does.
    /// </summary>
    public static bool TryFloat(string[] cells, int index, DatabaseTable table, out float value)
    {
        value = 0f;
        return index < cells.Length
            && float.TryParse(cells[index], NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && float.IsFinite(value);
    }
}

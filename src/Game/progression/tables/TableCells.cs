using System;
using System.Globalization;

namespace Gameplay;

/// <summary>Reading of the strict cells of the import format: enums and unsigned integers.</summary>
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

    public static bool TryFloat(string[] cells, int index, DatabaseTable table, out float value)
    {
        value = 0f;
        if (index >= cells.Length)
            return false;
        value = table.ConvertStringToFloat(cells[index]);
        return true;
    }
}

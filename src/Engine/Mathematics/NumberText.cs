using System;
using System.Globalization;

namespace Engine.Mathematics;

/// <summary>
/// Number parsing and formatting with an explicit culture: the device's culture for what the player sees, the
/// invariant culture for files that ship with the game.
/// </summary>
public static class NumberText
{
    /// <summary>The player's culture (the device's number format).</summary>
    public static CultureInfo Device { get; set; } = CultureInfo.CurrentCulture;

    /// <summary>Parses a decimal number (white space, sign, group and decimal separators, exponent); false on bad text.</summary>
    public static bool TryParseFloat(string? text, CultureInfo culture, out float value)
        => float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, culture, out value);

    /// <summary>Parses an unsigned 32-bit integer (white space and a sign allowed, range 0..4,294,967,295).</summary>
    public static bool TryParseUInt(string? text, CultureInfo culture, out uint value)
    {
        value = 0;
        if (text is null)
            return false;
        if (!long.TryParse(text, NumberStyles.Integer, culture, out long wide) || wide < 0 || wide > uint.MaxValue)
            return false;
        value = (uint)wide;
        return true;
    }

    /// <summary>The general format: up to seven significant digits, no trailing zeros ("1.5", "2", "12.345").</summary>
    public static string General(float value, CultureInfo? culture = null)
        => value.ToString("G7", culture ?? Device);

    private const int CACHED = 1 << 16;
    private static readonly string?[] s_plain = new string?[CACHED];

    /// <summary>
    /// A whole number in plain decimal digits, without separators. Numbers from 0 to 65,535 (health, counters) are
    /// made once per process and handed out again, so a bar that shows health on every hit allocates nothing.
    /// </summary>
    public static string Plain(long value)
    {
        if (value < 0 || value >= CACHED)
            return value.ToString(CultureInfo.InvariantCulture);
        return s_plain[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}

using System;

namespace Utility.Tags;

/// <summary>Lookup of a <see cref="Tag"/> by its exact name.</summary>
public static class Tags
{
    private static readonly Tag[] _values = Enum.GetValues<Tag>();
    private static readonly string[] _names = Array.ConvertAll(_values, static v => v.ToString());

    /// <summary>The tag named exactly <paramref name="tag"/> (case-sensitive), or null when none is.</summary>
    public static Tag? GetTagByString(string? tag)
    {
        for (int i = 0; i < _values.Length; i++)
        {
            if (string.Equals(_names[i], tag, StringComparison.Ordinal))
                return _values[i];
        }
        return null;
    }
}

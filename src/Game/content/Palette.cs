using System;
using System.Collections.Generic;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Gameplay.Content;

/// <summary>
/// The game's one colour palette, <c>content/palette.json</c> (names to "#rrggbb"), read once with the rest of the
/// content. Builders ask for colours by name so that the look is tuned in one file.
/// </summary>
public sealed class Palette
{
    public const string FILE = "palette.json";

    private static readonly Color s_missing = new(1f, 0f, 1f);

    private readonly Dictionary<string, Color> _colors;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public Palette(IReadOnlyDictionary<string, Color> colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        _colors = new Dictionary<string, Color>(colors, StringComparer.Ordinal);
    }

    /// <summary>Reads and checks <see cref="FILE"/>: one object of colour names to "#rrggbb".</summary>
    /// <exception cref="ContentException">The file is missing or a colour is not one (logged).</exception>
    public static Palette Read(ContentSource source) => new(ContentFile.Read<Dictionary<string, Color>>(source, FILE));

    /// <summary>The colour named <paramref name="name"/>; magenta (and one warning per name) when the palette lacks it.</summary>
    public Color Get(string name)
    {
        if (_colors.TryGetValue(name, out Color c))
            return c;
        if (_warned.Add(name))
            Log.Warning($"palette has no colour {name}!");
        return s_missing;
    }

    public Color Get(string name, float alpha) => Get(name).WithAlpha(alpha);

    public bool Has(string name) => _colors.ContainsKey(name);

    /// <summary>A colour as a scene file writes it: "#rrggbb" or the name of a palette colour.</summary>
    public Color Colour(string text) => text.StartsWith('#') && Color.TryParseHex(text, out Color c) ? c : Get(text);

    /// <summary>Whether <paramref name="text"/> is "#rrggbb" or the name of one of the palette's colours.</summary>
    public bool IsColour(string text) => text.StartsWith('#') ? Color.TryParseHex(text, out _) : _colors.ContainsKey(text);

    /// <summary>A colour as content files write it ("#rrggbb"), or <paramref name="fallback"/>.</summary>
    public static Color Parse(string? hex, Color fallback) => hex is not null && Color.TryParseHex(hex, out Color c) ? c : fallback;
}

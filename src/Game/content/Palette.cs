using System;
using System.Collections.Generic;
using System.Text.Json;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Gameplay.Content;

/// <summary>
/// The game's one colour palette, read from <c>content/palette.json</c> (names to "#rrggbb"). Code asks for colours
/// by name so that the look is tuned in one file.
/// </summary>
public static class Palette
{
    private static Dictionary<string, Color>? s_colors;

    static Palette() => ProcessState.RegisterReset(() => s_colors = null);

    /// <summary>The colour named <paramref name="name"/>; magenta (and one warning) when the palette lacks it.</summary>
    public static Color Get(string name)
    {
        Dictionary<string, Color> colors = s_colors ??= Load();
        if (colors.TryGetValue(name, out Color c))
            return c;
        Log.Warning($"palette has no colour {name}!");
        colors[name] = new Color(1f, 0f, 1f);
        return colors[name];
    }

    public static Color Get(string name, float alpha) => Get(name).WithAlpha(alpha);

    /// <summary>Replaces the palette with the colours of <paramref name="json"/> (tests, live tuning).</summary>
    public static void LoadFrom(string json) => s_colors = ParseAll(json);

    /// <summary>A colour as content files write it ("#rrggbb"), or <paramref name="fallback"/>.</summary>
    public static Color Parse(string? hex, Color fallback) => hex is not null && Color.TryParseHex(hex, out Color c) ? c : fallback;

    private static Dictionary<string, Color> Load()
    {
        TextAsset? text = Runtime.HasCurrent ? Resources.Load<TextAsset>("palette") : null;
        if (text is null)
        {
            Log.Warning("palette.json not found, colours fall back to magenta!");
            return new Dictionary<string, Color>(StringComparer.Ordinal);
        }
        return ParseAll(text.Text);
    }

    private static Dictionary<string, Color> ParseAll(string json)
    {
        var result = new Dictionary<string, Color>(StringComparer.Ordinal);
        try
        {
            Dictionary<string, string>? raw = JsonSerializer.Deserialize<Dictionary<string, string>>(json);
            if (raw is null)
                return result;
            foreach (var (name, hex) in raw)
            {
                if (Color.TryParseHex(hex, out Color c))
                    result[name] = c;
                else
                    Log.Warning($"palette colour {name} is not #rrggbb: {hex}");
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"palette.json cannot be read: {e.Message}");
        }
        return result;
    }
}

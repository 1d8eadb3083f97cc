using Engine.Rendering;

namespace Gameplay.Content;

/// <summary>Colours of content files, read from "#rrggbb" text.</summary>
internal static class Palette
{
    public static Color Parse(string? hex, Color fallback) => hex is not null && Color.TryParseHex(hex, out Color c) ? c : fallback;
}

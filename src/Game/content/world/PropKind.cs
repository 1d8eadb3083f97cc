namespace Gameplay.Content.World;

/// <summary>One kind of prop as content/world/props.json describes it: its size, its colour and how it is drawn.</summary>
public sealed class PropKind
{
    /// <summary>Width (x), depth (z) and height, metres, unless a prop of the scene gives its own.</summary>
    public float[] Size = { 1f, 1f, 1f };

    /// <summary>A palette name or "#rrggbb", unless a prop of the scene gives its own.</summary>
    public string Colour = "metal";

    public PropShape Shape;

    /// <summary>Whether one walks under it: only its legs are solid, so its footprint is no obstacle to the walkability check.</summary>
    public bool Legged => Shape is PropShape.Crane or PropShape.Watchtower;

    internal static ContentRules<PropKind> Rules(Palette palette) => new ContentRules<PropKind>()
        .Check(nameof(Size), static k => k.Size.Length == 3 && System.Array.TrueForAll(k.Size, static v => v is >= 0.05f and <= 60f), "must be [width, depth, height], each from 0.05 to 60")
        .Check(nameof(Colour), k => palette.IsColour(k.Colour), "must be a palette name or #rrggbb");
}

using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One shape of an <see cref="Icon"/>, in the icon's square from −1 to 1 (y up); lengths are in units of half the
/// square's side. Its colour is the image's colour in a <see cref="IconTone"/>, times <see cref="Alpha"/>.
/// </summary>
public readonly struct IconPart
{
    private IconPart(IconPartKind kind, Vector2 a, Vector2 b, Vector2 c, float round, float width, IconTone tone, float alpha)
    {
        Kind = kind;
        A = a;
        B = b;
        C = c;
        Round = round;
        Width = width;
        Tone = tone;
        Alpha = alpha;
    }

    /// <summary>What the part draws.</summary>
    public IconPartKind Kind { get; }

    /// <summary>A box's or ring's lower-left corner, a triangle's first corner, a bar's centre.</summary>
    public Vector2 A { get; }

    /// <summary>A box's or ring's upper-right corner, a triangle's second corner, a bar's length and thickness.</summary>
    public Vector2 B { get; }

    /// <summary>A triangle's third corner.</summary>
    public Vector2 C { get; }

    /// <summary>A box's or ring's corner radius; a bar's turn in radians, clockwise on screen.</summary>
    public float Round { get; }

    /// <summary>A ring's band width.</summary>
    public float Width { get; }

    /// <summary>Which shade of the image's colour the part takes.</summary>
    public IconTone Tone { get; }

    /// <summary>Opacity of the part over the image's own (1 = as the image).</summary>
    public float Alpha { get; }

    /// <summary>A box from (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>, <paramref name="y1"/>), its corners rounded by <paramref name="round"/>.</summary>
    public static IconPart Box(float x0, float y0, float x1, float y1, float round = 0f, IconTone tone = IconTone.Base)
        => new(IconPartKind.Box, new Vector2(x0, y0), new Vector2(x1, y1), default, round, 0f, tone, 1f);

    /// <summary>A band of <paramref name="width"/> just inside the rounded box's edge.</summary>
    public static IconPart Ring(float x0, float y0, float x1, float y1, float round, float width, IconTone tone = IconTone.Base)
        => new(IconPartKind.Ring, new Vector2(x0, y0), new Vector2(x1, y1), default, round, width, tone, 1f);

    /// <summary>A filled triangle.</summary>
    public static IconPart Triangle(Vector2 a, Vector2 b, Vector2 c, IconTone tone = IconTone.Base, float alpha = 1f)
        => new(IconPartKind.Triangle, a, b, c, 0f, 0f, tone, alpha);

    /// <summary>A bar of <paramref name="length"/> by <paramref name="thickness"/> around <paramref name="centre"/>, turned by <paramref name="angle"/> radians.</summary>
    public static IconPart Bar(Vector2 centre, float length, float thickness, float angle = 0f, IconTone tone = IconTone.Base)
        => new(IconPartKind.Bar, centre, new Vector2(length, thickness), default, angle, 0f, tone, 1f);
}

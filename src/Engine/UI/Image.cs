using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A coloured shape: a rectangle, a rounded panel with optional outline and shadow, a circle or an icon.</summary>
public sealed class Image : Graphic
{
    /// <summary>The panel's outline: rectangle, rounded rectangle or circle.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded panel, in interface units (clamped to half the short side).</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>The icon drawn when <see cref="Shape"/> is <see cref="ImageShape.Icon"/>; null draws nothing.</summary>
    public Icon? Icon { get; set; }

    /// <summary>Outline drawn inside the border; a zero width draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Width of the outline in interface units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>A soft drop shadow behind the shape; a clear colour draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in interface units (x right, y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -6f);

    /// <summary>Fraction 0..1 of the rectangle drawn from the left (bars); 1 draws it whole.</summary>
    public float FillAmount { get; set; } = 1f;
}

namespace Engine.UI;

/// <summary>What an image draws in its rectangle.</summary>
public enum ImageShape
{
    /// <summary>A plain filled rectangle.</summary>
    Rectangle,

    /// <summary>A rectangle with rounded corners of <see cref="Image.CornerRadius"/>.</summary>
    RoundedPanel,

    /// <summary>An ellipse filling the rectangle.</summary>
    Circle,

    /// <summary>An icon of <see cref="Image.Icon"/>, drawn from simple shapes.</summary>
    Icon,
}

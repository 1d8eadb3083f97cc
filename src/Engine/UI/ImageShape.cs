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

    /// <summary>The icon of <see cref="Image.Icon"/>, fitted to the middle of the rectangle.</summary>
    Icon,
}

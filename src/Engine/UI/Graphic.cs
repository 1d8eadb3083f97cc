using Engine.Rendering;

namespace Engine.UI;

/// <summary>A visible interface element drawn in its object's rectangle.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The colour; its alpha is multiplied with the canvas groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this element (and are stopped by it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle transform; the object must have been made with one.</summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The button that tints this graphic, if any (set by the button).</summary>
    public Button? OwnerButton { get; internal set; }

    /// <summary>Sets only the alpha of <see cref="Color"/>.</summary>
    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);
}

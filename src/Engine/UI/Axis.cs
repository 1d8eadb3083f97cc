namespace Engine.UI;

/// <summary>An axis of a rectangle transform.</summary>
public enum Axis
{
    /// <summary>Along x (width).</summary>
    Horizontal,
    /// <summary>Along y (height).</summary>
    Vertical,
}

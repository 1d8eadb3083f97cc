namespace Engine.UI;

/// <summary>An axis of a rectangle transform.</summary>
public enum Axis
{
    Horizontal,
    Vertical,
}

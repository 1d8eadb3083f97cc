namespace Engine.UI;

public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}

/// <summary>The root of a tree of interface elements. (Layout and drawing: see the UI module.)</summary>
public sealed class Canvas : Behaviour
{
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a screen-with-camera or world-space canvas.</summary>
    public Rendering.Camera? WorldCamera { get; set; }

    /// <summary>Distance from the camera of a screen-with-camera canvas.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Higher draws on top.</summary>
    public int SortingOrder { get; set; }
}

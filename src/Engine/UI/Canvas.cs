using System.Numerics;

namespace Engine.UI;

public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}

/// <summary>
/// The root of a tree of interface elements. A screen canvas (overlay, or bound to a camera) is sized to the window
/// every frame, divided by its scale factor; a world-space canvas keeps the size and pose its object was given.
/// Children draw in hierarchy order (later siblings on top); among canvases a higher <see cref="SortingOrder"/>
/// draws on top and is hit first.
/// </summary>
public sealed class Canvas : Behaviour
{
    private CanvasScaler? _scaler;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a screen-with-camera or world-space canvas.</summary>
    public Rendering.Camera? WorldCamera { get; set; }

    /// <summary>Distance from the camera of a screen-with-camera canvas.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Higher draws on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Window pixels per interface unit (set by the canvas scaler; 1 without one).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The window size in pixels at the last layout.</summary>
    public Vector2 ScreenSize { get; internal set; } = new(1280, 720);

    /// <summary>True for the two screen modes.</summary>
    public bool IsScreenSpace => RenderMode != RenderMode.WorldSpace;

    /// <summary>The canvas's own rectangle transform (null when its object was made without one).</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Created when the canvas is: the order in which equal sorting orders draw.</summary>
    internal long CreationSerial => Serial;

    protected override void OnEnable() => Runtime.Current.GetSystem<UiSystem>().Add(this);

    protected override void OnDisable() => Runtime.Current.GetSystem<UiSystem>().Remove(this);

    /// <summary>Sizes a screen canvas to the window: called by the interface system before input and drawing.</summary>
    internal void Layout(Vector2 screen)
    {
        ScreenSize = screen;
        if (!IsScreenSpace || RectTransform is not { } rt)
            return;
        _scaler ??= GameObject.GetComponent<CanvasScaler>();
        float scale = _scaler is not null && _scaler.Enabled && !_scaler.IsDestroyed ? _scaler.ScaleFor(screen) : 1f;
        ScaleFactor = scale;
        // The root's world space is window pixels, y up from the bottom left.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = screen / scale;
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalScale = new Vector3(scale, scale, 1f);
        // A screen canvas under a plain object (a screen's template root) is a root all the same.
        if (rt.Parent is not UI.RectTransform)
            rt.Position = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
    }
}

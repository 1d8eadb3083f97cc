using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a tree of interface elements. A screen canvas (overlay, or bound to a camera) is sized to the window
/// every frame, divided by its scale factor; a world-space canvas keeps the size and pose its object was given.
/// Children draw in hierarchy order (later siblings on top); among canvases a higher <see cref="SortingOrder"/>
/// draws on top and is hit first.
/// </summary>
public sealed class Canvas : Behaviour
{
    private CanvasScaler? _scaler;

    /// <summary>Where the canvas draws: over the screen, on a plane before a camera, or in the world.</summary>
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

    /// <inheritdoc/>
    protected override void OnEnable() => Runtime.Current.GetSystem<UiSystem>().Add(this);

    /// <inheritdoc/>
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
        // A screen canvas may sit under a plain object (the game's screens live under one UI root); its place
        // is the window's centre whatever that parent holds. A canvas nested in another keeps its layout.
        if (rt.Parent is null)
            rt.AnchoredPosition = screen * 0.5f;
        else if (rt.Parent is not global::Engine.UI.RectTransform)
            rt.Position = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, rt.Position.Z);
    }
}

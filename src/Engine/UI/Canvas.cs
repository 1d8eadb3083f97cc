using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a tree of interface elements. A screen canvas is sized to the window every frame, divided by its scale
/// factor. An overlay canvas lives in window pixels (y up from the bottom left) and draws over the 3D view. A
/// screen-with-camera canvas stands <see cref="PlaneDistance"/> metres in front of its <see cref="WorldCamera"/>,
/// facing it and scaled so that it fills the view exactly; it is hit-tested through that camera, and its 3D children
/// (mesh renderers, particle systems) are drawn in its own slot instead of in the world, with a depth buffer of their
/// own. A world-space canvas keeps the size and pose its object was given. Children draw in hierarchy order (later
/// siblings on top); among canvases a higher <see cref="SortingOrder"/> draws on top and is hit first.
/// </summary>
public sealed class Canvas : Behaviour
{
    private CanvasScaler? _scaler;

    /// <summary>Where the canvas draws: over the screen, on a plane before a camera, or in the world.</summary>
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a screen-with-camera canvas (without one, it behaves as an overlay).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance in metres from the camera of a screen-with-camera canvas to its plane.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Higher draws on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Window pixels per interface unit (set by the canvas scaler; 1 without one).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>
    /// The size, in interface units, that the canvas's content needs (a panel's size): a window too small for it
    /// shrinks the canvas until it fits, and the player's interface scale makes the canvas bigger only as far as it
    /// still fits. Null for a canvas whose content keeps to its edges (a HUD), which takes the whole scale.
    /// </summary>
    public Vector2? ContentSize { get; set; }

    /// <summary>The window size in pixels at the last layout.</summary>
    public Vector2 ScreenSize { get; internal set; } = new(1280, 720);

    /// <summary>True for the two screen modes.</summary>
    public bool IsScreenSpace => RenderMode != RenderMode.WorldSpace;

    /// <summary>
    /// The camera this canvas is drawn and hit-tested through: <see cref="WorldCamera"/> of a screen-with-camera canvas
    /// while that camera is alive and enabled; null otherwise (the canvas then acts as an overlay).
    /// </summary>
    public Camera? ViewCamera => RenderMode == RenderMode.ScreenSpaceCamera && WorldCamera is { IsActiveAndEnabled: true } cam
        && !cam.IsDestroyed ? cam : null;

    /// <summary>The canvas's own rectangle transform (null when its object was made without one).</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Created when the canvas is: the order in which equal sorting orders draw.</summary>
    internal long CreationSerial => Serial;

    /// <inheritdoc/>
    protected override void Awake() => Runtime.Current.GetSystem<UiSystem>().NoteCanvas(1);

    /// <inheritdoc/>
    protected override void OnDestroy() => Runtime.Current.FindSystem<UiSystem>()?.NoteCanvas(-1);

    /// <inheritdoc/>
    protected override void OnEnable() => Runtime.Current.GetSystem<UiSystem>().Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Runtime.Current.GetSystem<UiSystem>().Remove(this);

    /// <summary>
    /// The world point under a window pixel (origin top left, y down, like pointers) on this canvas's plane: the pixel
    /// itself (y flipped) for an overlay, the point at the plane distance along the camera's ray for a camera canvas.
    /// </summary>
    public Vector3 ScreenToWorld(Vector2 screenPoint)
    {
        float y = ScreenSize.Y - screenPoint.Y;
        if (ViewCamera is { } cam)
            return cam.ScreenToWorldPoint(new Vector3(screenPoint.X, y, PlaneDistance));
        return new Vector3(screenPoint.X, y, 0f);
    }

    /// <summary>A world point of this canvas as a window pixel (origin top left, y down), through its camera if it has one.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        if (ViewCamera is { } cam)
        {
            Vector3 s = cam.WorldToScreenPoint(world);
            return new Vector2(s.X, ScreenSize.Y - s.Y);
        }
        return new Vector2(world.X, ScreenSize.Y - world.Y);
    }

    /// <summary>
    /// Appends the 3D parts of this canvas to <paramref name="parts"/> in hierarchy order: the enabled mesh renderers
    /// and particle systems on active objects of its tree, except under a nested canvas or a canvas group faded to
    /// nothing. Each part carries the number of graphics of <paramref name="drawList"/> (this canvas's draw list, from
    /// <see cref="UiSystem.CollectDrawList"/>) drawn before it, so it draws between the graphics around it.
    /// </summary>
    public void CollectSceneParts(List<CanvasPart> parts, IReadOnlyList<UiDrawItem>? drawList = null)
    {
        int drawn = 0;
        CollectParts(Transform, 1f, true, drawList, ref drawn, parts);
    }

    private static void CollectParts(Transform t, float alpha, bool isRoot, IReadOnlyList<UiDrawItem>? drawList, ref int drawn,
        List<CanvasPart> parts)
    {
        // The same rules as the draw list, so a part hidden with its panel is hidden too.
        if (!CanvasTree.EntersVisible(t.GameObject, isRoot, ref alpha))
            return;
        List<Component> comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // The draw list holds this tree's graphics in the same order: step over the ones on this object.
            if (drawList is not null && drawn < drawList.Count && comps[i] is Graphic g && ReferenceEquals(drawList[drawn].Graphic, g))
                drawn++;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is MeshRenderer { IsActiveAndEnabled: true } or ParticleSystem { IsActiveAndEnabled: true })
                parts.Add(new CanvasPart((Behaviour)comps[i], drawn));
        }
        for (int i = 0; i < t.ChildCount; i++)
            CollectParts(t.GetChild(i), alpha, false, drawList, ref drawn, parts);
    }

    /// <summary>Sizes a screen canvas to the window: called by the interface system before input and drawing.</summary>
    internal void Layout(Vector2 screen, float userScale = 1f)
    {
        ScreenSize = screen;
        if (!IsScreenSpace || RectTransform is not { } rt)
            return;
        _scaler ??= GameObject.GetComponent<CanvasScaler>();
        float scale = _scaler is not null && _scaler.Enabled && !_scaler.IsDestroyed ? _scaler.ScaleFor(screen) : 1f;
        if (_scaler is not null)
        {
            // a panel is shown whole: it shrinks to the window, and the player's scale grows it only as far as it still fits
            float room = ContentSize is { } content && content.X > 0f && content.Y > 0f
                ? MathF.Min(screen.X / (content.X * scale), screen.Y / (content.Y * scale))
                : float.PositiveInfinity;
            if (room < 1f)
                scale *= room;
            float user = userScale;
            if (user > 1f)
                user = MathF.Max(1f, MathF.Min(user, room));
            scale *= user;
        }
        ScaleFactor = scale;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = screen / scale;
        if (ViewCamera is { } cam && screen.Y > 0f)
        {
            // The camera draws into the window, so its pixels are the window's (headless too).
            cam.PixelWidth = (int)screen.X;
            cam.PixelHeight = (int)screen.Y;
            Transform eye = cam.Transform;
            float metresPerPixel = 2f * PlaneDistance * Mathf.Tan(cam.FieldOfView * (MathF.PI / 360f)) / screen.Y;
            rt.SetPositionAndRotation(eye.Position + eye.Forward * PlaneDistance, eye.Rotation);
            // Uniform, so a figure standing on the canvas keeps its proportions in depth too.
            float s = scale * metresPerPixel;
            rt.LocalScale = new Vector3(s, s, s);
            return;
        }
        // The root's world space is window pixels, y up from the bottom left.
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalScale = new Vector3(scale, scale, 1f);
        // A screen canvas may sit under a plain object (the game's screens live under one UI root); its place
        // is the window's centre whatever that parent holds. A canvas nested in another keeps its layout.
        if (rt.Parent is null)
            rt.LocalPosition = new Vector3(screen * 0.5f, 0f);
        else if (rt.Parent is not global::Engine.UI.RectTransform)
            rt.Position = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, rt.Position.Z);
    }
}

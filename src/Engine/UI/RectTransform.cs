using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// The transform of an interface element. Its rectangle is placed in its parent's rectangle by anchors (fractions
/// of the parent's size), a pivot (fraction of its own size), an anchored position (pivot offset from the anchors'
/// reference point, in interface units, y up) and a size delta (size beyond the anchors' span). The local position
/// follows from these; moving the transform directly (a tween) updates the anchored position in turn.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector3 _writtenLocal;

    /// <summary>Lower-left anchor as a fraction (0..1) of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => ChangeLayout(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction (0..1) of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => ChangeLayout(ref _anchorMax, value);
    }

    /// <summary>The point of the rectangle, as a fraction of its size, that sits at the anchored position and that scaling and rotation turn about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => ChangeLayout(ref _pivot, value);
    }

    /// <summary>Offset of the pivot from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Pull();
            return _anchoredPosition;
        }
        set
        {
            Pull();
            _anchoredPosition = value;
            Push();
        }
    }

    /// <summary>Size beyond the span of the anchors; with both anchors equal it is the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The parent's rectangle size, or zero when the parent is not an interface element.</summary>
    public Vector2 ParentSize => Parent is RectTransform p ? p.Size : Vector2.Zero;

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The rectangle in local units, relative to the pivot (x right, y up).</summary>
    public UiRect Rect
    {
        get
        {
            Vector2 size = Size;
            Vector2 min = -size * _pivot;
            return new UiRect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along <paramref name="axis"/>, keeping the anchors and the pivot's place.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Vector2 parent = ParentSize;
        if (axis == Axis.Horizontal)
            _sizeDelta.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else
            _sizeDelta.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
    }

    /// <summary>Stretches the element over its whole parent (anchors 0..1, no size delta, no offset).</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(out Vector3 bottomLeft, out Vector3 topLeft, out Vector3 topRight, out Vector3 bottomRight)
    {
        SyncChain();
        UiRect r = Rect;
        Matrix4x4 m = LocalToWorldMatrix;
        bottomLeft = Matrices.TransformPoint(new Vector3(r.X, r.Y, 0f), m);
        topLeft = Matrices.TransformPoint(new Vector3(r.X, r.Y + r.Height, 0f), m);
        topRight = Matrices.TransformPoint(new Vector3(r.X + r.Width, r.Y + r.Height, 0f), m);
        bottomRight = Matrices.TransformPoint(new Vector3(r.X + r.Width, r.Y, 0f), m);
    }

    /// <summary>
    /// The element's rectangle in window pixels (origin top left, y down, like pointers) for a screen canvas of
    /// height <paramref name="screenHeight"/>; rotated elements give their bounding rectangle.
    /// </summary>
    public UiRect GetScreenRect(float screenHeight)
    {
        GetWorldCorners(out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d);
        return UiRect.Bounding(Flip(a, screenHeight), Flip(b, screenHeight), Flip(c, screenHeight), Flip(d, screenHeight));
    }

    /// <summary>
    /// The element's rectangle in window pixels (origin top left, y down) as <paramref name="canvas"/> shows it: through
    /// its camera for a screen-with-camera canvas, straight from window pixels for an overlay.
    /// </summary>
    public UiRect GetScreenRect(Canvas canvas)
    {
        if (canvas.ViewCamera is null)
            return GetScreenRect(canvas.ScreenSize.Y);
        GetWorldCorners(out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d);
        return UiRect.Bounding(canvas.WorldToScreen(a), canvas.WorldToScreen(b), canvas.WorldToScreen(c), canvas.WorldToScreen(d));
    }

    /// <summary>The element's rectangle in window pixels, as the canvas it belongs to shows it.</summary>
    public UiRect GetScreenRect()
    {
        Canvas? canvas = GameObject.GetComponentInParent<Canvas>();
        return canvas is not null ? GetScreenRect(canvas) : GetScreenRect(Runtime.Current.Input.ScreenSize.Y);
    }

    private static Vector2 Flip(Vector3 p, float h) => new(p.X, h - p.Y);

    /// <summary>Where the anchors put the pivot with a zero anchored position, in the parent's local units.</summary>
    private Vector2 ReferencePoint()
    {
        if (Parent is not RectTransform p)
            return Vector2.Zero;
        Vector2 ps = p.Size;
        Vector2 pmin = -ps * p._pivot;
        Vector2 amin = pmin + ps * _anchorMin;
        Vector2 amax = pmin + ps * _anchorMax;
        return amin + (amax - amin) * _pivot;
    }

    /// <summary>Brings the local position in line with the layout (the parent may have been resized).</summary>
    internal void Sync()
    {
        Pull();
        Push();
    }

    private void SyncChain()
    {
        if (Parent is RectTransform p)
            p.SyncChain();
        Sync();
    }

    private void Pull()
    {
        Vector3 local = LocalPosition;
        if (local == _writtenLocal)
            return;
        // Moved from outside (a tween or a world-position write): the anchored position follows.
        Vector2 reference = ReferencePoint();
        _anchoredPosition = new Vector2(local.X - reference.X, local.Y - reference.Y);
        _writtenLocal = local;
    }

    private void Push()
    {
        Vector2 p = ReferencePoint() + _anchoredPosition;
        Vector3 local = LocalPosition;
        var wanted = new Vector3(p.X, p.Y, local.Z);
        if (wanted != local)
            LocalPosition = wanted;
        _writtenLocal = wanted;
    }

    private void ChangeLayout(ref Vector2 field, Vector2 value)
    {
        Pull();
        field = value;
        Push();
    }
}

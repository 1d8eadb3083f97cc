using System;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Gameplay;

/// <summary>
/// Keeps a panel whole in the window: shrunk (never grown) to fit between the margins and under the band kept at the
/// top (the tutorial's banner, the HUD), and moved inside them from where it was laid out. A companion (a figure's
/// card beside the panel) shows only where the window leaves it room beside the panel.
/// </summary>
public sealed class ScreenFit : Behaviour
{
    internal float _margin = 16f;
    internal float _top;
    internal float _bottom = 16f;
    internal GameObject? _companion;
    internal float _companionWidth;
    private RectTransform _rect = null!;
    private Vector2 _laidOut;
    private Vector2 _fittedTo = new(-1f, -1f);

    /// <summary>The scale the panel is drawn at (1: as laid out).</summary>
    public float Scale { get; private set; } = 1f;

    protected override void Awake()
    {
        _rect = (RectTransform)Transform;
        _laidOut = _rect.AnchoredPosition;
    }

    // Before the interface lays out the next frame: a window resized shows the panel fitted from then on.
    protected override void Update() => Fit();

    /// <summary>Fits the panel to its parent's present size; nothing when that has not changed.</summary>
    public void Fit()
    {
        Vector2 parent = _rect.ParentSize;
        if (parent == _fittedTo || parent.X <= 0f || parent.Y <= 0f)
            return;
        _fittedTo = parent;
        Vector2 size = _rect.SizeDelta;
        float width = parent.X - 2f * _margin, height = parent.Y - _top - _bottom;
        Scale = MathF.Max(0.1f, MathF.Min(1f, MathF.Min(width / size.X, height / size.Y)));
        _rect.LocalScale = new Vector3(Scale, Scale, 1f);

        // the centre where it was laid out, in the parent's units from its lower-left corner, then kept inside
        Vector2 anchor = _rect.AnchorMin;
        Vector2 centre = anchor * parent + _laidOut + (new Vector2(0.5f, 0.5f) - _rect.Pivot) * size * Scale;
        Vector2 half = size * Scale * 0.5f;
        centre.X = Math.Clamp(centre.X, _margin + half.X, MathF.Max(_margin + half.X, parent.X - _margin - half.X));
        centre.Y = Math.Clamp(centre.Y, _bottom + half.Y, MathF.Max(_bottom + half.Y, parent.Y - _top - half.Y));
        _rect.AnchoredPosition = centre - anchor * parent - (new Vector2(0.5f, 0.5f) - _rect.Pivot) * size * Scale;

        _companion?.SetActive(parent.X - 2f * half.X - 3f * _margin >= _companionWidth);
    }
}

using System;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using EventHolder;

namespace Gameplay;

/// <summary>
/// A marker over a step's target (a bouncing arrow over a gate, say): shown while its step is current, when it also
/// turns the tutorial pointer to its object. A marker in the interface only shows and hides. A marker in the level
/// whose arrow would reach up under the hint's banner comes down toward its target until it is seen whole.
/// </summary>
public sealed class TutorialMarker : Behaviour
{
    internal GameObject? _view;
    internal TutorialStep _tutorialStep;
    internal bool _inUI;
    /// <summary>How far over its target the marker stands when there is room, in metres.</summary>
    internal float _height;
    /// <summary>How low over its target the marker may come down, in metres: a building's top, not into its walls.</summary>
    internal float _floor;
    /// <summary>How far above the marker's origin its arrow reaches at the top of its bounce, in metres.</summary>
    internal float _reach = 2f;
    /// <summary>The band at the top of the window the arrow stays out of, in interface units (the banner and the HUD).</summary>
    internal float _topReserve;
    private Canvas? _screen;
    private bool _screenSought;

    public TutorialStep TutorialStep => _tutorialStep;

    /// <summary>True while the marker's step is current (its arrow may be tucked away under the banner meanwhile).</summary>
    public bool IsShown => _current;

    /// <summary>True while its arrow is drawn: its step is current and there is room for it under the banner.</summary>
    public bool IsDrawn => _view is not null && _view.ActiveSelf;

    /// <summary>True while its step is current but there is no room for its arrow under the banner: the edge pointer marks the target instead.</summary>
    public bool IsTucked => _current && !IsDrawn;

    private bool _current;

    protected override void Awake() => _view?.SetActive(false);

    protected override void OnEnable() => EventHolder<TutorialStepInfo>.AddListener(h_TutorialStep, true);

    protected override void OnDisable() => EventHolder<TutorialStepInfo>.RemoveListener(h_TutorialStep);

    private TutorialObservingInfo? _observing; // sent again at each announcement of its step, many a frame

    private void h_TutorialStep(TutorialStepInfo info)
    {
        if (info.TutorialStep != _tutorialStep)
        {
            _current = false;
            _view?.SetActive(false);
            return;
        }
        if (!_current)
        {
            // once at the step's start: the stick's events announce it again every frame, and the arrow may be tucked
            _current = true;
            _view?.SetActive(true);
        }
        if (!_inUI)
            EventHolder<TutorialObservingInfo>.NotifyListeners(_observing ??= new TutorialObservingInfo(GameObject));
    }

    // Upright whatever its target does: a gate shaking as it sinks must not tip its arrow.
    protected override void LateUpdate()
    {
        if (_inUI)
            return;
        Transform.Rotation = Quaternion.Identity;
        if (_topReserve > 0f && IsShown)
            KeepBelowTheBanner();
    }

    /// <summary>The height the marker stands at now, over its target (lower than its own when the banner is in the way).</summary>
    public float Height => Transform.Parent is { } target ? Transform.Position.Y - target.Position.Y : Transform.LocalPosition.Y;

    // The screen rises with height in the level: the highest stand whose arrow tip still clears the band at the top.
    private void KeepBelowTheBanner()
    {
        if (Camera.Main is not { } camera || Transform.Parent is not { } target || camera.PixelHeight <= 0)
            return;
        if (!_screenSought)
        {
            _screenSought = true;
            _screen = FindObjectOfType<TutorialScreensUiController>()?._canvas;
        }
        float scale = _screen is not null && _screen.ScaleFactor > 0f ? _screen.ScaleFactor : camera.PixelHeight / 1080f;
        float limit = camera.PixelHeight - _topReserve * scale;
        Vector3 at = target.Position;
        float top = camera.WorldToScreenPoint(at + new Vector3(0f, _height + _reach, 0f)).Y;
        float height = _height;
        bool tucked = false;
        if (top > limit)
        {
            float low = camera.WorldToScreenPoint(at + new Vector3(0f, _floor + _reach, 0f)).Y;
            height = low >= limit || top <= low ? _floor : _floor + (_height - _floor) * (limit - low) / (top - low);
            // no room over the target's top: the arrow goes, and the pointer at the edge shows the way
            tucked = low > limit;
        }
        Vector3 place = at + new Vector3(0f, height, 0f);
        if (Vector3.DistanceSquared(Transform.Position, place) > 1e-8f)
            Transform.Position = place;
        if (_view is not null && _view.ActiveSelf == tucked)
            _view.SetActive(!tucked);
    }
}

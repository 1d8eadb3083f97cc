using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using EventHolder;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>
/// Arrows at the edge of the view for every tracked target out of sight (gates, lairs), on the line from the player
/// to the target, hidden while the target is in view and removed when the target is destroyed (a creature: parked).
/// </summary>
public sealed class PointersUiController : AScreenUiController
{
    internal Template<Pointer>? _pointerTemplate;
    /// <summary>How far inside the window's edge an arrow stays, in interface units, so it is seen whole.</summary>
    internal float _edgeMargin = 84f;
    /// <summary>The same at the top, where it also clears the HUD's counters.</summary>
    internal float _topMargin = 190f;
    /// <summary>The top margin while a tutorial hint shows: the arrow stays whole below its banner.</summary>
    internal float _hintTopMargin; // the top margin while a tutorial hint shows: below its banner
    private TutorialUiController[] _hints = Array.Empty<TutorialUiController>();
    private Camera? _camera;
    private PlayerController? _player;
    private readonly Dictionary<Transform, Pointer> _targetPointers = new();
    private readonly List<Transform> _gone = new();
    private readonly Plane[] _planes = new Plane[6];

    public IReadOnlyDictionary<Transform, Pointer> TargetPointers => _targetPointers;

    protected override void OnEnable()
    {
        EventHolder<PlayerSpawnInfo>.AddListener(h_PlayerSpawn, true);
        EventHolder<TrackTargetInfo>.AddListener(h_TrackTarget, true);
    }

    protected override void OnDisable()
    {
        EventHolder<PlayerSpawnInfo>.RemoveListener(h_PlayerSpawn);
        EventHolder<TrackTargetInfo>.RemoveListener(h_TrackTarget);
    }

    protected override void Start()
    {
        _camera = Camera.Main;
        _hints = FindObjectsOfType<TutorialUiController>();
    }

    private void h_PlayerSpawn(PlayerSpawnInfo? info) => _player = info?.PlayerController;

    private void h_TrackTarget(TrackTargetInfo? info)
    {
        Transform? target = info?.Target;
        // A target is tracked once; announcing it again changes nothing.
        if (!target.IsAlive() || _targetPointers.ContainsKey(target!) || _pointerTemplate is null || _content is null)
            return;
        Pointer pointer = Instantiate(_pointerTemplate, _content.Transform);
        pointer.GameObject.SetActive(false);
        pointer.Target = Handle.Of(target);
        _targetPointers.Add(target!, pointer);
    }

    protected override void LateUpdate()
    {
        _camera ??= Camera.Main;
        if (!_player.IsAlive() || _camera is null)
            return;
        _camera.CalculateFrustumPlanes(_planes);
        foreach (KeyValuePair<Transform, Pointer> entry in _targetPointers)
        {
            if (!entry.Value.Target.IsLive)
            {
                _gone.Add(entry.Key);
                continue;
            }
            MovePointer(entry.Key, _player!.Transform, entry.Value, _planes);
        }
        if (_gone.Count == 0)
            return;
        foreach (Transform target in _gone)
        {
            if (_targetPointers.Remove(target, out Pointer? pointer))
                Destroy(pointer.GameObject);
        }
        _gone.Clear();
    }

    /// <summary>Places and turns one arrow: on the view's edge where the line to the target leaves it, shown only then.</summary>
    public void MovePointer(Transform target, Transform player, Pointer pointer, Plane[] cameraPlanes)
    {
        Camera camera = _camera!;
        Vector3 from = player.Position;
        Vector3 to = target.Position - from;
        float dist = to.Length();
        Vector3 direction = dist > 1e-6f ? to / dist : Vector3.Zero;

        float hit = float.PositiveInfinity;
        for (int i = 0; i < 4; i++)
        {
            Plane plane = cameraPlanes[i];
            float along = Vector3.Dot(plane.Normal, direction);
            if (MathF.Abs(along) < 1e-6f)
                continue;
            float t = -(Vector3.Dot(plane.Normal, from) + plane.D) / along;
            if (t > 0f && t < hit)
                hit = t;
        }
        pointer.GameObject.SetActive(dist > hit);

        Vector3 edge = from + direction * Math.Clamp(hit, 0f, dist);
        Vector3 screen = camera.WorldToScreenPoint(edge);
        Vector3 playerScreen = camera.WorldToScreenPoint(from);
        var point = Inset(new Vector2(playerScreen.X, playerScreen.Y), new Vector2(screen.X, screen.Y), new Vector2(camera.PixelWidth, camera.PixelHeight));

        Transform arrow = pointer.Transform;
        float k = Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
        Vector3 position = arrow.Position;
        arrow.Position = position + (new Vector3(point, position.Z) - position) * k;

        float angle = Mathf.Atan2(point.Y - playerScreen.Y, point.X - playerScreen.X) * (180f / MathF.PI) - 90f;
        if (pointer.Pivot is { } pivot)
            pivot.Rotation = Quat.Euler(0f, 0f, angle);
        if (pointer.Icon is { } icon)
            icon.LocalRotation = Quat.Euler(0f, 0f, -angle);
    }

    /// <summary>
    /// The margins an arrow keeps from the window's left/right/bottom edges and from its top, in window pixels; the
    /// top one clears the tutorial's banner while a hint shows.
    /// </summary>
    public Vector2 Margins
    {
        get
        {
            float scale = _canvas is not null ? _canvas.ScaleFactor : 1f;
            return new Vector2(_edgeMargin * scale, (HintShown() ? MathF.Max(_topMargin, _hintTopMargin) : _topMargin) * scale);
        }
    }

    private bool HintShown()
    {
        foreach (TutorialUiController hint in _hints)
        {
            if (hint.IsAlive() && hint.IsShown)
                return true;
        }
        return false;
    }

    // Pulls an edge point back toward the player along the same line until it sits a margin inside the window.
    private Vector2 Inset(Vector2 player, Vector2 point, Vector2 size)
    {
        Vector2 margins = Margins;
        float m = margins.X, top = margins.Y;
        if (size.X <= 2f * m || size.Y <= m + top)
            return point;
        Vector2 d = point - player;
        float s = 1f;
        if (point.X < m && d.X < 0f)
            s = MathF.Min(s, (m - player.X) / d.X);
        if (point.X > size.X - m && d.X > 0f)
            s = MathF.Min(s, (size.X - m - player.X) / d.X);
        if (point.Y < m && d.Y < 0f)
            s = MathF.Min(s, (m - player.Y) / d.Y);
        if (point.Y > size.Y - top && d.Y > 0f)
            s = MathF.Min(s, (size.Y - top - player.Y) / d.Y);
        return player + d * Math.Clamp(s, 0f, 1f);
    }
}

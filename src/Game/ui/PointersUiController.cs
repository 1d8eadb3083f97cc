using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using EventHolder;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>
/// Arrows at the edge of the view for every tracked target out of sight (gates, lairs), on the line from the player
/// to the target, hidden while the target is in view and removed when the target is destroyed (a creature: parked).
/// A gate's arrow and a lair's carry different signs; arrows that would cover each other move apart along the edge;
/// the arrow of the target of the moment (the lesson's, or the autoplay bot's) is bigger and green; in the colour-blind
/// mode bigger still, white, and ringed.
/// </summary>
public sealed class PointersUiController : AScreenUiController
{
    internal Template<Pointer>? _pointerTemplate;
    /// <summary>How far inside the window's edge an arrow stays, in interface units, so it is seen whole.</summary>
    internal float _edgeMargin = ARROW_REACH;
    /// <summary>How far an arrow's tip reaches from its centre, in interface units (the builder's arrow: 46 out, 42 half-size).</summary>
    internal const float ARROW_REACH = 90f;
    /// <summary>The same at the top, where it also clears the HUD's counters.</summary>
    internal float _topMargin = 190f;
    /// <summary>The top margin while a tutorial hint shows: the arrow stays whole below its banner.</summary>
    internal float _hintTopMargin; // the top margin while a tutorial hint shows: below its banner
    /// <summary>How close two arrows' centres may come, in interface units: no closer, and they overlap.</summary>
    internal float _spacing = 140f;
    internal Icon? _gateIcon;
    internal Icon? _lairIcon;
    internal Color _calm = new(1f, 0.71f, 0.21f);
    internal Color _focusColor = new(0.34f, 0.78f, 0.3f);
    private TutorialUiController[] _hints = Array.Empty<TutorialUiController>();
    private Camera? _camera;
    private PlayerController? _player;
    private readonly Dictionary<Transform, Pointer> _targetPointers = new();
    private readonly List<Transform> _gone = new();
    private readonly Plane[] _planes = new Plane[6];
    private readonly List<Pointer> _shown = new();
    private readonly List<Vector2> _aims = new();
    private Vector2 _playerOnScreen;
    private Transform? _lessonTarget;
    private TutorialStep? _lessonStep;
    private Handle<Transform> _botTarget;

    public IReadOnlyDictionary<Transform, Pointer> TargetPointers => _targetPointers;

    /// <summary>The target of the moment whose arrow stands out: the lesson's building, else the one the bot is after.</summary>
    public Transform? Focus => _lessonTarget.IsAlive() ? _lessonTarget : _botTarget.Target;

    protected override void OnEnable()
    {
        EventHolder<PlayerSpawnInfo>.AddListener(h_PlayerSpawn, true);
        EventHolder<TrackTargetInfo>.AddListener(h_TrackTarget, true);
        EventHolder<TutorialStepInfo>.AddListener(h_TutorialStep, true);
        EventHolder<TargetFocusInfo>.AddListener(h_TargetFocus, true);
    }

    protected override void OnDisable()
    {
        EventHolder<PlayerSpawnInfo>.RemoveListener(h_PlayerSpawn);
        EventHolder<TrackTargetInfo>.RemoveListener(h_TrackTarget);
        EventHolder<TutorialStepInfo>.RemoveListener(h_TutorialStep);
        EventHolder<TargetFocusInfo>.RemoveListener(h_TargetFocus);
    }

    // The building the lesson is about, as the scene's file gives its steps.
    private void h_TutorialStep(TutorialStepInfo? info)
    {
        // announced again at every event of the step (the stick's, each frame): looked up only when it changes
        if (info is null || info.TutorialStep == _lessonStep)
            return;
        _lessonStep = info.TutorialStep;
        _lessonTarget = null;
        foreach (GateController gate in FindObjectsOfType<GateController>())
        {
            if (Contains(gate.TutorialSteps, info.TutorialStep))
                _lessonTarget = gate.Transform;
        }
        foreach (LairController lair in FindObjectsOfType<LairController>())
        {
            if (Contains(lair.TutorialSteps, info.TutorialStep))
                _lessonTarget = lair.Transform;
        }
    }

    private static bool Contains(IReadOnlyList<TutorialStep> steps, TutorialStep step)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            if (steps[i] == step)
                return true;
        }
        return false;
    }

    private void h_TargetFocus(TargetFocusInfo? info) => _botTarget = Handle.Of(info?.Target);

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
        pointer._markers = target!.GetComponentsInChildren<TutorialMarker>(includeInactive: true);
        if (pointer._symbol is not null)
        {
            Icon? sign = target!.GetComponent<GateController>() is not null ? _gateIcon
                : target.GetComponent<LairController>() is not null ? _lairIcon : null;
            if (sign is not null)
                pointer._symbol.Icon = sign;
        }
        _targetPointers.Add(target!, pointer);
    }

    protected override void LateUpdate()
    {
        _camera ??= Camera.Main;
        if (!_player.IsAlive() || _camera is null)
            return;
        _camera.CalculateFrustumPlanes(_planes);
        Transform? focus = Focus;
        _shown.Clear();
        _aims.Clear();
        bool accessible = AccessibleLook.ColourBlind;
        foreach (KeyValuePair<Transform, Pointer> entry in _targetPointers)
        {
            if (!entry.Value.Target.IsLive)
            {
                _gone.Add(entry.Key);
                continue;
            }
            Pointer pointer = entry.Value;
            SetFocused(pointer, entry.Key == focus, accessible);
            Vector2 aim = Aim(entry.Key, _player!.Transform, pointer, _planes);
            if (pointer.GameObject.ActiveSelf)
            {
                // spaced where they are drawn this frame, after the easing: two arrows swapping places never cross
                _shown.Add(pointer);
                _aims.Add(Eased(pointer, aim));
            }
            else
            {
                Place(pointer, aim); // an arrow out of sight keeps its place up to date, to show up right
            }
        }
        Separate();
        for (int i = 0; i < _shown.Count; i++)
            Put(_shown[i], _aims[i]);
        _shown.Clear();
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
        => Place(pointer, Aim(target, player, pointer, cameraPlanes));

    // The target's arrow bigger and green, the others as they were: the target of the moment at a glance. In the
    // colour-blind mode it is told by a ring and its size as well as by its colour.
    private void SetFocused(Pointer pointer, bool focused, bool accessible)
    {
        if (pointer.IsFocused == focused && pointer.ShowsAccessibleLook == accessible)
            return;
        pointer.IsFocused = focused;
        pointer.ShowsAccessibleLook = accessible;
        Color focus = accessible ? ColourBlindPalette.Focus : _focusColor;
        pointer.Transform.LocalScale = Vector3.One * (focused ? (accessible ? 1.4f : 1.3f) : 1f);
        if (pointer._tip is not null)
            pointer._tip.Color = focused ? focus : _calm;
        if (pointer._badge is not null)
            pointer._badge.OutlineColor = focused ? focus : _calm;
        pointer._ring?.SetActive(focused && accessible);
    }

    /// <summary>
    /// Moves the shown arrows' aims apart until no two are closer than the spacing (more beside the bigger arrow of the
    /// target of the moment). The aims sit on the rectangle the margins leave, so they are spread along it first (round
    /// a corner, if that is where the room is), then any two still close, as across a corner, are pushed apart and put
    /// back inside.
    /// </summary>
    private void Separate()
    {
        int n = _aims.Count;
        if (n < 2 || _camera is null)
            return;
        float scale = _canvas is not null ? _canvas.ScaleFactor : 1f;
        float spacing = _spacing * scale;
        var size = new Vector2(_camera.PixelWidth, _camera.PixelHeight);
        Vector2 margins = Margins;
        var box = new Edge(margins.X, size.X - margins.X, margins.X, size.Y - margins.Y);
        if (box.Perimeter <= 0f)
            return;
        SpreadAlong(box, spacing);
        for (int pass = 0; pass < 48; pass++)
        {
            bool moved = false;
            for (int i = 0; i < n; i++)
            {
                for (int j = i + 1; j < n; j++)
                {
                    Vector2 d = _aims[i] - _aims[j];
                    float length = d.Length();
                    float apartBy = Gap(i, j, spacing);
                    if (length >= apartBy)
                        continue;
                    Vector2 apart = length > 1e-3f ? d / length : Vector2.UnitX;
                    Vector2 push = apart * ((apartBy - length) * 0.5f + 0.5f);
                    _aims[i] = Clamp(_aims[i] + push, size, margins);
                    _aims[j] = Clamp(_aims[j] - push, size, margins);
                    moved = true;
                }
            }
            if (!moved)
                return;
        }
    }

    // How far apart two shown arrows' centres keep: the spacing, grown by half of what the bigger one grows.
    private float Gap(int i, int j, float spacing)
        => spacing * (Size(_shown[i]) + Size(_shown[j])) * 0.5f;

    private static float Size(Pointer pointer) => pointer.Transform.LocalScale.X;

    // The arrows in order round the rectangle, spread to their gaps with the least movement: a run of arrows too
    // close together is laid out evenly, centred where they wanted to be.
    private void SpreadAlong(Edge box, float spacing)
    {
        int n = _aims.Count;
        if (n > 64)
            return; // the pairwise pushes alone do for a crowd of debug arrows
        float perimeter = box.Perimeter;
        Span<float> at = stackalloc float[n];
        Span<int> order = stackalloc int[n];
        for (int i = 0; i < n; i++)
        {
            at[i] = box.ToPerimeter(_aims[i]);
            order[i] = i;
        }
        for (int i = 1; i < n; i++) // a handful: insertion sort
        {
            int k = order[i];
            int j = i - 1;
            while (j >= 0 && at[order[j]] > at[k])
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = k;
        }
        // open the ring at its widest gap, so the run that needs room is laid out in one piece
        int cut = 0;
        float widest = -1f;
        for (int i = 0; i < n; i++)
        {
            float gap = i + 1 < n ? at[order[i + 1]] - at[order[i]] : at[order[0]] + perimeter - at[order[n - 1]];
            if (gap > widest)
            {
                widest = gap;
                cut = (i + 1) % n;
            }
        }
        // in ring order from the cut: where each wants to be, and how far along its pool it sits from the first
        Span<float> want = stackalloc float[n];
        Span<float> offset = stackalloc float[n];
        for (int i = 0; i < n; i++)
        {
            int k = order[(cut + i) % n];
            want[i] = at[k] + (cut + i >= n ? perimeter : 0f);
        }
        // pools of neighbours that must share their room: each pool's start is the mean of where its arrows want it
        // (each one's wish less its offset in the pool)
        Span<int> first = stackalloc int[n];
        Span<int> count = stackalloc int[n];
        Span<float> sum = stackalloc float[n];
        Span<float> length = stackalloc float[n]; // a pool's first centre to its last
        int pools = 0;
        for (int i = 0; i < n; i++)
        {
            first[pools] = i;
            count[pools] = 1;
            sum[pools] = want[i];
            length[pools] = 0f;
            offset[i] = 0f;
            pools++;
            while (pools > 1)
            {
                int a = pools - 2, b = pools - 1;
                int lastOfA = first[a] + count[a] - 1;
                float gap = Gap(order[(cut + lastOfA) % n], order[(cut + first[b]) % n], spacing);
                if (sum[a] / count[a] + length[a] + gap <= sum[b] / count[b])
                    break;
                float shift = length[a] + gap; // b's arrows now sit this much further along a's pool
                for (int m = first[b]; m < first[b] + count[b]; m++)
                    offset[m] += shift;
                sum[a] += sum[b] - shift * count[b];
                count[a] += count[b];
                length[a] = shift + length[b];
                pools--;
            }
        }
        for (int p = 0; p < pools; p++)
        {
            float start = sum[p] / count[p];
            for (int i = 0; i < count[p]; i++)
            {
                int m = first[p] + i;
                int k = order[(cut + m) % n];
                float s = start + offset[m];
                _aims[k] = box.FromPerimeter(((s % perimeter) + perimeter) % perimeter);
            }
        }
    }

    private static float Wrap(float s, float perimeter) => s < 0f ? s + perimeter : s >= perimeter ? s - perimeter : s;

    /// <summary>The rectangle the arrows ride on, walked clockwise on screen from its top-left corner.</summary>
    private readonly record struct Edge(float Left, float Right, float Bottom, float Top)
    {
        private float Width => MathF.Max(0f, Right - Left);

        private float Height => MathF.Max(0f, Top - Bottom);

        public float Perimeter => 2f * (Width + Height);

        public float ToPerimeter(Vector2 p)
        {
            float top = MathF.Abs(p.Y - Top), right = MathF.Abs(p.X - Right), bottom = MathF.Abs(p.Y - Bottom), left = MathF.Abs(p.X - Left);
            float nearest = MathF.Min(MathF.Min(top, right), MathF.Min(bottom, left));
            if (nearest == top)
                return Math.Clamp(p.X - Left, 0f, Width);
            if (nearest == right)
                return Width + Math.Clamp(Top - p.Y, 0f, Height);
            if (nearest == bottom)
                return Width + Height + Math.Clamp(Right - p.X, 0f, Width);
            return 2f * Width + Height + Math.Clamp(p.Y - Bottom, 0f, Height);
        }

        public Vector2 FromPerimeter(float s)
        {
            if (s <= Width)
                return new Vector2(Left + s, Top);
            s -= Width;
            if (s <= Height)
                return new Vector2(Right, Top - s);
            s -= Height;
            if (s <= Width)
                return new Vector2(Right - s, Bottom);
            s -= Width;
            return new Vector2(Left, Bottom + MathF.Min(s, Height));
        }
    }

    private static Vector2 Clamp(Vector2 p, Vector2 size, Vector2 margins)
        => new(Math.Clamp(p.X, margins.X, MathF.Max(margins.X, size.X - margins.X)), Math.Clamp(p.Y, margins.X, MathF.Max(margins.X, size.Y - margins.Y)));

    // Where the arrow belongs this frame (shown or not), in window pixels.
    private Vector2 Aim(Transform target, Transform player, Pointer pointer, Plane[] cameraPlanes)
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
        // out of the view, or in it but up under the HUD and the hint's banner, where it cannot be seen, or its
        // lesson's marker found no room there
        bool tucked = MarkerTucked(pointer);
        pointer.GameObject.SetActive(dist > hit || UnderTheTopBand(camera, target.Position) || tucked);

        Vector3 edge = from + direction * Math.Clamp(hit, 0f, dist);
        Vector3 screen = camera.WorldToScreenPoint(edge);
        if (tucked && dist <= hit)
            screen.Y = MathF.Max(screen.Y, camera.PixelHeight); // in view, but its top is up under the banner: the arrow waits under it
        Vector3 playerScreen = camera.WorldToScreenPoint(from);
        _playerOnScreen = new Vector2(playerScreen.X, playerScreen.Y);
        return Inset(_playerOnScreen, new Vector2(screen.X, screen.Y), new Vector2(camera.PixelWidth, camera.PixelHeight));
    }

    // Eases the arrow toward its aim and turns it away from the player.
    private void Place(Pointer pointer, Vector2 point) => Put(pointer, Eased(pointer, point), point);

    // Where the arrow is drawn this frame on its way to its aim.
    private static Vector2 Eased(Pointer pointer, Vector2 aim)
    {
        float k = Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
        Vector3 position = pointer.Transform.Position;
        return new Vector2(position.X, position.Y) + (aim - new Vector2(position.X, position.Y)) * k;
    }

    // Puts the arrow at `at`, turned away from the player along the line to `point`.
    private void Put(Pointer pointer, Vector2 at) => Put(pointer, at, at);

    private void Put(Pointer pointer, Vector2 at, Vector2 point)
    {
        Transform arrow = pointer.Transform;
        if (_camera is not null && Size(pointer) > 1f)
        {
            // The margins hold an arrow of the common size whole; the bigger target's arrow reaches further.
            float scale = _canvas is not null ? _canvas.ScaleFactor : 1f;
            float extra = ARROW_REACH * (Size(pointer) - 1f) * scale;
            Vector2 margins = Margins;
            float left = margins.X + extra, bottom = margins.X + extra;
            at = new Vector2(Math.Clamp(at.X, left, MathF.Max(left, _camera.PixelWidth - margins.X - extra)),
                Math.Clamp(at.Y, bottom, MathF.Max(bottom, _camera.PixelHeight - margins.Y - extra)));
        }
        arrow.Position = new Vector3(at, arrow.Position.Z);

        Vector2 playerScreen = _playerOnScreen;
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

    private bool UnderTheTopBand(Camera camera, Vector3 at)
    {
        Vector3 screen = camera.WorldToScreenPoint(at);
        return screen.Z > 0f && screen.Y > camera.PixelHeight - Margins.Y + _edgeMargin * (_canvas is not null ? _canvas.ScaleFactor : 1f);
    }

    private static bool MarkerTucked(Pointer pointer)
    {
        foreach (TutorialMarker marker in pointer._markers)
        {
            if (marker.IsAlive() && marker.IsTucked)
                return true;
        }
        return false;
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

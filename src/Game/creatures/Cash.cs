using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>
/// A floating "+N" label that rises, faces the camera and fades out, then goes back to the pool. It rises no higher
/// on the screen than the band kept at the top (the HUD, the tutorial's banner, the pointers under it). A label
/// handed out while others are still in the air takes a place beside them, never on or under one of them.
/// </summary>
public sealed class Cash : Behaviour
{
    internal Transform? _view;
    internal CanvasGroup? _group;
    internal Text? _cashText;
    internal float _speed = 1.8f;
    internal float _lifeTime = 1.1f;
    /// <summary>The band at the top of the window the label stays below, in interface units (1080 to the window's height).</summary>
    internal float _topReserve;
    private bool _inPool = true;
    private int _chars;

    // The labels in the air now: a new one looks for room among them.
    private static readonly List<Cash> s_aloft = new();

    static Cash() => ProcessState.RegisterReset(static () => s_aloft.Clear());

    // A label's size in the level: a glyph of its font on its canvas is about this wide, a line this tall.
    private const float GLYPH_METRES = 0.36f;
    private const float LINE_METRES = 0.55f;
    // The places tried beside the first, this far apart, alternately left and right.
    private const float LANE_METRES = 1.2f;
    private const int LANES = 9;
    private Camera? _camera;
    private Action<float> _setAlpha = null!;
    private Action _delete = null!;

    /// <summary>True while the label rests in the pool.</summary>
    public bool InPool => _inPool;

    /// <summary>The text shown.</summary>
    public string Text => _cashText?.Value ?? string.Empty;

    protected override void Awake()
    {
        // made once, so a label handed out again allocates no new delegates
        _setAlpha = SetAlpha;
        _delete = Delete;
        _cashText?.Reserve(12); // "+" and any amount: a pooled label's first payment makes no array
    }

    protected override void Start() => _camera = Camera.Main;

    // "+N" written into the label in place: a payment of any size makes no string.
    private static ReadOnlySpan<char> Label(int cash, Span<char> buffer)
    {
        buffer[0] = '+';
        cash.TryFormat(buffer[1..], out int n, default, CultureInfo.InvariantCulture);
        return buffer[..(n + 1)];
    }

    public void Init(int cash)
    {
        _inPool = false;
        ReadOnlySpan<char> label = Label(cash, stackalloc char[24]);
        _chars = label.Length;
        _cashText?.SetChars(label);
        SetAlpha(1f);
        Camera? camera = Camera.Main;
        if (camera is not null)
            Transform.Position = FreeSpot(camera, Transform.Position);
        if (!s_aloft.Contains(this))
            s_aloft.Add(this);
        Tweens.Float(1f, 0f, _lifeTime, _setAlpha).SetEase(Ease.InExpo).SetTarget(Transform).OnComplete(_delete);
    }

    protected override void LateUpdate()
    {
        if (_inPool)
            return;
        // A pooled label outlives its scene's camera.
        if (!_camera.IsAlive())
            _camera = Camera.Main;
        if (_camera is not null)
            Transform.Rotation = _camera.Transform.Rotation;
        Vector3 next = Transform.Position + Vector3.UnitY * (_speed * Time.DeltaTime);
        Transform.Position = _camera is not null && _topReserve > 0f ? BelowTheTop(_camera, next) : next;
    }

    // Up the screen is up in the level here: the label is let down its vertical until it sits under the band.
    private Vector3 BelowTheTop(Camera camera, Vector3 at)
    {
        float limit = camera.PixelHeight * (1f - _topReserve / 1080f);
        float y = camera.WorldToScreenPoint(at).Y;
        if (y <= limit)
            return at;
        float lower = camera.WorldToScreenPoint(at - Vector3.UnitY).Y; // a metre down
        float perMetre = y - lower;
        return perMetre > 1e-3f ? at - Vector3.UnitY * ((y - limit) / perMetre) : at;
    }

    // The nearest place beside where the label was put (left or right across the screen) where it covers no label in
    // the air, nor runs into one that hangs above it under the band at the top. In a flood with no room left it takes
    // the least crowded place, and the labels it would cover leave at once: the newest amounts are the ones read.
    private Vector3 FreeSpot(Camera camera, Vector3 at)
    {
        s_aloft.RemoveAll(static c => !c.IsAlive() || c._inPool);
        if (s_aloft.Count == 0)
            return at;
        Vector3 right = camera.Transform.Right;
        right.Y = 0f;
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        Vector3 best = at;
        int fewest = int.MaxValue;
        for (int lane = 0; lane < LANES; lane++)
        {
            int k = (lane + 1) / 2 * (lane % 2 == 1 ? -1 : 1); // 0, -1, 1, -2, 2, ...
            Vector3 place = at + right * (k * LANE_METRES);
            if (_topReserve > 0f)
                place = BelowTheTop(camera, place);
            if (!OnScreen(camera, place))
                continue;
            int covered = 0;
            for (int i = 0; i < s_aloft.Count; i++)
            {
                if (s_aloft[i] != this && Covers(camera, place, _chars, s_aloft[i].Transform.Position, s_aloft[i]._chars))
                    covered++;
            }
            if (covered == 0)
                return place;
            if (covered < fewest)
            {
                fewest = covered;
                best = place;
            }
        }
        for (int i = s_aloft.Count - 1; i >= 0; i--)
        {
            Cash other = s_aloft[i];
            if (other != this && Covers(camera, best, _chars, other.Transform.Position, other._chars))
                other.Transform.KillTweens(complete: true); // its fade's end gives it back to the pool
        }
        return best;
    }

    private static bool OnScreen(Camera camera, Vector3 at)
    {
        Vector3 p = camera.WorldToScreenPoint(at);
        return p.Z > 0f && p.X >= 0f && p.X <= camera.PixelWidth;
    }

    // Whether a label of `chars` at `at` covers one of `otherChars` at `other` on the screen, or rises into it.
    private static bool Covers(Camera camera, Vector3 at, int chars, Vector3 other, int otherChars)
    {
        Vector3 a = camera.WorldToScreenPoint(at);
        Vector3 b = camera.WorldToScreenPoint(other);
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;
        float width = MathF.Abs(camera.WorldToScreenPoint(at + right * (GLYPH_METRES * (chars + otherChars) * 0.5f)).X - a.X);
        float height = MathF.Abs(camera.WorldToScreenPoint(at + up * LINE_METRES).Y - a.Y);
        if (MathF.Abs(a.X - b.X) >= width)
            return false;
        return MathF.Abs(a.Y - b.Y) < height || b.Y > a.Y; // the screen's y rises upward: the other one is above
    }

    public void Delete()
    {
        _inPool = true;
        s_aloft.Remove(this);
        MonoPool.Return(this);
    }

    private void SetAlpha(float alpha)
    {
        if (_group is not null)
            _group.Alpha = alpha;
    }
}

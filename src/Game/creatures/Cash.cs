using System;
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
/// on the screen than the band kept at the top (the HUD, the tutorial's banner, the pointers under it).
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
        if (_cashText is not null)
            _cashText.SetChars(Label(cash, stackalloc char[24]));
        SetAlpha(1f);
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

    public void Delete()
    {
        _inPool = true;
        MonoPool.Return(this);
    }

    private void SetAlpha(float alpha)
    {
        if (_group is not null)
            _group.Alpha = alpha;
    }
}

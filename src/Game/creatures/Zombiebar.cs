using System;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Gameplay;

/// <summary>The follower counter over the player ("3/5"): it pops and lights up on every change, then rests faint.</summary>
public sealed class Zombiebar : Behaviour
{
    internal Transform? _view;
    internal CanvasGroup? _canvasGroup;
    internal Text? _zombieText;
    internal float _alphaDelay = 1.2f;
    internal float _alpha = 0.55f;
    internal Color _normal = Color.White;
    internal Color _decrease = new(1f, 0.35f, 0.3f);
    internal Color _maximum = new(1f, 0.85f, 0.2f);
    private Camera? _camera;
    private int _shownNumber = -1;
    private int _shownMax = -1;
    private Vector3 _restScale = Vector3.One;
    // Made once: the counter changes with every rise and fall of the horde, and a lambda over a local is a new
    // closure each time.
    private Action<float>? _setAlpha;
    private Action<Color>? _setTextColor;

    protected override void Awake()
    {
        if (_view is not null)
            _restScale = _view.LocalScale;
        if (_canvasGroup is not null)
            _canvasGroup.Alpha = _alpha;
    }

    protected override void Start() => _camera = Camera.Main;

    protected override void LateUpdate()
    {
        Camera? camera = _camera ?? Camera.Main;
        if (camera is not null)
            Transform.Rotation = camera.Transform.Rotation;
    }

    public void SetZombieData(int numberZombie, int maxZombie, bool isDecrea)
    {
        if (_zombieText is not null && (numberZombie != _shownNumber || maxZombie != _shownMax))
        {
            // "N/M" written in place: the counter changes with every rise and fall of the horde
            Span<char> chars = stackalloc char[24];
            numberZombie.TryFormat(chars, out int n, default, CultureInfo.InvariantCulture);
            chars[n++] = '/';
            maxZombie.TryFormat(chars[n..], out int m, default, CultureInfo.InvariantCulture);
            _zombieText.SetChars(chars[..(n + m)]);
            _shownNumber = numberZombie;
            _shownMax = maxZombie;
        }
        if (_view is not null)
        {
            _view.KillTweens(complete: false);
            // back to the rest scale, not the present one: a change caught mid-pop would otherwise leave it enlarged
            _view.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
            _view.TweenScale(_restScale, 0.3f);
        }
        if (_canvasGroup is not null)
        {
            CanvasGroup group = _canvasGroup;
            Tweens.Kill(group);
            group.Alpha = 1f;
            Tweens.Float(1f, _alpha, _alphaDelay, _setAlpha ??= a => _canvasGroup!.Alpha = a).SetTarget(group);
        }
        if (_zombieText is null)
            return;
        Text text = _zombieText;
        Tweens.Kill(text);
        if (isDecrea)
        {
            text.Color = _decrease;
            Tweens.Color(_decrease, _normal, _alphaDelay, _setTextColor ??= c => _zombieText!.Color = c).SetTarget(text);
        }
        else
        {
            text.Color = numberZombie == maxZombie ? _maximum : _normal;
        }
    }
}

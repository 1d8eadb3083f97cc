using System;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using EventHolder;
using Manager;

namespace Gameplay;

/// <summary>
/// The win screen: its collect button pays the whole reward into the diamond wallet at once (a quit a moment later
/// keeps it), then shows it as a burst of diamond icons that fly to the diamond counter, which counts up as they
/// land. There is no advertisement service in this game, so the screen has no advertisement button.
/// </summary>
public sealed class WinUiController : AScreenUiController
{
    internal GameObject? _vfx;
    internal Text? _diamondText;
    internal RectTransform? _diamondAttractor;
    internal Template<Transform>? _diamondTemplate;
    internal int _diamondNumber = 20;
    internal float _spawnRadius = 50f;
    internal (int Min, int Max) _spawnRange = (0, 50);
    internal int _diamondCount = 100;
    internal int _multiplier = 1;
    private bool _paid;
    private InputBlock.Holder _input;
    private HudUiController? _hud;

    public bool IsShown => _content is not null && _content.ActiveSelf;

    /// <summary>The whole reward of one payout.</summary>
    public int Reward => _diamondCount * _multiplier;

    protected override void Awake() => HideScreen();

    protected override void OnEnable() => EventHolder<WinScreenShowInfo>.AddListener(h_ShowWinScreen, true);

    protected override void OnDisable() => EventHolder<WinScreenShowInfo>.RemoveListener(h_ShowWinScreen);

    // A screen that goes with its scene while open must not leave the next scene's joystick blocked.
    protected override void OnDestroy() => _input.Release();

    protected override void Start()
    {
        // The counter the icons fly to belongs to the HUD, a sibling screen.
        _hud = FindObjectOfType<HudUiController>();
        _diamondAttractor ??= _hud?.DiamondAnchor;
        if (_diamondText is not null)
            _diamondText.Value = Reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void h_ShowWinScreen(WinScreenShowInfo? info)
    {
        _paid = false;
        if (_diamondText is not null)
            _diamondText.Value = Reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowScreen();
        EventHolder<WinScreenOpenInfo>.NotifyListeners(null);
        _input.Hold();
    }

    public void SetMultiplier(int value) => _multiplier = value;

    /// <summary>The collect button: <paramref name="buttonTransform"/> is the button, where the burst starts. Pays once per showing.</summary>
    public void GetDiamonds(RectTransform buttonTransform)
    {
        if (_paid || !IsShown)
            return;
        _paid = true;
        if (_diamondNumber >= 1 && _vfx is not null && _diamondTemplate is not null)
        {
            float first = float.MaxValue, last = 0f;
            for (int i = 1; i <= _diamondNumber; i++)
            {
                float lands = Burst(buttonTransform);
                first = Math.Min(first, lands);
                last = Math.Max(last, lands);
            }
            _hud?.HoldDiamondCount(first, last - first);
        }
        GameManager.Instance?.DiamondWallet.SetCurrency((uint)Math.Max(0, Reward));
        Tweens.DelayedCall(0.4f, DelayedClose, ignoreTimeScale: false);
    }

    /// <summary>Sends one icon flying; returns the seconds until it lands.</summary>
    private float Burst(RectTransform button)
    {
        Transform icon = Instantiate(_diamondTemplate!, _vfx!.Transform);
        icon.LocalRotation = Quat.Euler(0f, 0f, Rng.Value > 0.5f ? 45f : -45f);
        Vector3 start = button.Position;
        icon.Position = start;
        var direction = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), 0f);
        direction = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
        int extra = Rng.Range(_spawnRange.Min, _spawnRange.Max);
        // Interface units to window pixels: the burst keeps its size whatever the window.
        float scale = icon.LossyScale.X;
        Vector3 burstTo = start + direction * (_spawnRadius + extra) * scale;
        Vector3 attractor = _diamondAttractor is not null ? _diamondAttractor.Position : start;
        float fly = 0.6f * Rng.Range(0.7f, 1f);
        Tweens.Sequence()
            .Append(icon.TweenMove(burstTo, 0.6f).SetEase(Ease.OutCubic))
            .AppendInterval(0.2f)
            .Append(icon.TweenMove(attractor, fly).SetEase(Ease.InCubic))
            .AppendCallback(() =>
            {
                if (icon.IsAlive())
                    Destroy(icon.GameObject);
            });
        return 0.6f + 0.2f + fly;
    }

    private void DelayedClose()
    {
        if (this.IsAlive())
            CloseScreen();
    }

    public override void CloseScreen()
    {
        HideScreen();
        EventHolder<WinScreenClosedInfo>.NotifyListeners(null);
        _input.Release();
    }
}

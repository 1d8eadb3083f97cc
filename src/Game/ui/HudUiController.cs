using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using EventHolder;

namespace Gameplay;

/// <summary>
/// The money counter, and the diamond counter the win screen's icons fly to. A change counts up (or down) over a
/// moment and pulses the counter; the label always ends on the plain amount, never abbreviated. Beside them the
/// leader's health, as a figure and a bar, readable at a glance in a fight.
/// </summary>
public sealed class HudUiController : AScreenUiController
{
    internal Text? _moneyText;
    internal Text? _diamondText;
    internal Transform? _moneyPulse;
    internal Transform? _diamondPulse;
    internal RectTransform? _diamondAnchor;
    internal float _countSeconds = 0.4f;
    internal float _pulseScale = 1.18f;
    internal float _pulseSeconds = 0.3f;
    internal Text? _healthText;
    internal Image? _healthFill;
    internal float _healthFillWidth = 150f;
    private Counter _money;
    private Counter _diamond;
    private HealthComponent? _health;
    private System.Action<int, int>? _onHealth; // made once: a new life subscribes without a new delegate

    /// <summary>Where flying diamonds land: the diamond counter's icon.</summary>
    public RectTransform? DiamondAnchor => _diamondAnchor;

    /// <summary>What the health label shows now.</summary>
    public string HealthShown => _healthText?.Value ?? string.Empty;

    /// <summary>What the money label shows now.</summary>
    public string MoneyShown => _moneyText?.Value ?? string.Empty;

    public string DiamondShown => _diamondText?.Value ?? string.Empty;

    // One counter's count-up: the amount shown eases from where it was to the last amount announced.
    private struct Counter
    {
        public bool Known;
        public uint Target;
        public double From;
        public double Shown;
        public float Elapsed;
        public float Wait; // seconds before the count starts (diamonds already paid, still flying)
        public float Seconds;
        public long Written;
    }

    private float _diamondWait;
    private float _diamondSeconds;

    /// <summary>
    /// The next diamond payment is already in the wallet while its icons fly: the counter waits
    /// <paramref name="wait"/> seconds (the first icon's flight) and counts over <paramref name="seconds"/> (until the last lands).
    /// </summary>
    public void HoldDiamondCount(float wait, float seconds)
    {
        _diamondWait = wait;
        _diamondSeconds = seconds;
    }

    protected override void OnEnable()
    {
        EventHolder<MoneyChangeInfo>.AddListener(h_MoneyChange, true);
        EventHolder<DiamondChangeInfo>.AddListener(h_DiamondChange, true);
        EventHolder<PlayerSpawnInfo>.AddListener(h_PlayerSpawn, true);
    }

    protected override void OnDisable()
    {
        EventHolder<MoneyChangeInfo>.RemoveListener(h_MoneyChange);
        EventHolder<DiamondChangeInfo>.RemoveListener(h_DiamondChange);
        EventHolder<PlayerSpawnInfo>.RemoveListener(h_PlayerSpawn);
        Watch(null);
    }

    private void h_PlayerSpawn(PlayerSpawnInfo? info) => Watch(info?.PlayerController.IsAlive() == true ? info.PlayerController.Health : null);

    private void Watch(HealthComponent? health)
    {
        if (_health.IsAlive())
            _health!.OnHealthChange -= _onHealth;
        _health = health;
        if (health is null)
            return;
        health.OnHealthChange += _onHealth ??= h_HealthChange;
        h_HealthChange(health.CurrentHealth, health.MaxHealth);
    }

    private void h_HealthChange(int current, int max)
    {
        if (_healthText is not null)
        {
            _healthText.SetNumber(System.Math.Max(0, current));
            FitDigits(_healthText, System.Math.Max(0, current));
        }
        if (_healthFill is not null)
        {
            float share = max > 0 ? System.Math.Clamp((float)current / max, 0f, 1f) : 0f;
            _healthFill.RectTransform.SizeDelta = new Vector2(_healthFillWidth * share, _healthFill.RectTransform.SizeDelta.Y);
        }
    }

    protected override void Update()
    {
        Advance(ref _money, _moneyText, _moneyPulse);
        Advance(ref _diamond, _diamondText, _diamondPulse);
    }

    private void h_MoneyChange(MoneyChangeInfo? info)
    {
        if (info is not null)
            Change(ref _money, info.Value, _moneyText, _moneyPulse);
    }

    private void h_DiamondChange(DiamondChangeInfo? info)
    {
        if (info is null)
            return;
        Gameplay.Stats.GameStats.Set(Gameplay.Stats.GameStats.DIAMONDS, info.Value);
        Change(ref _diamond, info.Value, _diamondText, _diamondPulse, _diamondWait, _diamondSeconds);
        _diamondWait = 0f;
        _diamondSeconds = 0f;
    }

    private void Change(ref Counter counter, uint amount, Text? label, Transform? pulse, float wait = 0f, float seconds = 0f)
    {
        if (!counter.Known)
        {
            // The first amount (a scene load) is simply shown: nothing was earned.
            counter = new Counter { Known = true, Target = amount, From = amount, Shown = amount, Elapsed = _countSeconds, Seconds = _countSeconds, Written = -1 };
            Write(ref counter, label);
            return;
        }
        if (amount == counter.Target)
            return;
        counter.From = counter.Shown;
        counter.Target = amount;
        counter.Elapsed = 0f;
        counter.Wait = wait;
        counter.Seconds = seconds > 0f ? seconds : _countSeconds;
        if (wait <= 0f)
            Pulse(pulse);
    }

    private void Pulse(Transform? pulse)
    {
        if (pulse is null)
            return;
        pulse.KillTweens(false);
        pulse.LocalScale = Vector3.One;
        pulse.TweenScale(_pulseScale, _pulseSeconds).SetEase(Ease.OutQuad).PlayBackwards();
    }

    private void Advance(ref Counter counter, Text? label, Transform? pulse)
    {
        if (!counter.Known || counter.Elapsed >= counter.Seconds)
            return;
        if (counter.Wait > 0f)
        {
            counter.Wait -= Time.UnscaledDeltaTime;
            if (counter.Wait > 0f)
                return;
            Pulse(pulse);
        }
        counter.Elapsed += Time.UnscaledDeltaTime;
        float t = counter.Seconds <= 0f ? 1f : System.MathF.Min(1f, counter.Elapsed / counter.Seconds);
        float eased = 1f - (1f - t) * (1f - t);
        counter.Shown = t >= 1f ? counter.Target : counter.From + (counter.Target - counter.From) * eased;
        Write(ref counter, label);
    }

    private void Write(ref Counter counter, Text? label)
    {
        long whole = (long)System.Math.Round(counter.Shown);
        if (whole == counter.Written || label is null)
            return;
        counter.Written = whole;
        label.SetNumber(whole); // written in place: a rolling counter makes no string
        FitDigits(label, whole);
    }

    // A digit of the game's font is this many font sizes wide (all digits are).
    private const float DIGIT_WIDTH = 0.7f;

    private float _counterFont;

    // The plain amount, never abbreviated, however long: a long one is written smaller to stay in its pill.
    private void FitDigits(Text label, long value)
    {
        if (_counterFont <= 0f)
            _counterFont = label.FontSize;
        int digits = 1;
        for (long v = System.Math.Abs(value); v >= 10; v /= 10)
            digits++;
        if (value < 0)
            digits++;
        float room = label.RectTransform.Rect.Width / (digits * DIGIT_WIDTH);
        label.FontSize = System.MathF.Min(_counterFont, room);
    }
}

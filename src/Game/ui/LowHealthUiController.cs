using Engine;
using Engine.Audio;
using Engine.UI;
using EventHolder;
using Manager;

namespace Gameplay;

/// <summary>
/// The leader's low-health warning: while he lives at or below a share of his health, a red edge round the screen
/// pulses with a heartbeat's sound (with flashes switched off the edge stays lit, still). It goes when he heals, dies
/// or rises again.
/// </summary>
public sealed class LowHealthUiController : AScreenUiController
{
    internal float _share = 0.3f;
    internal CanvasGroup? _edge;
    internal float _beatSeconds = 0.9f;
    internal string _beatSound = "heartbeat";
    private HealthComponent? _health;
    private System.Action<int, int>? _onHealth;
    private AudioClip? _beat;
    private float _untilBeat;
    private float _phase;

    /// <summary>True while the warning shows.</summary>
    public bool IsWarning => _content is not null && _content.ActiveSelf;

    protected override void Awake() => HideScreen();

    protected override void OnEnable() => EventHolder<PlayerSpawnInfo>.AddListener(h_PlayerSpawn, true);

    protected override void OnDisable()
    {
        EventHolder<PlayerSpawnInfo>.RemoveListener(h_PlayerSpawn);
        Watch(null);
    }

    protected override void Start() => _beat = Resources.Load<AudioClip>(_beatSound);

    private void h_PlayerSpawn(PlayerSpawnInfo? info) => Watch(info?.PlayerController.IsAlive() == true ? info.PlayerController.Health : null);

    private void Watch(HealthComponent? health)
    {
        if (_health.IsAlive())
            _health!.OnHealthChange -= _onHealth;
        _health = health;
        if (health is not null)
        {
            health.OnHealthChange += _onHealth ??= h_HealthChange;
            h_HealthChange(health.CurrentHealth, health.MaxHealth);
        }
        else
        {
            HideScreen();
        }
    }

    private void h_HealthChange(int current, int max)
    {
        bool low = current > 0 && max > 0 && current <= _share * max;
        if (low == IsWarning)
            return;
        if (low)
        {
            ShowScreen();
            _untilBeat = 0f; // the first beat at once: the moment it turns bad is the moment to hear it
            _phase = 0f;
        }
        else
        {
            HideScreen();
        }
    }

    protected override void Update()
    {
        if (!IsWarning)
            return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
            return; // paused: no beat behind the panel
        _phase += dt / _beatSeconds;
        if (_edge is not null)
        {
            // a beat: a quick swell and a slower fade, once per beat
            float u = _phase - System.MathF.Floor(_phase);
            float pulse = u < 0.15f ? u / 0.15f : 1f - (u - 0.15f) / 0.85f;
            _edge.Alpha = FeelSwitches.Current.Flashes ? 0.35f + 0.65f * pulse : 0.7f;
        }
        _untilBeat -= dt;
        if (_untilBeat <= 0f)
        {
            _untilBeat += _beatSeconds;
            if (_beat is not null)
                AudioManager.Instance?.PlaySound(_beat, SoundType.Game);
            CaptionsUiController.Post(SoundCaption.LowHealth, null);
        }
    }
}

using Engine;
using Engine.Audio;
using Manager;

namespace Gameplay;

/// <summary>Plays a sound each time its object's health takes a blow; silent when the sound is not loaded (headless runs).</summary>
public sealed class HitSounds : Behaviour
{
    private System.Action? _onh_Hit; // made once: enabling again allocates no delegate
    internal string _hitSound = "punch";
    private HealthComponent? _health;
    private AudioClip? _clip;

    protected override void Awake() => _health = GetComponent<HealthComponent>();

    protected override void OnEnable()
    {
        if (_health is not null)
            _health.OnHit += _onh_Hit ??= h_Hit;
    }

    protected override void OnDisable()
    {
        if (_health is not null)
            _health.OnHit -= _onh_Hit;
    }

    protected override void Start() => _clip = Resources.Load<AudioClip>(_hitSound);

    private void h_Hit()
    {
        if (_clip is not null)
            AudioManager.Instance?.PlaySound(_clip, SoundType.Game);
    }
}

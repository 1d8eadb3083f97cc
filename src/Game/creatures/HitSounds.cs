using Engine;
using Engine.Audio;
using Manager;

namespace Gameplay;

/// <summary>
/// Plays a sound each time its object's health takes a blow: a punch, or the player's bite when he bit; silent when
/// the sound is not loaded (headless runs).
/// </summary>
public sealed class HitSounds : Behaviour
{
    public const string BITE_SOUND = "bite";

    private System.Action? _onh_Hit; // made once: enabling again allocates no delegate
    internal string _hitSound = "punch";
    private HealthComponent? _health;
    private AudioClip? _clip;
    private AudioClip? _bite;
    // the last attacker seen, and whether it is the player: looked up once per attacker, not per blow
    private HealthComponent? _attacker;
    private PlayerController? _attackingPlayer;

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

    protected override void Start()
    {
        _clip = Resources.Load<AudioClip>(_hitSound);
        _bite = Resources.Load<AudioClip>(BITE_SOUND);
    }

    private void h_Hit()
    {
        HealthComponent? attacker = _health?.LastAttacker;
        if (attacker != _attacker)
        {
            _attacker = attacker;
            _attackingPlayer = attacker is null ? null : attacker.GetComponent<PlayerController>();
        }
        AudioClip? clip = _attackingPlayer is not null && _attackingPlayer.IsBiting && _bite is not null ? _bite : _clip;
        if (clip is not null)
            AudioManager.Instance?.PlaySound(clip, SoundType.Game);
    }
}

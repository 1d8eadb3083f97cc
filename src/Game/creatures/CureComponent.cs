using System;
using System.Collections;
using Engine;
using Engine.Physics;

namespace Gameplay;

/// <summary>
/// Heals its creature two ways: a slow regeneration all the time, and a faster cure while it stands in a healer's
/// zone. Both heal a share of the maximum health, and only a living creature.
/// </summary>
public sealed class CureComponent : Behaviour
{
    internal float _regenerationPercent = 0.01f;
    internal float _regenerationDelay = 1f;
    private HealthComponent _healthComponent = null!;
    private Coroutine? _cure;
    private bool _started;

    /// <summary>True while a healer's cure waits out its delay.</summary>
    public bool IsCuring => _cure is not null;

    protected override void Awake() => _healthComponent = GetComponent<HealthComponent>()!;

    protected override void Start()
    {
        _started = true;
        StartCoroutine(Regeneration(_regenerationPercent, _regenerationDelay));
    }

    protected override void OnEnable()
    {
        // Deactivation stopped the routines: take the rhythm up again.
        if (_started)
            StartCoroutine(Regeneration(_regenerationPercent, _regenerationDelay));
    }

    // A cure stopped by deactivation would otherwise block every later one.
    protected override void OnDisable() => _cure = null;

    protected override void OnTriggerStay(Collider other)
    {
        Healer? healer = other.GameObject.GetComponentInParent<Healer>();
        if (healer is null || _cure is not null)
            return;
        // A dead creature is not cured, as it does not regenerate.
        if (_healthComponent.IsDied || _healthComponent.CurrentHealth >= _healthComponent.MaxHealth)
            return;
        int amount = (int)(healer.HealPercent * _healthComponent.MaxHealth);
        _cure = StartCoroutine(Cure(amount, healer.HealDelay));
        healer.Show();
    }

    private IEnumerator Regeneration(float value, float delay)
    {
        while (true)
        {
            int max = _healthComponent.MaxHealth;
            int current = _healthComponent.CurrentHealth;
            if (current > 0 && current < max)
            {
                uint amount = (uint)(value * max);
                _healthComponent.Heal(amount == 0 ? 1u : amount);
            }
            yield return Wait.Seconds(delay);
        }
    }

    private IEnumerator Cure(int value, float delay)
    {
        _healthComponent.Heal((uint)Math.Max(1, value));
        yield return Wait.Seconds(delay);
        _cure = null;
    }
}

using System;
using Engine;

namespace Gameplay;

/// <summary>
/// Tells whether a gate or lair is coming down: struck lately with little health left, or sinking after its fall.
/// The tutorial's camera does not fly to its next lesson while any building is, so the fall is seen where it happens.
/// </summary>
public sealed class FallWatch : Behaviour
{
    internal float _soonSeconds = 2f;
    internal float _soonShare = 0.3f;
    private HealthComponent _health = null!;
    private float _lastHit = float.NegativeInfinity;
    private Action? _onHit; // made once: a hit makes no delegate

    /// <summary>True while the building sinks (it is gone once its fall ends) or a fight is about to bring it down.</summary>
    public bool IsComingDown => _health.IsDied
        || (Time.GameTime - _lastHit <= _soonSeconds && _health.CurrentHealth <= _soonShare * _health.MaxHealth);

    /// <summary>True while any building of the scene is coming down.</summary>
    public static bool AnyComingDown()
    {
        foreach (FallWatch watch in FindObjectsOfType<FallWatch>())
        {
            if (watch.IsActiveAndEnabled && watch.IsComingDown)
                return true;
        }
        return false;
    }

    protected override void Awake() => _health = GetComponent<HealthComponent>()!;

    protected override void OnEnable() => _health.OnHit += _onHit ??= h_Hit;

    protected override void OnDisable() => _health.OnHit -= _onHit;

    private void h_Hit() => _lastHit = Time.GameTime;
}

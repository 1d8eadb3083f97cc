using System;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Gameplay;

/// <summary>Pops a damage number over its creature whenever its health takes a hit.</summary>
public sealed class DamageNumberSource : Behaviour
{
    /// <summary>Where the numbers start, in metres over the creature's feet.</summary>
    internal float _height = 1.6f;
    private HealthComponent? _health;
    private Action<int>? _handler;

    protected override void Awake()
    {
        _health = GameObject.GetComponent<HealthComponent>();
        _handler = h_Damaged; // made once: subscribing in OnEnable allocates no delegate per hit or per enable
    }

    protected override void OnEnable()
    {
        if (_health is not null)
            _health.OnDamaged += _handler;
    }

    protected override void OnDisable()
    {
        if (_health is not null)
            _health.OnDamaged -= _handler;
    }

    private void h_Damaged(int amount)
    {
        bool horde = _health is not null && _health.Party == PartyType.Zombie;
        // the colour-blind mode tells the horde's losses by their sign as well as their red
        int shown = horde && AccessibleLook.ColourBlind ? -amount : amount;
        DamageNumbers.Instance?.Show(Transform.Position + new Vector3(0f, _height, 0f), shown, horde ? DamageNumbers.HordeHurt : DamageNumbers.EnemyHurt);
    }
}

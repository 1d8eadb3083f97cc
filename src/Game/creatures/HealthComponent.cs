using System;
using Engine;

namespace Gameplay;

/// <summary>
/// Hit points and side of anything that can be damaged. Health may fall below zero; an owner that was never
/// initialised has 0 and counts as dead. A killing blow raises hit, then change, then die.
/// </summary>
public class HealthComponent : Behaviour, IDamageable
{
    internal PartyType _party;
    private int _maxHealth;
    private int _currentHealth;
    private byte _environment; // 0 not looked up yet, 1 a creature, 2 a building

    /// <summary>Raised on every change of the current or maximum health, with (current, maximum).</summary>
    public event Action<int, int>? OnHealthChange;

    /// <summary>Raised on every damage taken while alive.</summary>
    public event Action? OnHit;

    /// <summary>Raised on every damage taken while alive, with the amount (before <see cref="OnHit"/>).</summary>
    public event Action<int>? OnDamaged;

    /// <summary>Raised once, on the damage that brings the health to 0 or below.</summary>
    public event Action? OnDie;

    public GameObject Owner => GameObject;

    public PartyType Party => _party;

    public bool IsDied => _currentHealth <= 0;

    public int MaxHealth => _maxHealth;

    public int CurrentHealth => _currentHealth;

    /// <summary>True when the owner is a building (<see cref="IEnvironment"/>); looked up once, not on every step of a fight.</summary>
    public bool IsEnvironment
    {
        get
        {
            if (_environment == 0)
                _environment = GameObject.GetComponent<IEnvironment>() is null ? (byte)1 : (byte)2;
            return _environment == 2;
        }
    }

    /// <summary>Full health of <paramref name="health"/>: maximum and current.</summary>
    public void Init(uint health)
    {
        _maxHealth = (int)health;
        _currentHealth = (int)health;
        RaiseChange();
    }

    /// <summary>Changes the maximum only; the current health stays, even above the new maximum.</summary>
    public void SetMaxHealth(uint value)
    {
        _maxHealth = (int)value;
        RaiseChange();
    }

    /// <summary>Applies damage; true when the owner is dead after the call (also when it already was).</summary>
    public bool DealDamage(uint damage)
    {
        if (_currentHealth <= 0)
            return true;
        _currentHealth = unchecked(_currentHealth - (int)damage);
        OnDamaged?.Invoke((int)Math.Min(damage, int.MaxValue));
        OnHit?.Invoke();
        RaiseChange();
        if (_currentHealth > 0)
            return false;
        OnDie?.Invoke();
        return true;
    }

    /// <summary>Adds health, clamped to 0 .. maximum.</summary>
    public void Heal(uint value)
    {
        long healed = (long)_currentHealth + value;
        _currentHealth = (int)Math.Clamp(healed, 0, Math.Max(0, _maxHealth));
        RaiseChange();
    }

    // Delegates are immutable: a listener that leaves during the call does not disturb the ones after it.
    private void RaiseChange() => OnHealthChange?.Invoke(_currentHealth, _maxHealth);
}

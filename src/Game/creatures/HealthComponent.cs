using System;
using Engine;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>
/// Hit points and side of anything that can be damaged. Health may fall below zero; an owner that was never
/// initialised has 0 and counts as dead. A killing blow raises hit, then change, then die.
/// </summary>
public class HealthComponent : Behaviour, IDamageable, IReusable
{
    internal PartyType _party;
    private int _maxHealth;
    private int _currentHealth;
    private byte _environment; // 0 not looked up yet, 1 a creature, 2 a building
    private int _builtMax;
    private int _builtCurrent;
    private Handle<HealthComponent> _lastAttacker;
    private float _lastAttackTime = float.NegativeInfinity;

    // Kept in reusable lists, not multicast delegates: a pooled creature that comes back subscribes its bars,
    // sounds and controller again without combining a new delegate for each.
    private Listeners<Action<int, int>> _onHealthChange;
    private Listeners<Action> _onHit;
    private Listeners<Action<int>> _onDamaged;
    private Listeners<Action> _onDie;

    /// <summary>Raised on every change of the current or maximum health, with (current, maximum).</summary>
    public event Action<int, int>? OnHealthChange { add => _onHealthChange.Add(value); remove => _onHealthChange.Remove(value); }

    /// <summary>Raised on every damage taken while alive.</summary>
    public event Action? OnHit { add => _onHit.Add(value); remove => _onHit.Remove(value); }

    /// <summary>Raised on every damage taken while alive, with the amount (before <see cref="OnHit"/>).</summary>
    public event Action<int>? OnDamaged { add => _onDamaged.Add(value); remove => _onDamaged.Remove(value); }

    /// <summary>Raised once, on the damage that brings the health to 0 or below.</summary>
    public event Action? OnDie { add => _onDie.Add(value); remove => _onDie.Remove(value); }

    public GameObject Owner => GameObject;

    public PartyType Party => _party;

    public bool IsDied => _currentHealth <= 0;

    public int MaxHealth => _maxHealth;

    public int CurrentHealth => _currentHealth;

    /// <summary>Who dealt the last blow taken, while that life goes on; none for a blow of unknown origin.</summary>
    public HealthComponent? LastAttacker => _lastAttacker.Target;

    /// <summary>The game time of the last blow taken (negative infinity before the first).</summary>
    public float LastAttackTime => _lastAttackTime;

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

    protected override void Awake()
    {
        _builtMax = _maxHealth;
        _builtCurrent = _currentHealth;
    }

    /// <summary>
    /// Back to the health it was built with (a creature's is 0 of 0: dead until its next <see cref="Init"/>), so a
    /// parked body never passes for a live one. Nobody is told.
    /// </summary>
    public void ResetForReuse()
    {
        _maxHealth = _builtMax;
        _currentHealth = _builtCurrent;
        _environment = 0;
        _lastAttacker = default;
        _lastAttackTime = float.NegativeInfinity;
    }

    /// <summary>Changes the maximum only; the current health stays, even above the new maximum.</summary>
    public void SetMaxHealth(uint value)
    {
        _maxHealth = (int)value;
        RaiseChange();
    }

    /// <summary>Applies damage; true when the owner is dead after the call (also when it already was).</summary>
    public bool DealDamage(uint damage) => DealDamage(damage, null);

    /// <summary>
    /// Applies damage dealt by <paramref name="attacker"/>, remembered (before anyone is told of the blow) so that the
    /// one struck can answer it; true when the owner is dead after the call.
    /// </summary>
    public bool DealDamage(uint damage, HealthComponent? attacker)
    {
        if (_currentHealth <= 0)
            return true;
        _lastAttacker = Handle.Of(attacker);
        _lastAttackTime = Time.GameTime;
        _currentHealth = unchecked(_currentHealth - (int)damage);
        int amount = (int)Math.Min(damage, int.MaxValue);
        Action<int>[] damaged = _onDamaged.Begin(out int n);
        try
        {
            for (int i = 0; i < n; i++)
                damaged[i](amount);
        }
        finally
        {
            _onDamaged.End();
        }
        Raise(ref _onHit);
        RaiseChange();
        if (_currentHealth > 0)
            return false;
        Raise(ref _onDie);
        return true;
    }

    /// <summary>Adds health, clamped to 0 .. maximum.</summary>
    public void Heal(uint value)
    {
        long healed = (long)_currentHealth + value;
        _currentHealth = (int)Math.Clamp(healed, 0, Math.Max(0, _maxHealth));
        RaiseChange();
    }

    private void RaiseChange()
    {
        int current = _currentHealth, max = _maxHealth;
        Action<int, int>[] listeners = _onHealthChange.Begin(out int n);
        try
        {
            for (int i = 0; i < n; i++)
                listeners[i](current, max);
        }
        finally
        {
            _onHealthChange.End();
        }
    }

    private static void Raise(ref Listeners<Action> listeners)
    {
        Action[] items = listeners.Begin(out int n);
        try
        {
            for (int i = 0; i < n; i++)
                items[i]();
        }
        finally
        {
            listeners.End();
        }
    }

    /// <summary>
    /// The listeners of one event in order of subscription, as a multicast delegate would call them: a listener that
    /// joins or leaves during a call changes only the next call (the list is copied before it changes mid-call), a
    /// combined delegate joins as its parts, and leaving removes the last equal subscription. A listener that throws
    /// ends the call, as it would end a delegate's.
    /// </summary>
    private struct Listeners<T> where T : Delegate
    {
        private T[]? _items;
        private int _count;
        private int _raising;

        public T[] Begin(out int count)
        {
            _raising++;
            count = _count;
            return _items ?? Array.Empty<T>();
        }

        public void End() => _raising--;

        public void Add(T? listener)
        {
            if (listener is null)
                return;
            if (!listener.HasSingleTarget)
            {
                foreach (Delegate part in listener.GetInvocationList())
                    Add((T)part);
                return;
            }
            // A call under way walks only the first entries it saw: appending does not disturb it.
            if (_items is null || _count == _items.Length)
                Array.Resize(ref _items, Math.Max(4, 2 * _count));
            _items[_count++] = listener;
        }

        public void Remove(T? listener)
        {
            if (listener is null || _items is null)
                return;
            if (!listener.HasSingleTarget)
            {
                Delegate[] parts = listener.GetInvocationList();
                for (int p = parts.Length - 1; p >= 0; p--)
                    Remove((T)parts[p]);
                return;
            }
            for (int i = _count - 1; i >= 0; i--)
            {
                if (!_items[i].Equals(listener))
                    continue;
                if (_raising > 0)
                    _items = (T[])_items.Clone(); // the call under way keeps walking the old array
                Array.Copy(_items, i + 1, _items, i, _count - i - 1);
                _items[--_count] = null!;
                return;
            }
        }
    }
}

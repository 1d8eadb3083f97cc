using Engine;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>A weapon asset shared read-only by every creature that lists it: reach, kind of strike, area and knockback.</summary>
public sealed class Weapon
{
    internal uint _damage;
    internal float _range = 1f;
    internal float _cooldownDuration = 1f;
    internal bool _isAOE;
    internal float _aoeRadius;
    internal bool _isKnockback;
    internal float _knockbackForce;
    internal WeaponType _type;
    internal MeleeType _meleeType;
    internal RangeType _rangeType;
    internal Template<Bullet>? _projectileTemplate;
    internal bool _isBurst;
    internal uint _burstCount;
    internal float _burstDelay;
    internal bool _isMultiple;
    internal uint _fragCount;
    internal float _spreadAngle;

    /// <summary>The asset's name, for logs and content files.</summary>
    public string Name { get; init; } = "weapon";

    public WeaponType WeaponType => _type;
    public MeleeType MeleeType => _meleeType;
    public RangeType RangeType => _rangeType;
    public uint Damage => _damage;
    public float Range => _range;
    public float CooldownDuration => _cooldownDuration;
    public bool IsAOE => _isAOE;
    public float AoeRadius => _aoeRadius;
    public bool IsKnockback => _isKnockback;
    public float KnockbackForce => _knockbackForce;

    /// <summary>A pooled copy of the projectile template, not yet placed or started.</summary>
    public T? SpawnProjectile<T>() where T : AbstractProjectile
    {
        if (_projectileTemplate is null)
            return null;
        return MonoPool.Instantiate(_projectileTemplate) as T;
    }
}

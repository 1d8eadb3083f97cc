using System.Collections.Generic;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Manager;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>
/// A fighter's weapons, damage and cooldown, and its two target searches. The searches take the physics query's
/// order as it comes: no sorting by distance, one query each, and ask only the layer of the party sought, so a big
/// horde searching for citizens never walks through its own members.
/// </summary>
public class CombatComponent : Behaviour, IDamaging, IReusable
{
    /// <summary>The most fighters one search finds; a list of this room never grows while it is filled.</summary>
    public const int MOST_TARGETS = 256;

    // One buffer for every search: the game runs on one thread and a search never nests.
    private static readonly Collider[] s_hits = new Collider[MOST_TARGETS];

    internal List<Weapon> _weapons = new();
    internal float _aggroRadius = 6f;
    internal Transform? _castPoint;
    internal Transform? _firePoint;
    internal ParticleSystem? _gunFire;
    internal Transform? _aggroMarker;
    internal Transform? _attackMarker;
    internal uint _damage;
    internal float _cooldownDuration = 1f;
    internal float _cooldownTimer;
    private List<HealthComponent>? _found;
    private uint _builtDamage;
    private float _builtCooldownDuration;

    public float AttackRadius => _weapons[0].Range;

    public float AggroRadius => _aggroRadius;

    public float CooldownDuration => _cooldownDuration;

    public Transform? CastPoint => _castPoint;

    public Weapon Weapon => _weapons[0];

    /// <summary>A weapon drawn uniformly from the whole list on every read.</summary>
    public Weapon RandomWeapon => _weapons[Rng.Range(0, _weapons.Count)];

    public bool IsCooled => _cooldownTimer <= 0f;

    public float CooldownTimer => _cooldownTimer;

    protected override void Awake()
    {
        _builtDamage = _damage;
        _builtCooldownDuration = _cooldownDuration;
        bool show = GameSettings.Data.ShowDebugMarkers;
        _aggroMarker?.GameObject.SetActive(show);
        _attackMarker?.GameObject.SetActive(show);
    }

    protected override void Update() => _cooldownTimer -= Time.DeltaTime;

    protected override void FixedUpdate()
    {
        if (!GameSettings.Data.ShowDebugMarkers)
            return;
        if (_aggroMarker is not null)
            _aggroMarker.LocalScale = System.Numerics.Vector3.One * 2f * _aggroRadius;
        if (_attackMarker is not null && _weapons.Count > 0)
            _attackMarker.LocalScale = System.Numerics.Vector3.One * 2f * _weapons[0].Range;
    }

    /// <summary>The first live <paramref name="targetParty"/> fighter the query lists within <paramref name="radius"/> of this creature.</summary>
    public bool TryFindTarget(out HealthComponent? damageable, PartyType targetParty, float radius)
    {
        damageable = null;
        int n = Physics.OverlapSphereNonAlloc(Transform.Position, radius, s_hits, Layers.MaskOf(targetParty));
        for (int i = 0; i < n; i++)
        {
            damageable ??= Accept(s_hits[i], targetParty);
            s_hits[i] = null!; // hold no reference to colliders past the search
        }
        return damageable is not null;
    }

    /// <summary>
    /// Every live <paramref name="targetParty"/> fighter within <paramref name="radius"/> of <paramref name="targetPoint"/>,
    /// in query order. The list is this component's own, reused by its next call: read it before searching again.
    /// </summary>
    public bool TryFindTargets(out List<HealthComponent> damageables, PartyType targetParty, float radius, System.Numerics.Vector3 targetPoint)
    {
        damageables = _found ??= new List<HealthComponent>(MOST_TARGETS);
        return FindTargets(damageables, targetParty, radius, targetPoint) > 0;
    }

    /// <summary>The area search into a list the caller keeps (cleared first): the bite of every frame allocates nothing.</summary>
    public int FindTargets(List<HealthComponent> into, PartyType targetParty, float radius, System.Numerics.Vector3 targetPoint)
    {
        into.Clear();
        int n = Physics.OverlapSphereNonAlloc(targetPoint, radius, s_hits, Layers.MaskOf(targetParty));
        for (int i = 0; i < n; i++)
        {
            HealthComponent? h = Accept(s_hits[i], targetParty);
            s_hits[i] = null!;
            if (h is not null)
                into.Add(h);
        }
        return into.Count;
    }

    private HealthComponent? Accept(Collider collider, PartyType party)
    {
        GameObject other = collider.GameObject;
        if (other == GameObject)
            return null;
        HealthComponent? health = other.GetComponent<HealthComponent>();
        if (health is null || health.IsDied || health.Party != party)
            return null;
        return health;
    }

    /// <summary>Back to the damage and cooldown it was built with, cooled, with no targets held.</summary>
    public void ResetForReuse()
    {
        _damage = _builtDamage;
        _cooldownDuration = _builtCooldownDuration;
        _cooldownTimer = 0f;
        _found?.Clear();
    }

    public void Cool() => _cooldownTimer = _cooldownDuration;

    public void DropCooldown() => _cooldownTimer = 0f;

    public void SetDamage(uint value) => _damage = value;

    public void SetCooldownDuration(float value) => _cooldownDuration = value;

    public uint GetDamage() => _damage;

    /// <summary>Fires one bullet of the main weapon from the fire point, facing where this creature faces.</summary>
    public void Shoot()
    {
        Bullet? bullet = _weapons[0].SpawnProjectile<Bullet>();
        if (bullet is null)
            return;
        Transform from = _firePoint ?? Transform;
        bullet.Transform.SetPositionAndRotation(from.Position, Transform.Rotation);
        bullet.Init(_damage, GameObject);
        _gunFire?.Play();
    }
}

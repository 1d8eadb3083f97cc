using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using EventHolder;
using Manager;
using Utility.BehaviourTree;

namespace Gameplay;

/// <summary>
/// The character the player steers. While the joystick is held it runs where the stick points; once released its
/// behaviour tree strikes what is within reach, chases what is within its aggro radius, and otherwise stands guard.
/// Let go, he holds his ground: a chase never takes him more than a short way from where he was released, and
/// whatever is hurting him is the first thing he turns on (a shooter a little farther off as well).
/// </summary>
public class PlayerController : CreatureController
{
    private const float INPUT_DELAY = 0.1f;
    private const int PLAYER_PRIORITY = 15;
    internal const float FOLLOW_MIN_RADIUS = 2f;
    internal const float FOLLOW_SPACING = 0.8f;
    internal const int FOLLOW_DRAWS = 200;
    private const int KILL_ZOMBIES_INTERVAL_MS = 200;

    /// <summary>
    /// One delegate held for good, so drawing a place for a new follower allocates none.
    /// </summary>
    private static readonly Func<Vector2> s_unitDisc = static () => Rng.InsideUnitCircle;

    internal float _zoneRadius = 5f;
    internal float _maxDistance = 12f;
    internal float _chaseDistance = 3f;
    internal float _answerSeconds = 3f;
    internal float _answerDistance = 10f;
    internal Gameplay.Content.Cameras.FeelImpact? _heavyHit;
    internal Zombiebar? _zombiebar;
    internal ParticleSystem? _biteVFX;
    private readonly List<ZombieController> _zombies = new();
    private readonly Dictionary<ZombieController, Vector3> _followPoints = new();
    private float _inputDelay;
    private bool _wasSteered;
    private Vector3 _guardPoint;
    private Weapon? _currentWeapon;

    /// <summary>True while the blow under way is a bite (its victims hear teeth, not a fist).</summary>
    public bool IsBiting => _currentWeapon is not null && _currentWeapon.MeleeType == MeleeType.Bite;
    private readonly List<HealthComponent> _victims = new(CombatComponent.MOST_TARGETS); // a crowded blow adds no room
    private readonly List<HealthComponent> _near = new(CombatComponent.MOST_TARGETS); // made with him, not at his first chase
    private readonly List<Vector3> _takenOffsets = new();

    public float MaxDistance => _maxDistance;

    public int ZombieCount => _zombies.Count;

    /// <summary>True while the player counts as steered (input within the last 0.1 s).</summary>
    public bool IsSteered => _inputDelay > 0f;

    /// <summary>Where the player was last let go (or spawned): his chases stay near it.</summary>
    public Vector3 GuardPoint => _guardPoint;

    public void Init()
    {
        _healthComponent.Init(UpgradeValue(UpgradeType.PlayerHealth));
        _navigationAgent.Warp(Transform.Position);
        _guardPoint = Transform.Position;
        UpdateSpeed();
        UpdateDamage();
        UpdateAttack();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EventHolder<InputInfo>.AddListener(h_Input, true);
        EventHolder<UpgradeChangeInfo>.AddListener(h_UpgradeChange, true);
        EventHolder<RestartInfo>.AddListener(h_Restart, false);
        EventHolder<ZombieSpawnInfo>.AddListener(h_ZombieSpawn, true);
        EventHolder<ZombieDieInfo>.AddListener(h_ZombieDie, true);
        if (_animationTransmitter is not null)
        {
            _animationTransmitter.AnimationEvent01 += h_AnimationAttackHit;
            _animationTransmitter.AnimationEvent02 += h_AnimationAttackEnd;
            _animationTransmitter.AnimationEvent05 += h_AnimationDie;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventHolder<InputInfo>.RemoveListener(h_Input);
        EventHolder<UpgradeChangeInfo>.RemoveListener(h_UpgradeChange);
        EventHolder<RestartInfo>.RemoveListener(h_Restart);
        EventHolder<ZombieSpawnInfo>.RemoveListener(h_ZombieSpawn);
        EventHolder<ZombieDieInfo>.RemoveListener(h_ZombieDie);
        if (_animationTransmitter is not null)
        {
            _animationTransmitter.AnimationEvent01 -= h_AnimationAttackHit;
            _animationTransmitter.AnimationEvent02 -= h_AnimationAttackEnd;
            _animationTransmitter.AnimationEvent05 -= h_AnimationDie;
        }
    }

    protected override void Start()
    {
        base.Start();
        InitBehaviour();
        UpdateZombiebar(false);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        _inputDelay -= Time.DeltaTime;
    }

    private void InitBehaviour()
    {
        if (_behaviourTree is not null)
        {
            _behaviourTree.Enabled = true;
            return;
        }
        _behaviourTree = GameObject.AddComponent<BehaviourTree>();
        var root = new Root(_behaviourTree, new Selector(new ConditionNode(CheckInput), Engagement(), new ActionNode(TaskGuard)));
        _behaviourTree.SetupTree(root);
    }

    // ---- steering ----

    private void h_Input(InputInfo info)
    {
        if (IsDied)
            return;
        _inputDelay = INPUT_DELAY;
        Quaternion view = ViewCamera?.Transform.Rotation ?? Quaternion.Identity;
        Vector3 direction = Vector3.Transform(new Vector3(info.Direction.X, info.Direction.Y, 0f), view);
        direction.Y = 0f;
        direction = direction.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(direction);
        float factor = MathF.Max(info.Distance, 0.75f);
        MovePlayer(direction, _currentMoveSpeed * factor);
        if (_animator is not null)
            _animator.Speed = factor;
        RequestAnimation(CharacterAnimation.Run);
    }

    /// <summary>
    /// Drives the agent by velocity. The path is dropped first so that a chase begun by the tree
    /// does not compete with the stick. The direction should be of unit length or zero, as its
    /// length scales the speed.
    /// </summary>
    public void MovePlayer(Vector3 direction, float speed)
    {
        _navigationAgent.IsStopped = false;
        _navigationAgent.ResetPath();
        _navigationAgent.Velocity = direction * speed;
        _navigationAgent.AvoidancePriority = PLAYER_PRIORITY;
    }

    // ---- tree ----

    protected override int AttackPriority => PLAYER_PRIORITY;

    protected override int ChasePriority => PLAYER_PRIORITY;

    /// <summary>
    /// Draws the weapon at random and remembers it, because the hit event must use the weapon whose
    /// animation was started and not a fresh draw.
    /// </summary>
    protected override Weapon ChooseAttackWeapon()
    {
        _currentWeapon = _combatComponent.RandomWeapon;
        return _currentWeapon;
    }

    protected override CharacterAnimation? MeleeAnimation(Weapon weapon) => weapon.MeleeType switch
    {
        MeleeType.RightHand => CharacterAnimation.RightPunch,
        MeleeType.LeftHand => CharacterAnimation.LeftPunch,
        MeleeType.Bite => CharacterAnimation.Bite,
        _ => null,
    };

    private bool CheckInput(Node node)
    {
        if (_inputDelay <= 0f)
        {
            if (_wasSteered)
            {
                _wasSteered = false;
                _guardPoint = Transform.Position;
            }
            return false;
        }
        _wasSteered = true;
        node.SetData(IS_ATTACK, false);
        HoldEnemy(CURRENT_ENEMY, null);
        HoldEnemy(CHASED_ENEMY, null);
        _combatComponent.DropCooldown();
        return true;
    }

    /// <summary>
    /// Puts the animator back to normal speed, since h_Input may have left it at the run factor.
    /// Guarding has no end of its own, hence RUNNING.
    /// </summary>
    private NodeState TaskGuard(Node node)
    {
        StopAgent();
        if (_animator is not null)
            _animator.Speed = 1f;
        RequestAnimation(CharacterAnimation.Idle);
        return NodeState.RUNNING;
    }

    // ---- animation events ----

    protected override void h_AnimationAttackHit(byte index)
    {
        HealthComponent? enemy = Enemy(CURRENT_ENEMY);
        if (enemy is null || _currentWeapon is null)
            return;
        uint damage = _combatComponent.GetDamage();
        bool heavy;
        if (_currentWeapon.IsAOE)
        {
            _combatComponent.FindTargets(_victims, PartyType.Citizen, _currentWeapon.AoeRadius, enemy!.Transform.Position);
            heavy = _victims.Count >= 2;
            for (int i = 0; i < _victims.Count; i++)
            {
                Push(_victims[i]);
                heavy |= _victims[i].DealDamage(damage, _healthComponent) && !_victims[i].IsEnvironment;
            }
            _victims.Clear(); // hold no reference past the bite
        }
        else
        {
            Push(enemy!);
            heavy = enemy!.DealDamage(damage, _healthComponent);
            if (heavy)
                HoldEnemy(CURRENT_ENEMY, null);
            heavy &= !enemy.IsEnvironment; // a building's fall has a weight of its own
        }
        // a killing blow, or a bite that takes two: felt through the camera and the clock
        if (heavy)
            GameFeel.Impact(_heavyHit);
        if (_currentWeapon.MeleeType == MeleeType.Bite)
            _biteVFX?.Play();
    }

    /// <summary>
    /// Needs _currentWeapon to be set, which the hit handler has checked. Victims without a
    /// CreatureController are not pushed. The direction runs from the player even in an area blow:
    /// a victim 3 m away along X, with a force of 5, gets (5, 0, 0).
    /// </summary>
    private void Push(HealthComponent victim)
    {
        if (!_currentWeapon!.IsKnockback)
            return;
        CreatureController? creature = victim.GameObject.GetComponent<CreatureController>();
        if (creature is null)
            return;
        Vector3 direction = Mathf.SafeNormalize(victim.Transform.Position - Transform.Position);
        creature.Knockback(direction * _currentWeapon.KnockbackForce);
    }

    /// <summary>
    /// The lose screen is tied to the death animation's event rather than to Die, so the fall is
    /// seen first.
    /// </summary>
    private void h_AnimationDie(byte index) => EventHolder<LoseScreenShowInfo>.NotifyListeners(null);

    // ---- health ----

    protected override void Die()
    {
        // The agent is halted and its path cleared while it is still enabled; h_Restart turns both
        // the agent and the tree on again.
        _navigationAgent.IsStopped = true;
        _navigationAgent.ResetPath();
        _navigationAgent.Enabled = false;
        if (_behaviourTree is not null)
            _behaviourTree.Enabled = false;
        RequestAnimation(CharacterAnimation.Death);
    }

    /// <summary>
    /// A blow from a creature while he fights on his own: a building he was hitting, or a chase of someone else, is
    /// let go, so the tree turns him on the one hurting him (in reach, or a short chase away).
    /// </summary>
    protected override void Hit()
    {
        if (IsSteered || Assailant() is not HealthComponent assailant || !WithinAnswer(assailant))
            return;
        if (CurrentEnemy is HealthComponent current && current != assailant && current.IsEnvironment)
        {
            HoldEnemy(CURRENT_ENEMY, null);
            _behaviourTree?.SetData(IS_ATTACK, false);
        }
        if (ChasedEnemy is HealthComponent chased && chased != assailant)
            HoldEnemy(CHASED_ENEMY, null);
    }

    /// <summary>The creature whose blow is still fresh, while it stands: the leader answers it before anything else.</summary>
    private HealthComponent? Assailant()
    {
        HealthComponent? attacker = _healthComponent.LastAttacker;
        if (attacker is null || attacker.IsDied || attacker.IsEnvironment || attacker.Party == _healthComponent.Party)
            return null;
        return Time.GameTime - _healthComponent.LastAttackTime <= _answerSeconds ? attacker : null;
    }

    private float Reach => _combatComponent.AttackRadius;

    private bool WithinLeash(HealthComponent target) => Vector3.Distance(target.Transform.Position, _guardPoint) <= _chaseDistance + Reach;

    // A striker is answered farther off than anyone else is chased: a shooter out of the leash would hit him unanswered.
    private bool WithinAnswer(HealthComponent striker) => Vector3.Distance(striker.Transform.Position, _guardPoint) <= _answerDistance + Reach;

    protected override bool FindInReach(out HealthComponent? found)
    {
        if (Assailant() is HealthComponent assailant)
        {
            if (Vector3.Distance(assailant.Transform.Position, Transform.Position) <= Reach)
            {
                found = assailant;
                return true;
            }
            // worth a chase: that comes first, before striking anything else
            if (WithinAnswer(assailant))
            {
                found = null;
                return false;
            }
        }
        return base.FindInReach(out found);
    }

    protected override bool FindToChase(out HealthComponent? found)
    {
        if (Assailant() is HealthComponent assailant && WithinAnswer(assailant))
        {
            found = assailant;
            return true;
        }
        found = null;
        if (_combatComponent.FindTargets(_near, EnemyParty, _combatComponent.AggroRadius, Transform.Position) == 0)
            return false;
        for (int i = 0; i < _near.Count && found is null; i++)
        {
            if (WithinLeash(_near[i]))
                found = _near[i];
        }
        _near.Clear(); // hold no reference past the search
        return found is not null;
    }

    protected override bool KeepsChasing(HealthComponent chased) => chased == Assailant() ? WithinAnswer(chased) : WithinLeash(chased);

    // ---- upgrades ----

    private void h_UpgradeChange(UpgradeChangeInfo info)
    {
        // Raises or lowers the maximum only, so buying an upgrade does not heal.
        UpdateHealth();
        UpdateSpeed();
        UpdateDamage();
        UpdateAttack();
        ReserveHorde((int)UpgradeValue(UpgradeType.MaxZombie));
        UpdateZombiebar(false);
    }

    /// <summary>Room for a horde of <paramref name="most"/> (the upgrades' limit, or more where a scene raises more): a zombie joining mid-fight never grows the horde's lists.</summary>
    public void ReserveHorde(int most)
    {
        _zombies.EnsureCapacity(most);
        _followPoints.EnsureCapacity(most);
        _takenOffsets.EnsureCapacity(most);
    }

    private static float UpgradeFloat(UpgradeType type) => UpgradeManager.Instance!.ValueOf<PlayerUpgradeData>(type);

    /// <summary>
    /// The cast drops the fraction: 12.9 becomes 12.
    /// </summary>
    private static uint UpgradeValue(UpgradeType type) => (uint)UpgradeFloat(type);

    public void UpdateHealth() => _healthComponent.SetMaxHealth(UpgradeValue(UpgradeType.PlayerHealth));

    /// <summary>
    /// Both copies are needed: h_Input multiplies _currentMoveSpeed by the stick factor, while the
    /// agent's own speed governs movement along a path.
    /// </summary>
    public void UpdateSpeed()
    {
        _currentMoveSpeed = UpgradeFloat(UpgradeType.PlayerSpeed);
        _navigationAgent.Speed = _currentMoveSpeed;
    }

    public void UpdateDamage() => _combatComponent.SetDamage(UpgradeValue(UpgradeType.PlayerDamage));

    public void UpdateAttack() => _combatComponent.SetCooldownDuration(UpgradeFloat(UpgradeType.PlayerAttack));

    // ---- the horde roster ----

    /// <summary>The followers, in order of rising.</summary>
    public IReadOnlyList<ZombieController> Zombies => _zombies;

    /// <summary>A follower's place: the player's position plus its offset, which does not turn with the player.</summary>
    public Vector3 GetFollowPoint(ZombieController zombie)
        => Transform.Position + (_followPoints.TryGetValue(zombie, out Vector3 offset) ? offset : Vector3.Zero);

    /// <summary>The offset of <paramref name="zombie"/>'s place from the player (zero for one not in the roster).</summary>
    public Vector3 GetFollowOffset(ZombieController zombie) => _followPoints.TryGetValue(zombie, out Vector3 offset) ? offset : Vector3.Zero;

    private void h_ZombieSpawn(ZombieSpawnInfo info)
    {
        // The message kept from an earlier scene or life names a zombie long gone; and a zombie takes one place only.
        if (!info.Zombie.TryGet(out ZombieController? zombie) || _followPoints.ContainsKey(zombie))
            return;
        _zombies.Add(zombie);
        zombie.SetPlayer(this);
        _takenOffsets.Clear();
        foreach (Vector3 taken in _followPoints.Values)
            _takenOffsets.Add(taken);
        _followPoints[zombie] = DrawFollowOffset(_zoneRadius, _takenOffsets, s_unitDisc);
        UpdateZombiebar(false);
    }

    private void h_ZombieDie(ZombieDieInfo info)
    {
        // A message kept from an earlier life must not take the body out of the roster it joined again since.
        if (info.Zombie.TryGet(out ZombieController? zombie))
            Leave(zombie);
    }

    private void Leave(ZombieController zombie)
    {
        bool removed = _followPoints.Remove(zombie);
        removed |= _zombies.Remove(zombie);
        if (removed)
            UpdateZombiebar(true);
    }

    /// <summary>
    /// A place on the disc of <paramref name="zoneRadius"/>, at least 2 m from the centre and 0.8 m from every
    /// <paramref name="taken"/> place, drawn from <paramref name="unitDisc"/> (points of the unit disc). A crowded disc
    /// may have no such place left: after 200 draws the best one drawn is taken, the one with the most room from its
    /// nearest neighbour, and never nearer the centre than 2 m.
    /// </summary>
    internal static Vector3 DrawFollowOffset(float zoneRadius, IReadOnlyList<Vector3> taken, Func<Vector2> unitDisc)
    {
        // Lengths are compared squared, 4 for the inner circle and 0.64 for the spacing, which
        // spares the square roots.
        const float MIN_SQUARED = FOLLOW_MIN_RADIUS * FOLLOW_MIN_RADIUS;
        const float SPACING_SQUARED = FOLLOW_SPACING * FOLLOW_SPACING;
        Vector3 best = new(FOLLOW_MIN_RADIUS, 0f, 0f);
        float bestRoom = float.NegativeInfinity;
        bool bestOutside = false;
        for (int draw = 0; draw < FOLLOW_DRAWS; draw++)
        {
            // The disc's Y becomes the ground's Z. With a radius of 5, a draw of (0.3, 0.4) gives
            // the offset (1.5, 0, 2), whose squared length of 6.25 is outside the inner circle.
            Vector2 d = unitDisc() * zoneRadius;
            var offset = new Vector3(d.X, 0f, d.Y);
            bool outside = offset.LengthSquared() >= MIN_SQUARED;
            // With no places taken the room stays infinite, so the first draw outside the inner
            // circle is accepted.
            float room = float.PositiveInfinity;
            for (int i = 0; i < taken.Count; i++)
                room = MathF.Min(room, Vector3.DistanceSquared(offset, taken[i]));
            if (outside && room >= SPACING_SQUARED)
                return offset;
            // outside the inner circle beats inside it; then the most room; inside, the farthest out
            float score = outside ? room : offset.LengthSquared();
            // Scores are compared only within one kind, as they measure different things. An
            // outside draw with a squared room of 0.3 replaces any inside one, and is itself
            // replaced by an outside draw with 0.5.
            if ((outside && !bestOutside) || (outside == bestOutside && score > bestRoom))
            {
                best = offset;
                bestRoom = score;
                bestOutside = outside;
            }
        }
        // Reached with an inside point only when no draw fell outside, as with a radius below 2.
        // The point is moved out along its own direction, (0.6, 0, 0.8) to (1.2, 0, 1.6), without
        // regard to spacing; one at the centre has no direction, so a fixed place is used.
        if (!bestOutside)
            best = best.LengthSquared() < 1e-8f ? new Vector3(FOLLOW_MIN_RADIUS, 0f, 0f) : Vector3.Normalize(best) * FOLLOW_MIN_RADIUS;
        return best;
    }

    /// <summary>Refreshes the counter over the player: followers over the horde limit in force.</summary>
    public void UpdateZombiebar(bool isDecrea)
    {
        int max = (int)UpgradeFloat(UpgradeType.MaxZombie);
        _zombiebar?.SetZombieData(ZombieCount, max, isDecrea);
    }

    /// <summary>
    /// Removes every follower, the first one at once and then one every 200 ms of real time: each leaves the roster
    /// (the counter falls) and is destroyed, without dying and without a <see cref="ZombieDieInfo"/> on the bus.
    /// </summary>
    public async Task KillZombies()
    {
        while (this.IsAlive() && _zombies.Count > 0)
        {
            ZombieController zombie = _zombies[0];
            Leave(zombie);
            if (zombie.IsAlive())
                zombie.Delete();
            await Async.Delay(KILL_ZOMBIES_INTERVAL_MS);
        }
    }

    // ---- triggers ----

    protected override void OnTriggerEnter(Collider other)
    {
        // The upgrade buttons are looked for on the touched object itself, a zone transition also
        // on its parents.
        GameObject go = other.GameObject;
        if (go.GetComponent<UpgradePlayerButton>() is not null)
            EventHolder<ShowPlayerUpgradeScreenInfo>.NotifyListeners(null);
        else if (go.GetComponent<UpgradeZombieButton>() is not null)
            EventHolder<ShowZombieUpgradeScreenInfo>.NotifyListeners(null);
        else
            go.GetComponentInParent<ZoneTransition>()?.Activate();
    }

    protected override void OnTriggerExit(Collider other)
    {
        GameObject go = other.GameObject;
        if (go.GetComponent<UpgradePlayerButton>() is not null)
            EventHolder<ClosePlayerUpgradeScreenInfo>.NotifyListeners(null);
        else if (go.GetComponent<UpgradeZombieButton>() is not null)
            EventHolder<CloseZombieUpgradeScreenInfo>.NotifyListeners(null);
    }

    // ---- restart ----

    private void h_Restart(RestartInfo? info)
    {
        GameObject? spawner = GameObject.FindWithTag("PlayerSpawner");
        if (_behaviourTree is not null)
        {
            _behaviourTree.SetData(IS_ATTACK, false);
            HoldEnemy(CURRENT_ENEMY, null);
            HoldEnemy(CHASED_ENEMY, null);
            _behaviourTree.Enabled = true;
        }
        _navigationAgent.Enabled = true;
        _navigationAgent.ResetPath();
        if (spawner is not null)
            _navigationAgent.Warp(spawner.Transform.Position);
        _healthbar?.TurnOn();
        _healthComponent.Init(UpgradeValue(UpgradeType.PlayerHealth));
        _guardPoint = spawner?.Transform.Position ?? Transform.Position;
        RequestAnimation(CharacterAnimation.Idle);
        _ = KillZombies();
    }
}

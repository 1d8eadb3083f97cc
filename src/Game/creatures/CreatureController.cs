using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Utility.BehaviourTree;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>
/// Base of every moving fighter: gathers its parts, turns health events into <see cref="Hit"/> and <see cref="Die"/>,
/// plays one animation request per frame, pushes the creature back when struck, and holds the engagement tasks the
/// player's and the zombies' trees share. An attack always ends: by its clip's end mark, or when another state
/// replaces its clip first. A creature handed out again by the pool starts as a new one.
/// </summary>
[RequireComponent(typeof(Collider))]
[RequireComponent(typeof(NavMeshAgent))]
[RequireComponent(typeof(CombatComponent))]
[RequireComponent(typeof(HealthComponent))]
[RequireComponent(typeof(Scaler))]
[RequireComponent(typeof(Blinker))]
public abstract class CreatureController : Behaviour, IReusable
{
    protected const string CURRENT_ENEMY = "currentEnemy";
    protected const string CHASED_ENEMY = "chasedEnemy";
    protected const string IS_ATTACK = "isAttack";
    protected const string NO_AGGRO = "noAggro";
    protected const float CROSS_FADE_SECONDS = 0.2f;
    private const float KNOCKBACK_SECONDS = 0.25f;

    // The state names, made once: the animation request must not format text every frame.
    private static readonly string[] s_stateNames = System.Enum.GetNames<CharacterAnimation>();

    internal Transform? _view;
    internal float _moveSpeed = 2f;
    internal Healthbar? _healthbar;
    internal Animator? _animator;
    internal AnimationEventTransmitter? _animationTransmitter;
    private Camera? _camera;
    protected Collider _collider = null!;
    protected NavMeshAgent _navigationAgent = null!;
    protected CombatComponent _combatComponent = null!;
    protected HealthComponent _healthComponent = null!;
    protected float _currentMoveSpeed;
    protected Scaler _scaler = null!;
    protected Blinker _blinker = null!;
    protected CharacterAnimation? _lastCharacterAnimation;
    protected CharacterAnimation? _bufferCharacterAnimation;
    protected bool _isKnockbacked;
    protected BehaviourTree? _behaviourTree;
    private Vector3 _knockbackForce;
    private float _knockbackTimer;
    private bool _attackPlaying;
    private int _builtAvoidancePriority;
    private ParticleSystem[] _splashes = System.Array.Empty<ParticleSystem>();
    // Made once: a pooled creature that comes back subscribes again without allocating a delegate.
    private System.Action? _onHit;
    private System.Action? _onDie;

    public bool IsDied => _healthComponent.IsDied;

    public HealthComponent Health => _healthComponent;

    public NavMeshAgent Agent => _navigationAgent;

    /// <summary>The state last cross-faded to (null before the first).</summary>
    public CharacterAnimation? CurrentAnimation => _lastCharacterAnimation;

    /// <summary>The runner of the creature's tree, once it has one (its blackboard holds the fight).</summary>
    public BehaviourTree? Tree => _behaviourTree;

    /// <summary>The enemy being fought, while its life goes on.</summary>
    public HealthComponent? CurrentEnemy => Enemy(CURRENT_ENEMY);

    /// <summary>The enemy being chased, while its life goes on.</summary>
    public HealthComponent? ChasedEnemy => Enemy(CHASED_ENEMY);

    /// <summary>True while a knockback pushes the creature.</summary>
    public bool IsKnockbacked => _isKnockbacked;

    protected override void Awake()
    {
        _collider = GetComponent<Collider>()!;
        _navigationAgent = GetComponent<NavMeshAgent>()!;
        _combatComponent = GetComponent<CombatComponent>()!;
        _healthComponent = GetComponent<HealthComponent>()!;
        _scaler = GetComponent<Scaler>()!;
        _blinker = GetComponent<Blinker>()!;
        _currentMoveSpeed = _moveSpeed;
        _navigationAgent.Speed = _moveSpeed;
        _builtAvoidancePriority = _navigationAgent.AvoidancePriority;
        // Shots and bites splash from the first one on without taking room in the fight (a splash's room is small).
        _splashes = GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        foreach (ParticleSystem splash in _splashes)
            splash.Reserve();
    }

    protected override void OnEnable()
    {
        _healthComponent.OnHit += _onHit ??= h_Hit;
        _healthComponent.OnDie += _onDie ??= h_Die;
    }

    protected override void OnDisable()
    {
        _healthComponent.OnHit -= _onHit;
        _healthComponent.OnDie -= _onDie;
    }

    protected override void Start() => _camera = Camera.Main;

    /// <summary>The scene's main camera; looked up again once the one kept is gone (a creature parked in one scene may come back in another).</summary>
    protected Camera? ViewCamera => _camera.IsAlive() ? _camera : _camera = Camera.Main;

    /// <summary>
    /// Readies a copy built ahead of need for its pool: what its first life would make (its bound clips, its tree) is
    /// made now and parked switched off, so that handing it out later builds nothing.
    /// </summary>
    public virtual void PrepareForPool() => _animator?.BindNow();

    /// <summary>
    /// Writes every blackboard entry the creature's tree uses, at its empty value, as the tree is made: a creature
    /// then finds each slot already there when its first life writes it. Subclasses add their own and call the base.
    /// </summary>
    protected virtual void ReserveBlackboard(BehaviourTree tree)
    {
        tree.SetData(IS_ATTACK, false);
        tree.SetData(NO_AGGRO, false);
        tree.SetData(CURRENT_ENEMY, default(Handle<HealthComponent>));
        tree.SetData(CHASED_ENEMY, default(Handle<HealthComponent>));
    }

    /// <summary>Each frame: the knockback's push. Subclasses that override it call the base first.</summary>
    protected override void Update()
    {
        if (_knockbackTimer > 0f)
            StepKnockback();
    }

    /// <summary>
    /// After the frame's updates: one cross-fade at most, to the frame's last request (Death while dead). A state in
    /// force is not restarted by a new request, except an attack: each attack request plays its clip again.
    /// </summary>
    protected override void LateUpdate()
    {
        if (IsDied)
            _bufferCharacterAnimation = CharacterAnimation.Death;
        if (_bufferCharacterAnimation is CharacterAnimation request && (_lastCharacterAnimation != request || IsAttack(request)))
        {
            // An attack clip replaced before its end mark never fires it: the attack ends here instead.
            if (_attackPlaying && !IsAttack(request))
                ClearAttack();
            _animator?.CrossFadeInFixedTime(s_stateNames[(int)request], CROSS_FADE_SECONDS);
            _lastCharacterAnimation = request;
            _bufferCharacterAnimation = null;
            _attackPlaying = IsAttack(request);
        }
        // "isAttack" set while no attack clip plays (its request was overwritten in the same frame) would hold the
        // tree on that attack for good.
        if (!_attackPlaying && _behaviourTree is not null && _behaviourTree.GetData<bool>(IS_ATTACK))
            _behaviourTree.SetData(IS_ATTACK, false);
    }

    /// <summary>True for the states whose clips are attacks and end with the attack-end mark.</summary>
    public static bool IsAttack(CharacterAnimation state) => state is CharacterAnimation.Punch or CharacterAnimation.Pistol
        or CharacterAnimation.Rifle or CharacterAnimation.RightPunch or CharacterAnimation.LeftPunch or CharacterAnimation.Bite;

    /// <summary>The attack-end mark of every creature: "isAttack" false, then <c>Idle</c>.</summary>
    protected void EndAttack()
    {
        ClearAttack();
        RequestAnimation(CharacterAnimation.Idle);
    }

    /// <summary>The attack-end mark: see <see cref="EndAttack"/>.</summary>
    protected void h_AnimationAttackEnd(byte index) => EndAttack();

    /// <summary>
    /// The strike mark: the current enemy, if it still stands, takes this creature's damage, and is let go once the
    /// blow kills it. The player's weapons strike their own way.
    /// </summary>
    protected virtual void h_AnimationAttackHit(byte index)
    {
        HealthComponent? enemy = Enemy(CURRENT_ENEMY);
        if (enemy is null || enemy.IsDied)
            return;
        if (enemy.DealDamage(_combatComponent.GetDamage(), _healthComponent))
            HoldEnemy(CURRENT_ENEMY, null);
    }

    private void ClearAttack()
    {
        _attackPlaying = false;
        _behaviourTree?.SetData(IS_ATTACK, false);
    }

    /// <summary>
    /// Forgets the life that ended, and puts the engine parts the controller drives back as they were built: the
    /// tree stopped (its blackboard empties itself), no animation state or request, the rest pose, no knockback, the
    /// agent switched on, at its built speed and priority with no path, no splash playing. Each other part of the
    /// creature resets itself. Subclasses add their own and call the base.
    /// </summary>
    public virtual void ResetForReuse()
    {
        // One taken away without dying (a restart, a zone out of sight) still had its tree running: left on, a
        // zombie's tree would replace its rise clip, whose end mark switches it on, and it would never wake.
        if (_behaviourTree is not null)
            _behaviourTree.Enabled = false;
        _lastCharacterAnimation = null;
        _bufferCharacterAnimation = null;
        _attackPlaying = false;
        _knockbackTimer = 0f;
        _knockbackForce = Vector3.Zero;
        _isKnockbacked = false;
        if (_animator is not null)
        {
            _animator.Speed = 1f;
            _animator.ResetPose();
        }
        _currentMoveSpeed = _moveSpeed;
        _navigationAgent.Enabled = true; // a fall switches it off; a new creature has it on
        _navigationAgent.Speed = _moveSpeed;
        _navigationAgent.IsStopped = false;
        _navigationAgent.ResetPath();
        _navigationAgent.Velocity = Vector3.Zero;
        _navigationAgent.AvoidancePriority = _builtAvoidancePriority;
        foreach (ParticleSystem splash in _splashes)
        {
            splash.Stop();
            splash.Clear();
        }
    }

    /// <summary>Asks for an animation state this frame; the last request of the frame wins.</summary>
    protected void RequestAnimation(CharacterAnimation state) => _bufferCharacterAnimation = state;

    protected abstract void Die();

    protected abstract void Hit();

    private void h_Hit()
    {
        _blinker.Blink();
        _scaler.Scale();
        Hit();
    }

    private void h_Die()
    {
        _knockbackTimer = 0f; // the push stops where it is; the flag stays as it was
        Die();
    }

    /// <summary>
    /// Pushes the creature by <paramref name="force"/> every frame for a quarter of a second, the first push at once;
    /// a new push replaces the old. A timer, not a routine: a hit allocates nothing.
    /// </summary>
    public void Knockback(Vector3 force)
    {
        _knockbackForce = force;
        _knockbackTimer = KNOCKBACK_SECONDS;
        _isKnockbacked = true;
        StepKnockback();
    }

    private void StepKnockback()
    {
        _knockbackTimer -= Time.DeltaTime;
        _navigationAgent.Move(_knockbackForce);
        if (_knockbackTimer <= 0f)
        {
            _knockbackTimer = 0f;
            _isKnockbacked = false;
        }
    }

    // ---- engagement tasks shared by the player's and the zombies' trees ----

    /// <summary>The party this creature fights: the other side of its own health's.</summary>
    protected PartyType EnemyParty => _healthComponent.Party == PartyType.Zombie ? PartyType.Citizen : PartyType.Zombie;

    /// <summary>Whether the "noAggro" flag silences the two engagement conditions.</summary>
    protected virtual bool HonoursNoAggro => false;

    /// <summary>Avoidance priority while fighting a target.</summary>
    protected abstract int AttackPriority { get; }

    /// <summary>Avoidance priority while chasing.</summary>
    protected abstract int ChasePriority { get; }

    /// <summary>The weapon of the attack about to start.</summary>
    protected abstract Weapon ChooseAttackWeapon();

    /// <summary>The animation of a melee attack with <paramref name="weapon"/>; null for none.</summary>
    protected abstract CharacterAnimation? MeleeAnimation(Weapon weapon);

    /// <summary>
    /// The fight the player's and the zombies' trees hold: strike the enemy in reach (turning to face it), else chase
    /// the one in aggro range. It runs or succeeds while there is a fight, and fails when there is none. Citizens
    /// fight their own way (a timed chase, a shown bar, their firearms).
    /// </summary>
    protected Node Engagement() => new Selector(
        new Sequence(new ConditionNode(CheckEnemyInAttackRange), new ActionNode(TaskLookAtTarget), new ActionNode(TaskAttackTarget)),
        new Sequence(new ConditionNode(CheckEnemyInAggroRange), new ActionNode(TaskChaseEnemy)));

    /// <summary>
    /// The enemy the tree holds under <paramref name="key"/>: held by a handle, so once that enemy's life is over
    /// (parked, or handed out again as another) it reads as none, even though the body is still about.
    /// </summary>
    protected HealthComponent? Enemy(string key) => _behaviourTree?.GetData<Handle<HealthComponent>>(key).Target;

    /// <summary>Holds <paramref name="enemy"/> (none for null) under <paramref name="key"/> in its present life.</summary>
    protected void HoldEnemy(string key, HealthComponent? enemy) => _behaviourTree?.SetData(key, Handle.Of(enemy));

    protected void StopAgent()
    {
        _navigationAgent.IsStopped = true;
        _navigationAgent.SetDestination(Transform.Position);
    }

    protected bool CheckEnemyInAttackRange(Node node)
    {
        if (HonoursNoAggro && node.GetData<bool>(NO_AGGRO))
            return false;
        HealthComponent? enemy = Enemy(CURRENT_ENEMY);
        if (enemy is null || enemy.IsDied)
        {
            if (FindInReach(out HealthComponent? found))
            {
                HoldEnemy(CURRENT_ENEMY, found);
                StopAgent();
                _navigationAgent.AvoidancePriority = AttackPriority;
                node.SetData(IS_ATTACK, false);
                RequestAnimation(CharacterAnimation.Idle);
                return true;
            }
        }
        else
        {
            if (enemy.IsEnvironment)
                return true;
            if (Vector3.Distance(Transform.Position, enemy.Transform.Position) <= 1.5f * _combatComponent.AttackRadius)
                return true;
        }
        node.SetData(IS_ATTACK, false);
        HoldEnemy(CURRENT_ENEMY, null);
        return false;
    }

    protected NodeState TaskLookAtTarget(Node node)
    {
        if (Enemy(CURRENT_ENEMY) is HealthComponent enemy)
        {
            Vector3 d = enemy.Transform.Position - Transform.Position;
            d.Y = 0f;
            if (d.LengthSquared() > 1e-10f)
            {
                Quaternion goal = Quat.LookRotation(d, Vector3.UnitY);
                Transform.Rotation = Quat.Lerp(Transform.Rotation, goal, 10f * Time.DeltaTime);
            }
        }
        return NodeState.SUCCESS;
    }

    protected NodeState TaskAttackTarget(Node node)
    {
        if (node.GetData<bool>(IS_ATTACK))
            return NodeState.RUNNING;
        if (!_combatComponent.IsCooled)
            return NodeState.RUNNING;
        Weapon weapon = ChooseAttackWeapon();
        // A strike without a clip (a Sequence weapon) would never see its end mark: it does not hold the tree.
        if (weapon.WeaponType == WeaponType.Melee && MeleeAnimation(weapon) is CharacterAnimation clip)
        {
            node.SetData(IS_ATTACK, true);
            RequestAnimation(clip);
        }
        _combatComponent.Cool();
        return NodeState.SUCCESS;
    }

    protected bool CheckEnemyInAggroRange(Node node)
    {
        if (HonoursNoAggro && node.GetData<bool>(NO_AGGRO))
            return false;
        HealthComponent? chased = Enemy(CHASED_ENEMY);
        if (chased is not null && !chased.IsDied)
        {
            if (KeepsChasing(chased))
                return true;
            HoldEnemy(CHASED_ENEMY, null);
        }
        if (FindToChase(out HealthComponent? found))
        {
            HoldEnemy(CHASED_ENEMY, found);
            return true;
        }
        return false;
    }

    /// <summary>The enemy to strike when none is held: the first the search finds within reach.</summary>
    protected virtual bool FindInReach(out HealthComponent? found)
        => _combatComponent.TryFindTarget(out found, EnemyParty, _combatComponent.AttackRadius);

    /// <summary>The enemy to chase when none is held: the first the search finds within the aggro radius.</summary>
    protected virtual bool FindToChase(out HealthComponent? found)
        => _combatComponent.TryFindTarget(out found, EnemyParty, _combatComponent.AggroRadius);

    /// <summary>Whether a chase goes on after the chased enemy's last step; a chase lasts while it lives unless a subclass leashes it.</summary>
    protected virtual bool KeepsChasing(HealthComponent chased) => true;

    protected NodeState TaskChaseEnemy(Node node)
    {
        HealthComponent? chased = Enemy(CHASED_ENEMY);
        _navigationAgent.IsStopped = false;
        if (chased is not null)
            _navigationAgent.SetDestination(chased.Transform.Position);
        _navigationAgent.AvoidancePriority = ChasePriority;
        RequestAnimation(CharacterAnimation.Run);
        return NodeState.RUNNING;
    }
}

using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Utility.BehaviourTree;

namespace Gameplay;

/// <summary>
/// Base of every moving fighter: gathers its parts, turns health events into <see cref="Hit"/> and <see cref="Die"/>,
/// plays one animation request per frame, pushes the creature back when struck, and holds the engagement tasks the
/// player's and the zombies' trees share.
/// </summary>
public abstract class CreatureController : Behaviour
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
    protected Camera? _camera;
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
    protected Coroutine? _knockbackRoutine;

    public bool IsDied => _healthComponent.IsDied;

    public HealthComponent Health => _healthComponent;

    public NavMeshAgent Agent => _navigationAgent;

    /// <summary>The state last cross-faded to (null before the first).</summary>
    public CharacterAnimation? CurrentAnimation => _lastCharacterAnimation;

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
    }

    protected override void OnEnable()
    {
        _healthComponent.OnHit += h_Hit;
        _healthComponent.OnDie += h_Die;
    }

    protected override void OnDisable()
    {
        _healthComponent.OnHit -= h_Hit;
        _healthComponent.OnDie -= h_Die;
    }

    protected override void Start() => _camera = Camera.Main;

    /// <summary>After the frame's updates: one cross-fade at most, to the frame's last request (Death while dead).</summary>
    protected override void LateUpdate()
    {
        if (IsDied)
            _bufferCharacterAnimation = CharacterAnimation.Death;
        if (_bufferCharacterAnimation is not CharacterAnimation request)
            return;
        if (_lastCharacterAnimation == request)
            return;
        _animator?.CrossFadeInFixedTime(s_stateNames[(int)request], CROSS_FADE_SECONDS);
        _lastCharacterAnimation = request;
        _bufferCharacterAnimation = null;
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
        if (_knockbackRoutine is not null)
            StopCoroutine(_knockbackRoutine);
        Die();
    }

    /// <summary>Pushes the creature by <paramref name="force"/> every frame for a quarter of a second; a new push replaces the old.</summary>
    public void Knockback(Vector3 force)
    {
        if (_knockbackRoutine is not null)
            StopCoroutine(_knockbackRoutine);
        _knockbackRoutine = StartCoroutine(Knockbacking(force, KNOCKBACK_SECONDS));
    }

    private IEnumerator Knockbacking(Vector3 force, float duration)
    {
        _isKnockbacked = true;
        float timer = duration;
        while (timer > 0f)
        {
            timer -= Time.DeltaTime;
            _navigationAgent.Move(force);
            yield return null;
        }
        _knockbackRoutine = null;
        _isKnockbacked = false;
    }

    // ---- engagement tasks shared by the player's and the zombies' trees ----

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

    protected void StopAgent()
    {
        _navigationAgent.IsStopped = true;
        _navigationAgent.SetDestination(Transform.Position);
    }

    protected bool CheckEnemyInAttackRange(Node node)
    {
        if (HonoursNoAggro && node.GetData<bool>(NO_AGGRO))
            return false;
        HealthComponent? enemy = node.GetData<HealthComponent>(CURRENT_ENEMY);
        if (!enemy.IsAlive() || enemy!.IsDied)
        {
            if (_combatComponent.TryFindTarget(out HealthComponent? found, PartyType.Citizen, _combatComponent.AttackRadius))
            {
                node.SetData(CURRENT_ENEMY, found);
                StopAgent();
                _navigationAgent.AvoidancePriority = AttackPriority;
                node.SetData(IS_ATTACK, false);
                RequestAnimation(CharacterAnimation.Idle);
                return true;
            }
        }
        else
        {
            if (enemy.GameObject.GetComponent<IEnvironment>() is not null)
                return true;
            if (Vector3.Distance(Transform.Position, enemy.Transform.Position) <= 1.5f * _combatComponent.AttackRadius)
                return true;
        }
        node.SetData(IS_ATTACK, false);
        node.SetData<HealthComponent?>(CURRENT_ENEMY, null);
        return false;
    }

    protected NodeState TaskLookAtTarget(Node node)
    {
        HealthComponent? enemy = node.GetData<HealthComponent>(CURRENT_ENEMY);
        if (enemy.IsAlive())
        {
            Vector3 d = enemy!.Transform.Position - Transform.Position;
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
        if (weapon.WeaponType == WeaponType.Melee)
        {
            node.SetData(IS_ATTACK, true);
            if (MeleeAnimation(weapon) is CharacterAnimation clip)
                RequestAnimation(clip);
        }
        _combatComponent.Cool();
        return NodeState.SUCCESS;
    }

    protected bool CheckEnemyInAggroRange(Node node)
    {
        if (HonoursNoAggro && node.GetData<bool>(NO_AGGRO))
            return false;
        HealthComponent? chased = node.GetData<HealthComponent>(CHASED_ENEMY);
        if (chased.IsAlive() && !chased!.IsDied)
            return true;
        if (_combatComponent.TryFindTarget(out HealthComponent? found, PartyType.Citizen, _combatComponent.AggroRadius))
        {
            node.SetData(CHASED_ENEMY, found);
            return true;
        }
        return false;
    }

    protected NodeState TaskChaseEnemy(Node node)
    {
        HealthComponent? chased = node.GetData<HealthComponent>(CHASED_ENEMY);
        _navigationAgent.IsStopped = false;
        if (chased.IsAlive())
            _navigationAgent.SetDestination(chased!.Transform.Position);
        _navigationAgent.AvoidancePriority = ChasePriority;
        RequestAnimation(CharacterAnimation.Run);
        return NodeState.RUNNING;
    }
}

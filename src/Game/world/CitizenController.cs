using System;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Navigation;
using Engine.Rendering;
using EventHolder;
using Manager;
using Utility.BehaviourTree;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>
/// A civilian, policeman or soldier. Every physics step its tree picks, in this order: flee and cower (cowards only,
/// when a zombie is near), fight a zombie within weapon reach, chase one within the aggro radius for a while, or go
/// on with its behaviour (guard a post, walk a path, hunt the player). Its strength and reward come from its kind's
/// table row for its level. When it falls it pays its reward and, at the end of its death clip, rises as a zombie
/// of its kind if the horde has room; the citizen itself then goes.
/// </summary>
public class CitizenController : CreatureController
{
    private const string ENEMY_POSITION = "enemyPosition";
    private const string IS_RUNAWAY = "isRunaway";
    private const int STANDING_PRIORITY = 20;
    private const int MOVING_PRIORITY = 50;

    internal CitizenType _type;
    internal bool _isCoward;
    internal float _cowardDuration = 3f;
    internal float _runawayDuration = 5f;
    internal float _runawayDistance = 5f;
    internal float _chaseDuration = 3f;
    internal float _aggroCooldownDuration = 2f;
    internal Template<ZombieController>? _zombieTemplate;
    private BehaviourType _behaviourType;
    private Vector3 _guardPosition;
    private PlayerController? _player;
    private CitizenPathNode? _currentPathNode;
    private CitizenPathDirection _pathDirection;
    private float _chaseTimer;
    private float _cowardTimer;
    private float _runawayTimer;
    private float _aggroCooldownTimer;
    private int _level = 1;
    private CitizenCharacteristicData? _characteristicData;
    private RewardComponent? _reward;
    private bool _templateCoward;

    internal string _screamSound = "citizen-scream";
    internal string _shotSound = "gunshot";
    private AudioClip? _scream;
    private AudioClip? _shot;
    // One of each per citizen, made with it (a pooled copy's first life included): a death in a big fight creates no message.
    private CitizenSpawnInfo? _spawnInfo;
    private CitizenDieInfo? _dieInfo;
    private static GameplayEventInfo? s_citizenDie;
    // The marks' handlers, made once: enabling the citizen again allocates no delegate.
    private System.Action<byte>? _onAttackHit, _onAttackShoot, _onAttackEnd, _onDieMark;

    public int Level => _level;

    public CitizenType Type => _type;

    public BehaviourType BehaviourType => _behaviourType;

    public bool IsCoward => _isCoward;

    /// <summary>The node a patrolling citizen walks to, and the way it walks its path.</summary>
    public CitizenPathNode? CurrentPathNode => _currentPathNode;

    public CitizenPathDirection PathDirection => _pathDirection;

    /// <summary>The table row in force (null before the first <see cref="SetLevel"/>).</summary>
    public CitizenCharacteristicData? Characteristics => _characteristicData;

    // ---- set-up ----

    public void Init(BehaviourType behaviourType, PlayerController player)
    {
        _behaviourType = behaviourType;
        _player = player;
        InitBehaviour();
        PrepareReward(player);
        _navigationAgent.Warp(Transform.Position);
        EventHolder<CitizenSpawnInfo>.NotifyListeners((_spawnInfo ??= new CitizenSpawnInfo(this)).Renew());
    }

    public void Init(BehaviourType behaviourType, PlayerController player, Vector3 guardPosition)
    {
        Init(behaviourType, player);
        _guardPosition = guardPosition;
    }

    public void Init(BehaviourType behaviourType, PlayerController player, CitizenPathNode pathNode, CitizenPathDirection direction)
    {
        Init(behaviourType, player);
        _currentPathNode = pathNode;
        _pathDirection = direction;
    }

    // The kinds' table names, made once: a spawn must not format the name again.
    private static readonly string[] s_tableNames = Array.ConvertAll(Enum.GetValues<CitizenType>(), t => t.ToString());

    /// <summary>Loads the strength of <paramref name="level"/> from the kind's table; level 0 and levels past the table take its last row.</summary>
    public void SetLevel(int level)
    {
        _level = level;
        string name = (uint)_type < (uint)s_tableNames.Length ? s_tableNames[(int)_type] : _type.ToString();
        AbstractTable<CitizenCharacteristicData>? table = DatabaseManager.Instance?.GetTable<CitizenCharacteristicData>(name);
        if (table is null)
            return;
        _characteristicData = table.RowAt(unchecked((uint)(level - 1))); // read only: the row itself, not a copy per spawn
        _healthComponent.Init(_characteristicData.Health);
        _combatComponent.SetDamage(_characteristicData.Damage);
        _combatComponent.SetCooldownDuration(_characteristicData.AttackDelay);
        (_healthbar as EnemyHealthbar)?.SetLevel(level);
    }

    public void SetCowardBehaviour() => _isCoward = true;

    /// <summary>True when the citizen stands outside the camera's view grown by a tenth of its size on each side.</summary>
    public bool CheckNonVisible()
    {
        Camera? camera = ViewCamera;
        if (camera is null)
            return false;
        Vector3 p = camera.WorldToScreenPoint(Transform.Position);
        float w = camera.PixelWidth, h = camera.PixelHeight;
        return p.X < -0.1f * w || p.Y < -0.1f * h || p.X > 1.1f * w || p.Y > 1.1f * h;
    }

    /// <summary>Takes the citizen away unseen (its zone does): announced as gone, no reward, no zombie.</summary>
    public void Remove()
    {
        EventHolder<CitizenDieInfo>.NotifyListeners((_dieInfo ??= new CitizenDieInfo(this)).Renew());
        Delete();
    }

    /// <summary>Destroys the citizen, or parks it in its pool when fallen creatures go back there (<see cref="MonoPool.ReturnFallenCreatures"/>).</summary>
    public void Delete()
    {
        if (!MonoPool.TryReturnFallen(this))
            Destroy(GameObject);
    }

    // ---- lifecycle ----

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_animationTransmitter is not null)
        {
            _animationTransmitter.AnimationEvent01 += _onAttackHit ??= h_AnimationAttackHit;
            _animationTransmitter.AnimationEvent02 += _onAttackShoot ??= h_AnimationAttackShoot;
            _animationTransmitter.AnimationEvent03 += _onAttackEnd ??= h_AnimationAttackEnd;
            _animationTransmitter.AnimationEvent05 += _onDieMark ??= h_AnimationDie;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_animationTransmitter is not null)
        {
            _animationTransmitter.AnimationEvent01 -= _onAttackHit;
            _animationTransmitter.AnimationEvent02 -= _onAttackShoot;
            _animationTransmitter.AnimationEvent03 -= _onAttackEnd;
            _animationTransmitter.AnimationEvent05 -= _onDieMark;
        }
    }

    protected override void Start()
    {
        base.Start();
        _scream = Resources.Load<AudioClip>(_screamSound);
        _shot = Resources.Load<AudioClip>(_shotSound);
    }

    /// <summary>After the animation request: the four timers fall (below zero without bound).</summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        float dt = Time.DeltaTime;
        _chaseTimer -= dt;
        _cowardTimer -= dt;
        _runawayTimer -= dt;
        _aggroCooldownTimer -= dt;
    }

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        _chaseTimer = _cowardTimer = _runawayTimer = _aggroCooldownTimer = 0f;
        // back to the template's own citizen: orders, path and level come with the next Init and SetLevel
        _isCoward = _templateCoward;
        _behaviourType = default;
        _guardPosition = default;
        _currentPathNode = null;
        _pathDirection = default;
        _player = null;
        _level = 1;
        _characteristicData = null;
    }

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        InitBehaviour();
    }

    protected override void ReserveBlackboard(BehaviourTree tree)
    {
        base.ReserveBlackboard(tree);
        tree.SetData(IS_RUNAWAY, false);
        tree.SetData(ENEMY_POSITION, Vector3.Zero);
    }

    // ---- tree ----

    /// <summary>Builds the tree on the first call; later calls only switch the runner back on.</summary>
    public void InitBehaviour()
    {
        if (_behaviourTree is not null)
        {
            _behaviourTree.Enabled = true;
            return;
        }
        _behaviourTree = GameObject.AddComponent<BehaviourTree>();
        var root = new Root(_behaviourTree, new Selector(
            new Sequence(
                new ConditionNode(CheckOfCowardice),
                new Selector(
                    new ActionNode(TaskCoward),
                    new Sequence(new ConditionNode(CheckRunaway), new ActionNode(TaskPathEnd)),
                    new Sequence(new ConditionNode(CheckEnemyInVisionRange), new ActionNode(TaskRunaway)))),
            new Sequence(new ConditionNode(CheckEnemyInAttackRange), new ActionNode(TaskLookAtTarget), new ActionNode(TaskAttackTarget)),
            new Sequence(new ConditionNode(CheckEnemyInAggroRange), new ActionNode(TaskChaseEnemy)),
            new ActionNode(TaskHunt),
            new ActionNode(TaskPatrol),
            new ActionNode(TaskGuard)));
        _behaviourTree.SetupTree(root);
        ReserveBlackboard(_behaviourTree);
    }

    protected override int AttackPriority => STANDING_PRIORITY;

    protected override int ChasePriority => MOVING_PRIORITY;

    protected override Weapon ChooseAttackWeapon() => _combatComponent.Weapon;

    protected override CharacterAnimation? MeleeAnimation(Weapon weapon) => CharacterAnimation.Punch;

    private void Resume(float speed, Vector3 destination)
    {
        _navigationAgent.IsStopped = false;
        _navigationAgent.Speed = speed;
        _navigationAgent.SetDestination(destination);
        _navigationAgent.AvoidancePriority = MOVING_PRIORITY;
    }

    private void Stand(CharacterAnimation animation)
    {
        StopAgent();
        _navigationAgent.AvoidancePriority = STANDING_PRIORITY;
        RequestAnimation(animation);
    }

    // flight

    private bool CheckOfCowardice(Node node) => _isCoward;

    private NodeState TaskCoward(Node node) => _cowardTimer > 0f ? NodeState.RUNNING : NodeState.FAILURE;

    private bool CheckRunaway(Node node) => node.GetData<bool>(IS_RUNAWAY);

    private NodeState TaskPathEnd(Node node)
    {
        if (_runawayTimer >= 0f && _navigationAgent.RemainingDistance != 0f)
            return NodeState.RUNNING;
        _cowardTimer = _cowardDuration;
        node.SetData(IS_RUNAWAY, false);
        Stand(CharacterAnimation.Fear);
        return NodeState.RUNNING;
    }

    private bool CheckEnemyInVisionRange(Node node)
    {
        if (!_combatComponent.TryFindTarget(out HealthComponent? zombie, PartyType.Zombie, _combatComponent.AggroRadius))
            return false;
        node.SetData(ENEMY_POSITION, zombie!.Transform.Position);
        return true;
    }

    private NodeState TaskRunaway(Node node)
    {
        Vector3 d = node.GetData<Vector3>(ENEMY_POSITION) - Transform.Position;
        d = d.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        Vector3 goal = Transform.Position - d * _runawayDistance;
        if (_navigationAgent.Raycast(goal, out NavMeshHit hit))
            goal = hit.Position;
        Resume(2f * _currentMoveSpeed, goal);
        RequestAnimation(CharacterAnimation.Run);
        _runawayTimer = _runawayDuration;
        node.SetData(IS_RUNAWAY, true);
        Play(_scream);
        CaptionsUiController.Post(SoundCaption.Scream, Transform.Position);
        return NodeState.RUNNING;
    }

    // attack: the shared search and turn, with the bar shown while a zombie is fought

    private new bool CheckEnemyInAttackRange(Node node)
    {
        if (!base.CheckEnemyInAttackRange(node))
            return false;
        _healthbar?.TurnOn();
        return true;
    }

    private new NodeState TaskAttackTarget(Node node)
    {
        if (node.GetData<bool>(IS_ATTACK) || !_combatComponent.IsCooled)
            return NodeState.RUNNING;
        Weapon weapon = _combatComponent.Weapon;
        node.SetData(IS_ATTACK, true);
        if (weapon.WeaponType == WeaponType.Range)
            RequestAnimation(weapon.RangeType == RangeType.Rifle ? CharacterAnimation.Rifle : CharacterAnimation.Pistol);
        else
            RequestAnimation(CharacterAnimation.Punch);
        _combatComponent.Cool();
        return NodeState.SUCCESS;
    }

    // chase: limited in time, then a pause before the next

    private new bool CheckEnemyInAggroRange(Node node)
    {
        if (_aggroCooldownTimer > 0f)
            return false;
        HealthComponent? chased = Enemy(CHASED_ENEMY);
        if (chased is not null && !chased.IsDied)
        {
            _healthbar?.TurnOn();
            return true;
        }
        if (!_combatComponent.TryFindTarget(out HealthComponent? found, PartyType.Zombie, _combatComponent.AggroRadius))
            return false;
        HoldEnemy(CHASED_ENEMY, found);
        _chaseTimer = _chaseDuration;
        _healthbar?.TurnOn();
        return true;
    }

    private new NodeState TaskChaseEnemy(Node node)
    {
        if (_chaseTimer <= 0f)
        {
            HoldEnemy(CHASED_ENEMY, null);
            _aggroCooldownTimer = _aggroCooldownDuration;
            return NodeState.FAILURE;
        }
        // the check before this task, in the same step, found the chase going on
        HealthComponent chased = Enemy(CHASED_ENEMY)!;
        Resume(2f * _currentMoveSpeed, chased.Transform.Position);
        RequestAnimation(CharacterAnimation.Run);
        return NodeState.RUNNING;
    }

    // behaviour: each leaf serves one type

    private NodeState TaskHunt(Node node)
    {
        if (_behaviourType != BehaviourType.Hunt || !_player.IsAlive())
            return NodeState.FAILURE;
        Resume(_currentMoveSpeed, _player!.Transform.Position);
        RequestAnimation(CharacterAnimation.Walk);
        _healthbar?.TurnOff();
        return NodeState.RUNNING;
    }

    private NodeState TaskPatrol(Node node)
    {
        if (_behaviourType != BehaviourType.Patrol)
            return NodeState.FAILURE;
        _healthbar?.TurnOff();
        if (!_currentPathNode.IsAlive())
        {
            Stand(CharacterAnimation.Idle);
            return NodeState.RUNNING;
        }
        Vector3 target = _currentPathNode!.Transform.Position;
        Resume(_currentMoveSpeed, target);
        RequestAnimation(CharacterAnimation.Walk);
        if (Vector3.Distance(Transform.Position, target) < 0.3f)
        {
            CitizenPathNode? next = _currentPathNode.GetNextNodeByDirection(_pathDirection);
            if (next is null)
            {
                // the end of an open path: the walker turns back along it
                _pathDirection = _pathDirection == CitizenPathDirection.Forward ? CitizenPathDirection.Backward : CitizenPathDirection.Forward;
                next = _currentPathNode.GetNextNodeByDirection(_pathDirection);
            }
            if (next is null)
            {
                Stand(CharacterAnimation.Idle); // a node linked to nothing: stay on it
                return NodeState.RUNNING;
            }
            _currentPathNode = next;
            _navigationAgent.SetDestination(next.Transform.Position);
        }
        return NodeState.RUNNING;
    }

    private NodeState TaskGuard(Node node)
    {
        if (_behaviourType != BehaviourType.Guard)
            return NodeState.FAILURE;
        if (Vector3.Distance(Transform.Position, _guardPosition) < 0.1f)
            Stand(CharacterAnimation.Idle);
        else
        {
            Resume(_currentMoveSpeed, _guardPosition);
            RequestAnimation(CharacterAnimation.Walk);
        }
        _healthbar?.TurnOff();
        return NodeState.RUNNING;
    }

    // ---- animation marks ----

    private void h_AnimationAttackShoot(byte index)
    {
        _combatComponent.Shoot();
        Play(_shot);
        CaptionsUiController.Post(SoundCaption.Gunshot, Transform.Position);
    }

    /// <summary>The end of the death clip: a zombie rises here if the horde has room, and the citizen goes.</summary>
    private void h_AnimationDie(byte index)
    {
        if (!IsDied)
            return; // brought back before its clip ended: nothing fell
        if (_zombieTemplate is not null && _player.IsAlive() && UpgradeManager.Instance is UpgradeManager upgrades)
        {
            int limit = (int)upgrades.ValueOf<PlayerUpgradeData>(UpgradeType.MaxZombie);
            if (_player!.ZombieCount < limit)
            {
                ZombieController zombie = MonoPool.Instantiate(_zombieTemplate);
                zombie.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
                zombie.WearClothesOf(this);
                zombie.Init();
                zombie.SetLevel(_level);
            }
        }
        Delete();
    }

    // ---- health ----

    protected override void Die()
    {
        EventHolder<CitizenDieInfo>.NotifyListeners((_dieInfo ??= new CitizenDieInfo(this)).Renew());
        _navigationAgent.Enabled = false;
        if (_behaviourTree is not null)
            _behaviourTree.Enabled = false;
        RequestAnimation(CharacterAnimation.Death);
        PayReward(_characteristicData?.Money ?? 0u);
        EventHolder<GameplayEventInfo>.NotifyListeners(s_citizenDie ??= new GameplayEventInfo(GameplayEvent.CitizenDie));
    }

    protected override void Hit()
    {
    }

    // ---- reward ----

    protected override void Awake()
    {
        base.Awake();
        _spawnInfo = new CitizenSpawnInfo(this);
        _dieInfo = new CitizenDieInfo(this);
        _reward = GetComponent<RewardComponent>();
        _templateCoward = _isCoward;
    }

    // The brains that carry the reward to the player belong to the reward component.
    private void PrepareReward(PlayerController player) => _reward?.Init(player);

    private void PayReward(uint money) => _reward?.GiveOutReward(money);

    private static void Play(AudioClip? clip)
    {
        if (clip is not null)
            AudioManager.Instance?.PlaySound(clip, SoundType.Game);
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Tweening;
using EventHolder;
using Manager;
using Utility.BehaviourTree;

namespace Gameplay;

/// <summary>
/// A follower of the player. It rises where a citizen fell, walks to its place in the formation, strikes citizens
/// (and buildings) in reach, chases those in its aggro radius, and drops every fight to walk back when it strays
/// too far from the player. Its strength is its kind's table row at the citizen's level, raised by the zombie
/// upgrades.
/// </summary>
public class ZombieController : CreatureController
{
    // The table of each kind ("ZombieCivilian", ...), named once rather than formatted at every birth.
    private static readonly string[] s_tableNames = BuildTableNames();
    private const int ZOMBIE_ATTACK_PRIORITY = 20;
    private const int ZOMBIE_CHASE_PRIORITY = 50;
    private const float FOLLOW_SLACK = 2f;

    internal ZombieType _type;
    internal float _healthbarShowTime = 2f;
    internal Action<Engine.Animation.Rigs.Rig, Engine.Animation.Rigs.Rig>? _wearClothes; // the figure's own way of dressing in another's
    internal string _riseSound = "zombie-rise";
    private PlayerController? _player;
    private int _level;
    private ZombieCharacteristicData? _characteristicData;
    private Tween _healthbarShow;
    private Action? _hideHealthbar; // made once: a hit schedules the hiding without allocating a delegate
    // Handlers and messages made once: a zombie enabled, raised or killed again allocates none of them. The messages
    // are made with the zombie, so that a pooled copy's first rise and fall send them without allocating either.
    private Action<byte>? _onAttackHit, _onAttackEnd, _onRaiseMark, _onDieMark;
    private Action<UpgradeChangeInfo>? _onUpgradeChange;
    private ZombieSpawnInfo? _spawnInfo;
    private ZombieDieInfo? _dieInfo;
    private Engine.Rendering.Color[]? _ownColours;

    public int Level => _level;

    public ZombieType Type => _type;

    /// <summary>The leader, once the player has taken this zombie into its roster.</summary>
    public PlayerController? Player => _player;

    /// <summary>The table row in force (null before <see cref="SetLevel"/>).</summary>
    public ZombieCharacteristicData? CharacteristicData => _characteristicData;

    /// <summary>True once the zombie has risen and fights (its tree runs).</summary>
    public bool HasRisen => _behaviourTree is not null && _behaviourTree.Enabled;

    protected override void Awake()
    {
        base.Awake();
        _hideHealthbar = HideHealthbar;
        _spawnInfo = new ZombieSpawnInfo(this);
        _dieInfo = new ZombieDieInfo(this);
        // Kept so that a zombie parked after wearing a citizen's clothes comes back in its kind's own.
        if (_view?.GetComponent<Engine.Animation.Rigs.Rig>() is Engine.Animation.Rigs.Rig rig)
        {
            var colours = new List<Engine.Rendering.Color>();
            foreach (Engine.Rendering.MeshRenderer r in rig.Renderers)
                colours.Add(r.Material.Color);
            _ownColours = colours.ToArray();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_animationTransmitter is not null)
        {
            _animationTransmitter.AnimationEvent01 += _onAttackHit ??= h_AnimationAttackHit;
            _animationTransmitter.AnimationEvent03 += _onAttackEnd ??= h_AnimationAttackEnd;
            _animationTransmitter.AnimationEvent04 += _onRaiseMark ??= h_AnimationRaise;
            _animationTransmitter.AnimationEvent05 += _onDieMark ??= h_AnimationDie;
        }
        EventHolder<UpgradeChangeInfo>.AddListener(_onUpgradeChange ??= h_UpgradeChange, false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_animationTransmitter is not null)
        {
            _animationTransmitter.AnimationEvent01 -= _onAttackHit;
            _animationTransmitter.AnimationEvent03 -= _onAttackEnd;
            _animationTransmitter.AnimationEvent04 -= _onRaiseMark;
            _animationTransmitter.AnimationEvent05 -= _onDieMark;
        }
        if (_onUpgradeChange is not null)
            EventHolder<UpgradeChangeInfo>.RemoveListener(_onUpgradeChange);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _healthbarShow.Kill();
    }

    // ---- birth ----

    /// <summary>
    /// Starts the rise where the zombie was placed: it can be neither found nor hurt until the end of <c>Raise</c>,
    /// and the player takes it into its roster during this call.
    /// </summary>
    public void Init()
    {
        _collider.Enabled = false;
        _navigationAgent.Enabled = false;
        _healthComponent.Enabled = false;
        _combatComponent.Enabled = false;
        _healthbar?.TurnOff();
        _navigationAgent.Warp(Transform.Position);
        // Cut, not faded: a fade from the standing pose would show the zombie sinking before it rises.
        if (_animator is not null)
        {
            _animator.Play(nameof(CharacterAnimation.Raise));
            _lastCharacterAnimation = CharacterAnimation.Raise;
        }
        else
        {
            RequestAnimation(CharacterAnimation.Raise);
        }
        // silent where the sound is not loaded (headless runs)
        if (Resources.Load<Engine.Audio.AudioClip>(_riseSound) is Engine.Audio.AudioClip rise)
            AudioManager.Instance?.PlaySound(rise, SoundType.Game);
        EventHolder<ZombieSpawnInfo>.NotifyListeners((_spawnInfo ??= new ZombieSpawnInfo(this)).Renew());
    }

    /// <summary>Takes row <paramref name="level"/> − 1 of the kind's table ("ZombieCivilian", ...) and the zombie upgrades in force.</summary>
    public void SetLevel(int level)
    {
        _level = level;
        string name = (uint)_type < (uint)s_tableNames.Length ? s_tableNames[(int)_type] : "Zombie" + _type;
        AbstractTable<ZombieCharacteristicData>? table = DatabaseManager.Instance?.GetTable<ZombieCharacteristicData>(name);
        if (table is null || table.GetCount() == 0)
        {
            Log.Error($"zombie table {name} not found!", this);
            return;
        }
        _characteristicData = table.RowAt(unchecked((uint)(level - 1))); // read only: the row itself, not a copy per rise
        uint baseHealth = _characteristicData.Health;
        float bonus = UpgradeValue(UpgradeType.ZombieHealth) * baseHealth;
        _healthComponent.Init(baseHealth + (uint)MathF.Truncate(bonus));
        UpdateSpeed();
        UpdateDamage();
        UpdateAttack();
    }

    private static string[] BuildTableNames()
    {
        ZombieType[] types = Enum.GetValues<ZombieType>();
        var names = new string[types.Length];
        for (int i = 0; i < types.Length; i++)
            names[(int)types[i]] = "Zombie" + types[i];
        return names;
    }

    /// <summary>
    /// Takes the clothes of the citizen this zombie was (its shirt, trousers, hair and gear colours); call it before
    /// <see cref="Init"/>. A zombie that is not dressed keeps its kind's own colours.
    /// </summary>
    public void WearClothesOf(CreatureController citizen)
    {
        Engine.Animation.Rigs.Rig? mine = _view?.GetComponent<Engine.Animation.Rigs.Rig>();
        Engine.Animation.Rigs.Rig? theirs = citizen?._view?.GetComponent<Engine.Animation.Rigs.Rig>();
        if (mine is not null && theirs is not null)
            _wearClothes?.Invoke(mine, theirs);
    }

    /// <summary>Stores the leader; the player's roster calls it when it registers the zombie.</summary>
    public void SetPlayer(PlayerController player) => _player = player;

    /// <summary>Destroys the zombie at once (same as <see cref="Delete"/>).</summary>
    public void Kill() => Delete();

    /// <summary>Destroys the zombie's object, or parks it in its pool when fallen creatures go back there (<see cref="Utility.MonoPool.MonoPool.ReturnFallenCreatures"/>).</summary>
    public void Delete()
    {
        _healthbarShow.Kill();
        if (!GameObject.IsDestroyed && !Utility.MonoPool.MonoPool.TryReturnFallen(this))
            Destroy(GameObject);
    }

    /// <summary>Parks the zombie as its template made it: its kind's own colours, no leader, every part switched on.</summary>
    public override void ResetForReuse()
    {
        base.ResetForReuse();
        _healthbarShow.Kill();
        _healthbarShow = default;
        _player = null;
        _level = 0;
        _characteristicData = null;
        _collider.Enabled = true;
        _healthComponent.Enabled = true;
        _combatComponent.Enabled = true;
        if (_ownColours is not null && _view?.GetComponent<Engine.Animation.Rigs.Rig>() is Engine.Animation.Rigs.Rig rig)
        {
            IReadOnlyList<Engine.Rendering.MeshRenderer> renderers = rig.Renderers;
            for (int i = 0; i < renderers.Count && i < _ownColours.Length; i++)
                renderers[i].Material.Color = _ownColours[i];
        }
    }

    private void h_AnimationRaise(byte index)
    {
        _collider.Enabled = true;
        _navigationAgent.Enabled = true;
        _healthComponent.Enabled = true;
        _combatComponent.Enabled = true;
        InitBehaviour();
    }

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        InitBehaviour();
    }

    private void InitBehaviour()
    {
        if (_behaviourTree is not null)
        {
            _behaviourTree.Enabled = true;
            return;
        }
        _behaviourTree = GameObject.AddComponent<BehaviourTree>();
        var root = new Root(_behaviourTree, new Selector(Engagement(), new ActionNode(TaskFollow)));
        _behaviourTree.SetupTree(root);
        ReserveBlackboard(_behaviourTree);
    }

    // ---- the leash ----

    /// <summary>Each physics step: a zombie as far as the leash from the player drops its fights until it is back in place.</summary>
    protected override void FixedUpdate()
    {
        if (_behaviourTree is null || !_player.IsAlive())
            return;
        if (Vector3.Distance(Transform.Position, _player!.Transform.Position) >= _player.MaxDistance)
            _behaviourTree.SetData(NO_AGGRO, true);
    }

    // ---- tree ----

    protected override bool HonoursNoAggro => true;

    protected override int AttackPriority => ZOMBIE_ATTACK_PRIORITY;

    protected override int ChasePriority => ZOMBIE_CHASE_PRIORITY;

    protected override Weapon ChooseAttackWeapon() => _combatComponent.Weapon;

    protected override CharacterAnimation? MeleeAnimation(Weapon weapon) => CharacterAnimation.Punch;

    private NodeState TaskFollow(Node node)
    {
        node.SetData(IS_ATTACK, false);
        HoldEnemy(CURRENT_ENEMY, null);
        HoldEnemy(CHASED_ENEMY, null);
        if (!_player.IsAlive())
        {
            // No leader (a zombie raised with no player in the scene): it stands where it is.
            StopAgent();
            RequestAnimation(CharacterAnimation.Idle);
            return NodeState.RUNNING;
        }
        Vector3 target = _player!.GetFollowPoint(this);
        if (Vector3.Distance(Transform.Position, target) > FOLLOW_SLACK)
        {
            _navigationAgent.IsStopped = false;
            _navigationAgent.SetDestination(target);
            _navigationAgent.AvoidancePriority = ZOMBIE_CHASE_PRIORITY;
            RequestAnimation(CharacterAnimation.Run);
        }
        else if (_navigationAgent.RemainingDistance == 0f)
        {
            node.SetData(NO_AGGRO, false);
            _navigationAgent.IsStopped = true;
            _navigationAgent.ResetPath();
            _navigationAgent.AvoidancePriority = ZOMBIE_ATTACK_PRIORITY;
            RequestAnimation(CharacterAnimation.Idle);
        }
        return NodeState.RUNNING;
    }

    // ---- animation events ----

    private void h_AnimationDie(byte index) => Delete();

    // ---- health ----

    /// <summary>Shows the bar, and hides it <c>_healthbarShowTime</c> seconds of real time after the last hit.</summary>
    protected override void Hit()
    {
        _healthbar?.TurnOn();
        _healthbarShow.Kill();
        _healthbarShow = Tweens.DelayedCall(_healthbarShowTime, _hideHealthbar!);
    }

    private void HideHealthbar()
    {
        _healthbarShow = default;
        _healthbar?.TurnOff();
    }

    protected override void Die()
    {
        _healthbarShow.Kill();
        _navigationAgent.Enabled = false;
        if (_behaviourTree is not null)
            _behaviourTree.Enabled = false;
        RequestAnimation(CharacterAnimation.Death);
        EventHolder<ZombieDieInfo>.NotifyListeners((_dieInfo ??= new ZombieDieInfo(this)).Renew());
    }

    // ---- upgrades ----

    private void h_UpgradeChange(UpgradeChangeInfo info)
    {
        UpdateSpeed();
        UpdateDamage();
        UpdateAttack();
    }

    private static float UpgradeValue(UpgradeType type) => UpgradeManager.Instance!.ValueOf<ZombieUpgradeData>(type);

    public void UpdateSpeed()
    {
        _currentMoveSpeed = UpgradeValue(UpgradeType.ZombieSpeed);
        _navigationAgent.Speed = _currentMoveSpeed;
    }

    /// <summary>The row's damage plus the upgrade's fraction of it.</summary>
    public void UpdateDamage()
    {
        if (_characteristicData is null)
            return;
        uint damage = _characteristicData.Damage;
        _combatComponent.SetDamage(damage + (uint)MathF.Truncate(UpgradeValue(UpgradeType.ZombieDamage) * damage));
    }

    public void UpdateAttack() => _combatComponent.SetCooldownDuration(UpgradeValue(UpgradeType.ZombieAttack));
}

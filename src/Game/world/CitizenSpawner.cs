using System;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using EventHolder;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>
/// Creates citizens from one template where it stands, when its <see cref="Gameplay.SpawnerType"/> says: once at the
/// start, again whenever its own citizen is gone, periodically while out of sight, on its zone's behalf, or once at
/// the tutorial's citizen fight. Each citizen takes the level of the spawner's zone, may turn coward by chance, and
/// gets the spawner's behaviour: a guard guards the spot it was created on, a patroller starts at the spawner's path
/// node.
/// </summary>
public class CitizenSpawner : Behaviour
{
    internal ZoneController? _zoneController;
    internal Template<CitizenController>? _citizenTemplate;
    internal float _cowardChance;
    internal SpawnerType _spawnerType;
    internal float _spawnDelay = 5f;
    internal BehaviourType _behaviourType;
    internal CitizenPathNode? _nearestPathNode;
    internal CitizenPathDirection _pathDirection;
    internal float _cameraOffsetPercent = 0.1f;
    private Camera? _camera;
    // An AtDelay spawner's rhythm while it is out of sight: a state of its own, not a routine, as it starts again
    // each time the camera looks away (a routine would make two objects each time).
    private bool _delaying;
    private float _nextSpawnIn;
    private Handle<CitizenController> _citizen; // a parked body is gone, too
    private PlayerController? _player;

    // The template's kind: a template is a recipe, so its builder tells the spawner what it makes.
    internal CitizenType _citizenType;
    // A one-shot spawner whose moment has come but whose player is not known yet creates when the player arrives.
    private bool _oneShotDue;

    // What the scene adds to each citizen created here (the tutorial's marker over its citizens).
    internal System.Action<CitizenController>? _onCreated;

    public SpawnerType SpawnerType => _spawnerType;

    /// <summary>The type of the citizens the spawner's template makes.</summary>
    public CitizenType CitizenType => _citizenType;

    public ZoneController? ZoneController => _zoneController;

    /// <summary>The citizen an <see cref="SpawnerType.AtDie"/> spawner keeps in the world (null between two).</summary>
    public CitizenController? Citizen => _citizen.Target;

    // ---- creation ----

    /// <summary>
    /// One citizen from <paramref name="template"/> at the spawner's place, of its zone's level, perhaps a coward,
    /// set to the spawner's behaviour. Null, creating nothing, while the player is not known.
    /// </summary>
    public CitizenController? CreateCitizen(Template<CitizenController> template)
    {
        if (!_player.IsAlive())
            return null;
        CitizenController citizen = MonoPool.Instantiate(template);
        citizen.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        // Level and cowardice come before Init: its announcement is counted by that level.
        citizen.SetLevel(_zoneController is not null ? _zoneController.Level : 1);
        if (_cowardChance > 0f && Rng.Value <= _cowardChance)
            citizen.SetCowardBehaviour();
        switch (_behaviourType)
        {
            case BehaviourType.Patrol when _nearestPathNode.IsAlive():
                citizen.Init(BehaviourType.Patrol, _player!, _nearestPathNode!, _pathDirection);
                break;
            case BehaviourType.Guard:
                citizen.Init(BehaviourType.Guard, _player!, Transform.Position);
                break;
            default: // a hunter, or a patroller without a path, which stands where it is
                citizen.Init(_behaviourType, _player!);
                break;
        }
        _onCreated?.Invoke(citizen);
        return citizen;
    }

    /// <summary>Creates one citizen from the spawner's own template.</summary>
    public void SpawnEnemy()
    {
        if (_citizenTemplate is not null)
            CreateCitizen(_citizenTemplate);
    }

    /// <summary>
    /// True when the spawner stands outside the main camera's view grown on each side by
    /// <c>_cameraOffsetPercent</c> of the screen's size, or behind the camera or past its far plane.
    /// </summary>
    public bool CheckNonVisible()
    {
        Camera? camera = _camera.IsAlive() ? _camera : Camera.Main;
        if (camera is null)
            return false;
        Vector3 p = camera.WorldToScreenPoint(Transform.Position);
        // A point behind the camera projects mirrored onto the screen: it is not seen however it lands.
        if (p.Z < camera.NearClip || p.Z > camera.FarClip)
            return true;
        float w = camera.PixelWidth, h = camera.PixelHeight, m = _cameraOffsetPercent;
        return p.X < -m * w || p.Y < -m * h || p.X > w + m * w || p.Y > h + m * h;
    }

    // An AtDelay spawner out of sight: a citizen at once and every delay after, while its zone has room.
    private void Delaying(float dt)
    {
        _nextSpawnIn -= dt;
        if (_nextSpawnIn > 0f)
            return;
        _nextSpawnIn = MathF.Max(_spawnDelay, 0f); // counted from now, as a wait is
        if (_zoneController is not null && _zoneController.HasRoomFor(_citizenType))
            SpawnEnemy();
    }

    // ---- lifecycle ----

    protected override void OnEnable()
    {
        EventHolder<PlayerSpawnInfo>.AddListener(h_PlayerSpawn, true);
        if (_spawnerType == SpawnerType.AtTutorial)
            EventHolder<TutorialStepInfo>.AddListener(h_TutorialStep, true);
    }

    protected override void OnDisable()
    {
        EventHolder<PlayerSpawnInfo>.RemoveListener(h_PlayerSpawn);
        if (_spawnerType == SpawnerType.AtTutorial)
            EventHolder<TutorialStepInfo>.RemoveListener(h_TutorialStep);
        _delaying = false; // switched on again, it starts its rhythm afresh
    }

    protected override void Start()
    {
        _camera = Camera.Main;
        if (_spawnerType == SpawnerType.AtStart)
        {
            _oneShotDue = true;
            CreateOneShot();
        }
        else if (_spawnerType == SpawnerType.AtZone)
            _zoneController?.AddSpawner(this);
    }

    protected override void FixedUpdate()
    {
        if (_spawnerType == SpawnerType.AtDelay)
        {
            if (!CheckNonVisible())
                _delaying = false;
            else
            {
                if (!_delaying)
                {
                    _delaying = true;
                    _nextSpawnIn = 0f;
                }
                Delaying(Time.FixedDeltaTime);
            }
        }
        else if (_spawnerType == SpawnerType.AtDie && !_citizen.IsLive && _citizenTemplate is not null)
        {
            _citizen = Handle.Of(CreateCitizen(_citizenTemplate));
        }
    }

    // ---- messages ----

    private void h_PlayerSpawn(PlayerSpawnInfo? info)
    {
        _player = info?.PlayerController;
        CreateOneShot();
    }

    private void h_TutorialStep(TutorialStepInfo? info)
    {
        if (info is null || info.TutorialStep != TutorialStep.CitizenFight)
            return;
        _oneShotDue = true;
        CreateOneShot();
    }

    // The one citizen of an AtStart or AtTutorial spawner; the spawner then switches itself off for good.
    private void CreateOneShot()
    {
        if (!_oneShotDue || _citizenTemplate is null || !_player.IsAlive())
            return;
        _oneShotDue = false;
        CreateCitizen(_citizenTemplate);
        GameObject.SetActive(false);
    }
}

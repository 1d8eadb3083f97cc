using System;
using System.Collections.Generic;
using Engine;
using Engine.Audio;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Tweening;
using EventHolder;
using Manager;

namespace Gameplay;

/// <summary>
/// A gate barring the way into a zone. It shows the level of the zone behind it; once broken it sinks into the
/// ground and its identifier is saved, so it never stands again, not even in a later run.
/// </summary>
public class GateController : Behaviour, IEnvironment
{
    // how often a waiting look asks again whether the falls are over, in seconds of real time
    private const float WATCH_SECONDS = 0.25f;

    internal string _id = string.Empty;
    internal TutorialStep[] _tutorialSteps = Array.Empty<TutorialStep>();
    internal TutorialStep? _observedAt;
    internal Transform? _view;
    internal ZoneController? _nextZoneController;
    internal uint _health = 800;
    internal EnemyHealthbar? _healthbar;
    private HealthComponent _healthComponent = null!;
    protected Scaler _scaler = null!;
    protected Blinker _blinker = null!;
    internal ParticleSystem? _dust;
    internal Gameplay.Content.Cameras.FeelImpact? _fall;
    private Action? _onHit, _onDie; // made once: the gate's removal makes no delegate
    internal string _crackSound = "gate-crack";
    internal string _fallSound = "gate-fall";
    private NavMeshObstacle? _obstacle;
    private AudioClip? _crackClip;
    private AudioClip? _fallClip;

    public string Id => _id;

    /// <summary>The steps of the tutorial about this gate, in order; empty for a gate the tutorial leaves alone.</summary>
    public IReadOnlyList<TutorialStep> TutorialSteps => _tutorialSteps;

    /// <summary>The level of the zone behind the gate.</summary>
    public int Level => _nextZoneController?.Level ?? 0;

    public HealthComponent Health => _healthComponent;

    protected override void Awake()
    {
        _healthComponent = GetComponent<HealthComponent>()!;
        _scaler = GetComponent<Scaler>()!;
        _blinker = GetComponent<Blinker>()!;
        _dust?.Reserve(); // the fall's cloud takes no room in the middle of a fight
        _obstacle = GetComponent<NavMeshObstacle>();
    }

    protected override void OnEnable()
    {
        _healthComponent.OnHit += _onHit ??= h_Hit;
        _healthComponent.OnDie += _onDie ??= h_Die;
        EventHolder<TutorialStepInfo>.AddListener(h_TutorialStep, true);
    }

    protected override void OnDisable()
    {
        _healthComponent.OnHit -= _onHit;
        _healthComponent.OnDie -= _onDie;
        EventHolder<TutorialStepInfo>.RemoveListener(h_TutorialStep);
    }

    protected override void Start()
    {
        _healthComponent.Init(_health);
        _healthbar?.SetLevel(Level);
        _crackClip = Resources.Load<AudioClip>(_crackSound);
        _fallClip = Resources.Load<AudioClip>(_fallSound);
        GateData gates = SaveManager.Instance!.Load<GateData>();
        if (gates.Gates.Contains(_id))
            Vanish(GameObject);
        else
            EventHolder<TrackTargetInfo>.NotifyListeners(new TrackTargetInfo(Transform)); // the pointers show the way to it
    }

    private void h_Hit() => Hit();

    private void h_Die() => Die();

    public void Hit()
    {
        _blinker.Blink();
        _scaler.Scale();
        Play(_crackClip);
        CaptionsUiController.Post(SoundCaption.GateCrack, Transform.Position);
        EventHolder<TutorialObservingInfo>.NotifyListeners(null);
        EventHolder<GameplayEventInfo>.NotifyListeners(new GameplayEventInfo(GameplayEvent.GateDamage));
    }

    public void Die()
    {
        SaveManager saves = SaveManager.Instance!;
        GateData gates = saves.Load<GateData>();
        gates.Gates.Add(_id);
        saves.Save(gates);
        BoxController.Sink(_view, GameObject);
        // The way opens at once, as it does for a box; the body sinks for three seconds more.
        if (_obstacle is not null)
            _obstacle.Enabled = false;
        _dust?.Play();
        Play(_fallClip);
        CaptionsUiController.Post(SoundCaption.GateFall, Transform.Position);
        GameFeel.Impact(_fall);
        EventHolder<GameplayEventInfo>.NotifyListeners(new GameplayEventInfo(GameplayEvent.GateDestroy));
    }

    private void h_TutorialStep(TutorialStepInfo? info)
    {
        if (info is not null && info.TutorialStep == _observedAt)
            Observe(Transform, GameplayEvent.GateShown);
    }

    /// <summary>
    /// The tutorial's look at a building: after 0.1 s of real time the joystick is blocked and the camera turns to it;
    /// after 4 s it returns and the joystick is free again, even if the building fell meanwhile. While a gate or lair
    /// is coming down (a fight about to break it, or its sinking) the look waits, so that fall is seen; a building
    /// that fell while its look waited is not looked at (the tutorial has passed its steps by).
    /// </summary>
    internal static void Observe(Transform building, GameplayEvent shown)
    {
        if (FallWatch.AnyComingDown())
        {
            Tweens.DelayedCall(WATCH_SECONDS, () => Observe(building, shown), ignoreTimeScale: true);
            return;
        }
        if (!building.IsAlive() || building.GetComponent<HealthComponent>() is { IsDied: true })
            return;
        Tweens.DelayedCall(0.1f, () =>
        {
            InputBlock.Hold();
            EventHolder<CameraLookAtInfo>.NotifyListeners(new CameraLookAtInfo(building));
            EventHolder<GameplayEventInfo>.NotifyListeners(new GameplayEventInfo(shown));
        }, ignoreTimeScale: true);
        Tweens.DelayedCall(4f, static () =>
        {
            EventHolder<CameraLookPlayerInfo>.NotifyListeners(null);
            InputBlock.Release(); // free only when nothing else (a result screen opened meanwhile) holds it
        }, ignoreTimeScale: true);
    }

    /// <summary>Takes a building saved as fallen out of the scene before it is ever seen or walked against.</summary>
    internal static void Vanish(GameObject building)
    {
        building.SetActive(false);
        Destroy(building);
    }

    private static void Play(AudioClip? clip)
    {
        if (clip is not null)
            AudioManager.Instance?.PlaySound(clip, SoundType.Game);
    }
}

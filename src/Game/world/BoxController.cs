using System;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Manager;

namespace Gameplay;

/// <summary>
/// A breakable building (crate, bin, parked car): it blocks the agents while it stands, shows its bar for a moment
/// after each hit, and when it breaks it opens the way at once, pays its reward in brains, shakes and sinks away.
/// </summary>
public class BoxController : Behaviour, IEnvironment
{
    internal Transform? _view;
    internal uint _health = 50;
    internal Healthbar? _healthbar;
    internal float _healthbarShowTime = 1.5f;
    protected HealthComponent _healthComponent = null!;
    protected RewardComponent _rewardComponent = null!;
    protected NavMeshObstacle _obstacle = null!;
    protected Scaler _scaler = null!;
    protected Blinker _blinker = null!;
    protected Tween _healthbarShow;
    internal ParticleSystem? _dust;
    internal string _breakSound = "gate-crack";
    private Collider? _collider;
    private AudioClip? _breakClip;
    // Made once: a box's hits, its fall and its removal in a fight make no delegate.
    private Action? _destroySelf, _hideBar, _onHit, _onDie;

    /// <summary>False once the box has broken.</summary>
    public bool IsStanding => !_healthComponent.IsDied;

    public HealthComponent Health => _healthComponent;

    protected override void Awake()
    {
        _healthComponent = GetComponent<HealthComponent>()!;
        _rewardComponent = GetComponent<RewardComponent>()!;
        _obstacle = GetComponent<NavMeshObstacle>()!;
        _scaler = GetComponent<Scaler>()!;
        _blinker = GetComponent<Blinker>()!;
        _dust?.Reserve(); // the fall's cloud takes no room in the middle of a fight
        _collider = GetComponent<Collider>();
        _destroySelf = () => Destroy(GameObject);
        _hideBar = HideBar;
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

    protected override void Start()
    {
        PlayerController? player = FindObjectOfType<PlayerController>();
        _healthComponent.Init(_health);
        _rewardComponent.Init(player);
        _healthbar?.TurnOff();
        _breakClip = Resources.Load<AudioClip>(_breakSound);
    }

    private void h_Hit() => Hit();

    private void h_Die() => Die();

    protected virtual void Hit()
    {
        _blinker.Blink();
        _scaler.Scale();
        _healthbar?.TurnOn();
        _healthbarShow.Kill();
        _healthbarShow = Tweens.DelayedCall(_healthbarShowTime, _hideBar ??= HideBar, ignoreTimeScale: true);
    }

    private void HideBar() => _healthbar?.TurnOff();

    protected virtual void Die()
    {
        _healthbarShow.Kill();
        Sink(_view, GameObject, _destroySelf);
        _obstacle.Enabled = false;
        // Brains pop out of the box's own volume: nothing solid must stay there.
        if (_collider is not null)
            _collider.Enabled = false;
        _dust?.Play();
        if (_breakClip is not null)
            AudioManager.Instance?.PlaySound(_breakClip, SoundType.Game);
        _rewardComponent.GiveOutReward();
    }

    /// <summary>
    /// The fall of a building: three seconds of fading shake together with a sink to −5, then the object is destroyed
    /// (by <paramref name="destroyOwner"/> when given, a delegate the building made ahead). Two tweens side by side,
    /// not a sequence: the shake adds to the sink, and a box falling in a fight takes nothing new.
    /// </summary>
    public static void Sink(Transform? view, GameObject owner, Action? destroyOwner = null)
    {
        destroyOwner ??= DestroyLater(owner);
        if (view is null)
        {
            destroyOwner();
            return;
        }
        view.TweenShakePosition(3f, new Vector3(0.2f, 0f, 0.2f), 50, 90f, false, true);
        view.TweenMoveY(-5f, 3f).OnComplete(destroyOwner);
    }

    // Apart, so that only a caller without a delegate of its own pays for the capture.
    private static Action DestroyLater(GameObject owner) => () => Destroy(owner);
}

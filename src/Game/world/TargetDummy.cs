using System.Collections;
using Engine;
using Engine.Tweening;
using Gameplay.Content;

namespace Gameplay;

/// <summary>
/// A training post on the citizens' side: it takes blows, flashes, sinks into the ground when it falls, and comes
/// back at full health a few seconds later.
/// </summary>
public sealed class TargetDummy : Behaviour
{
    public const string DEFEATED_STAT = "dummies_defeated";

    internal uint _health = 60;
    internal uint _reward;
    internal int _level = 1;
    internal float _respawnSeconds = 4f;
    internal float _sinkSeconds = 1.2f;
    internal Transform? _view;
    internal EnemyHealthbar? _healthbar;
    internal Engine.Rendering.ParticleSystem? _burst;
    private HealthComponent _healthComponent = null!;
    private Blinker? _blinker;
    private Scaler? _scaler;

    /// <summary>Defeated dummies so far in this run (all dummies together).</summary>
    public static int Defeated => (int)GameStats.Get(DEFEATED_STAT);

    public bool IsStanding => !_healthComponent.IsDied;

    protected override void Awake()
    {
        _healthComponent = GetComponent<HealthComponent>()!;
        _blinker = GetComponent<Blinker>();
        _scaler = GetComponent<Scaler>();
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

    protected override void Start()
    {
        _healthComponent.Init(_health);
        _healthbar?.SetLevel(_level);
        GameStats.Set(DEFEATED_STAT, GameStats.Get(DEFEATED_STAT));
    }

    private void h_Hit()
    {
        _blinker?.Blink();
        _scaler?.Scale();
    }

    private void h_Die()
    {
        GameStats.Add(DEFEATED_STAT);
        if (_reward > 0)
            Manager.GameManager.Instance?.MoneyWallet.SetCurrency(_reward); // the arena pays like a civilian of level 1
        _burst?.Play();
        StartCoroutine(SinkAndReturn());
    }

    private IEnumerator SinkAndReturn()
    {
        _view?.TweenLocalMove(new System.Numerics.Vector3(0f, -2.2f, 0f), _sinkSeconds).SetEase(Ease.InBack);
        yield return Wait.Seconds(_respawnSeconds);
        _view?.TweenLocalMove(System.Numerics.Vector3.Zero, 0.6f).SetEase(Ease.OutBack);
        yield return Wait.Seconds(0.6f);
        _healthbar?.TurnOn();
        _healthComponent.Init(_health);
    }
}

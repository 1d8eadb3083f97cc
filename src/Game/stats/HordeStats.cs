using System;
using System.Collections.Generic;
using Engine;
using EventHolder;
using Manager;
using Utility.MonoPool;

namespace Gameplay.Stats;

/// <summary>
/// Counts the horde's run for <c>--stats</c> from the bus: citizens killed (a citizen announced dead whose health is
/// gone; one removed alive by its zone does not count), zombies risen, the largest horde the player led, the horde
/// limit in force (<c>MaxZombie</c>), the money earned (every rise of the balance), the brains through
/// <see cref="BrainSpawned"/> and <see cref="BrainPaid"/>; and the town's state: the level of the zone on, the gates
/// and lairs saved as fallen, the citizens alive. Lives on the managers' object; nothing here allocates per message
/// but a fall, which reads the save.
/// </summary>
public sealed class HordeStats : Behaviour
{
    public const string CITIZENS_KILLED = "citizens_killed";
    public const string ZOMBIES_RISEN = "zombies_risen";
    public const string HORDE_MAX = "horde_max";
    public const string HORDE_LIMIT = "horde_limit";
    public const string BRAINS_SPAWNED = "brains_spawned";
    public const string BRAINS_PAID = "brains_paid";
    public const string BRAINS_IN_FLIGHT = "brains_in_flight";
    public const string MONEY_EARNED = "money_earned";

    /// <summary>The level of the zone on (0 in a scene without zones).</summary>
    public const string ZONE = "zone";

    /// <summary>Gates saved as fallen, from this run and the ones before.</summary>
    public const string GATES_FALLEN = "gates_fallen";

    /// <summary>Lairs saved as opened, from this run and the ones before.</summary>
    public const string LAIRS_FALLEN = "lairs_fallen";

    public const string CITIZENS_ALIVE = "citizens_alive";

    /// <summary>The tutorial's current step, by its number (30, <c>EndTutorial</c>, once it is over).</summary>
    public const string TUTORIAL_STEP = "tutorial_step";

    /// <summary>Game seconds at which the tutorial ended in this run; 0 when it was over before, −1 while it goes on.</summary>
    public const string TUTORIAL_DONE_SECONDS = "tutorial_done_seconds";

    /// <summary>1 when every gate and lair is saved as fallen: the town is won.</summary>
    public const string WON = "won";

    /// <summary>Game seconds at which the win screen came up in this run; 0 when the town was won before, −1 until it is.</summary>
    public const string WIN_SECONDS = "win_seconds";

    private static int s_brainsSpawned;
    private static int s_brainsPaid;

    private readonly Action<CitizenDieInfo> _onCitizenDie;
    private readonly Action<ZombieSpawnInfo> _onZombieSpawn;
    private readonly Action<MoneyChangeInfo> _onMoneyChange;
    private readonly Action<PlayerSpawnInfo> _onPlayerSpawn;
    private readonly Action<CitizenSpawnInfo> _onCitizenSpawn;
    private readonly Action<ZoneEnterInfo> _onZoneEnter;
    private readonly Action<GameplayEventInfo> _onGameplayEvent;
    private readonly Action<TutorialStepInfo> _onTutorialStep;
    private readonly Action<WinScreenShowInfo> _onWinScreen;
    private bool _tutorialSeen;
    private readonly List<Handle<CitizenController>> _alive = new(64);
    private int _aliveShown = -1;
    private PlayerController? _player;
    private CinemaDirector? _director;
    private uint _money;
    private int _hordeMax;
    private int _limitLevel;

    static HordeStats() => ProcessState.RegisterReset(static () => s_brainsSpawned = s_brainsPaid = 0);

    public HordeStats()
    {
        // bound once: a method group passed to the bus would make a new delegate on every subscribe
        _onCitizenDie = h_CitizenDie;
        _onZombieSpawn = h_ZombieSpawn;
        _onMoneyChange = h_MoneyChange;
        _onPlayerSpawn = h_PlayerSpawn;
        _onCitizenSpawn = h_CitizenSpawn;
        _onZoneEnter = h_ZoneEnter;
        _onGameplayEvent = h_GameplayEvent;
        _onTutorialStep = h_TutorialStep;
        _onWinScreen = h_WinScreen;
    }

    /// <summary>A brain pickup popped out of a reward; call once per brain.</summary>
    public static void BrainSpawned()
    {
        s_brainsSpawned++;
        PublishBrains();
    }

    /// <summary>A brain paid into the money wallet (reaching the player, or on the spot when it cannot); once per brain.</summary>
    public static void BrainPaid()
    {
        s_brainsPaid++;
        PublishBrains();
    }

    protected override void OnEnable()
    {
        // every line is printed, also for a run in which nothing happened
        GameStats.Add(CITIZENS_KILLED, 0);
        GameStats.Add(ZOMBIES_RISEN, 0);
        GameStats.Add(MONEY_EARNED, 0);
        GameStats.Set(HORDE_MAX, Math.Max(_hordeMax, GameStats.Get(HORDE_MAX)));
        PublishBrains();
        GameStats.Add(ZONE, 0);
        GameStats.Add(CITIZENS_ALIVE, 0);
        PublishFallen();
        if (!GameStats.Values.ContainsKey(TUTORIAL_DONE_SECONDS))
            GameStats.Set(TUTORIAL_DONE_SECONDS, -1);
        if (!GameStats.Values.ContainsKey(WIN_SECONDS))
            GameStats.Set(WIN_SECONDS, GameStats.Get(WON) > 0 ? 0 : -1);
        _money = GameManager.Instance is { MoneyWallet: { } wallet } ? wallet.Amount : EventHolder<MoneyChangeInfo>.CurrentInfo?.Value ?? 0;
        EventHolder<CitizenDieInfo>.AddListener(_onCitizenDie, false);
        EventHolder<ZombieSpawnInfo>.AddListener(_onZombieSpawn, false);
        EventHolder<MoneyChangeInfo>.AddListener(_onMoneyChange, false);
        EventHolder<PlayerSpawnInfo>.AddListener(_onPlayerSpawn, true);
        EventHolder<CitizenSpawnInfo>.AddListener(_onCitizenSpawn, false);
        EventHolder<ZoneEnterInfo>.AddListener(_onZoneEnter, false);
        EventHolder<GameplayEventInfo>.AddListener(_onGameplayEvent, false);
        EventHolder<TutorialStepInfo>.AddListener(_onTutorialStep, true);
        EventHolder<WinScreenShowInfo>.AddListener(_onWinScreen, false);
    }

    protected override void OnDisable()
    {
        EventHolder<CitizenDieInfo>.RemoveListener(_onCitizenDie);
        EventHolder<ZombieSpawnInfo>.RemoveListener(_onZombieSpawn);
        EventHolder<MoneyChangeInfo>.RemoveListener(_onMoneyChange);
        EventHolder<PlayerSpawnInfo>.RemoveListener(_onPlayerSpawn);
        EventHolder<CitizenSpawnInfo>.RemoveListener(_onCitizenSpawn);
        EventHolder<ZoneEnterInfo>.RemoveListener(_onZoneEnter);
        EventHolder<GameplayEventInfo>.RemoveListener(_onGameplayEvent);
        EventHolder<TutorialStepInfo>.RemoveListener(_onTutorialStep);
        EventHolder<WinScreenShowInfo>.RemoveListener(_onWinScreen);
    }

    // The player adds a risen zombie to its roster inside the spawn message, after this listener, so the size of
    // the horde is read once a frame rather than in the message.
    protected override void LateUpdate()
    {
        SampleHorde();
        SampleCitizens();
    }

    // A citizen leaves the count when it dies, is taken away, goes back to the pool or goes with its scene.
    private void SampleCitizens()
    {
        for (int i = _alive.Count - 1; i >= 0; i--)
        {
            if (!_alive[i].TryGet(out CitizenController? c) || c.IsDied || !c.GameObject.ActiveInHierarchy)
                _alive.RemoveAt(i);
        }
        if (_alive.Count == _aliveShown)
            return;
        _aliveShown = _alive.Count;
        GameStats.Set(CITIZENS_ALIVE, _aliveShown);
    }

    private void h_CitizenSpawn(CitizenSpawnInfo? info)
    {
        if (info is not null && info.Citizen.IsLive && !_alive.Contains(info.Citizen))
            _alive.Add(info.Citizen);
    }

    private void h_ZoneEnter(ZoneEnterInfo? info)
    {
        if (info?.ZoneController is { } zone)
            GameStats.Set(ZONE, zone.Level);
    }

    private void h_GameplayEvent(GameplayEventInfo? info)
    {
        if (info?.GameplayEvent is GameplayEvent.GateDestroy or GameplayEvent.LairDestroy)
            PublishFallen();
    }

    private void PublishFallen()
    {
        if (SaveManager.Instance is not SaveManager saves)
            return;
        GateData gates = saves.Load<GateData>();
        LairData lairs = saves.Load<LairData>();
        GameStats.Set(GATES_FALLEN, gates.Gates.Count);
        GameStats.Set(LAIRS_FALLEN, lairs.Lairs.Count);
        // the scene's director knows which gates and lairs win it
        bool won = _director.IsAlive() && _director!.IsWon(gates, lairs);
        GameStats.Set(WON, won ? 1 : 0);
    }

    // The first announcement is the step the run starts on: a tutorial over by then ended "at 0".
    private void h_TutorialStep(TutorialStepInfo? info)
    {
        if (info is null)
            return;
        GameStats.Set(TUTORIAL_STEP, (int)info.TutorialStep);
        if (info.TutorialStep == TutorialStep.EndTutorial && GameStats.Get(TUTORIAL_DONE_SECONDS) < 0)
            GameStats.Set(TUTORIAL_DONE_SECONDS, _tutorialSeen ? Time.GameTime : 0);
        _tutorialSeen = true;
    }

    private void h_WinScreen(WinScreenShowInfo? info)
    {
        if (GameStats.Get(WIN_SECONDS) < 0)
            GameStats.Set(WIN_SECONDS, Time.GameTime);
    }

    private void SampleHorde()
    {
        if (UpgradeManager.Instance is { } upgrades && upgrades.GetLevel(UpgradeType.MaxZombie) != _limitLevel)
        {
            _limitLevel = upgrades.GetLevel(UpgradeType.MaxZombie); // the table is read only when the level moves
            GameStats.Set(HORDE_LIMIT, upgrades.GetData<PlayerUpgradeData>(UpgradeType.MaxZombie).Value);
        }
        if (!_player.IsAlive())
            return;
        int count = _player!.ZombieCount;
        if (count <= _hordeMax)
            return;
        _hordeMax = count;
        GameStats.Set(HORDE_MAX, count);
    }

    // A new scene's player: its zone of level 1 switches itself on without a word, and the fallen are read again.
    private void h_PlayerSpawn(PlayerSpawnInfo? info)
    {
        _player = info?.PlayerController;
        int level = 0;
        foreach (ZoneController zone in FindObjectsOfType<ZoneController>())
        {
            if (zone.Level == 1)
                level = 1;
        }
        GameStats.Set(ZONE, level);
        _director = FindObjectOfType<CinemaDirector>();
        PublishFallen();
        if (GameStats.Get(WON) > 0 && GameStats.Get(WIN_SECONDS) < 0)
            GameStats.Set(WIN_SECONDS, 0); // won in a run before this one

    }

    private void h_CitizenDie(CitizenDieInfo? info)
    {
        if (info?.CitizenController is { } citizen && citizen.IsAlive() && citizen.IsDied)
            GameStats.Add(CITIZENS_KILLED);
    }

    private void h_ZombieSpawn(ZombieSpawnInfo? info)
    {
        if (info?.ZombieController is not null)
            GameStats.Add(ZOMBIES_RISEN);
    }

    private void h_MoneyChange(MoneyChangeInfo? info)
    {
        if (info is null)
            return;
        if (info.Value > _money)
            GameStats.Add(MONEY_EARNED, info.Value - _money);
        _money = info.Value;
    }

    private static void PublishBrains()
    {
        GameStats.Set(BRAINS_SPAWNED, s_brainsSpawned);
        GameStats.Set(BRAINS_PAID, s_brainsPaid);
        GameStats.Set(BRAINS_IN_FLIGHT, Math.Max(0, s_brainsSpawned - s_brainsPaid));
    }
}

using System;
using Engine;
using EventHolder;
using Manager;

namespace Gameplay.Content;

/// <summary>
/// Counts the horde's run for <c>--stats</c> from the bus: citizens killed (a citizen announced dead whose health is
/// gone; one removed alive by its zone does not count), zombies risen, the largest horde the player led, the horde
/// limit in force (<c>MaxZombie</c>), the money earned (every rise of the balance), and the brains through
/// <see cref="BrainSpawned"/> and <see cref="BrainPaid"/>. Lives on the managers' object; nothing here allocates per
/// message.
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

    private static int s_brainsSpawned;
    private static int s_brainsPaid;

    private readonly Action<CitizenDieInfo> _onCitizenDie;
    private readonly Action<ZombieSpawnInfo> _onZombieSpawn;
    private readonly Action<MoneyChangeInfo> _onMoneyChange;
    private readonly Action<PlayerSpawnInfo> _onPlayerSpawn;
    private PlayerController? _player;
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
        _money = GameManager.Instance is { MoneyWallet: { } wallet } ? wallet.Amount : EventHolder<MoneyChangeInfo>.CurrentInfo?.Value ?? 0;
        EventHolder<CitizenDieInfo>.AddListener(_onCitizenDie, false);
        EventHolder<ZombieSpawnInfo>.AddListener(_onZombieSpawn, false);
        EventHolder<MoneyChangeInfo>.AddListener(_onMoneyChange, false);
        EventHolder<PlayerSpawnInfo>.AddListener(_onPlayerSpawn, true);
    }

    protected override void OnDisable()
    {
        EventHolder<CitizenDieInfo>.RemoveListener(_onCitizenDie);
        EventHolder<ZombieSpawnInfo>.RemoveListener(_onZombieSpawn);
        EventHolder<MoneyChangeInfo>.RemoveListener(_onMoneyChange);
        EventHolder<PlayerSpawnInfo>.RemoveListener(_onPlayerSpawn);
    }

    // The player adds a risen zombie to its roster inside the spawn message, after this listener, so the size of
    // the horde is read once a frame rather than in the message.
    protected override void LateUpdate() => SampleHorde();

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

    private void h_PlayerSpawn(PlayerSpawnInfo? info) => _player = info?.PlayerController;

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

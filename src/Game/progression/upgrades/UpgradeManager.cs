using System.Collections.Generic;
using Engine;
using Engine.Diagnostics;
using EventHolder;
using Gameplay;

namespace Manager;

/// <summary>Holds the level of every upgrade, the table behind each, and raises levels on request.</summary>
[ExecutionOrder(-15)]
public sealed class UpgradeManager : SingletonBehaviour<UpgradeManager>
{
    private readonly Dictionary<UpgradeType, int> _upgradeLevels = new();
    private readonly Dictionary<UpgradeType, DatabaseTable?> _upgradeTables = new();
    private static readonly UpgradeType[] _types = System.Enum.GetValues<UpgradeType>();

    protected override void AwakeInstance()
    {
        Init();
    }

    private void Init()
    {
        UpgradeData data = SaveManager.Instance!.Load<UpgradeData>();
        _upgradeLevels[UpgradeType.PlayerHealth] = data.PlayerHealthLevel;
        _upgradeLevels[UpgradeType.PlayerDamage] = data.PlayerDamageLevel;
        _upgradeLevels[UpgradeType.PlayerSpeed] = data.PlayerSpeedLevel;
        _upgradeLevels[UpgradeType.PlayerAttack] = data.PlayerAttackLevel;
        _upgradeLevels[UpgradeType.ZombieHealth] = data.ZombieHealthLevel;
        _upgradeLevels[UpgradeType.ZombieDamage] = data.ZombieDamageLevel;
        _upgradeLevels[UpgradeType.ZombieSpeed] = data.ZombieSpeedLevel;
        _upgradeLevels[UpgradeType.ZombieAttack] = data.ZombieAttackLevel;
        _upgradeLevels[UpgradeType.MaxZombie] = data.MaxZombieLevel;
        _upgradeLevels[UpgradeType.MaxCurrency] = data.MaxCurrencyLevel;

        DatabaseManager database = DatabaseManager.Instance!;
        foreach (UpgradeType type in _types)
        {
            string name = type.ToString();
            _upgradeTables[type] = IsZombieUpgrade(type)
                ? database.GetTable<ZombieUpgradeData>(name)
                : database.GetTable<PlayerUpgradeData>(name);
        }
        ClampLevels();
    }

    // A stored level outside the table (hand-edited, or from an older table) would play as the last row while the
    // screens show nonsense: it is brought into 1 … the table's level count.
    private void ClampLevels()
    {
        foreach (UpgradeType type in _types)
        {
            int level = _upgradeLevels[type];
            int max = _upgradeTables[type] is DatabaseTable table && table.RowCount > 0 ? table.RowCount : int.MaxValue;
            int clamped = System.Math.Clamp(level, 1, max);
            if (clamped == level)
                continue;
            _upgradeLevels[type] = clamped;
            Log.Warning($"stored {UpgradeData.PREF_NAME} has {type}Level {level}, outside 1 to {max}; {clamped} used!", this);
        }
    }

    /// <summary>Takes up the saved levels again (the progress was reset) and announces them.</summary>
    public void ReloadFromSave()
    {
        Init();
        EventHolder<UpgradeChangeInfo>.NotifyListeners(new UpgradeChangeInfo());
    }

    protected override void OnEnable()
    {
        if (IsInstance)
            EventHolder<UpgradeIncreaseInfo>.AddListener(h_UpgradeIncrease, false);
    }

    protected override void OnDisable()
    {
        if (IsInstance)
            EventHolder<UpgradeIncreaseInfo>.RemoveListener(h_UpgradeIncrease);
    }

    protected override void Start() => EventHolder<UpgradeChangeInfo>.NotifyListeners(new UpgradeChangeInfo());

    /// <summary>The current level of <paramref name="type"/>, 1 for the first row.</summary>
    public int GetLevel(UpgradeType type) => _upgradeLevels[type];

    /// <summary>The number of levels of <paramref name="type"/>'s table.</summary>
    public int GetMaxLevel<T>(UpgradeType type) where T : ATableData, new() => TableOf<T>(type).GetCount();

    /// <summary>A copy of the row in force.</summary>
    public T GetData<T>(UpgradeType type) where T : ATableData, new()
        => TableOf<T>(type).GetDataByIndex(unchecked((uint)(_upgradeLevels[type] - 1)));

    /// <summary>The value of the row in force, read without copying the row (the fight reads it at every rise and fall).</summary>
    public float ValueOf<T>(UpgradeType type) where T : ATableData, IUpgradeData, new()
        => TableOf<T>(type).RowAt(unchecked((uint)(_upgradeLevels[type] - 1))).Value;

    /// <summary>The cost of the next level, read without copying its row (the screens check it at every payment).</summary>
    public uint NextCostOf<T>(UpgradeType type) where T : ATableData, IUpgradeData, new()
        => TableOf<T>(type).RowAt(unchecked((uint)_upgradeLevels[type])).Cost;

    /// <summary>A copy of the next level's row; at the highest level the last row again.</summary>
    public T GetNextData<T>(UpgradeType type) where T : ATableData, new()
        => TableOf<T>(type).GetDataByIndex(unchecked((uint)_upgradeLevels[type]));

    private void h_UpgradeIncrease(UpgradeIncreaseInfo info)
    {
        // No upper bound here: the screens check the highest level before taking the money.
        _upgradeLevels[info.UpgradeType]++;
        SaveManager.Instance!.Save(new UpgradeData
        {
            PlayerHealthLevel = _upgradeLevels[UpgradeType.PlayerHealth],
            PlayerDamageLevel = _upgradeLevels[UpgradeType.PlayerDamage],
            PlayerSpeedLevel = _upgradeLevels[UpgradeType.PlayerSpeed],
            PlayerAttackLevel = _upgradeLevels[UpgradeType.PlayerAttack],
            ZombieHealthLevel = _upgradeLevels[UpgradeType.ZombieHealth],
            ZombieDamageLevel = _upgradeLevels[UpgradeType.ZombieDamage],
            ZombieSpeedLevel = _upgradeLevels[UpgradeType.ZombieSpeed],
            ZombieAttackLevel = _upgradeLevels[UpgradeType.ZombieAttack],
            MaxZombieLevel = _upgradeLevels[UpgradeType.MaxZombie],
            MaxCurrencyLevel = _upgradeLevels[UpgradeType.MaxCurrency],
        });
        EventHolder<UpgradeChangeInfo>.NotifyListeners(new UpgradeChangeInfo());
    }

    private AbstractTable<T> TableOf<T>(UpgradeType type) where T : ATableData, new()
        => (AbstractTable<T>)_upgradeTables[type]!;

    private static bool IsZombieUpgrade(UpgradeType type)
        => type is UpgradeType.ZombieHealth or UpgradeType.ZombieDamage or UpgradeType.ZombieSpeed or UpgradeType.ZombieAttack;
}

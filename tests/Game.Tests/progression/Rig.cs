using System;
using System.Collections.Generic;
using Engine;
using EventHolder;
using Gameplay;
using Manager;

namespace Game.Tests.Progression;

/// <summary>Small fixtures: tables from text lines, a manager object, and a recorder of bus traffic.</summary>
internal static class Rig
{
    /// <summary>A player upgrade table whose row i has value i + 1 and cost (i + 1) × 10.</summary>
    public static PlayerCharacteristicUpgrade PlayerTable(string name, int rows)
    {
        var lines = new List<string> { "Value\tCost" };
        for (int i = 0; i < rows; i++)
            lines.Add($"{i + 1}\t{(i + 1) * 10}");
        var table = new PlayerCharacteristicUpgrade(name);
        table.UpdateTableData(lines.ToArray());
        return table;
    }

    public static ZombieCharacteristicUpgrade ZombieTable(string name, int rows)
    {
        var lines = new List<string> { "Value\tCost" };
        for (int i = 0; i < rows; i++)
            lines.Add($"{i + 1}\t{(i + 1) * 10}");
        var table = new ZombieCharacteristicUpgrade(name);
        table.UpdateTableData(lines.ToArray());
        return table;
    }

    /// <summary>One table of <paramref name="rows"/> rows for every upgrade type.</summary>
    public static List<DatabaseTable> UpgradeTables(int rows)
    {
        var tables = new List<DatabaseTable>();
        foreach (UpgradeType type in Enum.GetValues<UpgradeType>())
        {
            string name = type.ToString();
            tables.Add(name.StartsWith("Zombie", StringComparison.Ordinal) ? ZombieTable(name, rows) : PlayerTable(name, rows));
        }
        return tables;
    }

    /// <summary>The managers of progression on one object, created together so their priorities order them.</summary>
    public static GameObject Managers(List<DatabaseTable>? tables = null, SaveDataPreset? preset = null, SaveDataPreset? debugPreset = null)
    {
        var template = new Template<Transform>("SYSTEMS", root =>
        {
            root.AddComponent<DatabaseManager>()._tables = tables ?? UpgradeTables(5);
            SaveManager saves = root.AddComponent<SaveManager>();
            saves._startPreset = preset ?? new SaveDataPreset("start");
            saves._debugPreset = debugPreset;
            root.AddComponent<UpgradeManager>();
            root.AddComponent<GameManager>();
            return root.Transform;
        });
        return EngineObject.Instantiate(template).GameObject;
    }
}

/// <summary>Records, in order, the messages of the channels the progression code sends on.</summary>
internal sealed class BusRecorder : IDisposable
{
    public readonly List<string> Messages = new();

    public BusRecorder()
    {
        EventHolder<MoneyChangeInfo>.AddListener(OnMoney, false);
        EventHolder<DiamondChangeInfo>.AddListener(OnDiamond, false);
        EventHolder<GameplayEventInfo>.AddListener(OnGameplay, false);
        EventHolder<UpgradeChangeInfo>.AddListener(OnUpgrade, false);
    }

    private void OnMoney(MoneyChangeInfo info) => Messages.Add($"Money {info.Value}");

    private void OnDiamond(DiamondChangeInfo info) => Messages.Add($"Diamond {info.Value}");

    private void OnGameplay(GameplayEventInfo info) => Messages.Add($"Gameplay {info.GameplayEvent}");

    private void OnUpgrade(UpgradeChangeInfo info) => Messages.Add("UpgradeChange");

    public void Dispose()
    {
        EventHolder<MoneyChangeInfo>.RemoveListener(OnMoney);
        EventHolder<DiamondChangeInfo>.RemoveListener(OnDiamond);
        EventHolder<GameplayEventInfo>.RemoveListener(OnGameplay);
        EventHolder<UpgradeChangeInfo>.RemoveListener(OnUpgrade);
    }
}

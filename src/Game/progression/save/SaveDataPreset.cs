using System.Collections.Generic;

namespace Manager;

/// <summary>A data asset holding one value of each of the five records: what loading falls back to.</summary>
public sealed class SaveDataPreset
{
    internal CurrencyData _currencyData = new();
    internal TutorialData _tutorialData = new();
    internal UpgradeData _upgradeData = new();
    internal GateData _gateData = new();
    internal LairData _lairData = new();
    private List<BaseGameData>? _gameDatas;

    public SaveDataPreset(string name) => Name = name;

    /// <summary>The asset's name, shown in logs.</summary>
    public string Name { get; }

    /// <summary>The preset's own five records (not copies): currency, tutorial, upgrade, gate, lair.</summary>
    public List<BaseGameData> CreateGameDatas()
        => new() { _currencyData, _tutorialData, _upgradeData, _gateData, _lairData };

    /// <summary>A copy of the preset's record of class <typeparamref name="T"/>; the caller owns it.</summary>
    public T GetGameData<T>() where T : BaseGameData
    {
        _gameDatas ??= CreateGameDatas();
        foreach (BaseGameData data in _gameDatas)
        {
            if (data is T)
                return data.Copy<T>()!;
        }
        throw new KeyNotFoundException($"preset {Name} holds no {typeof(T).Name}");
    }
}

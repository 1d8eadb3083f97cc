using System.Collections.Generic;
using Engine;

namespace Gameplay.Stats;

/// <summary>What a scene counts for <c>--stats</c> (kills, the horde, the town...), printed as <c>name: value</c> at exit.</summary>
public static class GameStats
{
    /// <summary>Upgrades bought on the upgrade screens in this run.</summary>
    public const string UPGRADES_BOUGHT = "upgrades_bought";

    /// <summary>The diamond wallet's amount at the end of the run.</summary>
    public const string DIAMONDS = "diamonds";

    private static readonly SortedDictionary<string, double> s_values = new(System.StringComparer.Ordinal);

    static GameStats() => ProcessState.RegisterReset(static () => s_values.Clear());

    public static IReadOnlyDictionary<string, double> Values => s_values;

    public static void Set(string name, double value) => s_values[name] = value;

    public static void Add(string name, double amount = 1) => s_values[name] = Get(name) + amount;

    public static double Get(string name) => s_values.TryGetValue(name, out double v) ? v : 0;
}

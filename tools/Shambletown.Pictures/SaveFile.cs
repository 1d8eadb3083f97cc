using System.Collections.Generic;
using System.IO;
using System.Text.Json.Nodes;
using EventHolder;

namespace Shambletown.Pictures;

/// <summary>The save a shot starts from, written as the game's own store file; what it leaves out starts as a new game does.</summary>
public sealed record SaveFile
{
    /// <summary>A first start: nothing saved.</summary>
    public static readonly SaveFile Fresh = new();

    public int Money { get; init; }
    public int Diamonds { get; init; }

    /// <summary>The tutorial's step; null leaves it at its start.</summary>
    public TutorialStep? TutorialStep { get; init; }

    /// <summary>The level of the horde's size upgrade; null leaves it at the start.</summary>
    public int? HordeLevel { get; init; }

    /// <summary>The level of each of the zombies' four upgrades; null leaves them at the start.</summary>
    public int? ZombieLevel { get; init; }

    /// <summary>The levels of the player's health, damage, speed and attack; null leaves them at the start.</summary>
    public int[]? PlayerLevels { get; init; }

    public string[] Gates { get; init; } = [];
    public string[] Lairs { get; init; } = [];

    /// <summary>A game past its tutorial.</summary>
    public static SaveFile Played(int money, int diamonds = 0)
        => new() { Money = money, Diamonds = diamonds, TutorialStep = EventHolder.TutorialStep.EndTutorial };

    /// <summary>A game past its tutorial with a few upgrades bought and the purse nearly full, for the screens.</summary>
    public static SaveFile Shopper(int money)
        => Played(money, 500) with { PlayerLevels = [3, 2, 1, 1] };

    /// <summary>Writes the store file <paramref name="file"/> (the one the shot's scene reads) into <paramref name="folder"/>.</summary>
    public void Write(string folder, string file)
    {
        Directory.CreateDirectory(folder);
        var strings = new JsonObject();
        if (TutorialStep is { } step)
            strings["TUTORIAL-DATA"] = Record(new JsonObject { ["CurrentStep"] = (int)step });
        if (PlayerLevels is not null || ZombieLevel is not null || HordeLevel is not null)
        {
            // the whole record: a saved record that lacks a member is reported as damaged
            int[] player = PlayerLevels ?? [1, 1, 1, 1];
            int zombies = ZombieLevel ?? 1;
            strings["UPGRADE-DATA"] = Record(new JsonObject
            {
                ["PlayerHealthLevel"] = player[0],
                ["PlayerDamageLevel"] = player[1],
                ["PlayerSpeedLevel"] = player[2],
                ["PlayerAttackLevel"] = player[3],
                ["ZombieHealthLevel"] = zombies,
                ["ZombieDamageLevel"] = zombies,
                ["ZombieSpeedLevel"] = zombies,
                ["ZombieAttackLevel"] = zombies,
                ["MaxZombieLevel"] = HordeLevel ?? 1,
                ["MaxCurrencyLevel"] = 1,
            });
        }
        if (Gates.Length > 0)
            strings["GATE-DATA"] = Record(new JsonObject { [nameof(Gates)] = List(Gates) });
        if (Lairs.Length > 0)
            strings["LAIR-DATA"] = Record(new JsonObject { [nameof(Lairs)] = List(Lairs) });
        var store = new JsonObject
        {
            ["version"] = 1,
            ["ints"] = new JsonObject { ["MONEY"] = Money, ["DIAMOND"] = Diamonds },
            ["strings"] = strings,
        };
        File.WriteAllText(Path.Combine(folder, file), store.ToJsonString());
    }

    // A saved record is its data's JSON text inside an envelope.
    private static string Record(JsonObject data) => new JsonObject { ["Data"] = data }.ToJsonString();

    private static JsonArray List(IEnumerable<string> items)
    {
        var list = new JsonArray();
        foreach (string item in items)
            list.Add(item);
        return list;
    }
}

using System.Collections.Generic;
using EventHolder;

namespace Gameplay.Content;

/// <summary>
/// The tutorial of the town: each step with the gameplay event that completes it and its one hint line, in order.
/// Add a step by adding a row here (and a value of <see cref="TutorialStep"/> if it is new); the hint screens and
/// the manager's sequence are both built from this table.
/// </summary>
public static class TutorialContent
{
    /// <summary>A step, the event that completes it, and what its hint screen says.</summary>
    public readonly record struct Row(TutorialStep Step, GameplayEvent Event, string Hint);

    /// <summary>The whole tutorial, first step first, closing on <see cref="TutorialStep.EndTutorial"/>.</summary>
    public static readonly IReadOnlyList<Row> Rows = new Row[]
    {
        new(TutorialStep.StartTutorial, GameplayEvent.StartGame, "Welcome to Shambletown"),
        new(TutorialStep.Movement, GameplayEvent.JoysticInput, "Drag anywhere to move"),
        new(TutorialStep.CitizenFight, GameplayEvent.CitizenDie, "Let go near a citizen to attack"),
        new(TutorialStep.CurrencyReward, GameplayEvent.GettingCurrency, "Brains are money: pick them up"),
        new(TutorialStep.OpenPlayerUpgradeScreen, GameplayEvent.OpenUpgradeScreen, "Step on the pad to upgrade"),
        new(TutorialStep.PlayerUpgradeGoods, GameplayEvent.BuyUpgradeGoods, "Buy an upgrade for yourself"),
        new(TutorialStep.ClosePlayerUpgradeScreen, GameplayEvent.CloseUpgradeScreen, "Close the screen to go on"),
        new(TutorialStep.OpenZombieUpgradeScreen, GameplayEvent.OpenUpgradeScreen, "The green pad upgrades your horde"),
        new(TutorialStep.ZombieUpgradeGoods, GameplayEvent.BuyUpgradeGoods, "Buy an upgrade for your zombies"),
        new(TutorialStep.CloseZombieUpgradeScreen, GameplayEvent.CloseUpgradeScreen, "Close it and head for the gate"),
        new(TutorialStep.FirstGateObserve, GameplayEvent.GateShown, "A gate bars the way to Downtown"),
        new(TutorialStep.FirstGateFight, GameplayEvent.GateDamage, "Lead your horde to the gate"),
        new(TutorialStep.FirstGateDestroing, GameplayEvent.GateDestroy, "Keep hitting until it falls"),
        new(TutorialStep.FirstLairObserve, GameplayEvent.LairShown, "A lair guards new upgrades"),
        new(TutorialStep.FirstLairFight, GameplayEvent.LairDamage, "Attack the lair"),
        new(TutorialStep.FirstLairDestroing, GameplayEvent.LairDestroy, "Break it to open its pads"),
        new(TutorialStep.SecondGateObserve, GameplayEvent.GateShown, "The Harbour lies behind this gate"),
        new(TutorialStep.SecondGateFight, GameplayEvent.GateDamage, "Bring the horde to the gate"),
        new(TutorialStep.SecondGateDestroing, GameplayEvent.GateDestroy, "Knock it down"),
        new(TutorialStep.SecondLairObserve, GameplayEvent.LairShown, "Another lair, more upgrades"),
        new(TutorialStep.SecondLairFight, GameplayEvent.LairDamage, "Attack the lair"),
        new(TutorialStep.SecondLairDestroing, GameplayEvent.LairDestroy, "Break it open"),
        new(TutorialStep.ThirdGateObserve, GameplayEvent.GateShown, "Fort Grey waits behind this gate"),
        new(TutorialStep.ThirdGateFight, GameplayEvent.GateDamage, "Soldiers ahead: grow your horde first"),
        new(TutorialStep.ThirdGateDestroing, GameplayEvent.GateDestroy, "Bring the gate down"),
        new(TutorialStep.ThirdLairObserve, GameplayEvent.LairShown, "The last lair"),
        new(TutorialStep.ThirdLairFight, GameplayEvent.LairDamage, "Attack the lair"),
        new(TutorialStep.ThirdLairDestroing, GameplayEvent.LairDestroy, "Break it open"),
        new(TutorialStep.FourthGateObserve, GameplayEvent.GateShown, "The last gate leads home"),
        new(TutorialStep.FourthGateFight, GameplayEvent.GateDestroy, "Break the last gate"),
        new(TutorialStep.EndTutorial, GameplayEvent.Void, "The town is yours: break every gate and lair"),
    };

    /// <summary>How long the closing words stay up when the tutorial is finished, in seconds.</summary>
    public const float END_HINT_SECONDS = 5f;

    /// <summary>The manager's sequence.</summary>
    public static List<TutorialPart> Sequence()
    {
        var parts = new List<TutorialPart>(Rows.Count);
        foreach (Row row in Rows)
            parts.Add(new TutorialPart(row.Step, row.Event));
        return parts;
    }

    /// <summary>The steps a gate's markers show during, by the gate's identifier; empty for a gate the tutorial does not name.</summary>
    public static TutorialStep[] GateSteps(string id) => id switch
    {
        "G1-2" => new[] { TutorialStep.FirstGateObserve, TutorialStep.FirstGateFight, TutorialStep.FirstGateDestroing },
        "G2-3" => new[] { TutorialStep.SecondGateObserve, TutorialStep.SecondGateFight, TutorialStep.SecondGateDestroing },
        "G3-4" => new[] { TutorialStep.ThirdGateObserve, TutorialStep.ThirdGateFight, TutorialStep.ThirdGateDestroing },
        "G4-1" => new[] { TutorialStep.FourthGateObserve, TutorialStep.FourthGateFight },
        _ => System.Array.Empty<TutorialStep>(),
    };

    /// <summary>The steps a lair's markers show during, by the lair's identifier.</summary>
    public static TutorialStep[] LairSteps(string id) => id switch
    {
        "B-2" => new[] { TutorialStep.FirstLairObserve, TutorialStep.FirstLairFight, TutorialStep.FirstLairDestroing },
        "B-3" => new[] { TutorialStep.SecondLairObserve, TutorialStep.SecondLairFight, TutorialStep.SecondLairDestroing },
        "B-4" => new[] { TutorialStep.ThirdLairObserve, TutorialStep.ThirdLairFight, TutorialStep.ThirdLairDestroing },
        _ => System.Array.Empty<TutorialStep>(),
    };
}

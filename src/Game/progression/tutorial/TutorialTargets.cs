using System.Collections.Generic;
using EventHolder;

namespace Gameplay;

/// <summary>
/// The gate or lair each tutorial step is about (its observation, its fight, its fall), by identifier, as the play
/// scene's file lists them: a step whose building has fallen can no longer be taken, so the tutorial passes it by.
/// A step about the pads waits for the upgrade screen its name gives.
/// </summary>
public sealed class TutorialTargets
{
    private readonly Dictionary<TutorialStep, string> _gates = new();
    private readonly Dictionary<TutorialStep, string> _lairs = new();

    /// <summary>No step is about a building.</summary>
    public static TutorialTargets None { get; } = new();

    /// <summary>Makes <paramref name="id"/> the gate of <paramref name="steps"/>.</summary>
    public TutorialTargets Gate(string id, IEnumerable<TutorialStep> steps)
    {
        foreach (TutorialStep step in steps)
            _gates[step] = id;
        return this;
    }

    /// <summary>Makes <paramref name="id"/> the lair of <paramref name="steps"/>.</summary>
    public TutorialTargets Lair(string id, IEnumerable<TutorialStep> steps)
    {
        foreach (TutorialStep step in steps)
            _lairs[step] = id;
        return this;
    }

    /// <summary>The gate the step shows, fights or breaks; null for a step about no gate.</summary>
    public string? GateOf(TutorialStep step) => _gates.GetValueOrDefault(step);

    /// <summary>The lair the step shows, fights or breaks; null for a step about no lair.</summary>
    public string? LairOf(TutorialStep step) => _lairs.GetValueOrDefault(step);

    /// <summary>The upgrade screen the step waits on; <see cref="GameplayEventSource.Any"/> for a step about no screen.</summary>
    public static GameplayEventSource ScreenOf(TutorialStep step) => step switch
    {
        TutorialStep.OpenPlayerUpgradeScreen or TutorialStep.PlayerUpgradeGoods or TutorialStep.ClosePlayerUpgradeScreen => GameplayEventSource.PlayerUpgradeScreen,
        TutorialStep.OpenZombieUpgradeScreen or TutorialStep.ZombieUpgradeGoods or TutorialStep.CloseZombieUpgradeScreen => GameplayEventSource.ZombieUpgradeScreen,
        _ => GameplayEventSource.Any,
    };
}

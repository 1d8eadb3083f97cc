using EventHolder;

namespace Gameplay;

/// <summary>
/// What each tutorial step is about: the gate or lair (its observation, its fight, its fall), by identifier, or the
/// upgrade screen whose opening, purchase and closing it waits for.
/// </summary>
public static class TutorialTargets
{
    /// <summary>The gate the step shows, fights or breaks; null for a step about no gate.</summary>
    public static string? GateOf(TutorialStep step) => step switch
    {
        TutorialStep.FirstGateObserve or TutorialStep.FirstGateFight or TutorialStep.FirstGateDestroing => "G1-2",
        TutorialStep.SecondGateObserve or TutorialStep.SecondGateFight or TutorialStep.SecondGateDestroing => "G2-3",
        TutorialStep.ThirdGateObserve or TutorialStep.ThirdGateFight or TutorialStep.ThirdGateDestroing => "G3-4",
        TutorialStep.FourthGateObserve or TutorialStep.FourthGateFight => "G4-1",
        _ => null,
    };

    /// <summary>The lair the step shows, fights or breaks; null for a step about no lair.</summary>
    public static string? LairOf(TutorialStep step) => step switch
    {
        TutorialStep.FirstLairObserve or TutorialStep.FirstLairFight or TutorialStep.FirstLairDestroing => "B-2",
        TutorialStep.SecondLairObserve or TutorialStep.SecondLairFight or TutorialStep.SecondLairDestroing => "B-3",
        TutorialStep.ThirdLairObserve or TutorialStep.ThirdLairFight or TutorialStep.ThirdLairDestroing => "B-4",
        _ => null,
    };

    /// <summary>The upgrade screen the step waits on; <see cref="GameplayEventSource.Any"/> for a step about no screen.</summary>
    public static GameplayEventSource ScreenOf(TutorialStep step) => step switch
    {
        TutorialStep.OpenPlayerUpgradeScreen or TutorialStep.PlayerUpgradeGoods or TutorialStep.ClosePlayerUpgradeScreen => GameplayEventSource.PlayerUpgradeScreen,
        TutorialStep.OpenZombieUpgradeScreen or TutorialStep.ZombieUpgradeGoods or TutorialStep.CloseZombieUpgradeScreen => GameplayEventSource.ZombieUpgradeScreen,
        _ => GameplayEventSource.Any,
    };
}

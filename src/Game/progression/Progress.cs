using System;
using Engine;
using EventHolder;
using Manager;

namespace Gameplay;

/// <summary>The player's progress as a whole: what a reset would take away, and the reset itself.</summary>
public static class Progress
{
    /// <summary>What a reset takes away: the wallets, the upgrades bought, the buildings down and the tutorial's place (step of steps).</summary>
    public readonly record struct Losses(uint Brains, uint Diamonds, int Upgrades, int Buildings, int TutorialStep, int TutorialSteps);

    /// <summary>What the progress holds now.</summary>
    public static Losses WhatIsLost()
    {
        uint brains = GameManager.Instance?.MoneyWallet.Amount ?? 0;
        uint diamonds = GameManager.Instance?.DiamondWallet.Amount ?? 0;
        int upgrades = 0;
        if (UpgradeManager.Instance is { } manager)
        {
            foreach (UpgradeType type in Enum.GetValues<UpgradeType>())
                upgrades += Math.Max(0, manager.GetLevel(type) - 1);
        }
        int buildings = 0;
        if (SaveManager.Instance is { } saves)
            buildings = saves.Load<GateData>().Gates.Count + saves.Load<LairData>().Lairs.Count;
        int step = 0, steps = 0;
        if (TutorialManager.Instance is { } tutorial)
        {
            steps = Math.Max(0, tutorial.StepCount - 1); // the closing words are no step to take
            step = tutorial.CurrentStep == EventHolder.TutorialStep.EndTutorial ? steps : Math.Max(0, tutorial.IndexOf(tutorial.CurrentStep));
        }
        return new Losses(brains, diamonds, upgrades, buildings, step, steps);
    }

    /// <summary>
    /// Starts the progress anew: <paramref name="keepCopy"/> keeps the save aside first (null keeps none), the store
    /// empties, every manager takes up the start values, and the scene loads again, so that its gates and lairs stand
    /// once more and the player starts at the spawn.
    /// </summary>
    public static void Reset(Action? keepCopy)
    {
        keepCopy?.Invoke();
        Runtime runtime = Runtime.Current;
        runtime.Store.DeleteAll();
        runtime.Store.Save();
        GameManager.Instance?.ReloadWallets();
        UpgradeManager.Instance?.ReloadFromSave();
        TutorialManager.Instance?.ReloadFromSave();
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }
}

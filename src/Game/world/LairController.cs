using System;
using System.Collections.Generic;
using Engine;
using EventHolder;
using Manager;

namespace Gameplay;

/// <summary>
/// A box that guards a healer and the two upgrade pads. Breaking it pays its reward, saves its identifier and
/// switches the healer and the pads on for good; a lair saved as broken never stands again.
/// </summary>
public sealed class LairController : BoxController
{
    internal string _id = string.Empty;
    internal Gameplay.Content.Cameras.FeelImpact? _fall;
    internal TutorialStep[] _tutorialSteps = Array.Empty<TutorialStep>();
    internal TutorialStep? _observedAt;
    internal Healer? _healer;
    internal UpgradePlayerButton? _upgradePlayerButton;
    internal UpgradeZombieButton? _upgradeZombieButton;

    public string Id => _id;

    /// <summary>The steps of the tutorial about this lair, in order; empty for a lair the tutorial leaves alone.</summary>
    public IReadOnlyList<TutorialStep> TutorialSteps => _tutorialSteps;

    protected override void OnEnable()
    {
        base.OnEnable();
        EventHolder<TutorialStepInfo>.AddListener(h_TutorialStep, true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventHolder<TutorialStepInfo>.RemoveListener(h_TutorialStep);
    }

    protected override void Start()
    {
        base.Start();
        LairData lairs = SaveManager.Instance!.Load<LairData>();
        if (lairs.Lairs.Contains(_id))
        {
            ShowUpgradeButtons();
            GateController.Vanish(GameObject);
        }
        else
        {
            HideUpgradeButtons();
            EventHolder<TrackTargetInfo>.NotifyListeners(new TrackTargetInfo(Transform)); // the pointers show the way to it
        }
    }

    protected override void Hit()
    {
        base.Hit();
        EventHolder<TutorialObservingInfo>.NotifyListeners(null);
        EventHolder<GameplayEventInfo>.NotifyListeners(new GameplayEventInfo(GameplayEvent.LairDamage));
    }

    protected override void Die()
    {
        base.Die();
        GameFeel.Impact(_fall);
        SaveManager saves = SaveManager.Instance!;
        LairData lairs = saves.Load<LairData>();
        lairs.Lairs.Add(_id);
        saves.Save(lairs);
        ShowUpgradeButtons();
        EventHolder<GameplayEventInfo>.NotifyListeners(new GameplayEventInfo(GameplayEvent.LairDestroy));
    }

    public void ShowUpgradeButtons() => SetUpgradeButtons(true);

    public void HideUpgradeButtons() => SetUpgradeButtons(false);

    private void SetUpgradeButtons(bool on)
    {
        // Each reference may be unset or destroyed, so each is checked on its own.
        if (_healer.IsAlive())
            _healer!.GameObject.SetActive(on);
        if (_upgradePlayerButton.IsAlive())
            _upgradePlayerButton!.GameObject.SetActive(on);
        if (_upgradeZombieButton.IsAlive())
            _upgradeZombieButton!.GameObject.SetActive(on);
    }

    private void h_TutorialStep(TutorialStepInfo? info)
    {
        if (info is not null && info.TutorialStep == _observedAt)
            GateController.Observe(Transform, GameplayEvent.LairShown);
    }
}

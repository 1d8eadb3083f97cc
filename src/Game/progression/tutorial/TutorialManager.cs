using System.Collections.Generic;
using Engine;
using Engine.Diagnostics;
using EventHolder;
using Manager;

namespace Gameplay;

/// <summary>
/// Knows the current tutorial step, moves it on when the step's gameplay event is announced, saves it, and announces
/// every step. Everything a step shows or does is done by the listeners of <see cref="TutorialStepInfo"/>.
/// </summary>
[ExecutionOrder(-5)]
public sealed class TutorialManager : SingletonBehaviour<TutorialManager>
{
    internal List<TutorialPart> _sequence = new();
    internal TutorialTargets _targets = TutorialTargets.None;
    private TutorialStep _currentStep;

    public TutorialStep CurrentStep => _currentStep;

    /// <summary>Steps in the sequence, the closing words included.</summary>
    public int StepCount => _sequence.Count;

    protected override void AwakeInstance()
    {
        _currentStep = SaveManager.Instance!.Load<TutorialData>().CurrentStep;
        if (_currentStep != TutorialStep.EndTutorial && IndexOf(_currentStep) < 0)
            End($"tutorial step {(int)_currentStep} is not in the sequence, the tutorial is ended!");
    }

    protected override void OnEnable()
    {
        if (IsInstance)
            EventHolder<GameplayEventInfo>.AddListener(h_GameplayEvent, false);
    }

    protected override void OnDisable()
    {
        if (IsInstance)
            EventHolder<GameplayEventInfo>.RemoveListener(h_GameplayEvent);
    }

    protected override void Start()
    {
        PassFallenTargets();
        EventHolder<TutorialStepInfo>.NotifyListeners(TutorialStepInfo.Of(_currentStep));
    }

    private void h_GameplayEvent(GameplayEventInfo info)
    {
        if (_currentStep == TutorialStep.EndTutorial)
            return;
        int index = IndexOf(_currentStep);
        if (_sequence[index].Event == info.GameplayEvent && FromItsScreen(_currentStep, info.Source))
        {
            if (index + 1 >= _sequence.Count)
            {
                // A sequence that does not close on EndTutorial has nowhere to go: the tutorial stops there.
                End($"tutorial step {_currentStep} is the last of the sequence, the tutorial is ended!");
                EventHolder<TutorialStepInfo>.NotifyListeners(TutorialStepInfo.Of(_currentStep));
                return;
            }
            _currentStep = _sequence[index + 1].Step;
            PassFallenTargets(save: false);
            // Saved before the announcement: a listener may cause the next gameplay event inside it. An event that
            // leaves the step as it was writes nothing: the stick sends one every frame it is held, and rewriting
            // the same record each frame cost a store write and ~2.4 kB of garbage per frame.
            SaveManager.Instance!.Save(new TutorialData { CurrentStep = _currentStep });
        }
        else if (info.GameplayEvent is GameplayEvent.GateDestroy or GameplayEvent.LairDestroy)
        {
            // a building felled before its lesson could show it (its look waited on a fight): its steps are gone too
            PassFallenTargets();
        }
        EventHolder<TutorialStepInfo>.NotifyListeners(TutorialStepInfo.Of(_currentStep));
    }

    // "Buy an upgrade for yourself" is not done on the zombies' screen, nor closing it by closing the other one.
    private static bool FromItsScreen(TutorialStep step, GameplayEventSource source)
    {
        GameplayEventSource wanted = TutorialTargets.ScreenOf(step);
        return wanted == GameplayEventSource.Any || wanted == source;
    }

    /// <summary>
    /// Passes over the steps of a gate or lair that has already fallen (broken before its steps came, so it can no
    /// longer show itself, be hit or fall): otherwise the tutorial would wait for good at its observation.
    /// </summary>
    private void PassFallenTargets(bool save = true)
    {
        if (_currentStep == TutorialStep.EndTutorial || SaveManager.Instance is not { } saves)
            return;
        GateData? gates = null;
        LairData? lairs = null;
        bool moved = false;
        while (_currentStep != TutorialStep.EndTutorial)
        {
            gates ??= saves.Load<GateData>();
            lairs ??= saves.Load<LairData>();
            if (!TargetFell(_currentStep, gates, lairs))
                break;
            int index = IndexOf(_currentStep);
            if (index < 0 || index + 1 >= _sequence.Count)
                break;
            _currentStep = _sequence[index + 1].Step;
            moved = true;
        }
        if (moved && save)
            saves.Save(new TutorialData { CurrentStep = _currentStep });
    }

    private bool TargetFell(TutorialStep step, GateData gates, LairData lairs)
        => _targets.GateOf(step) is { } gate ? gates.Gates.Contains(gate)
            : _targets.LairOf(step) is { } lair && lairs.Lairs.Contains(lair);

    // Ended for this run only: the save keeps the player's step, so a mended sequence takes it up again.
    private void End(string error)
    {
        Log.Error(error, this);
        _currentStep = TutorialStep.EndTutorial;
    }

    /// <summary>
    /// Starts the tutorial again from its first step (the player asked for it in the settings), passing over the
    /// lessons of buildings already down; saved and announced.
    /// </summary>
    public void Restart()
    {
        if (_sequence.Count == 0)
            return;
        _currentStep = _sequence[0].Step;
        PassFallenTargets(save: false);
        SaveManager.Instance?.Save(new TutorialData { CurrentStep = _currentStep });
        EventHolder<TutorialStepInfo>.NotifyListeners(TutorialStepInfo.Of(_currentStep));
    }

    /// <summary>Ends the tutorial now (the player asked for it in the settings); saved and announced.</summary>
    public void Skip()
    {
        _currentStep = TutorialStep.EndTutorial;
        SaveManager.Instance?.Save(new TutorialData { CurrentStep = _currentStep });
        EventHolder<TutorialStepInfo>.NotifyListeners(TutorialStepInfo.Of(_currentStep));
    }

    /// <summary>Takes up the saved step again (the progress was reset).</summary>
    public void ReloadFromSave()
    {
        _currentStep = SaveManager.Instance!.Load<TutorialData>().CurrentStep;
        if (_currentStep != TutorialStep.EndTutorial && IndexOf(_currentStep) < 0)
            _currentStep = _sequence.Count > 0 ? _sequence[0].Step : TutorialStep.EndTutorial;
    }

    /// <summary>Where <paramref name="step"/> stands in the sequence, from 0; −1 when it is not in it.</summary>
    public int IndexOf(TutorialStep step)
    {
        for (int i = 0; i < _sequence.Count; i++)
        {
            if (_sequence[i].Step == step)
                return i;
        }
        return -1;
    }
}

using System;
using System.Collections.Generic;
using EventHolder;

namespace Game.Tests.Play;

/// <summary>
/// The tutorial's steps in the order a run reaches them, each once (a step is announced again at every event of it).
/// Hand <see cref="Listen"/> to the world's start as its <c>beforeLoad</c>: the host's reset drops a listener added sooner.
/// </summary>
internal sealed class TutorialSteps : IDisposable
{
    private readonly List<TutorialStep> _steps = new();

    public IReadOnlyList<TutorialStep> Steps => _steps;

    public void Listen() => EventHolder<TutorialStepInfo>.AddListener(h_TutorialStep, false);

    public void Dispose() => EventHolder<TutorialStepInfo>.RemoveListener(h_TutorialStep);

    private void h_TutorialStep(TutorialStepInfo info)
    {
        if (_steps.Count == 0 || _steps[^1] != info.TutorialStep)
            _steps.Add(info.TutorialStep);
    }
}

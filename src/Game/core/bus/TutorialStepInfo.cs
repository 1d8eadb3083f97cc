namespace EventHolder;

/// <summary>The current tutorial step, after every evaluation of a gameplay event and once at start.</summary>
public sealed class TutorialStepInfo
{
    public TutorialStepInfo(TutorialStep tutorialStep)
    {
        TutorialStep = tutorialStep;
    }

    public TutorialStep TutorialStep { get; set; }

    private static readonly SharedMessages<TutorialStep, TutorialStepInfo> s_shared = new(step => new TutorialStepInfo(step));

    /// <summary>The one shared message of <paramref name="step"/>: the step is announced after every gameplay event, many a frame. Nobody may change it.</summary>
    public static TutorialStepInfo Of(TutorialStep step) => s_shared.Of(step);
}

namespace EventHolder;

/// <summary>The current tutorial step, after every evaluation of a gameplay event and once at start.</summary>
public sealed class TutorialStepInfo
{
    public TutorialStepInfo(TutorialStep tutorialStep)
    {
        TutorialStep = tutorialStep;
    }

    public TutorialStep TutorialStep { get; set; }

    private static readonly System.Collections.Generic.Dictionary<TutorialStep, TutorialStepInfo> s_shared = new();

    /// <summary>One message per step, made once: the step is announced after every gameplay event, many a frame. Shared, so nobody may change it.</summary>
    public static TutorialStepInfo Of(TutorialStep step)
    {
        if (!s_shared.TryGetValue(step, out TutorialStepInfo? info))
            s_shared[step] = info = new TutorialStepInfo(step);
        return info;
    }
}

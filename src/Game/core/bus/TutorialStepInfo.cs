namespace EventHolder;

/// <summary>The current tutorial step, after every evaluation of a gameplay event and once at start.</summary>
public sealed class TutorialStepInfo
{
    public TutorialStepInfo(TutorialStep tutorialStep)
    {
        TutorialStep = tutorialStep;
    }

    public TutorialStep TutorialStep { get; set; }
}

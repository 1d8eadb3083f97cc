using EventHolder;

namespace Gameplay.Content.Tutorial;

/// <summary>One step of content/tutorial.json, by name: the step, the gameplay event that completes it, its hint line.</summary>
public sealed class TutorialStepSettings
{
    public TutorialStep Step;
    public GameplayEvent Event;
    public string Hint = string.Empty;
}

using EventHolder;

namespace Gameplay.Content.Tutorial;

/// <summary>
/// One step of content/tutorial.json, by name: the step and the gameplay event that completes it. Its hint line is the
/// strings' "tutorial.STEP"; a scene's own tutorial may give one here instead.
/// </summary>
public sealed class TutorialStepSettings
{
    public TutorialStep Step;
    public GameplayEvent Event;
    public string? Hint;
}

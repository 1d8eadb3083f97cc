using EventHolder;

namespace Gameplay;

/// <summary>One entry of the tutorial: a step and the gameplay event that completes it.</summary>
public struct TutorialPart
{
    public TutorialPart(TutorialStep step, GameplayEvent @event)
    {
        Step = step;
        Event = @event;
    }

    public TutorialStep Step;
    public GameplayEvent Event;
}

/*
 * TutorialManager saves this record before it announces a new step, and loads it in Awake to
 * resume there.
 */
using EventHolder;

namespace Manager;

/// <summary>The tutorial step the player has reached.</summary>
public sealed class TutorialData : BaseGameData
{
    public const string PREF_NAME = "TUTORIAL-DATA";

    public TutorialStep CurrentStep;

    public override string PrefName => PREF_NAME;

    public override T? Copy<T>() where T : class => new TutorialData { CurrentStep = CurrentStep } as T;
}

namespace Gameplay;

/// <summary>The status of a progression report.</summary>
public enum LevelEvents
{
    Start = 0,
    Fail = 1,
    Complete = 2,
}

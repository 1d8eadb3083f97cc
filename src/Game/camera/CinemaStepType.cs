namespace Gameplay;

/// <summary>What a cut-scene step does before its pause.</summary>
public enum CinemaStepType
{
    Await = 0,
    Observation = 1,
    Movement = 2,
    Emotion = 3,
}

namespace Gameplay;

/// <summary>What a citizen does when no zombie occupies it.</summary>
public enum BehaviourType
{
    /// <summary>Walks back to its post and stands there.</summary>
    Guard = 0,

    /// <summary>Walks its path node by node.</summary>
    Patrol = 1,

    /// <summary>Walks toward the player.</summary>
    Hunt = 2,
}

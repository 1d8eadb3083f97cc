namespace Engine;

/// <summary>Yield this from a routine to resume after the given seconds of scaled game time. Instances are immutable and shareable.</summary>
public sealed class WaitForSeconds
{
    /// <summary>A wait of <paramref name="seconds"/> of scaled game time.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>The length of the wait in game seconds.</summary>
    public float Seconds { get; }
}

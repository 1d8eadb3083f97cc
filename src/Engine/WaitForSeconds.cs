namespace Engine;

/// <summary>Yield this from a routine to resume after the given seconds of scaled game time. Instances are immutable and shareable.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

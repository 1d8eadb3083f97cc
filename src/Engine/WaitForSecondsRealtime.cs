namespace Engine;

/// <summary>Yield this from a routine to resume after the given real seconds (unaffected by the time scale).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

namespace Engine.Hosting;

/// <summary>The time a <see cref="FramePacer"/> keeps its schedule on: the host's wall clock, or a test's.</summary>
public interface IPacerClock
{
    /// <summary>Seconds since some fixed start.</summary>
    double Now { get; }

    /// <summary>Blocks for about <paramref name="seconds"/> (the system may give more, never much less).</summary>
    void Sleep(double seconds);

    /// <summary>Gives up the processor for a moment while waiting out the last fraction of a millisecond.</summary>
    void Yield();
}

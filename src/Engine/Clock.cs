namespace Engine;

/// <summary>The runtime's clocks. The host advances them once per frame; nothing else reads the wall clock.</summary>
public sealed class Clock
{
    /// <summary>Length of one fixed step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most game time that fixed steps may cover in one frame; the rest is dropped so a stall never spirals.</summary>
    public float MaximumFixedTimePerFrame { get; set; } = 0.3333f;

    /// <summary>Scale of game time against real time; 0 pauses the game clock (real-time waits go on).</summary>
    public float TimeScale { get; set; } = 1f;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;

    internal void BeginFrame(double frameSeconds)
    {
        if (frameSeconds < 0)
            frameSeconds = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)frameSeconds;
        DeltaTime = (float)(frameSeconds * TimeScale);
        UnscaledTime += frameSeconds;
        Time += frameSeconds * TimeScale;
    }
}

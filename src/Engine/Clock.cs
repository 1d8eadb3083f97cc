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

    /// <summary>Scaled seconds of this frame (0 while paused); the fixed step length during fixed steps.</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled game seconds since the runtime started.</summary>
    public double Time { get; internal set; }
    /// <summary>Real seconds since the runtime started.</summary>
    public double UnscaledTime { get; internal set; }
    /// <summary>Game seconds covered by fixed steps so far.</summary>
    public double FixedTime { get; internal set; }
    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; internal set; }
    /// <summary>True while fixed steps and the physics step run.</summary>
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

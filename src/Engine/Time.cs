namespace Engine;

/// <summary>The current runtime's clock. Inside fixed steps <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    /// <summary>Scaled seconds of this frame (the fixed step during fixed steps).</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;

    /// <summary>Real seconds of this frame, unaffected by <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    /// <summary>Length of one fixed step in game seconds (0.02 by default).</summary>
    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value;
    }

    /// <summary>Scale of game time against real time; 0 pauses the game clock, negative values count as 0.</summary>
    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled game seconds since start (the fixed time during fixed steps).</summary>
    public static float GameTime => (float)(C.InFixedStep ? C.FixedTime : C.Time);

    /// <summary>Real seconds since the runtime started.</summary>
    public static float UnscaledTime => (float)C.UnscaledTime;

    /// <summary>Frames run so far.</summary>
    public static int FrameCount => C.FrameCount;

    /// <summary>True while fixed steps run.</summary>
    public static bool InFixedStep => C.InFixedStep;
}

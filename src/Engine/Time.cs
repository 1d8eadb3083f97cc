namespace Engine;

/// <summary>The current runtime's clock. Inside fixed steps <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    /// <summary>Scaled seconds of this frame (the fixed step during fixed steps).</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;

    /// <summary>Real seconds of this frame, unaffected by <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled game seconds since start (the fixed time during fixed steps).</summary>
    public static float GameTime => (float)(C.InFixedStep ? C.FixedTime : C.Time);

    public static float UnscaledTime => (float)C.UnscaledTime;

    public static int FrameCount => C.FrameCount;

    public static bool InFixedStep => C.InFixedStep;
}

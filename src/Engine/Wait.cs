using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Factory of wait instructions. Instances for a duration are cached, so routines that wait in a loop allocate nothing
/// after their first pass. Yield <c>null</c> (or <see cref="NextFrame"/>) to resume next frame.
/// </summary>
public static class Wait
{
    private const int CACHE_LIMIT = 512;
    private static readonly Dictionary<float, WaitForSeconds> s_seconds = new();
    private static readonly Dictionary<float, WaitForSecondsRealtime> s_realtime = new();

    /// <summary>Yield this (null) to resume on the next frame.</summary>
    public static readonly object? NextFrame;

    /// <summary>Yield this to resume at the next fixed step.</summary>
    public static readonly WaitForFixedUpdate FixedStep = new();

    /// <summary>A shared wait of <paramref name="seconds"/> of scaled game time; the same value returns the same object, so routines allocate nothing.</summary>
    public static WaitForSeconds Seconds(float seconds)
    {
        if (s_seconds.TryGetValue(seconds, out WaitForSeconds? w))
            return w;
        w = new WaitForSeconds(seconds);
        if (s_seconds.Count < CACHE_LIMIT)
            s_seconds[seconds] = w;
        return w;
    }

    /// <summary>A shared wait of <paramref name="seconds"/> of real time, unaffected by the time scale.</summary>
    public static WaitForSecondsRealtime Realtime(float seconds)
    {
        if (s_realtime.TryGetValue(seconds, out WaitForSecondsRealtime? w))
            return w;
        w = new WaitForSecondsRealtime(seconds);
        if (s_realtime.Count < CACHE_LIMIT)
            s_realtime[seconds] = w;
        return w;
    }
}

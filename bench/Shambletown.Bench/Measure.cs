using System;
using System.Collections.Generic;
using System.Diagnostics;

namespace Shambletown.Bench;

/// <summary>Timing helpers shared by the suites: warm-up, percentiles, allocation counts.</summary>
public static class Measure
{
    /// <summary>Runs <paramref name="work"/> repeatedly for <paramref name="seconds"/> of wall time so the JIT promotes it.</summary>
    public static void WarmUp(Action work, double seconds = 2.5)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
            work();
    }

    /// <summary>The <paramref name="p"/>-th percentile (0..100) of <paramref name="samples"/>, interpolated.</summary>
    public static double Percentile(List<double> samples, double p) => Engine.Desktop.FrameStats.Percentile(samples, p);

    public static double Median(List<double> samples) => Percentile(samples, 50);

    public static double ToMicroseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;

    public static double ToMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public static long AllocatedBytes() => GC.GetAllocatedBytesForCurrentThread();
}

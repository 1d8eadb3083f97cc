using System;
using System.Collections.Generic;
using System.Globalization;

namespace Shambletown.Bench.Suites;

/// <summary>
/// How the game's cost grows with the crowd: the horde yard's fight and the real town's window at several crowd sizes
/// (citizens and zombies together, 40 % and 60 %; 100, 200, 400 and 800 unless <c>--sizes 100,200,...</c> says
/// otherwise; <c>--parts horde</c> or <c>--parts town</c> runs one half). The yard keeps its ground, so a bigger fight
/// is a denser one, as in the game when a horde meets a crowd. The town's window runs with the pacer off. Prints
/// <c>scale.horde_N_ms_p95</c>, <c>_ms_p50</c>, <c>_alloc_bytes_per_frame</c>, <c>scale.town_N_fps_p50</c> and <c>_p5</c>,
/// and <c>scale.horde_exponent</c>: the slope of the median frame's time against the crowd on a log-log fit, so 1
/// means a frame costs in proportion to the creatures.
/// </summary>
public sealed class ScaleSuite : IBenchSuite
{
    private const int HORDE_FRAMES = 4_000;
    // A minute of play before the measure: a big fight takes longer to reach its peaks of bodies and brains at once.
    private const int HORDE_WARM_UP = 3_600;
    private const int TOWN_FRAMES = 600;
    private static readonly int[] s_sizes = { 100, 200, 400, 800 };

    public string Name => "scale";

    public void Run(BenchOutput output)
    {
        int[] sizes = BenchOptions.Sizes ?? s_sizes;
        bool horde = BenchOptions.Parts is null || BenchOptions.Parts.Contains("horde");
        bool town = BenchOptions.Parts is null || BenchOptions.Parts.Contains("town");
        var medians = new List<(double N, double Ms)>();
        foreach (int n in sizes)
        {
            if (!horde)
                break;
            HordeSuite.FightResult fight = HordeSuite.Fight(n, returnFallen: true, HORDE_FRAMES, HORDE_WARM_UP);
            string name = Name + ".horde_" + n.ToString(CultureInfo.InvariantCulture);
            double p50 = Measure.Median(fight.Samples);
            output.Report(name + "_ms_p50", p50);
            output.Report(name + "_ms_p95", Measure.Percentile(fight.Samples, 95));
            output.Report(name + "_alloc_bytes_per_frame", fight.AllocBytesPerFrame);
            medians.Add((n, p50));
        }
        if (medians.Count >= 2)
            output.Report(Name + ".horde_exponent", Exponent(medians));
        foreach (int n in sizes)
        {
            if (!town)
                break;
            int zombies = (int)MathF.Round(n * 0.6f);
            Dictionary<string, double> values = RenderSuite.RunTown(zombies, n - zombies, pacer: false, TOWN_FRAMES);
            string name = Name + ".town_" + n.ToString(CultureInfo.InvariantCulture);
            output.Report(name + "_fps_p50", values.GetValueOrDefault("fps_p50"));
            output.Report(name + "_fps_p5", values.GetValueOrDefault("fps_p5"));
            output.Report(name + "_draw_ms_per_frame", values.GetValueOrDefault("draw_ms_per_frame"));
            output.Report(name + "_sim_ms_per_frame", values.GetValueOrDefault("sim_ms_per_frame"));
            // The main thread's own CPU per frame: steadier than the frame rate when the machine is shared.
            output.Report(name + "_main_cpu_ms_per_frame", values.GetValueOrDefault("main_cpu_ms_per_frame"));
            output.Report(name + "_alloc_bytes_per_frame", values.GetValueOrDefault("alloc_bytes_per_frame"));
            output.Report(name + "_creatures", RenderSuite.LastCrowd); // what the crowd kept: a short fall says the run went wrong
        }
    }

    /// <summary>The least-squares slope of log(ms) against log(n).</summary>
    internal static double Exponent(List<(double N, double Ms)> points)
    {
        double mx = 0, my = 0;
        foreach ((double n, double ms) in points)
        {
            mx += Math.Log(n);
            my += Math.Log(Math.Max(ms, 1e-9));
        }
        mx /= points.Count;
        my /= points.Count;
        double sxy = 0, sxx = 0;
        foreach ((double n, double ms) in points)
        {
            double dx = Math.Log(n) - mx;
            sxy += dx * (Math.Log(Math.Max(ms, 1e-9)) - my);
            sxx += dx * dx;
        }
        return sxx > 0 ? sxy / sxx : 0;
    }
}

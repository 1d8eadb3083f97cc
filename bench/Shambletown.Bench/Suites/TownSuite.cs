using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Gameplay.Autoplay;
using Gameplay.Content;

namespace Shambletown.Bench.Suites;

/// <summary>
/// The whole town: the scene file read and checked, the scene built, the walkable ground baked and the first frame
/// stepped (<c>town.load_ms</c>, three loads, the median); then the player alone, steered by the bot's joystick, walking
/// a lap of zone 1's streets (the gates are standing), with the frame times and allocations of the walk.
/// </summary>
public sealed class TownSuite : IBenchSuite
{
    private const int LOADS = 3;

    // Round zone 1 by its outer streets, from the park.
    private static readonly Vector2[] s_lap =
    {
        new(-30.5f, -44.5f), new(-30.5f, -55.5f), new(-4.5f, -55.5f), new(-4.5f, -4.5f),
        new(-55.5f, -4.5f), new(-55.5f, -55.5f), new(-30.5f, -55.5f),
    };

    public string Name => "town";

    public void Run(BenchOutput output)
    {
        using var host = new HeadlessHost(captureLog: false);
        UseRepositoryContent();
        GameSetup.Install();
        host.Step();

        var loads = new List<double>(LOADS);
        for (int i = 0; i < LOADS; i++)
            loads.Add(Load(host));
        output.Report("town.load_ms", Measure.Median(loads));
        output.Report("town.objects", Runtime.Current.ObjectCount);

        Walk(host, output);
    }

    // The bench ships no content of its own: the repository's, found above the executable.
    private static void UseRepositoryContent()
    {
        for (DirectoryInfo? d = new(System.AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "content", "scenes", "town.json")))
            {
                Resources.ContentRoot = Path.Combine(d.FullName, "content");
                return;
            }
        }
    }

    private static double Load(HeadlessHost host)
    {
        string path = Resources.ContentPath(TownMapChecks.FILE + ".json")!;
        long t0 = Stopwatch.GetTimestamp();
        TownScene.UseMap(TownMapChecks.Parse(TownMapChecks.FILE + ".json", File.ReadAllText(path)));
        SceneManager.LoadScene(TownScene.NAME);
        host.Step();
        NavMesh.SamplePosition(Vector3.Zero, out _, 1f); // the bake, if the first frame asked for none
        return Measure.ToMilliseconds(Stopwatch.GetTimestamp() - t0);
    }

    private static void Walk(HeadlessHost host, BenchOutput output)
    {
        var marks = new Transform[s_lap.Length];
        for (int i = 0; i < s_lap.Length; i++)
        {
            var go = new GameObject($"Lap {i}");
            go.Transform.Position = new Vector3(s_lap[i].X, 0f, s_lap[i].Y);
            marks[i] = go.Transform;
        }
        int next = 0;
        Transform? Target(Vector3 from)
        {
            if (next < marks.Length && Vector3.Distance(from, marks[next].Position) < 2.5f)
                next++;
            return next < marks.Length ? marks[next] : null;
        }
        host.InputSource = new AutoplayBot(Target) { Reach = 2f };

        const int MAX_FRAMES = 60 * 180;
        var samples = new List<double>(MAX_FRAMES);
        long alloc = 0;
        int measured = 0;
        int frames = 0;
        for (; frames < MAX_FRAMES && next < marks.Length; frames++)
        {
            long a0 = Measure.AllocatedBytes();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = Measure.AllocatedBytes();
            if (frames < 120)
                continue; // warm-up: first paths, pools filling
            samples.Add(Measure.ToMilliseconds(t1 - t0));
            alloc += a1 - a0;
            measured++;
        }
        output.Report("town.lap_done", next >= marks.Length ? 1 : 0);
        output.Report("town.lap_seconds", frames * host.FrameSeconds);
        output.Report("town.walk_frame_ms_p50", Measure.Median(samples));
        output.Report("town.walk_frame_ms_p95", Measure.Percentile(samples, 95));
        output.Report("town.walk_alloc_bytes_per_frame", measured == 0 ? 0 : (double)alloc / measured);
    }
}

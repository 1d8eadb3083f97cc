using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Storage;
using EventHolder;
using Gameplay;
using Gameplay.Autoplay;
using Gameplay.Content;
using Gameplay.Content.Creatures;
using Gameplay.Content.World;
using Gameplay.Debug;
using Manager;

namespace Shambletown.Bench.Suites;

/// <summary>
/// The whole town: the scene file read and checked, the scene built, the walkable ground baked and the first frame
/// stepped (<c>town.load_ms</c>, three loads, the median); then the player alone, steered by the bot's joystick, walking
/// a lap of zone 1's streets (the gates are standing), with the frame times and allocations of the walk; then the
/// horde lap: every gate saved as fallen, the town loaded again, 60 zombies raised beside the player the way fallen
/// citizens rise (the horde's limit raised for it), and the player leading them round the whole ring through the
/// four zones, each switching on as he enters it and spawning its citizens (<c>town.frame_ms_*</c>,
/// <c>town.alloc_bytes_per_frame</c>).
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

    // The ring: out of the park, east through G1-2, north through G2-3, west through G3-4 and home through G4-1.
    private static readonly Vector2[] s_ring =
    {
        new(-30.5f, -44.5f), new(-30.5f, -30.5f), new(30.5f, -30.5f), new(30.5f, 30.5f),
        new(-30.5f, 30.5f), new(-30.5f, -30.5f),
    };

    private const int HORDE = 60;
    private static readonly string[] s_zombies = { "ZombieCivilian", "ZombiePoliceman", "ZombieSoldier" };

    public string Name => "town";

    public void Run(BenchOutput output)
    {
        using var host = new HeadlessHost(new MemoryStore(), captureLog: false);
        Rng.Seed(13);
        UseRepositoryContent();
        GameTemplates game = GameSetup.Install();
        var town = new TownScene(game, TownScene.NAME, game.Content.Town);
        town.Register(TownScene.BUILD_INDEX);
        host.Step();

        var loads = new List<double>(LOADS);
        for (int i = 0; i < LOADS; i++)
            loads.Add(Load(host, town));
        output.Report("town.load_ms", Measure.Median(loads));
        output.Report("town.objects", Runtime.Current.ObjectCount);

        Walk(host, output);
        HordeLap(host, output, game);
    }

    // The bench ships no content of its own: the repository's, found above the executable.
    internal static void UseRepositoryContent()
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

    private static double Load(HeadlessHost host, TownScene town)
    {
        string path = Resources.ContentPath(TownMapChecks.FILE)!;
        long t0 = Stopwatch.GetTimestamp();
        GameContent content = town.Game.Content;
        town.Map = TownMapChecks.Parse(TownMapChecks.FILE, File.ReadAllText(path), content.Palette, content.Creatures, content.Props);
        SceneManager.LoadScene(TownScene.NAME);
        host.Step();
        NavMesh.SamplePosition(Vector3.Zero, out _, 1f); // the bake, if the first frame asked for none
        return Measure.ToMilliseconds(Stopwatch.GetTimestamp() - t0);
    }

    private static void Walk(HeadlessHost host, BenchOutput output)
    {
        (bool done, double seconds, List<double> samples, double alloc) = Lap(host, s_lap, null, 180);
        output.Report("town.lap_done", done ? 1 : 0);
        output.Report("town.lap_seconds", seconds);
        output.Report("town.walk_frame_ms_p50", Measure.Median(samples));
        output.Report("town.walk_frame_ms_p95", Measure.Percentile(samples, 95));
        output.Report("town.walk_alloc_bytes_per_frame", alloc);
    }

    private static void HordeLap(HeadlessHost host, BenchOutput output, GameTemplates game)
    {
        CreatureCatalog creatures = game.Creatures;
        SaveManager.Instance!.Save(new GateData { Gates = game.Content.Town.Gates.ConvertAll(static g => g.Id) });
        SceneManager.LoadScene(TownScene.NAME);
        host.Step();
        PlayerController player = EventHolder<PlayerSpawnInfo>.CurrentInfo!.PlayerController;
        UpgradeManager upgrades = UpgradeManager.Instance!;
        int max = upgrades.GetMaxLevel<PlayerUpgradeData>(UpgradeType.MaxZombie);
        while (upgrades.GetLevel(UpgradeType.MaxZombie) < max)
            EventHolder<UpgradeIncreaseInfo>.NotifyListeners(new UpgradeIncreaseInfo(UpgradeType.MaxZombie));
        for (int i = 0; player.ZombieCount < HORDE && i < HORDE * 2; i++)
        {
            float angle = i * 2.39996f; // spread round the player, none on top of another
            float radius = 2f + 0.35f * MathF.Sqrt(i);
            Vector3 at = player.Transform.Position + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            if (NavMesh.SamplePosition(at, out NavMeshHit hit, 2f))
                at = hit.Position;
            ZombieRaiseKey.Raise(creatures.Zombie(s_zombies[i % s_zombies.Length]), 1, at, Quaternion.Identity);
        }
        host.Step();
        int raised = player.ZombieCount;

        (bool done, double seconds, List<double> samples, double alloc) = Lap(host, s_ring, player, 480);
        output.Report("town.horde_raised", raised);
        output.Report("town.horde_at_end", player.ZombieCount);
        output.Report("town.horde_lap_done", done ? 1 : 0);
        output.Report("town.horde_lap_seconds", seconds);
        output.Report("town.frame_ms_p50", Measure.Median(samples));
        output.Report("town.frame_ms_p95", Measure.Percentile(samples, 95));
        output.Report("town.alloc_bytes_per_frame", alloc);
    }

    // The bot's joystick round the marks; a player given is kept standing, as the lose screen would end the lap.
    private static (bool Done, double Seconds, List<double> Samples, double Alloc) Lap(HeadlessHost host, Vector2[] lap, PlayerController? keep, int maxSeconds)
    {
        var marks = new Transform[lap.Length];
        for (int i = 0; i < lap.Length; i++)
        {
            var go = new GameObject($"Lap {i}");
            go.Transform.Position = new Vector3(lap[i].X, 0f, lap[i].Y);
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

        int maxFrames = 60 * maxSeconds;
        var samples = new List<double>(maxFrames);
        long alloc = 0;
        int measured = 0;
        int frames = 0;
        for (; frames < maxFrames && next < marks.Length; frames++)
        {
            if (keep is not null && keep.Health.CurrentHealth < keep.Health.MaxHealth / 2)
                keep.Health.Heal((uint)keep.Health.MaxHealth);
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
        host.InputSource = null;
        return (next >= marks.Length, frames * host.FrameSeconds, samples, measured == 0 ? 0 : (double)alloc / measured);
    }
}

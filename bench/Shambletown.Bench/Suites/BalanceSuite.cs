/*
 * Plays the town bot through several seeded games and turns the outcomes into report lines and a
 * plot. Run has two roles: without the seed variable it is the parent, which starts the bench
 * again for each seed with that variable set; with it, Run plays that one game and returns. A
 * child writes space-separated lines to standard output and Spawn parses them into a SeedRun, so
 * both sides must agree on word order and the invariant number format. Once the children have
 * exited, the parent reports values per seed and medians, then draws the plot.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading.Tasks;
using Engine;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Storage;
using EventHolder;
using Gameplay;
using Gameplay.Autoplay;
using Gameplay.Content;
using Gameplay.Content.World;
using Gameplay.Stats;
using Manager;

namespace Shambletown.Bench.Suites;

/// <summary>
/// The balance report: the town bot plays from a fresh store over five seeds side by side (one process each, since the
/// engine's runtime is one per process), up to 120 game minutes; per seed and as medians, the game minutes to the end
/// of the tutorial, to each gate and lair and to the win, and the money and horde size over time, drawn to a PNG.
/// A seed not won in 120 minutes is stuck.
/// </summary>
public sealed class BalanceSuite : IBenchSuite
{
    public const int SEEDS = 5;
    public const double MAX_MINUTES = 120;
    /// <summary>
    /// Game seconds, not wall time: a full run of 120 minutes gives about 240 samples.
    /// </summary>
    private const double SAMPLE_SECONDS = 30;
    /// <summary>
    /// Spawn sets this for a child. Set by hand, it plays that seed in this process, with its lines
    /// going straight to the console.
    /// </summary>
    private const string SEED_VARIABLE = "SHAMBLETOWN_BALANCE_SEED";
    private const string SEEDS_VARIABLE = "SHAMBLETOWN_BALANCE_SEEDS";
    private const string TRACE_VARIABLE = "SHAMBLETOWN_BALANCE_TRACE";

    public string Name => "balance";

    public void Run(BenchOutput output)
    {
        if (Environment.GetEnvironmentVariable(SEED_VARIABLE) is string seed)
        {
            PlayOne(int.Parse(seed, CultureInfo.InvariantCulture), Environment.GetEnvironmentVariable(TRACE_VARIABLE) is not null);
            return;
        }
        var wall = Stopwatch.StartNew();
        // Seeds are numbered from 1 to this count. At least one is needed, since MedianOf takes an
        // element out of its list.
        int seeds = Environment.GetEnvironmentVariable(SEEDS_VARIABLE) is string n ? int.Parse(n, CultureInfo.InvariantCulture) : SEEDS;
        // Each task blocks on its own child's output. The array keeps seed order whichever child
        // ends first, and an exception in Spawn comes out of WaitAll, before anything is reported.
        Task<SeedRun>[] runs = Enumerable.Range(1, seeds).Select(s => Task.Run(() => Spawn(s))).ToArray();
        Task.WaitAll(runs);
        List<SeedRun> results = runs.Select(r => r.Result).ToList();
        Report(output, results);
        output.Report("balance.wall_seconds", wall.Elapsed.TotalSeconds);
        string plot = Plot(results);
        Console.WriteLine($"balance: plot written to {plot}");
    }

    // ---- one seed, in a child process: milestone and sample lines on standard output ----

    private static void PlayOne(int seed, bool trace)
    {
        using var host = new HeadlessHost(new MemoryStore(), captureLog: false);
        Rng.Seed(seed); // after the host, whose creation reseeds
        // The content root is set ahead of the setup and the scene load, so that what they read
        // through it comes from the repository.
        UseRepositoryContent();
        GameSetup.Install();
        SceneManager.LoadScene(TownScene.NAME);
        var strategy = new TownStrategy();
        host.InputSource = strategy.CreateBot();

        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool tutorialDone = false;
        bool won = false;
        double nextSample = 0;
        double nextTrace = 0;
        int frames = host.FramesFor(MAX_MINUTES * 60);
        for (int i = 0; i < frames && !won; i++)
        {
            host.Step();
            double t = host.Runtime.Clock.Time;
            // The saves and stats are looked at on every 60th frame or when a sample is due, not
            // on each step. A fall or the tutorial's end can therefore be stamped up to 59 frames
            // late.
            if (t < nextSample && i % 60 != 0)
                continue;
            SaveManager saves = SaveManager.Instance!;
            foreach (string id in saves.Load<GateData>().Gates.Concat(saves.Load<LairData>().Lairs))
            {
                // The saved lists hold all that has fallen so far and are read again at each
                // check; the set lets an id through once.
                if (seen.Add(id))
                    Line("fell", id, t);
            }
            if (!tutorialDone && TutorialManager.Instance is { CurrentStep: TutorialStep.EndTutorial })
            {
                tutorialDone = true;
                Line("tutorial", "done", t);
            }
            // The win's time is taken from the stat rather than the clock, so the delay of the
            // check doesn't shift it. The flag then ends the loop after this pass.
            if (GameStats.Get(HordeStats.WIN_SECONDS) > 0)
            {
                won = true;
                Line("won", "-", GameStats.Get(HordeStats.WIN_SECONDS));
            }
            if (t >= nextSample)
            {
                // Advanced by a fixed step, not from t, so lateness doesn't build up: a sample
                // taken at 30.01 is still followed by one due at 60.
                nextSample += SAMPLE_SECONDS;
                // A missing or dead player counts as a horde of 0.
                int horde = EventHolder<PlayerSpawnInfo>.CurrentInfo?.PlayerController is { } p && p.IsAlive() ? p.ZombieCount : 0;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"sample {t:F0} {GameStats.Get(HordeStats.MONEY_EARNED):F0} {GameManager.Instance?.MoneyWallet.Amount ?? 0} {horde}"));
            }
            if (trace && t >= nextTrace)
            {
                nextTrace += 5;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seed} {t:F0} {strategy.Describe()}"));
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"end {host.Runtime.Clock.Time:F0}"));
    }

    // The repository's content, found above the executable, so a designer's edit of a table counts without a build.
    private static void UseRepositoryContent()
    {
        // Without a repository above the executable, the content root stays as it was.
        if (RepositoryContent() is string folder)
            Resources.ContentRoot = folder;
    }

    private static string? RepositoryContent()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            // Both files must exist: a folder with the solution but no town file is passed over
            // and the search goes on upwards.
            if (File.Exists(Path.Combine(d.FullName, "Shambletown.sln")) && File.Exists(Path.Combine(d.FullName, "content", "scenes", "town.json")))
                return Path.Combine(d.FullName, "content");
        }
        return null;
    }

    // The gates and lairs the town file holds, which fall on the way to the win: the milestones of a run.
    private static List<string> TownBuildings()
    {
        // Falls back to the content beside the executable, so the parent can name the milestones
        // outside a repository too.
        string folder = RepositoryContent() ?? Path.Combine(AppContext.BaseDirectory, "content");
        using JsonDocument town = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "scenes", "town.json")), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var ids = new List<string>();
        foreach (string list in new[] { "Gates", "Lairs" })
        {
            foreach (JsonElement item in town.RootElement.GetProperty(list).EnumerateArray())
                ids.Add(item.GetProperty("Id").GetString()!);
        }
        return ids;
    }

    /// <summary>
    /// Spawn splits these lines at spaces and reads the number as the third word, so neither the
    /// kind nor an id may contain a space.
    /// </summary>
    private static void Line(string kind, string what, double seconds)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kind} {what} {seconds:F1}"));

    // ---- the parent: five children, their lines read back ----

    private sealed class SeedRun
    {
        public int Seed;
        /// <summary>
        /// Times are in game seconds; null means that the child never printed the milestone.
        /// </summary>
        public double? Tutorial;
        public double? Win;
        public readonly Dictionary<string, double> Fell = new(StringComparer.Ordinal);
        public readonly List<(double T, double Earned, double Purse, double Horde)> Samples = new();
        public string Error = "";
    }

    private static SeedRun Spawn(int seed)
    {
        string self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Started through the dotnet host, the process path is dotnet itself, which needs the
        // bench's assembly as its first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            info.ArgumentList.Add(typeof(BalanceSuite).Assembly.Location);
        info.ArgumentList.Add("balance");
        info.Environment[SEED_VARIABLE] = seed.ToString(CultureInfo.InvariantCulture);
        var run = new SeedRun { Seed = seed };
        using Process child = Process.Start(info)!;
        // Standard error is drained while standard output is read below; otherwise a child that
        // filled the error pipe would block, and the parent would wait for it forever.
        Task<string> errors = child.StandardError.ReadToEndAsync();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            string[] f = line.Split(' ');
            double Num(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
            // Lines of other kinds, such as the closing "end", fall through unread.
            switch (f[0])
            {
                case "fell":
                    run.Fell[f[1]] = Num(2);
                    break;
                case "tutorial":
                    run.Tutorial = Num(2);
                    break;
                case "won":
                    run.Win = Num(2);
                    break;
                case "sample":
                    run.Samples.Add((Num(1), Num(2), Num(3), Num(4)));
                    break;
            }
        }
        child.WaitForExit();
        run.Error = errors.Result.Trim();
        // A failed child's run is still returned with whatever it printed before, so its missing
        // milestones count as not reached. This is also where the captured error text, trace
        // included, gets shown.
        if (child.ExitCode != 0)
            Console.Error.WriteLine($"balance seed {seed} exited {child.ExitCode}: {run.Error}");
        return run;
    }

    private static void Report(BenchOutput output, List<SeedRun> runs)
    {
        // A milestone not reached is reported as -1, which no real time can be.
        static double Minutes(double? seconds) => seconds is double s ? s / 60.0 : -1;
        List<string> buildings = TownBuildings();
        foreach (SeedRun r in runs)
        {
            string p = $"balance.seed{r.Seed}.";
            output.Report(p + "tutorial_minutes", Minutes(r.Tutorial));
            foreach (string id in buildings)
                output.Report(p + id + "_minutes", Minutes(r.Fell.TryGetValue(id, out double s) ? s : null));
            output.Report(p + "win_minutes", Minutes(r.Win));
            // Each mark takes the last sample at or before it. Samples carry whole seconds, so one
            // taken at 600.02 is printed as 600 and still counts for minute 10. A run won at
            // minute 25 repeats its last sample for 30, 45 and 60; a run without samples gives
            // zeros.
            foreach (int minute in new[] { 10, 20, 30, 45, 60 })
            {
                (double T, double Earned, double Purse, double Horde) at = r.Samples.LastOrDefault(x => x.T <= minute * 60);
                output.Report(p + $"money_earned_{minute}min", at.Earned);
                output.Report(p + $"horde_{minute}min", at.Horde);
            }
        }
        output.Report("balance.win_minutes_p50", MedianOf(runs.Select(r => r.Win)));
        output.Report("balance.tutorial_minutes_p50", MedianOf(runs.Select(r => r.Tutorial)));
        foreach (string id in buildings)
            output.Report($"balance.{id}_minutes_p50", MedianOf(runs.Select(r => r.Fell.TryGetValue(id, out double s) ? s : (double?)null)));
        // Counts runs without a win line, whether time ran out or the child failed.
        output.Report("balance.stuck_seeds", runs.Count(r => r.Win is null));
    }

    // Money earned (left axis) and horde size (right axis) against game minutes, one colour per seed; written to
    // docs/balance.png of the repository (or beside the bench when there is none).
    private static string Plot(List<SeedRun> runs)
    {
        var plot = new ScottPlot.Plot();
        ScottPlot.Color[] colours = { ScottPlot.Colors.C0, ScottPlot.Colors.C1, ScottPlot.Colors.C2, ScottPlot.Colors.C3, ScottPlot.Colors.C4, ScottPlot.Colors.C5, ScottPlot.Colors.C6, ScottPlot.Colors.C7, ScottPlot.Colors.C8, ScottPlot.Colors.C9 };
        ScottPlot.IYAxis hordeAxis = plot.Axes.Right;
        foreach (SeedRun r in runs)
        {
            if (r.Samples.Count == 0)
                continue;
            double[] minutes = r.Samples.Select(x => x.T / 60.0).ToArray();
            // Colours follow the seed, not the position in the list, and repeat after ten: seed 11
            // is drawn like seed 1.
            ScottPlot.Color colour = colours[(r.Seed - 1) % colours.Length];
            var money = plot.Add.Scatter(minutes, r.Samples.Select(x => x.Earned).ToArray());
            money.Color = colour;
            money.MarkerSize = 0;
            money.LineWidth = 2;
            money.LegendText = $"seed {r.Seed}: money earned{(r.Win is double w ? $" (won at {w / 60.0:F0} min)" : " (not won)")}";
            var horde = plot.Add.Scatter(minutes, r.Samples.Select(x => x.Horde).ToArray());
            horde.Color = colour.WithAlpha(0.6);
            horde.MarkerSize = 0;
            horde.LineWidth = 1;
            horde.LinePattern = ScottPlot.LinePattern.Dashed;
            // Moves the horde to the right axis; on the money's scale its curve would be squeezed
            // flat once the money grows large.
            horde.Axes.YAxis = hordeAxis;
        }
        plot.Title("The bot from a fresh store: money earned (solid) and horde size (dashed)");
        plot.XLabel("game minutes");
        plot.YLabel("money earned");
        hordeAxis.Label.Text = "horde size";
        plot.ShowLegend(ScottPlot.Edge.Bottom);
        string path = Path.Combine(RepositoryRoot() ?? AppContext.BaseDirectory, "docs", "balance.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        plot.SavePng(path, 1200, 800);
        return path;
    }

    /// <summary>
    /// Asks for the solution file alone, unlike RepositoryContent, which also wants the town file.
    /// </summary>
    private static string? RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Shambletown.sln")))
                return d.FullName;
        }
        return null;
    }

    // A run that never got there counts as later than every run that did: the median of minutes, or -1 when most never got there.
    private static double MedianOf(IEnumerable<double?> seconds)
    {
        // Infinity sorts last, which puts unfinished runs behind the finished ones.
        List<double> sorted = seconds.Select(s => s ?? double.PositiveInfinity).OrderBy(s => s).ToList();
        // With five runs this is the third: wins at 40, 50 and 60 minutes and two losses give 60,
        // while three losses give -1. An even count takes the upper of the middle two, so two
        // losses in four already give -1.
        double m = sorted[sorted.Count / 2];
        return double.IsPositiveInfinity(m) ? -1 : m / 60.0;
    }
}

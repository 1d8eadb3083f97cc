using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Storage;
using Gameplay.Content;
using Shambletown.Demo;

namespace Shambletown;

/// <summary>The composition root: reads the command line, sets up storage and logs, installs the game and runs it.</summary>
public static class Launcher
{
    private const int WARMUP_FRAMES = 60;

    public static int Run(string[] args)
    {
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"shambletown: {error}");
            Console.Error.WriteLine("try --help");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.USAGE);
            return 0;
        }
        string dataDir = DataDirectory(options);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"shambletown: cannot use the data folder {dataDir}: {e.Message}");
            return 2;
        }

        using var fileLog = new FileLogSink(Path.Combine(dataDir, "shambletown.log"));
        var console = new ConsoleLogSink(LogLevel.Warning);
        Log.AddSink(fileLog);
        Log.AddSink(console);
        try
        {
            string storePath = Path.Combine(dataDir, "store.json");
            if (options.ResetSave)
            {
                string? aside = FileStore.MoveAside(storePath, "reset");
                if (aside is not null)
                    Log.Info($"save reset: the old save file was moved to {aside}");
            }
            using var store = new FileStore(storePath);
            if (options.Seed is int seed)
                Rng.Seed(seed);
            Gameplay.DebuggingPanel.Allowed = options.Debug;
            return options.Headless ? RunHeadless(options, store) : RunWindow(options, store);
        }
        finally
        {
            Log.RemoveSink(console);
            Log.RemoveSink(fileLog);
        }
    }

    private static string DataDirectory(LaunchOptions options)
    {
        if (options.DataDir is not null)
            return Path.GetFullPath(options.DataDir);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "shambletown");
    }

    /// <summary>
    /// Registers every scene and runs the start-up operations. Returns 0 and the first scene, 1 when shipped content is
    /// broken (already logged), 2 when the asked-for scene does not exist.
    /// </summary>
    private static int Install(LaunchOptions options, out string scene)
    {
        DemoScene.Register();
        scene = string.Empty;
        try
        {
            GameSetup.Install();
        }
        catch (InvalidDataException)
        {
            // the broken file and line are already in the log; the game never runs on an empty table
            return 1;
        }
        Engine.Desktop.Showroom.ShowroomScene.Register();
        scene = options.Scene ?? GameSetup.StartScene ?? DemoScene.NAME;
        if (SceneManager.HasScene(scene))
            return 0;
        var names = new List<string>();
        foreach (SceneDefinition d in SceneManager.Definitions)
            names.Add(d.Name);
        Console.Error.WriteLine($"shambletown: there is no scene '{scene}'; scenes: {string.Join(", ", names)}");
        return 2;
    }

    private static int RunHeadless(LaunchOptions options, FileStore store)
    {
        using var host = new HeadlessHost(store, captureLog: false);
        int installed = Install(options, out string scene);
        if (installed != 0)
            return installed;
        SceneManager.LoadScene(scene);
        if (options.Autoplay)
            host.InputSource = GameSetup.CreateAutoplay(scene);

        int frames = options.Frames ?? host.FramesFor(options.Seconds ?? 10.0);
        long simTicks = 0;
        long allocated = 0;
        int measured = 0;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames && !host.Runtime.QuitRequested; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            long end = Stopwatch.GetTimestamp();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (i >= WARMUP_FRAMES || frames <= WARMUP_FRAMES)
            {
                simTicks += end - start;
                allocated += after - before;
                measured++;
            }
        }
        wall.Stop();
        store.Save();
        if (options.Stats)
        {
            measured = Math.Max(1, measured);
            Print("frames", host.Frames);
            Print("game_seconds", host.Runtime.Clock.Time);
            Print("wall_seconds", wall.Elapsed.TotalSeconds);
            Print("sim_ms_per_frame", simTicks * 1000.0 / Stopwatch.Frequency / measured);
            Print("alloc_bytes_per_frame", (double)allocated / measured);
            Print("objects", host.Runtime.ObjectCount);
            Print("routines", host.Runtime.RoutineCount);
            PrintGameStats();
        }
        return 0;
    }

    private static int RunWindow(LaunchOptions options, FileStore store)
    {
        using var runtime = new Runtime(store);
        var desktop = new DesktopRunOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Seconds = options.Seconds,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot),
            Stats = options.Stats,
            Debug = options.Debug,
            Help = Gameplay.ExternalLink.OpenHelp,
        };
        int code = 0;
        void Start()
        {
            code = Install(options, out string scene);
            if (code != 0)
            {
                runtime.Quit();
                return;
            }
            SceneManager.LoadScene(scene);
            if (options.Autoplay)
                desktop.ExtraInput = GameSetup.CreateAutoplay(scene);
        }
        int result = DesktopHost.Run(runtime, desktop, Start, Print);
        if (options.Stats)
            PrintGameStats();
        store.Save();
        return code != 0 ? code : result;
    }

    private static void PrintGameStats()
    {
        foreach (var (name, value) in GameStats.Values)
            Print(name, value);
    }

    private static void Print(string name, double value)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###}"));
}

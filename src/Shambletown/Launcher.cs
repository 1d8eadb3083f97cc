using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathematics;
using Engine.Replays;
using Engine.Storage;
using Gameplay;
using Gameplay.Content;
using Gameplay.Content.UI;
using Gameplay.Settings;
using Gameplay.Stats;

namespace Shambletown;

/// <summary>The composition root: reads the command line, sets up storage and logs, installs the game and runs it.</summary>
public static class Launcher
{
    private const int WARMUP_FRAMES = 60;
    private const string APP_FOLDER = "Shambletown";
    private const string LOG_FILE = "shambletown.log";
    private const string STORE_FILE = "store.json";

    // The training yard keeps its own progress: its purchases and its tutorial steps never reach the town's save.
    private const string YARD_STORE_FILE = "yard.json";

    /// <summary>The file in the data folder whose lock keeps a second game out.</summary>
    public const string LOCK_FILE = "shambletown.lock";

    // the window icon's sizes under content/icons; the system shows the one that fits
    private static readonly int[] ICON_SIZES = [16, 32, 48, 64, 128, 256];

    public static int Run(string[] args) => Run(args, SystemDisplayProbe.Instance);

    /// <summary>
    /// Runs the game; <paramref name="display"/> says whether a window can be opened (a test gives a fake one), and
    /// <paramref name="script"/>, when given, is polled after the devices each frame in place of the bot (the pictures
    /// tool stages its scenes this way, a test its faults).
    /// </summary>
    public static int Run(string[] args, IDisplayProbe display, IInputSource? script = null)
    {
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
            return RefuseOption(error);
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(GameVersion.Name);
            return 0;
        }
        ContentFolder? content = ContentFolder.Choose(options.Content, AppContext.BaseDirectory, out string? contentError);
        if (content is null)
            return RefuseOption(contentError);
        if (options.Plan is not null)
        {
            if (!OutputFile.Prepare(options.Plan, "--plan", out string? planError))
                return Refuse(planError);
            return PlanCommand.Run(options.Plan, content.Path);
        }
        if (options.Replay is not null)
            return ReplayCommand.Run(options, display, content); // reads its save from the file and writes nothing
        string? dataDir = DataDirectory(options, out string? dirError);
        if (dataDir is null)
            return RefuseOption(dirError);
        if (options.Paths)
        {
            Console.WriteLine($"data folder: {dataDir}");
            Console.WriteLine($"save file:   {Path.Combine(dataDir, StoreFile(options))}");
            Console.WriteLine($"log file:    {Path.Combine(dataDir, LOG_FILE)}");
            return 0;
        }
        // Asked before the data folder is touched: a run that cannot open its window changes nothing.
        if (options.NeedsWindow && !display.IsAvailable(out string? problem))
            return Refuse($"{problem}; to play without a window, add --headless");
        // A file asked for at the end of a run is checked before it: a long play must not end on a folder that fails.
        if (options.Screenshot is not null && !OutputFile.Prepare(options.Screenshot, "--screenshot", out string? shotError))
            return Refuse(shotError);
        if (options.Record is not null && !OutputFile.Prepare(options.Record, "--record", out string? recordError))
            return Refuse(recordError);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"cannot use the data folder {dataDir}: {e.Message}");
        }

        // Caught from here on: a signal during the start is kept, and quits as soon as the game runs.
        using var signals = new QuitSignals();
        // Taken before anything in the folder is touched: a second game leaves the first one's files alone.
        using FolderLock? folderLock = FolderLock.TryAcquire(dataDir, LOCK_FILE);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"shambletown: another game is using the data folder {dataDir}");
            return 1;
        }
        // Found now, not as a save failing at every change: a folder that takes no file cannot keep progress.
        if (!OutputFile.CanWriteIn(dataDir, out string? unwritable))
            return Refuse($"the data folder {dataDir} cannot be written ({unwritable}); name another with --data-dir DIR");

        using var fileLog = new FileLogSink(Path.Combine(dataDir, LOG_FILE));
        var console = new ConsoleLogSink(LogLevel.Warning);
        Log.AddSink(fileLog);
        Log.AddSink(console);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        try
        {
            Log.Info(GameVersion.Banner);
            Log.Info(content.ToString());
            using var store = new FileStore(Path.Combine(dataDir, StoreFile(options)), options.ResetSave);
            var run = new RunState(options, store, dataDir, script, content)
            {
                Preferences = Preferences.Load(Path.Combine(dataDir, SettingsFile.FILE), options.Overrides),
            };
            signals.Stuck = run.EndNow;
            s_crashing = run;
            Gameplay.DebuggingPanel.Allowed = options.Debug;
            int code;
            try
            {
                code = options.Headless ? RunHeadless(run, signals) : RunWindow(run, signals);
            }
            catch (Exception e)
            {
                // The game is over, but its progress is not lost with it, nor the way it got there.
                LogUnhandled(e);
                run.KeepCrashReplay();
                run.Finish(printStats: false);
                return 1;
            }
            finally
            {
                run.Dispose();
            }
            run.Finish(printStats: false);
            // Progress that did not reach the disk is a failure, whatever the run did.
            return code == 0 && !store.IsSaved ? 1 : code;
        }
        finally
        {
            s_crashing = null;
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
            Log.RemoveSink(console);
            Log.RemoveSink(fileLog);
        }
    }

    private static string StoreFile(LaunchOptions options) => StoreFileOf(options.Scene);

    /// <summary>The store file a game started in <paramref name="scene"/> (the start scene for null) keeps its progress in.</summary>
    public static string StoreFileOf(string? scene) => scene == GameSetup.TRAINING_YARD ? YARD_STORE_FILE : STORE_FILE;

    /// <summary>Says why the game will not start, in one line, and gives the exit code of a run refused before it began.</summary>
    internal static int Refuse(string? message)
    {
        Console.Error.WriteLine($"shambletown: {message}");
        return 2;
    }

    // A mistake on the command line: its line, and where to look.
    private static int RefuseOption(string? message)
    {
        Refuse(message);
        Console.Error.WriteLine("try --help");
        return 2;
    }

    /// <summary>
    /// One run: its recording (every input, kept for a crash and, with --record, in a file), and its end, done once
    /// whichever way it comes: the recording finished on the run's state_hash, the store saved and flushed, the stats.
    /// </summary>
    private sealed class RunState(LaunchOptions options, FileStore store, string dataDir, IInputSource? script, ContentFolder content) : IDisposable
    {
        private readonly object _lock = new();
        // the save the run starts from, taken before the game writes its first value
        private readonly string _startStore = store.ToJson();
        private bool _finished;
        private bool _crashed; // a crashed run's recording ends where it stopped

        public LaunchOptions Options { get; } = options;

        public FileStore Store { get; } = store;

        /// <summary>The input polled in place of the bot, when a tool stages the run (or a test its fault).</summary>
        public IInputSource? Script { get; } = script;

        public ContentFolder Content { get; } = content;

        public Runtime? Runtime { get; set; }

        public InputRecorder? Recorder { get; private set; }

        /// <summary>The player's settings (settings.json with the run's --set on top).</summary>
        public Preferences Preferences { get; init; } = Preferences.Load(null);

        /// <summary>
        /// The seed the run plays on, set right before the game installs: the one asked for, or a headless run's fixed
        /// one, or a window's fresh one (a recording keeps it).
        /// </summary>
        public int Seed { get; } = options.Seed ?? (options.Headless ? 1 : Environment.TickCount);

        /// <summary>Starts keeping every frame of <paramref name="runtime"/>, which is about to play <paramref name="scene"/>.</summary>
        public void Record(Runtime runtime, string scene, bool window, bool sound = false)
        {
            var header = new ReplayHeader
            {
                Build = GameVersion.Name,
                Content = ContentFingerprint.Of(Content.Path),
                Seed = Seed,
                Scene = scene,
                Debug = Options.Debug,
                Panel = window,
                PanelHelp = window,
                PanelSound = sound,
                PanelSettings = window,
                Settings = SettingsFile.SettingsLine(Preferences.Current),
                Store = _startStore,
            };
            try
            {
                Recorder = new InputRecorder(runtime, header, Options.Record);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"--record {Options.Record} cannot be written ({e.Message}); the run is not recorded");
                Recorder = new InputRecorder(runtime, header);
            }
        }

        /// <summary>Before the progress is reset from the settings: the save as it stands is moved aside, as --reset-save does.</summary>
        public void KeepSaveAside()
        {
            Store.Save();
            Store.Flush();
            if (FileStore.MoveAside(Store.Path, "reset") is { } kept)
                Log.Info($"progress reset from the settings: the save is kept as {kept}");
        }

        public void Finish(bool printStats)
        {
            lock (_lock)
            {
                if (_finished)
                    return;
                _finished = true;
                if (Recorder is not null && Runtime is not null && !_crashed)
                    Recorder.Finish(Gameplay.StateHash.Format(Gameplay.StateHash.Compute(Runtime)));
                Store.Save();
                Store.Flush();
                if (printStats && Options.Stats && Runtime is not null)
                    PrintGameStats(Runtime);
            }
        }

        // From the signal's side, when the game did not come round in time: what was saved reaches the disk.
        public void EndNow()
        {
            Finish(printStats: false);
            Environment.Exit(Store.IsSaved ? 0 : 1);
        }

        /// <summary>Writes the frames up to a crash beside the log, so that the crash can be played again.</summary>
        public void KeepCrashReplay()
        {
            _crashed = true;
            if (Recorder is not { } recorder)
                return;
            if (recorder.FilePath is { } recording)
            {
                recorder.FlushFile();
                Log.Error($"this run's inputs up to the crash are in {recording}; --replay {recording} plays them again");
                return;
            }
            string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string path = Path.Combine(dataDir, $"shambletown.crash-{stamp}.replay");
            try
            {
                recorder.WriteRing(path);
                Log.Error($"this run's last inputs are in {path}; --replay {path} plays them again");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"this run's inputs could not be kept in {path}: {e.Message}");
            }
        }

        public void Dispose() => Recorder?.Dispose();
    }

    // The run under way, for a crash that happens off the main thread.
    private static RunState? s_crashing;

    /// <summary>Logs an exception nothing caught, so that the log file tells what ended the game.</summary>
    public static void LogUnhandled(object exception)
        => Log.Error(exception is Exception e
            ? $"the game stopped on an unhandled {e.GetType().Name}: {e.Message}\n{e.StackTrace}"
            : $"the game stopped on an unhandled {exception}");

    private static void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        LogUnhandled(e.ExceptionObject);
        s_crashing?.KeepCrashReplay();
    }

    private static string? DataDirectory(LaunchOptions options, out string? error)
    {
        error = null;
        if (options.DataDir is not null)
        {
            try
            {
                return Path.GetFullPath(options.DataDir);
            }
            catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
            {
                error = $"--data-dir needs a folder, not '{options.DataDir}'";
                return null;
            }
        }
        string? folder = DataFolder.PerUser(DesktopSystems.Current, APP_FOLDER, Environment.GetEnvironmentVariable, out string? problem);
        if (folder is null)
            error = $"no per-user data folder ({problem}); name one with --data-dir DIR";
        return folder;
    }

    /// <summary>
    /// Registers every scene and runs the start-up operations. Returns 0 and the first scene, 1 when shipped content is
    /// broken (already logged), 2 when the asked-for scene does not exist.
    /// </summary>
    internal static int Install(bool debug, string? asked, out string scene, out GameContent? content, bool watch = false)
    {
        scene = string.Empty;
        content = null;
        try
        {
            content = GameSetup.Install(debug, watch).Content;
        }
        catch (ContentException)
        {
            // the broken file and its line or member are already in the log; the game never runs on broken content
            return 1;
        }
        Gameplay.Content.Showroom.ShowroomScene.Register(content);
        scene = asked ?? GameSetup.START_SCENE;
        if (SceneManager.HasScene(scene))
            return 0;
        Console.Error.WriteLine($"shambletown: {LaunchOptions.UnknownScene(scene)}");
        return 2;
    }

    private static int RunHeadless(RunState run, QuitSignals signals)
    {
        LaunchOptions options = run.Options;
        using var host = new HeadlessHost(run.Store, captureLog: false);
        run.Runtime = host.Runtime;
        Resources.ContentRoot = run.Content.Path;
        signals.Attach(host.Runtime);
        // the host's creation reseeds the random numbers for a clean start, so the run's seed goes in after it
        Rng.Seed(run.Seed);
        int installed = Install(options.Debug, options.Scene, out string scene, out _, options.Watch);
        if (installed != 0)
            return installed;
        run.Preferences.Install();
        SceneManager.LoadScene(scene);
        host.InputSource = run.Script ?? (options.Autoplay ? GameSetup.CreateAutoplay(scene) : null);
        run.Record(host.Runtime, scene, window: false);

        int frames = options.Frames ?? Math.Max(1, host.FramesFor(options.Seconds ?? 10.0));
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
        host.Runtime.Store.Save(); // handed to the writer before the stats, which are written while it works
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
        }
        run.Finish(printStats: true);
        return 0;
    }

    private static int RunWindow(RunState run, QuitSignals signals)
    {
        LaunchOptions options = run.Options;
        using var runtime = new Runtime(run.Store);
        run.Runtime = runtime;
        Resources.ContentRoot = run.Content.Path;
        signals.Attach(runtime);
        string? helpUrl = null; // the pause panel's page, known once the content is read
        string? noBrowser = null;
        DesktopRunOptions desktop = WindowOptions(options, "Shambletown", options.Debug,
            () => Gameplay.ExternalLink.Open(helpUrl) ? null : noBrowser, null, () =>
            {
                run.Preferences.RememberWindow();
                run.Finish(printStats: true);
            }, run.Preferences.Current.Display);
        int code = 0;
        void Start()
        {
            Manager.SoundBank.RegisterAll(); // only with a window: a headless run has no device to hear them
            Rng.Seed(run.Seed);
            code = Install(options.Debug, options.Scene, out string scene, out GameContent? content, options.Watch);
            if (content is not null)
                helpUrl = content.Screens.HelpUrl;
            if (code != 0)
            {
                runtime.Quit();
                return;
            }
            run.Preferences.Install();
            FollowTexts(desktop.PauseTexts, () => noBrowser = NoBrowserLine(helpUrl));
            SettingsScreen settings = GameSetup.SettingsScreen(content!);
            settings.Init(run.Preferences, run.KeepSaveAside);
            desktop.Settings = settings.Open;
            SceneManager.LoadScene(scene);
            desktop.ExtraInput = run.Script ?? (options.Autoplay ? GameSetup.CreateAutoplay(scene) : null);
            run.Record(runtime, scene, window: true, desktop.SoundDevice);
        }
        int result = DesktopHost.Run(runtime, desktop, Start, Print);
        return code != 0 ? code : result;
    }

    /// <summary>
    /// The window of a run: its size from --window, else from the settings; its limits, screenshot and stats from the
    /// command line; fullscreen, vsync, frame cap and place from the settings; the rest as given.
    /// </summary>
    internal static DesktopRunOptions WindowOptions(LaunchOptions options, string title, bool debug, Func<string?>? help,
        ReplayPlayer? replay, Action beforeClose, DisplayOptions display) => new()
        {
            Title = title,
            Width = options.WindowSizeGiven ? options.WindowWidth : display.WindowWidth,
            Height = options.WindowSizeGiven ? options.WindowHeight : display.WindowHeight,
            X = options.WindowSizeGiven ? null : display.WindowX,
            Y = options.WindowSizeGiven ? null : display.WindowY,
            Fullscreen = display.Fullscreen,
            Vsync = display.Vsync,
            FrameCap = display.FrameCap,
            Seconds = options.Seconds,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot),
            Stats = options.Stats,
            Debug = debug,
            Help = help,
            About = GameVersion.Name,
            Icons = IconFiles(),
            Replay = replay,
            BeforeClose = beforeClose,
        };

    /// <summary>
    /// Fills the pause panel's texts from the game's strings in the player's language, and again each time the language
    /// changes; <paramref name="also"/> runs with them (the window's own lines that hold a text).
    /// </summary>
    internal static void FollowTexts(PauseTexts panel, Action? also = null)
    {
        if (Gameplay.Texts.Current is not { } texts)
            return;
        void Fill()
        {
            panel.Title = texts.Get(TextKeys.PAUSE_TITLE);
            panel.Resume = texts.Get(TextKeys.PAUSE_RESUME);
            panel.Settings = texts.Get(TextKeys.PAUSE_SETTINGS);
            panel.Help = texts.Get(TextKeys.PAUSE_HELP);
            panel.Quit = texts.Get(TextKeys.PAUSE_QUIT);
            panel.FullscreenOn = texts.Get(TextKeys.PAUSE_FULLSCREEN_ON);
            panel.FullscreenOff = texts.Get(TextKeys.PAUSE_FULLSCREEN_OFF);
            panel.FullscreenNone = texts.Get(TextKeys.PAUSE_FULLSCREEN_NONE);
            panel.SoundOn = texts.Get(TextKeys.PAUSE_SOUND_ON);
            panel.SoundOff = texts.Get(TextKeys.PAUSE_SOUND_OFF);
            panel.SoundNone = texts.Get(TextKeys.PAUSE_SOUND_NONE);
            panel.NoSoundNote = texts.Get(TextKeys.PAUSE_NO_SOUND_NOTE);
            panel.NoFullscreenNote = texts.Get(TextKeys.PAUSE_NO_FULLSCREEN_NOTE);
            panel.NeitherNote = texts.Get(TextKeys.PAUSE_NEITHER_NOTE);
            panel.QuitQuestion = texts.Get(TextKeys.PAUSE_QUIT_QUESTION);
            panel.QuitYes = texts.Get(TextKeys.PAUSE_QUIT_YES);
            panel.QuitNo = texts.Get(TextKeys.PAUSE_QUIT_NO);
            panel.Changed();
            also?.Invoke();
        }
        Fill();
        texts.Changed += Fill;
    }

    /// <summary>The pause panel's line for a help page that could not be opened, naming the page so it can be typed.</summary>
    private static string NoBrowserLine(string? url)
    {
        string shown = url ?? "";
        int scheme = shown.IndexOf("://", StringComparison.Ordinal);
        if (scheme >= 0)
            shown = shown[(scheme + 3)..];
        return Gameplay.Texts.Current?.Format(TextKeys.PAUSE_NO_BROWSER, shown) ?? shown;
    }

    private static List<string> IconFiles()
    {
        var files = new List<string>();
        foreach (int size in ICON_SIZES)
        {
            if (Resources.ContentPath($"icons/shambletown-{size}.png") is { } file)
                files.Add(file);
        }
        return files;
    }

    internal static void PrintGameStats(Runtime runtime)
    {
        foreach (var (name, value) in GameStats.Values)
            Print(name, value);
        Out("state_hash: " + Gameplay.StateHash.Format(Gameplay.StateHash.Compute(runtime)));
    }

    internal static void Print(string name, double value)
        => Out(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###}"));

    // A terminal that was closed (the hang-up that quit the game) takes no more lines: they are dropped, not thrown.
    internal static void Out(string line)
    {
        try
        {
            Console.WriteLine(line);
        }
        catch (IOException)
        {
        }
    }
}

using System;
using System.IO;
using System.Text;
using Engine;
using Engine.Audio;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Replays;
using Engine.Storage;
using Gameplay.Content;

namespace Shambletown;

/// <summary>
/// --replay FILE: a recorded run played again from its own save, seed and input, headless or in a window, and checked
/// against the state_hash it ended on. The player's save on disk is never touched: the recorded one lives in memory.
/// </summary>
internal static class ReplayCommand
{
    /// <summary>0 when it played to the recording's end (or as far as asked); 1 when it ended elsewhere; 2 when the file cannot be played here.</summary>
    /// <param name="options">The command line.</param>
    /// <param name="display">Whether a window can be opened.</param>
    /// <param name="folder">The content to play over: it must be the recording's, by its fingerprint.</param>
    public static int Run(LaunchOptions options, IDisplayProbe display, ContentFolder folder)
    {
        string file = Path.GetFullPath(options.Replay!);
        ReplayPlayer player;
        try
        {
            player = ReplayPlayer.Open(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DecoderFallbackException)
        {
            return Launcher.Refuse($"--replay {file} cannot be played: {e.Message}");
        }
        using (player)
        {
            ReplayHeader header = player.Header;
            if (header.Dropped > 0)
                return Launcher.Refuse($"--replay {file} holds only the last minutes of its run ({header.Dropped} frames before them are gone), so it cannot be played from the start");
            string content = ContentFingerprint.Of(folder.Path);
            if (content != header.Content)
                return Launcher.Refuse($"--replay {file} was recorded over other content (fingerprint {header.Content}; this game's is {content}), so it would not play the same");
            if (!options.Headless && !display.IsAvailable(out string? problem))
                return Launcher.Refuse($"{problem}; to replay without a window, add --headless");
            MemoryStore store;
            try
            {
                store = header.CreateStore();
            }
            catch (InvalidDataException e)
            {
                return Launcher.Refuse($"--replay {file} cannot be played: {e.Message}");
            }

            var console = new ConsoleLogSink(LogLevel.Warning);
            Log.AddSink(console);
            try
            {
                if (header.Build != GameVersion.Name)
                    Log.Warning($"--replay {file} was recorded by {header.Build}; this is {GameVersion.Name}, which may play it to another end");
                Gameplay.DebuggingPanel.Allowed = header.Debug;
                return options.Headless ? Headless(options, player, store, folder) : Window(options, player, store, folder);
            }
            catch (InvalidDataException e)
            {
                Log.Error($"--replay {file} stopped at frame {player.Frames + 1}: {e.Message}");
                return 2;
            }
            finally
            {
                Log.RemoveSink(console);
            }
        }
    }

    private static int Headless(LaunchOptions options, ReplayPlayer player, MemoryStore store, ContentFolder folder)
    {
        ReplayHeader header = player.Header;
        using var host = new HeadlessHost(store, captureLog: false);
        Resources.ContentRoot = folder.Path;
        Rng.Seed(header.Seed);
        int installed = Launcher.Install(header.Debug, header.Scene, out string scene, out GameContent? content);
        if (installed != 0)
            return installed;
        var preferences = Gameplay.Settings.Preferences.ForReplay(header.Settings, header.Controls);
        preferences.Install();
        SceneManager.LoadScene(scene);
        // a windowed run had the pause panel, which took the input while it was open, and the settings screen over it
        var texts = new PauseTexts();
        Launcher.FollowTexts(texts);
        ReplayPausePanel? panel = header.Panel && content is not null
            ? new ReplayPausePanel(host.Runtime, header, texts, SettingsFor(content, preferences, windowed: true))
            : null;
        host.InputSource = player;
        try
        {
            // the panel is steered by the frame's input, which the host writes as the frame begins
            host.Script = panel is null ? null : input => panel.Steer(input, player.Modal, player.Frames);
            while (!host.Runtime.QuitRequested && !Enough(options, player, host.Runtime) && player.MoveNext())
            {
                host.FrameSeconds = player.Seconds;
                AudioListener.Pause = player.Paused;
                host.Step();
            }
        }
        finally
        {
            AudioListener.Pause = false;
        }
        return Report(options, player, host.Runtime);
    }

    private static int Window(LaunchOptions options, ReplayPlayer player, MemoryStore store, ContentFolder folder)
    {
        ReplayHeader header = player.Header;
        using var runtime = new Runtime(store);
        Resources.ContentRoot = folder.Path;
        int code = 0, reported = 0;
        // the Help button keeps its place; a replay opens no browser
        DesktopRunOptions desktop = Launcher.WindowOptions(options, "Shambletown (replay)", header.Debug,
            header.PanelHelp ? static () => null : null, player, () => reported = Report(options, player, runtime), new Gameplay.Settings.DisplayOptions());
        void Start()
        {
            Manager.SoundBank.RegisterAll();
            Rng.Seed(header.Seed);
            code = Launcher.Install(header.Debug, header.Scene, out string scene, out GameContent? content);
            if (code != 0)
            {
                runtime.Quit();
                return;
            }
            var preferences = Gameplay.Settings.Preferences.ForReplay(header.Settings, header.Controls);
            preferences.Install();
            Launcher.FollowTexts(desktop.PauseTexts);
            if (header.PanelSettings && content is not null)
                desktop.Settings = SettingsFor(content, preferences, windowed: false);
            SceneManager.LoadScene(scene);
        }
        int result = DesktopHost.Run(runtime, desktop, Start, Launcher.Print);
        return code != 0 ? code : result != 0 ? result : reported;
    }

    // The settings screen as the run had it: the recorded keys change the same settings at the same moments (in
    // memory only: a replay writes no settings file), and a reset of the progress empties the replay's own store.
    private static System.Action SettingsFor(GameContent content, Gameplay.Settings.Preferences preferences, bool windowed)
    {
        Gameplay.SettingsScreen screen = Gameplay.Content.GameSetup.SettingsScreen(content);
        screen.Init(preferences, keepSaveAside: null, windowed);
        return screen.Open;
    }

    private static bool Enough(LaunchOptions options, ReplayPlayer player, Runtime runtime)
        => (options.Frames is int frames && player.Frames >= frames)
            || (options.Seconds is double seconds && runtime.Clock.UnscaledTime >= seconds);

    // The replay's end beside the recording's: the same state_hash, or a line saying where they part.
    private static int Report(LaunchOptions options, ReplayPlayer player, Runtime runtime)
    {
        string hash = Gameplay.StateHash.Format(Gameplay.StateHash.Compute(runtime));
        if (options.Stats)
        {
            Launcher.Print("frames", player.Frames);
            Launcher.Print("game_seconds", runtime.Clock.Time);
            Launcher.PrintGameStats(runtime);
        }
        if (!player.Finished)
        {
            Launcher.Out($"replay: stopped after {player.Frames} frames, as asked, state_hash {hash}");
            return 0;
        }
        if (player.End is not (long frames, string recorded))
        {
            Launcher.Out($"replay: {player.Frames} frames played; the recording stops there without an end (a crash's), state_hash {hash}");
            return 0;
        }
        if (player.Frames != frames)
        {
            Log.Error($"replay: the recording says {frames} frames but holds {player.Frames}");
            return 1;
        }
        if (hash == recorded)
        {
            Launcher.Out($"replay: {frames} frames played to the recording's end, the same state_hash {hash}");
            return 0;
        }
        Log.Error($"replay: {frames} frames played, but the recording ended on state_hash {recorded} and this replay on {hash}");
        return 1;
    }
}

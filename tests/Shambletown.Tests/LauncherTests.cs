/*
 * Drives the game's launcher with command-line arguments and checks what comes out: the exit code,
 * the text on the console and the files left in the data folder. Most cases call Launcher.Run
 * inside the test process, through helpers that swap Console.Error or Console.Out for a
 * StringWriter and put the old writer back afterwards. The signal cases start the game as a
 * separate process, because a signal is delivered to a whole process. Cases share nothing on disk:
 * each has a temp folder of its own, which Dispose removes.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Gameplay.Content;
using Xunit;

namespace Shambletown.Tests;

public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each gets a fresh name. Nothing is created
    /// here, because some tests assert that the folder is still absent after the launcher has
    /// refused or only printed.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shambletown-launch-" + Guid.NewGuid().ToString("N"));

    private string StorePath => Path.Combine(_dir, "store.json");

    private string LogPath => Path.Combine(_dir, "shambletown.log");

    public void Dispose()
    {
        // A run that stops early leaves no folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Puts the three fixed arguments first, so Run("--frames", "3") passes --headless --data-dir
    /// &lt;_dir&gt; --frames 3. Returns the exit code with whatever was written to Console.Error
    /// meanwhile.
    /// </summary>
    private (int Code, string Err) Run(params string[] extra)
    {
        string[] args = new string[extra.Length + 3];
        args[0] = "--headless";
        args[1] = "--data-dir";
        args[2] = _dir;
        extra.CopyTo(args, 3);
        TextWriter saved = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        try
        {
            // Tuple elements are evaluated left to right, so the text is read after the run has
            // finished. Swapped round, it would be empty.
            return (Launcher.Run(args), err.ToString());
        }
        finally
        {
            // Console.Error belongs to the whole process, so it is restored even when the run
            // throws; otherwise later tests would write into this StringWriter.
            Console.SetError(saved);
        }
    }

    [Fact]
    public void A_run_saves_the_store_and_exits_0_with_the_version_first_in_its_log()
    {
        (int code, _) = Run("--frames", "3");

        Assert.Equal(0, code);
        Assert.True(File.Exists(StorePath));
        Assert.False(File.Exists(StorePath + ".tmp"));
        // Only the first line counts. The space after the number keeps a version such as 1.2.3
        // from matching 1.2.30.
        Assert.Contains($"[info] Shambletown {GameVersion.Number} ", File.ReadLines(LogPath).First(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_training_yard_keeps_its_own_store_and_leaves_the_towns_alone()
    {
        Directory.CreateDirectory(_dir);
        Assert.Equal(0, Run("--frames", "3").Code); // a town game first
        // Taken between the two runs and compared as whole text afterwards, so a single changed
        // character in the town's store fails the test.
        string town = File.ReadAllText(StorePath);

        (int code, _) = Run("--scene", GameSetup.TRAINING_YARD, "--autoplay", "--seconds", "60");

        Assert.Equal(0, code);
        Assert.Equal(town, File.ReadAllText(StorePath));
        string yard = File.ReadAllText(Path.Combine(_dir, "yard.json"));
        Assert.Contains("UPGRADE-DATA", yard, StringComparison.Ordinal); // the bot bought in the yard, and only there
        Assert.DoesNotContain("UPGRADE-DATA", town, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reports a missing display on whatever machine the tests run, so the refusal can be reached
    /// on a desktop too. Its problem text comes back inside the expected error line.
    /// </summary>
    private sealed class NoDisplay : IDisplayProbe
    {
        public bool IsAvailable(out string? problem)
        {
            problem = "no display: DISPLAY is not set";
            return false;
        }
    }

    [Fact]
    public void Without_a_display_a_window_run_says_so_in_one_line_and_exits_2_touching_nothing()
    {
        (int code, string err) = Capture(() => Launcher.Run(["--data-dir", _dir, "--scene", "arena"], new NoDisplay()));

        Assert.Equal(2, code);
        Assert.Equal("shambletown: no display: DISPLAY is not set; to play without a window, add --headless", err.TrimEnd());
        // The refusal has to come before the data folder is made, although --data-dir named it.
        Assert.False(Directory.Exists(_dir));
        // the same machine runs headless
        Assert.Equal(0, Launcher.Run(["--headless", "--frames", "2", "--data-dir", _dir], new NoDisplay()));
    }

    [Fact]
    public void Version_and_paths_print_and_exit_0_without_touching_the_data_folder()
    {
        (int code, string version) = CaptureOut(() => Launcher.Run(["--version"]));
        Assert.Equal(0, code);
        // Anchored at both ends, so the version line must be the whole output; \r?\n accepts
        // either platform's line ending.
        Assert.Matches(@"^Shambletown \d+\.\d+\.\d+\r?\n$", version);

        (code, string paths) = CaptureOut(() => Launcher.Run(["--paths", "--data-dir", _dir]));
        Assert.Equal(0, code);
        Assert.Contains(Path.Combine(_dir, "store.json"), paths, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(_dir, "shambletown.log"), paths, StringComparison.Ordinal);
        Assert.False(Directory.Exists(_dir));
    }

    [Fact]
    public void The_scenes_the_command_line_offers_are_the_scenes_the_game_registers_besides_the_intro()
    {
        using var host = new HeadlessHost();
        // The showroom is registered on top of what Install sets up, so the comparison below
        // covers it as well.
        Gameplay.Content.Showroom.ShowroomScene.Register(GameSetup.Install().Content);

        // Both sides are sorted, so the order of registration does not matter, while a missing,
        // extra or repeated name still fails. A scene added to only one of the two lists shows up
        // here.
        var registered = SceneManager.Definitions.Select(d => d.Name).Where(n => n != GameSetup.START_SCENE).Order();
        Assert.Equal(LaunchOptions.SCENES.Order(), registered);
    }

    /// <summary>
    /// Does the same swap as Run, for callers that build the whole launcher call themselves, with
    /// their own probe or data folder.
    /// </summary>
    private static (int Code, string Text) Capture(Func<int> run)
    {
        TextWriter saved = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        try
        {
            return (run(), err.ToString());
        }
        finally
        {
            Console.SetError(saved);
        }
    }

    /// <summary>
    /// The counterpart of Capture for standard output; Console.Error is left as it is.
    /// </summary>
    private static (int Code, string Text) CaptureOut(Func<int> run)
    {
        TextWriter saved = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        try
        {
            return (run(), output.ToString());
        }
        finally
        {
            Console.SetOut(saved);
        }
    }

    [Fact]
    public void A_second_game_on_the_same_folder_refuses_with_exit_1_and_touches_nothing()
    {
        // The lock taken next plays the part of the other game. It is held until the method ends,
        // so it covers the launcher's run.
        Directory.CreateDirectory(_dir);
        using FolderLock? other = FolderLock.TryAcquire(_dir, Launcher.LOCK_FILE);

        (int code, string err) = Run("--frames", "3", "--reset-save");

        Assert.Equal(1, code);
        Assert.Equal($"shambletown: another game is using the data folder {_dir}", err.Trim());
        // The listing must be exactly the lock file: neither a log nor a store may appear, even
        // with --reset-save given.
        Assert.Equal(new[] { Launcher.LOCK_FILE }, Array.ConvertAll(Directory.GetFileSystemEntries(_dir), Path.GetFileName));
    }

    [Fact]
    public void A_final_save_that_cannot_be_written_exits_1_after_its_error_line()
    {
        // A directory standing at the store's path keeps a file from being put there, which makes
        // the save fail without changing any permissions.
        Directory.CreateDirectory(StorePath);

        (int code, string err) = Run("--frames", "3");

        Assert.Equal(1, code);
        Assert.Contains("progress will not be saved", err, StringComparison.Ordinal);
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    /// <summary>
    /// Each row overwrites one content file and names the position the error must give, counted
    /// from 1. In {"sky":"sky blue"} the brace is column 1, the name 2 to 6 and the colon 7, so the
    /// value starts at 8. In the row with two skies the first value fills 8 to 16 and the comma 17,
    /// so the second name is at 18. A missing member is reported where its object opens.
    /// </summary>
    [Theory]
    [InlineData("scenes/arena.json", "{\"Size\":36}", "content file scenes/arena.json, line 1, column 1: member Street is missing!")]
    [InlineData("palette.json", "{\"sky\":\"sky blue\"}", "content file palette.json, line 1, column 8: member sky is not a colour like #rrggbb: 'sky blue'!")]
    [InlineData("palette.json", "{\"sky\":\"#8ecdf0\",\"sky\":\"#000000\"}", "content file palette.json, line 1, column 18: member sky appears twice!")]
    [InlineData("creatures/player.json", "{\"Name\":\"Player\",\"Role\":\"Player\",\"MoveSpeed\":3.5}", "content file creatures/player.json, line 1, column 1: member AggroRadius is missing!")]
    [InlineData("tables/PlayerSpeed.tsv", "Value\tCost\n3,5\t0\n", "content file tables/PlayerSpeed.tsv, line 2, column 1: member Value is not a number written like 2 or 1.5: '3,5'!")]
    public void Broken_content_exits_1_with_the_error_in_the_log(string file, string text, string message)
    {
        // The copy lies inside the test's folder, so the shipped content stays unchanged and
        // Dispose removes the copy.
        string content = TestContent.CopyInto(_dir);
        File.WriteAllText(Path.Combine(content, file), text);

        (int code, string err) = Run("--frames", "3", "--content", content);

        Assert.Equal(1, code);
        Assert.Contains("[error] " + message, err, StringComparison.Ordinal);
        Assert.Contains("[error] " + message, ReadShared(LogPath), StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_says_which_content_folder_the_run_reads_and_a_missing_one_exits_2()
    {
        string content = TestContent.CopyInto(_dir);
        string missing = Path.Combine(_dir, "none");

        Assert.Equal(0, Run("--frames", "1", "--content", content).Code);
        (int code, string err) = Run("--content", missing);

        // Index 1 is the second line, after the version. The log is read after both runs and must
        // still name the first run's folder.
        Assert.EndsWith($"[info] content: {content} (--content)", File.ReadLines(LogPath).ElementAt(1), StringComparison.Ordinal);
        // Only the first line of the error is compared; more lines may follow it.
        Assert.Equal((2, $"shambletown: --content: there is no folder {missing}"), (code, err.Split('\n')[0].TrimEnd()));
    }

    /// <summary>
    /// Attribute arguments must be constants, so {file} stands for a path known only at run time
    /// and is filled in both the folder and the message.
    /// </summary>
    [Theory]
    [InlineData("", "shambletown: --data-dir needs a folder")]
    [InlineData("{file}", "shambletown: cannot use the data folder {file}: ")]
    [InlineData("/proc", "shambletown: the data folder /proc cannot be written (")]
    public void A_data_folder_that_cannot_be_used_exits_2_with_one_line_before_the_game_starts(string folder, string message)
    {
        // /proc is a Linux file system; elsewhere this row returns early and counts as passed.
        if (folder == "/proc" && !OperatingSystem.IsLinux())
            return;
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, "a-file");
        // An ordinary file where a folder is expected is what the {file} row passes as --data-dir.
        File.WriteAllText(file, "");
        folder = folder.Replace("{file}", file, StringComparison.Ordinal);

        (int code, string err) = Capture(() => Launcher.Run(["--headless", "--data-dir", folder]));

        Assert.Equal(2, code);
        Assert.StartsWith(message.Replace("{file}", file, StringComparison.Ordinal), err, StringComparison.Ordinal);
        Assert.Single(err.Split('\n'), static line => line.StartsWith("shambletown: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_file_holds_every_line_as_it_goes_and_an_unhandled_exception_before_the_process_ends()
    {
        Directory.CreateDirectory(_dir);
        using var sink = new FileLogSink(LogPath);
        // Log is shared by the whole process, so the sink is taken out again in the finally block,
        // before the using declaration disposes it.
        Log.AddSink(sink);
        try
        {
            Log.Info("started");
            // Called directly, so the logging of a fatal exception can be checked without ending
            // the test process.
            Launcher.LogUnhandled(new InvalidOperationException("the bus broke"));

            // read while the sink is still open: nothing may wait in a buffer for a dispose that a crash never runs
            using var reader = new StreamReader(new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            string text = reader.ReadToEnd();
            Assert.Contains("[info] started", text, StringComparison.Ordinal);
            Assert.Contains("[error] the game stopped on an unhandled InvalidOperationException: the bus broke", text, StringComparison.Ordinal);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_signal_quits_like_the_pause_panel_saving_the_store_and_printing_the_stats(string signal)
    {
        if (!OperatingSystem.IsLinux())
            return; // signals are sent with kill(1)
        string game = typeof(Launcher).Assembly.Location;
        // Through env(1), which puts the signal back to its default: a shell starting the tests in the background
        // has them ignore SIGINT, the game inherits that and would never see the signal.
        var start = new ProcessStartInfo("env")
        {
            ArgumentList = { "--default-signal=INT,TERM,HUP", "dotnet", game, "--headless", "--seconds", "100000", "--stats", "--data-dir", _dir },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using Process process = Process.Start(start)!;
        // Both pipes are drained from the start. A redirected pipe that nobody reads fills up and
        // would block the game.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var wait = Stopwatch.StartNew();
        // Polls the log until start-up has been written to it. File.Exists comes first because
        // ReadShared throws on a missing file.
        while (!(File.Exists(LogPath) && ReadShared(LogPath).Contains("successful updated", StringComparison.Ordinal)))
        {
            // Gives up after 60 seconds, or at once when the process has already ended, instead of
            // looping for ever.
            Assert.True(wait.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited, "the game did not start");
            await Task.Delay(50);
        }
        await Task.Delay(500);

        // env replaces itself with dotnet in the same process, so process.Id is the game's and the
        // signal reaches it directly.
        using (Process kill = Process.Start("kill", $"-{signal} {process.Id}"))
            kill.WaitForExit();
        // The game was asked for 100000 seconds, so one that ignores the signal is killed after 30
        // seconds. That happens before the assertion, which would throw and leave it running.
        bool exited = process.WaitForExit(30_000);
        if (!exited)
            process.Kill();

        Assert.True(exited, "the game did not quit on the signal");
        Assert.Equal(0, process.ExitCode);
        Assert.Contains("frames: ", await stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("error", await stderr, StringComparison.Ordinal);
        Assert.True(File.Exists(StorePath));
        Assert.Contains("\"MONEY\"", File.ReadAllText(StorePath), StringComparison.Ordinal);
        // For the TERM row this looks for "SIGTERM received, quitting".
        Assert.Contains($"SIG{signal} received, quitting", ReadShared(LogPath), StringComparison.Ordinal);
    }

    /// <summary>
    /// Shares the file for reading and writing, so a log that another handle still has open for
    /// writing can be read. File.ReadAllText shares it for reading only, which Windows refuses
    /// while a writer is open.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }
}

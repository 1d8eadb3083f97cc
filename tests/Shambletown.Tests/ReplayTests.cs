/*
 * Records runs of the game, plays the recordings back and checks that both end in the same state,
 * by comparing the state_hash that --stats prints. Run calls the launcher in the test process with
 * both console streams captured, and can add an input source that holds a key or throws at a
 * chosen poll. The recording run has to come first, since the replay reads the file it leaves. The
 * replays are given no data folder, scene or settings, so those must come from the recording.
 */
using System;
using System.IO;
using Engine;
using Engine.Desktop;
using Engine.Input;
using Xunit;

namespace Shambletown.Tests;

/// <summary>--record and --replay, and the recording a crash leaves beside the log.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shambletown-replay-" + Guid.NewGuid().ToString("N"));

    private string Recording => Path.Combine(_dir, "run.replay");

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Both streams are swapped for the run and restored even if it throws. extra goes to the
    /// launcher as a further input source; null adds none.
    /// </summary>
    private static (int Code, string Out, string Err) Run(string[] args, IInputSource? extra = null)
    {
        TextWriter savedOut = Console.Out, savedErr = Console.Error;
        var output = new StringWriter();
        var err = new StringWriter();
        Console.SetOut(output);
        Console.SetError(err);
        try
        {
            return (Launcher.Run(args, SystemDisplayProbe.Instance, extra), output.ToString(), err.ToString());
        }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedErr);
        }
    }

    /// <summary>
    /// Cuts out the 16 characters after the label. When the label is missing the assertion fails
    /// with the whole output as its message, so the runs compared here need --stats.
    /// </summary>
    private static string Hash(string output)
    {
        int at = output.IndexOf("state_hash: ", StringComparison.Ordinal);
        Assert.True(at >= 0, output);
        return output.Substring(at + "state_hash: ".Length, 16);
    }

    [Fact]
    public void Two_minutes_of_the_bot_through_the_intro_into_the_town_replay_to_the_same_state_hash()
    {
        // a save of an earlier run, which the replay must start from as the run did
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "store.json"), "{\"version\":1,\"ints\":{\"MONEY\":900},\"strings\":{}}");
        (int code, string output, _) = Run(["--headless", "--autoplay", "--seconds", "120", "--stats", "--data-dir", _dir, "--record", Recording]);
        Assert.Equal(0, code);
        // Takes the text between the label and the end of its line. A bot that earned nothing
        // would make the equal hashes below prove little.
        Assert.NotEqual("0", output.Split("money_earned: ")[1].Split('\n')[0].Trim()); // the bot did something worth replaying
        string saved = File.ReadAllText(Path.Combine(_dir, "store.json"));

        (int replayed, string again, _) = Run(["--replay", Recording, "--headless", "--stats"]);

        Assert.Equal(0, replayed);
        Assert.Equal(Hash(output), Hash(again));
        // 120 seconds at 60 frames a second are the 7200 frames.
        Assert.Contains("replay: 7200 frames played to the recording's end, the same state_hash", again, StringComparison.Ordinal);
        Assert.Equal(saved, File.ReadAllText(Path.Combine(_dir, "store.json"))); // the replay kept its save in memory
    }

    [Fact]
    public void A_replay_over_changed_content_is_refused_with_one_line()
    {
        string content = TestContent.CopyInto(_dir);
        Assert.Equal(0, Run(["--headless", "--scene", "arena", "--frames", "30", "--data-dir", _dir, "--record", Recording, "--content", content]).Code);
        // One extra newline at the end of a table is enough to count as other content.
        File.AppendAllText(Path.Combine(content, "tables", "PlayerSpeed.tsv"), "\n");

        (int code, _, string err) = Run(["--replay", Recording, "--headless", "--content", content]);

        Assert.Equal(2, code);
        Assert.StartsWith($"shambletown: --replay {Recording} was recorded over other content (fingerprint ", err, StringComparison.Ordinal);
        // The empty piece after the final newline is dropped, so this asks for exactly one line of
        // error.
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>Holds one key from the first frame to the <paramref name="until"/>th.</summary>
    private sealed class Holds(Key key, int until) : IInputSource
    {
        private int _polls;

        /// <summary>
        /// The count goes up before it is compared: with until at 120, polls 1 to 120 press the key
        /// and poll 121 releases it.
        /// </summary>
        public void Poll(InputState state, Runtime runtime) => state.SetKey(key, ++_polls <= until);
    }

    [Fact]
    public void A_run_with_remapped_keys_replays_through_the_same_keys()
    {
        // The same scene and length are used for the run without the mapping, which gets its own
        // data folder, b, so that neither run finds the other's store.
        string[] run = ["--headless", "--scene", "arena", "--frames", "240", "--stats", "--data-dir", _dir, "--record", Recording];
        (int code, string output, _) = Run([.. run, "--set", "controls.keys.moveUp=I"], new Holds(Key.I, 120));
        (_, string unmapped, _) = Run(["--headless", "--scene", "arena", "--frames", "240", "--stats", "--data-dir", Path.Combine(_dir, "b")], new Holds(Key.I, 120));
        Assert.Equal(0, code);
        Assert.NotEqual(Hash(unmapped), Hash(output)); // I ran the player up only because it was mapped

        (int replayed, string again, _) = Run(["--replay", Recording, "--headless", "--stats"]);

        // The replay got neither the held key nor --set, so equal hashes mean the recording
        // carried the key presses and the mapping.
        Assert.Equal(0, replayed);
        Assert.Equal(Hash(output), Hash(again));
    }

    [Fact]
    public void A_run_without_the_hit_stop_replays_without_it()
    {
        // Shared by both runs, so that the hit stop setting is the only option that differs
        // besides the data folder and the recording.
        string[] run = ["--headless", "--scene", "arena", "--autoplay", "--frames", "900", "--stats"];
        (int code, string output, _) = Run([.. run, "--data-dir", _dir, "--record", Recording, "--set", "accessibility.hitStop=false"]);
        (_, string stopping, _) = Run([.. run, "--data-dir", Path.Combine(_dir, "b")]);
        Assert.Equal(0, code);
        // Without this difference the replay could ignore the recorded setting and still match.
        Assert.NotEqual(Hash(stopping), Hash(output)); // the blows' stops change the fight's clock

        (int replayed, string again, _) = Run(["--replay", Recording, "--headless", "--stats"]);

        Assert.Equal(0, replayed);
        Assert.Equal(Hash(output), Hash(again));
    }

    // A fault outside the frame's guards (the bot's input is polled before the frame): it ends the game.
    private sealed class FailsAt(int frame) : IInputSource
    {
        private int _polls;

        public void Poll(InputState state, Runtime runtime)
        {
            // With frame at 600, 599 polls pass and the 600th throws, which is why the replay
            // below counts 599 frames.
            if (++_polls == frame)
                throw new InvalidOperationException("the stick broke");
        }
    }

    [Fact]
    public void A_crash_saves_the_progress_and_leaves_its_inputs_beside_the_log_which_replay_up_to_it()
    {
        (int code, _, string err) = Run(["--headless", "--autoplay", "--scene", "arena", "--seconds", "60", "--data-dir", _dir], new FailsAt(600));

        Assert.Equal(1, code);
        Assert.Contains("the game stopped on an unhandled InvalidOperationException: the stick broke", err, StringComparison.Ordinal);
        // Exactly one crash recording may be there. Assert.Single returns its path, which the
        // error line must name twice.
        string crash = Assert.Single(Directory.GetFiles(_dir, "shambletown.crash-*.replay"));
        Assert.Contains($"this run's last inputs are in {crash}; --replay {crash} plays them again", err, StringComparison.Ordinal);
        Assert.Contains("\"MONEY\"", File.ReadAllText(Path.Combine(_dir, "yard.json")), StringComparison.Ordinal); // the yard's own store

        (int replayed, string output, _) = Run(["--replay", crash, "--headless"]);

        // The replay exits 0 although the run it repeats exited 1: the failing source is not part
        // of it, and running out of recorded frames counts as a normal end.
        Assert.Equal(0, replayed);
        Assert.Contains("replay: 599 frames played; the recording stops there without an end (a crash's)", output, StringComparison.Ordinal);
    }
}

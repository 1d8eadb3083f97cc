/*
 * Checks that a headless game played by the bot is reproducible, by comparing the state_hash
 * printed with --stats. Seeded runs go through Launcher.Run inside the test process with the
 * console captured; unseeded runs each start a new process, because random numbers drawn by
 * earlier tests could otherwise affect the result. Each run gets its own data folder, so no save
 * carries over to the next.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using Xunit;

namespace Shambletown.Tests;

/// <summary>The bot in the arena, headless: the end state's hash depends on the seed and on nothing else.</summary>
public sealed class DeterminismTests : IDisposable
{
    private readonly List<string> _dirs = new();

    /// <summary>
    /// xUnit disposes the class after each test. The existence check covers a run that failed
    /// before its folder was created.
    /// </summary>
    public void Dispose()
    {
        foreach (string dir in _dirs)
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    private Dictionary<string, string> Play(int seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "shambletown-hash-" + Guid.NewGuid().ToString("N"));
        _dirs.Add(dir);
        // Console.Out belongs to the whole process, so it is put back even if the run throws, and
        // no other test may run in parallel with this.
        TextWriter saved = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        int code;
        try
        {
            code = Launcher.Run(["--headless", "--data-dir", dir, "--scene", "arena", "--autoplay", "--seconds", "20",
                "--stats", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }
        finally
        {
            Console.SetOut(saved);
        }
        Assert.Equal(0, code);
        var lines = new Dictionary<string, string>(StringComparer.Ordinal);
        // Keeps only lines of the form name: value, split at the first colon and space, so
        // "horde_max: 12" gives the key horde_max and the value 12. A repeated name keeps its last
        // value.
        foreach (string line in output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = line.IndexOf(": ", StringComparison.Ordinal);
            if (colon > 0)
                lines[line[..colon]] = line[(colon + 2)..];
        }
        return lines;
    }

    private string FreshProcessHash()
    {
        string dir = Path.Combine(Path.GetTempPath(), "shambletown-hash-" + Guid.NewGuid().ToString("N"));
        _dirs.Add(dir);
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(Launcher).Assembly.Location, "--headless", "--data-dir", dir, "--scene", "arena", "--autoplay", "--seconds", "10", "--stats" },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using Process process = Process.Start(start)!;
        // Read to the end before waiting: a child that fills the output pipe blocks until someone
        // reads it, so waiting first could hang.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        int at = output.IndexOf("state_hash: ", StringComparison.Ordinal);
        Assert.True(at >= 0, output);
        // The hash is 16 hex digits, so a fixed length cuts it off from the lines that follow.
        return output.Substring(at + "state_hash: ".Length, 16);
    }

    [Fact]
    public void Without_a_seed_a_headless_run_in_a_new_process_ends_on_the_same_state_hash()
    {
        // In a new process nothing has drawn a random number before the host starts: the clock must not seed them.
        Assert.Equal(FreshProcessHash(), FreshProcessHash());
    }

    [Fact]
    public void The_same_seed_ends_on_the_same_state_hash_and_another_seed_on_another()
    {
        Dictionary<string, string> first = Play(7);
        Dictionary<string, string> again = Play(7);
        Dictionary<string, string> other = Play(8);

        Assert.Matches("^[0-9a-f]{16}$", first["state_hash"]);
        Assert.Equal(first["state_hash"], again["state_hash"]);
        Assert.Equal(first["money_earned"], again["money_earned"]);
        Assert.NotEqual("0", first["money_earned"]); // the bot did something worth hashing
        Assert.NotEqual(first["state_hash"], other["state_hash"]);
        foreach (string name in new[] { "citizens_killed", "zombies_risen", "horde_max", "brains_spawned", "brains_paid", "brains_in_flight" })
            Assert.True(first.ContainsKey(name), $"no {name} line");
    }
}

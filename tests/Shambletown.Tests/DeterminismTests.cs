using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading.Tasks;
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
        lock (_dirs)
            _dirs.Add(dir);
        TextWriter saved = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        int code;
        try
        {
            code = Launcher.Run(["--headless", "--data-dir", dir, "--scene", "arena", "--autoplay", "--seconds", "20",
                "--stats", "--seed", seed.ToString(CultureInfo.InvariantCulture)]);
        }
        finally
        {
            Console.SetOut(saved);
        }
        Assert.Equal(0, code);
        var lines = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = line.IndexOf(": ", StringComparison.Ordinal);
            if (colon > 0)
                lines[line[..colon]] = line[(colon + 2)..];
        }
        return lines;
    }

    // The game in a process of its own: with the runtime's settings in `environment`, with no seed unless one is given.
    private string ProcessHash(int? seed = null, int seconds = 10, params (string Name, string Value)[] environment)
    {
        string dir = Path.Combine(Path.GetTempPath(), "shambletown-hash-" + Guid.NewGuid().ToString("N"));
        lock (_dirs)
            _dirs.Add(dir);
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(Launcher).Assembly.Location, "--headless", "--data-dir", dir, "--scene", "arena", "--autoplay",
                "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--stats" },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (seed is int s)
        {
            start.ArgumentList.Add("--seed");
            start.ArgumentList.Add(s.ToString(CultureInfo.InvariantCulture));
        }
        foreach ((string name, string value) in environment)
            start.Environment[name] = value;
        using Process process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        int at = output.IndexOf("state_hash: ", StringComparison.Ordinal);
        Assert.True(at >= 0, output);
        return output.Substring(at + "state_hash: ".Length, 16);
    }

    [Fact]
    public void Without_a_seed_a_headless_run_in_a_new_process_ends_on_the_same_state_hash()
    {
        // In a new process nothing has drawn a random number before the host starts: the clock must not seed them.
        Assert.Equal(ProcessHash(), ProcessHash());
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

    [Fact]
    public async Task A_run_on_the_baseline_instruction_set_or_with_no_vector_unit_ends_on_the_same_state_hash()
    {
        // This process's JIT fuses multiply-adds and uses the widest vectors the CPU has; the ahead-of-time build, an
        // older CPU and an Arm one compute with others. The simulation's math rounds alike on all of them, so a
        // recording replays anywhere. The two settings below are the ones the runtime honours (it ignores
        // DOTNET_EnableFMA and DOTNET_EnableSSE41 on their own).
        Task<string> baseline = Task.Run(() => ProcessHash(7, 20, ("DOTNET_EnableAVX2", "0")));
        Task<string> scalar = Task.Run(() => ProcessHash(7, 20, ("DOTNET_EnableHWIntrinsic", "0")));
        string here = Play(7)["state_hash"];
        Assert.Equal(here, await baseline);
        Assert.Equal(here, await scalar);
    }
}

using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;

namespace Shambletown.Bench.Suites;

/// <summary>
/// A window's memory over a long play: the Release game runs in a window with the bot playing, from a fresh store
/// in a temporary folder, for 30 minutes (<c>--minutes N</c> to change it), and its resident memory is read every ten
/// seconds. Prints the resident memory at five minutes and at the end and <c>soak.rss_growth_mb</c>, the growth in
/// between: what a player's long session costs once the town has been seen. Needs a display (a virtual one will do)
/// and the game built in Release (<c>dotnet build -c Release</c>); <c>--game PATH</c> names another build's
/// <c>Shambletown.dll</c>, or a release's own <c>Shambletown</c> executable.
/// </summary>
public sealed class SoakSuite : IBenchSuite
{
    private const double SETTLED_MINUTES = 5;
    private static readonly TimeSpan s_sample = TimeSpan.FromSeconds(10);

    public string Name => "soak";

    public void Run(BenchOutput output)
    {
        double minutes = BenchOptions.Minutes ?? 30;
        string? game = BenchOptions.Game ?? FindGame();
        if (game is null || !File.Exists(game))
        {
            Console.Error.WriteLine("soak: no Release build of the game found; build it with dotnet build -c Release, or give --game PATH");
            return;
        }
        string data = Path.Combine(Path.GetTempPath(), "shambletown-soak-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        // A .dll is the project's build, run by the runtime; anything else is a release's own executable.
        bool managed = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(managed ? "dotnet" : game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in managed ? new[] { game } : Array.Empty<string>())
            start.ArgumentList.Add(a);
        foreach (string a in new[] { "--autoplay", "--seconds", (minutes * 60 + 30).ToString(CultureInfo.InvariantCulture), "--data-dir", data })
            start.ArgumentList.Add(a);
        using Process process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var samples = new List<(double Minutes, double Mb)>();
        var clock = Stopwatch.StartNew();
        while (!process.HasExited && clock.Elapsed.TotalMinutes < minutes)
        {
            Thread.Sleep(s_sample);
            if (ResidentMb(process.Id) is double mb)
            {
                samples.Add((clock.Elapsed.TotalMinutes, mb));
                if (BenchOptions.Verbose)
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak {clock.Elapsed.TotalMinutes:F2} min {mb:F1} MB"));
            }
        }
        bool died = process.HasExited;
        if (!died)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
        if (died)
            Console.Error.WriteLine($"soak: the game ended after {clock.Elapsed.TotalMinutes:F1} minutes (exit code {process.ExitCode})");
        if (samples.Count < 2)
            return;
        (double settledAt, double settled) = samples.Find(s => s.Minutes >= Math.Min(SETTLED_MINUTES, minutes / 2));
        (double endAt, double end) = samples[^1];
        output.Report("soak.minutes", endAt);
        output.Report("soak.rss_mb_at_5_min", settled);
        output.Report("soak.rss_mb_end", end);
        output.Report("soak.rss_mb_peak", Peak(samples));
        output.Report("soak.rss_growth_mb", end - settled);
        // The growth's pace over the last third, per minute: a creep that has not stopped shows here.
        (double lateAt, double late) = samples.Find(s => s.Minutes >= settledAt + (endAt - settledAt) * 2 / 3);
        output.Report("soak.rss_late_mb_per_min", endAt > lateAt ? (end - late) / (endAt - lateAt) : 0);
    }

    private static double Peak(List<(double Minutes, double Mb)> samples)
    {
        double peak = 0;
        foreach ((_, double mb) in samples)
            peak = Math.Max(peak, mb);
        return peak;
    }

    /// <summary>The process's resident memory in megabytes, from <c>/proc</c>; null where there is none.</summary>
    private static double? ResidentMb(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return double.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException)
        {
        }
        return null;
    }

    // The game's Release build in the same repository as the bench.
    private static string? FindGame()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "src", "Shambletown", "bin", "Release", "net10.0", "Shambletown.dll");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}

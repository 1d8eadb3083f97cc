using System;
using System.Collections.Generic;
using System.Globalization;

namespace Shambletown.Bench;

/// <summary>
/// The command line's options for the suites that take them: <c>--sizes 100,200</c> and <c>--parts horde</c> (scale),
/// <c>--minutes 30</c>, <c>--game PATH</c> and <c>--verbose</c> (soak).
/// </summary>
public static class BenchOptions
{
    /// <summary>Crowd sizes for the scale suite; null for its own.</summary>
    public static int[]? Sizes { get; private set; }

    /// <summary>Which parts of a suite to run; null for all.</summary>
    public static HashSet<string>? Parts { get; private set; }

    /// <summary>How long a soak runs, in minutes; null for its own.</summary>
    public static double? Minutes { get; private set; }

    /// <summary>The game build a soak runs; null to find the repository's Release build.</summary>
    public static string? Game { get; private set; }

    /// <summary>Suites print their samples to standard error as they go.</summary>
    public static bool Verbose { get; private set; }

    /// <summary>Takes the options out of <paramref name="args"/>, leaving the suites' names; null and a message when one is bad.</summary>
    public static List<string>? Parse(string[] args, out string? error)
    {
        error = null;
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--verbose")
            {
                Verbose = true;
                continue;
            }
            if (a is not ("--sizes" or "--parts" or "--minutes" or "--game"))
            {
                names.Add(a);
                continue;
            }
            if (i + 1 >= args.Length)
            {
                error = $"{a} needs a value";
                return null;
            }
            if (a == "--game")
            {
                Game = args[++i];
                continue;
            }
            if (a == "--minutes")
            {
                if (!double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out double m) || !(m > 0 && m <= 24 * 60))
                {
                    error = $"--minutes takes a number of minutes above 0, up to a day: '{args[i]}'";
                    return null;
                }
                Minutes = m;
                continue;
            }
            string[] items = args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (a == "--parts")
            {
                Parts = new HashSet<string>(items, StringComparer.Ordinal);
                continue;
            }
            var sizes = new int[items.Length];
            for (int k = 0; k < items.Length; k++)
            {
                if (!int.TryParse(items[k], NumberStyles.None, CultureInfo.InvariantCulture, out sizes[k]) || sizes[k] < 2)
                {
                    error = $"--sizes takes whole numbers of 2 or more, separated by commas: '{args[i]}'";
                    return null;
                }
            }
            Sizes = sizes.Length > 0 ? sizes : null;
        }
        return names;
    }
}

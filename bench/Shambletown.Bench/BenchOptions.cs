using System;
using System.Collections.Generic;
using System.Globalization;

namespace Shambletown.Bench;

/// <summary>The command line's options for the suites that take them (<c>--sizes 100,200</c>, <c>--parts horde</c>).</summary>
public static class BenchOptions
{
    /// <summary>Crowd sizes for the scale suite; null for its own.</summary>
    public static int[]? Sizes { get; private set; }

    /// <summary>Which parts of a suite to run; null for all.</summary>
    public static HashSet<string>? Parts { get; private set; }

    /// <summary>Takes the options out of <paramref name="args"/>, leaving the suites' names; null and a message when one is bad.</summary>
    public static List<string>? Parse(string[] args, out string? error)
    {
        error = null;
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a is not ("--sizes" or "--parts"))
            {
                names.Add(a);
                continue;
            }
            if (i + 1 >= args.Length)
            {
                error = $"{a} needs a value";
                return null;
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

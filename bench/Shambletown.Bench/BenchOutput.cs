/*
 * Prints each reported figure to standard output as it arrives and also keeps the unrounded value,
 * in report order, for callers to read back.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace Shambletown.Bench;

/// <summary>Prints <c>name: value</c> lines with the invariant culture.</summary>
public sealed class BenchOutput
{
    private readonly List<(string Name, double Value)> _lines = new();

    public IReadOnlyList<(string Name, double Value)> Lines => _lines;

    public void Report(string name, double value)
    {
        _lines.Add((name, value));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {Format(value)}"));
    }

    /// <summary>
    /// Whole or large values get at most two decimals, others up to four: 123.456 gives 123.46,
    /// 2.71828 gives 2.7183.
    /// </summary>
    private static string Format(double v)
        => Math.Abs(v) >= 100 || v == Math.Floor(v) ? v.ToString("0.##", CultureInfo.InvariantCulture) : v.ToString("0.####", CultureInfo.InvariantCulture);
}

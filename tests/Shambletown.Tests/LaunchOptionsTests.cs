/*
 * Checks LaunchOptions.Parse: a bad option yields null and one message that repeats the rejected
 * text, while a good one yields options and a null error.
 */
using Xunit;

namespace Shambletown.Tests;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// NaN fails every ordering comparison, so a check written as "below the minimum or above the
    /// maximum" would let it through. 1e-300 is positive yet under 0.001, and 10x10 has the right
    /// form but is under the smallest size.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder, not ''")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a folder, not ' '")]
    [InlineData(new[] { "--seconds", "NaN" }, "--seconds needs a number of seconds from 0.001 to 10000000, not 'NaN'")]
    [InlineData(new[] { "--seconds", "1e-300" }, "--seconds needs a number of seconds from 0.001 to 10000000, not '1e-300'")]
    [InlineData(new[] { "--seconds", "Infinity" }, "--seconds needs a number of seconds from 0.001 to 10000000, not 'Infinity'")]
    [InlineData(new[] { "--seconds", "1e300" }, "--seconds needs a number of seconds from 0.001 to 10000000, not '1e300'")]
    [InlineData(new[] { "--seconds", "0" }, "--seconds needs a number of seconds from 0.001 to 10000000, not '0'")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a positive whole number, not '0'")]
    [InlineData(new[] { "--window", "10x10" }, "--window needs a size like 1280x720 (at least 320x200), not '10x10'")]
    [InlineData(new[] { "--fast" }, "unknown option '--fast'")]
    public void A_bad_option_is_refused_with_one_line(string[] args, string message)
    {
        Assert.Null(LaunchOptions.Parse(args, out string? error));
        Assert.Equal(message, error);
    }

    /// <summary>
    /// Both ends of the range, 0.001 and 10000000, are themselves accepted.
    /// </summary>
    [Theory]
    [InlineData("0.001")]
    [InlineData("2.5")]
    [InlineData("10000000")]
    public void Seconds_in_range_are_taken(string seconds)
    {
        LaunchOptions? o = LaunchOptions.Parse(new[] { "--seconds", seconds }, out string? error);
        Assert.Null(error);
        Assert.True(o!.Seconds > 0);
    }
}

/*
 * Pins down what LaunchOptions.Parse promises: either options with a null error, or null with one
 * message for the player. Refusals are compared word for word, so changing a message, a range or
 * the list of scenes means changing the rows here as well. The remaining tests cover how values
 * are written, the order of overrides and which runs need a display.
 */
using Xunit;

namespace Shambletown.Tests;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// Several rows guard against easy slips. NaN is false in every ordered comparison, so a check
    /// for "too small or too large" would let it through; 1e-300 is positive yet below the minimum.
    /// An option standing where a value is due, as in "--scene --headless", counts as a missing
    /// value, while an empty string is a value that gets refused and quoted.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder, not ''")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a folder, not ' '")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a folder, not ''")]
    [InlineData(new[] { "--content", "" }, "--content needs a folder, not ''")]
    [InlineData(new[] { "--watch=yes" }, "--watch takes no value, not 'yes'")]
    [InlineData(new[] { "--watch", "--record", "run.replay" }, "--watch cannot be used with --record: a recording replays over the content it started with")]
    [InlineData(new[] { "--seconds", "NaN" }, "--seconds needs a number of seconds from 0.001 to 10000000, not 'NaN'")]
    [InlineData(new[] { "--seconds", "1e-300" }, "--seconds needs a number of seconds from 0.001 to 10000000, not '1e-300'")]
    [InlineData(new[] { "--seconds", "Infinity" }, "--seconds needs a number of seconds from 0.001 to 10000000, not 'Infinity'")]
    [InlineData(new[] { "--seconds", "1e300" }, "--seconds needs a number of seconds from 0.001 to 10000000, not '1e300'")]
    [InlineData(new[] { "--seconds", "0" }, "--seconds needs a number of seconds from 0.001 to 10000000, not '0'")]
    [InlineData(new[] { "--seconds=" }, "--seconds needs a number of seconds from 0.001 to 10000000, not ''")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a positive whole number, not '0'")]
    [InlineData(new[] { "--window", "10x10" }, "--window needs a size like 1280x720 (at least 320x200), not '10x10'")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs a scene name")]
    [InlineData(new[] { "--scene=HarbexScene" }, "there is no scene 'HarbexScene'; scenes: town, arena, showroom")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value, not 'yes'")]
    [InlineData(new[] { "--fast" }, "unknown option '--fast'")]
    [InlineData(new[] { "--fast=1" }, "unknown option '--fast=1'")]
    [InlineData(new[] { "-x" }, "unknown option '-x'")]
    [InlineData(new[] { "--record" }, "--record needs a file name")]
    [InlineData(new[] { "--replay", "run.replay", "--scene", "town" }, "--replay takes the scene, seed, save and input from its file; it cannot be used with --scene")]
    [InlineData(new[] { "--replay", "run.replay", "--autoplay" }, "--replay takes the scene, seed, save and input from its file; it cannot be used with --autoplay")]
    [InlineData(new[] { "--replay", "run.replay", "--record", "again.replay" }, "--replay takes the scene, seed, save and input from its file; it cannot be used with --record")]
    [InlineData(new[] { "--set", "audio.master=2" }, "--set audio.master: must be from 0 to 1, not 2")]
    [InlineData(new[] { "--set", "sound=off" }, "there is no setting 'sound'; settings: audio.*, display.*, controls.*, accessibility.*, language (see settings.json)")]
    public void A_bad_option_is_refused_with_one_line(string[] args, string message)
    {
        Assert.Null(LaunchOptions.Parse(args, out string? error));
        Assert.Equal(message, error);
    }

    /// <summary>
    /// The rows spell the same options with spaces, with equals signs and mixed. Only the first
    /// equals sign parts name from value, so "--data-dir=/tmp/a=b" keeps "/tmp/a=b". After "--seed
    /// " the "-4" is taken as its value, although "-x" on its own is an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--seconds 2.5 --scene arena --data-dir /tmp/a=b --seed -4 --window 800x600")]
    [InlineData("--seconds=2.5 --scene=arena --data-dir=/tmp/a=b --seed=-4 --window=800x600")]
    [InlineData("--seconds=2.5 --scene arena --data-dir=/tmp/a=b --seed -4 --window=800x600")]
    public void A_value_goes_after_a_space_or_an_equals_sign(string line)
    {
        LaunchOptions o = LaunchOptions.Parse(line.Split(' '), out string? error)!;

        Assert.Null(error);
        Assert.Equal((2.5, "arena", "/tmp/a=b", -4, 800, 600), (o.Seconds, o.Scene, o.DataDir, o.Seed, o.WindowWidth, o.WindowHeight));
    }

    [Fact]
    public void Set_is_repeatable_and_keeps_its_order()
    {
        // The override's own equals sign survives both spellings: "--set=display.frameCap=60" is
        // cut after "--set" and the rest is kept as text.
        LaunchOptions o = LaunchOptions.Parse(["--set", "audio.master=0.5", "--set=display.frameCap=60"], out string? error)!;

        Assert.Null(error);
        Assert.Equal(new[] { "audio.master=0.5", "display.frameCap=60" }, o.Overrides);
    }

    [Theory]
    [InlineData("0.001")]
    [InlineData("2.5")]
    [InlineData("10000000")]
    public void Seconds_in_range_are_taken(string seconds)
    {
        // Both ends belong to the range: 0.001 and 10000000 are accepted as they stand.
        LaunchOptions? o = LaunchOptions.Parse(new[] { "--seconds", seconds }, out string? error);
        Assert.Null(error);
        Assert.True(o!.Seconds > 0);
    }

    /// <summary>
    /// An empty command line is valid and is the one row here that needs a window; the others must
    /// report false to be usable on a machine without a display.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--headless" }, false)]
    [InlineData(new[] { "--version" }, false)]
    [InlineData(new[] { "--paths" }, false)]
    [InlineData(new[] { "-h" }, false)]
    [InlineData(new[] { "--plan", "p.png" }, false)]
    public void Only_a_run_that_plays_in_a_window_needs_a_display(string[] args, bool needsWindow)
        => Assert.Equal(needsWindow, LaunchOptions.Parse(args, out _)!.NeedsWindow);
}

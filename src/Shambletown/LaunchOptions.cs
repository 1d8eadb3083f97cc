/*
 * Turns the argument list into one options object in a single pass from left to right. Parse
 * starts from the defaults, and each case of its switch sets a property, taking the next word
 * through the local Value where the option needs one. The first bad option ends the pass with null
 * and a message, so a caller gets either options or an error. An option given twice keeps its last
 * value, and rules between options are checked after the loop.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace Shambletown;

/// <summary>The command line, parsed and checked. Every option is optional.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// The limits and defaults in this text are typed by hand; they must change together with the
    /// constants, the property defaults and the fallbacks in the launcher.
    /// </summary>
    public const string USAGE = """
        usage: shambletown [options]
          --scene NAME        start in the named scene, skipping the intro (town, arena, showroom)
          --headless          no window: run on the fixed clock (1/60 s a frame)
          --seconds N         stop after N seconds, 0.001 to 10000000 (headless: of game time; default 10)
          --frames N          stop after N frames
          --autoplay          the built-in bot plays
          --screenshot FILE   write a PNG of the last frame (needs the window)
          --data-dir DIR      where the save file and the log go
          --reset-save        move the save file aside and start fresh
          --seed N            seed the random numbers
          --window WxH        window size in pixels (default 1280x720)
          --stats             print name: value lines at exit, state_hash last
          --plan FILE         draw the town's plan as a PNG and exit
          --debug             start with the F3 overlay shown; F1 debug panel, F5 re-read the tables,
                              F6 raise a zombie, F7 reload the town file
          --help              this text
        exit codes: 0 done and saved; 1 broken content, data folder in use, or progress not saved;
                    2 bad option, unknown scene or unusable data folder
        """;

    /// <summary>
    /// Both bounds are inclusive and are repeated in the --seconds error message.
    /// </summary>
    private const double MIN_SECONDS = 0.001;
    private const double MAX_SECONDS = 10_000_000;

    public string? Scene { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means not given: a headless run then takes 10 seconds, while a window run passes the
    /// null on to its host.
    /// </summary>
    public double? Seconds { get; private set; }
    /// <summary>
    /// Wins over Seconds in a headless run when both are given.
    /// </summary>
    public int? Frames { get; private set; }
    public bool Autoplay { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    public bool ResetSave { get; private set; }
    /// <summary>
    /// Nullable because 0 is a valid seed and must differ from no seed at all.
    /// </summary>
    public int? Seed { get; private set; }
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;
    public bool Stats { get; private set; }
    public bool Debug { get; private set; }
    public bool Help { get; private set; }
    public string? Plan { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on a bad option returns null and a message for the player.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the word after the option and moves i onto it, so the loop does not read it
            // again as an option. At the end of the list, or before a word that starts with two
            // dashes, it takes nothing and gives null: in "--scene --headless" the scene is
            // missing and --headless is still read. A single dash is let through, which is what
            // makes "--seed -5" work.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--scene":
                    // Missing gives null and sets error, and the check below the switch then ends
                    // the parse.
                    o.Scene = Value() ?? Missing(ref error, "--scene needs a scene name");
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--seconds":
                    // A missing value stays null, which TryParse refuses like any text that is not
                    // a number. The invariant culture keeps the point as decimal sign on every
                    // system, and an exponent is allowed: 1e3 is 1000.
                    string? s = Value();
                    // NaN, infinities and sizes that round to no frame at all would run nothing and report success
                    if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
                        || !double.IsFinite(seconds) || seconds < MIN_SECONDS || seconds > MAX_SECONDS)
                        return Fail(out error, $"--seconds needs a number of seconds from 0.001 to 10000000, not '{s}'");
                    o.Seconds = seconds;
                    break;
                case "--frames":
                    string? f = Value();
                    // NumberStyles.None admits digits only, so a sign, a space or a separator
                    // fails, as does a number too large for an int; 0 parses and is refused by the
                    // comparison.
                    if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                        return Fail(out error, $"--frames needs a positive whole number, not '{f}'");
                    o.Frames = frames;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--screenshot":
                    o.Screenshot = Value() ?? Missing(ref error, "--screenshot needs a file name");
                    break;
                case "--data-dir":
                    string? dir = Value();
                    // GetFullPath in the launcher does the rest of the check on this path.
                    if (string.IsNullOrWhiteSpace(dir) || dir.Contains('\0', StringComparison.Ordinal))
                        return Fail(out error, $"--data-dir needs a folder, not '{dir}'");
                    o.DataDir = dir;
                    break;
                case "--reset-save":
                    o.ResetSave = true;
                    break;
                case "--seed":
                    string? seed = Value();
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                        return Fail(out error, $"--seed needs a whole number, not '{seed}'");
                    o.Seed = n;
                    break;
                case "--window":
                    string? size = Value();
                    if (!TryParseSize(size, out int w, out int h))
                        return Fail(out error, $"--window needs a size like 1280x720 (at least 320x200), not '{size}'");
                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    break;
                case "--plan":
                    o.Plan = Value() ?? Missing(ref error, "--plan needs a file name");
                    break;
                case "--stats":
                    o.Stats = true;
                    break;
                case "--debug":
                    o.Debug = true;
                    break;
                case "--help":
                case "-h":
                    // Parsing goes on after this, so a bad option later in the line still wins
                    // over the help.
                    o.Help = true;
                    break;
                default:
                    return Fail(out error, $"unknown option '{arg}'");
            }
            // Catches what Missing reported; Fail has already returned from its own case.
            if (error is not null)
                return null;
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (o.Headless && o.Screenshot is not null)
            return Fail(out error, "--screenshot needs the window; it cannot be used with --headless");
        return o;
    }

    private static bool TryParseSize(string? text, out int w, out int h)
    {
        // Both outputs need a value before the chain below, which can stop before it reaches the
        // second TryParse.
        w = h = 0;
        if (text is null)
            return false;
        // Either case of the letter separates. "1280x720x2" gives three parts and "x720" an empty
        // first one, and both are refused.
        string[] parts = text.Split('x', 'X');
        // The bounds are inclusive: 320x200 passes, 319x200 does not. After a failure w and h may
        // hold half a result, which Parse does not use.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w >= 320 && h >= 200 && w <= 16384 && h <= 16384;
    }

    /// <summary>
    /// Returns null as LaunchOptions, so that a case can report and leave Parse in one statement.
    /// </summary>
    private static LaunchOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// Returns null as a string, so that it fits on the right of ?? in an assignment.
    /// </summary>
    private static string? Missing(ref string? error, string message)
    {
        error = message;
        return null;
    }
}

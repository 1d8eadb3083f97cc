/*
 * Turns the command line into one checked options object, or into a single message for the player.
 * Parse walks the arguments from left to right, looks each name up in the static option table and
 * lets that row's setter check and store the value; a setter that returns a string ends the parse.
 * Combinations that contradict each other are refused only after the last argument. WriteUsage
 * builds the help from the same table, so a new row is parsed and documented at once. Static
 * initializers run in textual order: the scene list must stay above the table, which joins it into
 * a help text, and the table above Usage, which reads it.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Gameplay.Content;
using Gameplay.Content.Showroom;

namespace Shambletown;

/// <summary>The command line, parsed and checked. Every option is optional.</summary>
public sealed class LaunchOptions
{
    /// <summary>The scenes <c>--scene</c> can start in; the help and the error both list these.</summary>
    public static readonly IReadOnlyList<string> SCENES = [GameSetup.PLAY_SCENE, GameSetup.TRAINING_YARD, ShowroomScene.NAME];

    /// <summary>
    /// Both bounds are inclusive. The --seconds help and its error message spell them out as plain
    /// text, so a change here has to be made there too.
    /// </summary>
    private const double MIN_SECONDS = 0.001;
    private const double MAX_SECONDS = 10_000_000;

    /// <summary>Reads one option's value into the options; returns the player's message when the value is wrong.</summary>
    private delegate string? Setter(LaunchOptions o, string? value);

    /// <summary>One option: its name, the placeholder of its value (null for a switch), its help and what it sets.</summary>
    private sealed record Option(string Name, string? Placeholder, string Help, Setter Set);

    // One row per option: the parser and the help text both come from this table.
    private static readonly Option[] OPTIONS =
    [
        new("--scene", "NAME", $"start in the named scene, skipping the intro ({string.Join(", ", SCENES)})", static (o, v) =>
        {
            // The value is null when nothing usable follows the option and empty for "--scene=",
            // so both are caught before the name is looked up.
            if (string.IsNullOrEmpty(v))
                return "--scene needs a scene name";
            if (!IsScene(v))
                return UnknownScene(v);
            o.Scene = v;
            return null;
        }),
        new("--headless", null, "no window: run on the fixed clock (1/60 s a frame)", static (o, _) => { o.Headless = true; return null; }),
        new("--seconds", "N", "stop after N seconds, 0.001 to 10000000 (headless: of game time; default 10)", static (o, v) =>
        {
            // NaN, infinities and sizes that round to no frame at all would run nothing and report success
            if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
                || !double.IsFinite(seconds) || seconds < MIN_SECONDS || seconds > MAX_SECONDS)
                return $"--seconds needs a number of seconds from 0.001 to 10000000, not '{v}'";
            // The Float style also takes a sign and an exponent, so "1e3" stores 1000. The
            // invariant culture fixes the decimal mark to a point: "0.5" parses on every system
            // and "0,5" is refused.
            o.Seconds = seconds;
            return null;
        }),
        new("--frames", "N", "stop after N frames", static (o, v) =>
        {
            // Digits only: "+5", "5.0" and numbers beyond the int range fail to parse. "0" does
            // parse and is turned away by the second test.
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                return $"--frames needs a positive whole number, not '{v}'";
            o.Frames = frames;
            return null;
        }),
        new("--autoplay", null, "the built-in bot plays", static (o, _) => { o.Autoplay = true; return null; }),
        new("--screenshot", "FILE", "write a PNG of the last frame (needs the window)", static (o, v) =>
        {
            // Only the presence of a name is checked here, not whether the file can be written.
            if (string.IsNullOrEmpty(v))
                return "--screenshot needs a file name";
            o.Screenshot = v;
            return null;
        }),
        new("--data-dir", "DIR", "where the save file and the log go (--paths shows the default)", static (o, v) =>
        {
            // A NUL character can't be part of a path and would make the path functions throw. The
            // null test comes first, so Contains is not called on a missing value.
            if (string.IsNullOrWhiteSpace(v) || v.Contains('\0', StringComparison.Ordinal))
                return $"--data-dir needs a folder, not '{v}'";
            o.DataDir = v;
            return null;
        }),
        new("--content", "DIR", "read the content files from DIR (default: the repository's content/ when run\nfrom a clone, else the one beside the game)", static (o, v) =>
        {
            // Only the form of the value is checked here; ContentFolder.Choose is what tests that
            // a folder exists.
            if (string.IsNullOrWhiteSpace(v) || v.Contains('\0', StringComparison.Ordinal))
                return $"--content needs a folder, not '{v}'";
            o.Content = v;
            return null;
        }),
        new("--watch", null, "put a content file into the running game as soon as it changes on disk", static (o, _) => { o.Watch = true; return null; }),
        new("--reset-save", null, "move the save file aside and start fresh", static (o, _) => { o.ResetSave = true; return null; }),
        new("--seed", "N", "seed the random numbers", static (o, v) =>
        {
            // A leading sign is allowed, so -5 is a valid seed. "--seed -5" reaches this point
            // because Parse holds back only arguments that start with two dashes.
            if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                return $"--seed needs a whole number, not '{v}'";
            o.Seed = n;
            return null;
        }),
        new("--window", "WxH", "window size in pixels (default 1280x720, or the size the settings remember)", static (o, v) =>
        {
            if (!TryParseSize(v, out int w, out int h))
                return $"--window needs a size like 1280x720 (at least 320x200), not '{v}'";
            o.WindowWidth = w;
            o.WindowHeight = h;
            // The size alone can't tell "--window 1280x720" from no option at all, since both
            // leave 1280 and 720; this flag keeps them apart.
            o.WindowSizeGiven = true;
            return null;
        }),
        new("--set", "NAME=VALUE", "change a setting of settings.json for this run only, not saved (repeatable;\nfor example --set audio.master=0.5 --set display.frameCap=60)", static (o, v) =>
        {
            // A missing value is passed to the check as an empty string. A null answer means the
            // assignment was accepted.
            if (Gameplay.Settings.SettingsFile.CheckOverride(v ?? "") is { } problem)
                return problem;
            // Appends where the other setters overwrite, so a repeated --set keeps each assignment
            // in the order given.
            o._overrides.Add(v!);
            return null;
        }),
        new("--stats", null, "print name: value lines at exit, state_hash last", static (o, _) => { o.Stats = true; return null; }),
        new("--plan", "FILE", "draw the town's plan as a PNG and exit", static (o, v) =>
        {
            if (string.IsNullOrEmpty(v))
                return "--plan needs a file name";
            o.Plan = v;
            return null;
        }),
        new("--record", "FILE", "write the run's seed, save and every input to FILE, for --replay", static (o, v) =>
        {
            if (string.IsNullOrEmpty(v))
                return "--record needs a file name";
            o.Record = v;
            return null;
        }),
        new("--replay", "FILE", "play a recording again, to the same end (its scene, seed, save and input;\nwith --headless without a window); the save on disk is not touched", static (o, v) =>
        {
            if (string.IsNullOrEmpty(v))
                return "--replay needs a file name";
            o.Replay = v;
            return null;
        }),
        new("--debug", null, "start with the F3 overlay shown; F1 debug panel, F5 re-read the tables,\nF6 raise a zombie, F7 reload the town file",
            static (o, _) => { o.Debug = true; return null; }),
        new("--paths", null, "print where the save file and the log go, and exit", static (o, _) => { o.Paths = true; return null; }),
        new("--version", null, "print the game's version and exit", static (o, _) => { o.Version = true; return null; }),
        new("--help", null, "this text (also -h)", static (o, _) => { o.Help = true; return null; }),
    ];

    /// <summary>The help text, written from the option table.</summary>
    public static string Usage { get; } = WriteUsage();

    /// <summary>
    /// Filled by the --set row; the table sits inside this class, so its setters can reach private
    /// members.
    /// </summary>
    private readonly List<string> _overrides = new();

    public string? Scene { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means not given, which leaves the default to the reader of the options; the help text
    /// names 10 for a headless run.
    /// </summary>
    public double? Seconds { get; private set; }
    public int? Frames { get; private set; }
    public bool Autoplay { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    public string? Content { get; private set; }
    public bool Watch { get; private set; }
    public bool ResetSave { get; private set; }
    /// <summary>
    /// Nullable so that a given seed of 0 differs from no seed: FromRecording refuses "--seed 0"
    /// beside --replay.
    /// </summary>
    public int? Seed { get; private set; }
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;
    public bool Stats { get; private set; }
    public bool Debug { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public bool Paths { get; private set; }
    public string? Plan { get; private set; }

    /// <summary>The <c>--set</c> assignments ("audio.master=0.5"), in the order given, each already checked.</summary>
    public IReadOnlyList<string> Overrides => _overrides;

    /// <summary>True when <c>--window</c> was given: it wins over the size the settings remember.</summary>
    public bool WindowSizeGiven { get; private set; }
    public string? Record { get; private set; }
    public string? Replay { get; private set; }

    /// <summary>True when the run opens a window: not headless, and not one of the options that print or draw and exit.</summary>
    public bool NeedsWindow => !Headless && !Help && !Version && !Paths && Plan is null;

    /// <summary>
    /// Parses <paramref name="args"/>, each option as <c>--name value</c> or <c>--name=value</c>; on a bad option returns
    /// null and a message for the player.
    /// </summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Setters fill this object as the loop runs, so it may be half filled when an error turns
        // up; the error paths return null instead of it.
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            // The one short form is rewritten to its long name before the lookup, so the table
            // needs no row for it.
            string arg = args[i] == "-h" ? "--help" : args[i];
            string name = arg;
            string? inline = null;
            // The first equals sign splits, and later ones stay in the value:
            // "--set=audio.master=0.5" has it at index 5, giving the name "--set" and the value
            // "audio.master=0.5". An index of 2 would mean an empty name, so "--=x" stays whole
            // and ends as an unknown option.
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inline = arg[(equals + 1)..];
            }
            Option? option = Find(name);
            if (option is null)
            {
                // Quotes the argument as typed, with its inline value. A stray word that belongs
                // to no option ends here too.
                error = $"unknown option '{args[i]}'";
                return null;
            }
            string? value = inline;
            if (option.Placeholder is null)
            {
                // Tests for null, not for empty, so "--headless=" is refused as well.
                if (inline is not null)
                {
                    error = $"{name} takes no value, not '{inline}'";
                    return null;
                }
            }
            else if (inline is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // Moving the index on keeps the loop from reading the value as an option. In
                // "--scene --headless" nothing is taken, and the setter reports the missing name;
                // a value that itself starts with two dashes must be given as --name=value.
                value = args[++i];
            }
            // When an option is repeated the last value wins, except for --set, but an earlier bad
            // value has already ended the parse.
            error = option.Set(o, value);
            if (error is not null)
                return null;
        }
        // The combination checks wait for the end of the loop because options come in any order: a
        // setter can't know what follows it.
        if (o.Headless && o.Screenshot is not null)
        {
            error = "--screenshot needs the window; it cannot be used with --headless";
            return null;
        }
        if (o.Watch && (o.Record is not null || o.Replay is not null))
        {
            // a recording plays over the content it started with: one edited mid-run would replay as something else
            error = $"--watch cannot be used with {(o.Record is not null ? "--record" : "--replay")}: a recording replays over the content it started with";
            return null;
        }
        // Names only the first conflict in FromRecording's order: --replay with both --debug and
        // --seed reports --seed.
        if (o.Replay is not null && FromRecording(o) is string taken)
        {
            error = $"--replay takes the scene, seed, save and input from its file; it cannot be used with {taken}";
            return null;
        }
        // Help and version are plain flags at this point, so "--help" next to a bad option still
        // gives the error and not the options.
        return o;
    }

    // What a recording fixes, which another option would contradict.
    private static string? FromRecording(LaunchOptions o)
        => o.Scene is not null ? "--scene" : o.Seed is not null ? "--seed" : o.Autoplay ? "--autoplay"
            : o.ResetSave ? "--reset-save" : o.Record is not null ? "--record" : o.Debug ? "--debug" : null;

    /// <summary>True when <paramref name="name"/> is one of <see cref="SCENES"/>.</summary>
    public static bool IsScene(string name)
    {
        // The comparison is ordinal, so a name in different letter case is not a scene.
        foreach (string scene in SCENES)
        {
            if (scene == name)
                return true;
        }
        return false;
    }

    /// <summary>The message for a scene that does not exist, listing the ones that do.</summary>
    public static string UnknownScene(string name) => $"there is no scene '{name}'; scenes: {string.Join(", ", SCENES)}";

    /// <summary>
    /// Needs the full name, dashes included; "--sec" does not stand for "--seconds". Null means no
    /// row matches.
    /// </summary>
    private static Option? Find(string name)
    {
        foreach (Option option in OPTIONS)
        {
            if (option.Name == name)
                return option;
        }
        return null;
    }

    private static string WriteUsage()
    {
        const int COLUMN = 20;
        var text = new StringBuilder("usage: shambletown [options]   (a value goes as --name value or --name=value)\n");
        foreach (Option option in OPTIONS)
        {
            // PadRight never cuts: "--screenshot FILE" has 17 characters and gets 3 spaces, but a
            // head of 20 or more would run straight into its help.
            string head = option.Placeholder is null ? option.Name : $"{option.Name} {option.Placeholder}";
            // A line break in a row's help starts a new line, indented by COLUMN plus the 2
            // leading spaces, which is 22. Split returns at least one element, so the first line
            // is there even without a break.
            string[] lines = option.Help.Split('\n');
            text.Append("  ").Append(head.PadRight(COLUMN)).Append(lines[0]).Append('\n');
            for (int l = 1; l < lines.Length; l++)
                text.Append(' ', COLUMN + 2).Append(lines[l]).Append('\n');
        }
        // The exit codes are fixed text, not drawn from the table, and have to be kept in step by
        // hand.
        text.Append("exit codes: 0 done and saved; 1 broken content, data folder in use, or progress not saved;\n");
        text.Append("            2 bad option, unknown scene, unusable data folder or no display for the window");
        return text.ToString();
    }

    private static bool TryParseSize(string? text, out int w, out int h)
    {
        // Assigned first because the && chain can stop before h is parsed. After a false result
        // the two may hold leftovers ("800x100" leaves 800 and 100), so use them only on true.
        w = h = 0;
        if (text is null)
            return false;
        // "1280x720" gives two parts. "1280x720x2" gives three and fails the count, while "x720"
        // gives an empty first part that does not parse.
        string[] parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w >= 320 && h >= 200 && w <= 16384 && h <= 16384;
    }
}

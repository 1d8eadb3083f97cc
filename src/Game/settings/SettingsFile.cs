using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.IO;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Storage;
using Gameplay.Content;

namespace Gameplay.Settings;

/// <summary>
/// settings.json in the data folder: read with the strict content reader, written whole and atomically. A missing
/// file gives the defaults; a broken one (not JSON, a value of the wrong kind or out of range, a member given twice)
/// is moved aside byte for byte with one warning and the defaults are used; a member the game does not know is
/// passed over with a warning. Every setting has a dotted name ("audio.master"), the one <c>--set</c> takes.
/// </summary>
public static class SettingsFile
{
    public const string FILE = "settings.json";

    // far more than any settings file holds: anything bigger is not one
    private const int MAX_BYTES = 256 * 1024;

    /// <summary>What each setting may hold, beyond its kind; the file, <c>--set</c> and the schema are all held to these.</summary>
    public static readonly ContentRules<UserSettings> Rules = new ContentRules<UserSettings>()
        .Check(nameof(UserSettings.Language), static s => IsTag(s.Language), "must name a language such as en or de")
        .Member(nameof(UserSettings.Audio), new ContentRules<SoundOptions>()
            .Range(nameof(SoundOptions.Master), 0, 1)
            .Range(nameof(SoundOptions.Music), 0, 1)
            .Range(nameof(SoundOptions.Effects), 0, 1)
            .Range(nameof(SoundOptions.Interface), 0, 1))
        .Member(nameof(UserSettings.Display), new ContentRules<DisplayOptions>()
            .Range(nameof(DisplayOptions.FrameCap), 0, 1000)
            .Check(nameof(DisplayOptions.FrameCap), static d => d.FrameCap is 0 or >= 10, "must be 0 (unlimited) or from 10 to 1000")
            .Range(nameof(DisplayOptions.WindowWidth), 320, 16384)
            .Range(nameof(DisplayOptions.WindowHeight), 200, 16384)
            .Nullable(nameof(DisplayOptions.WindowX), nameof(DisplayOptions.WindowY))
            .Range(nameof(DisplayOptions.WindowX), -100_000, 100_000)
            .Range(nameof(DisplayOptions.WindowY), -100_000, 100_000)
            .Range(nameof(DisplayOptions.UiScale), 0.75, 1.5)
            .Range(nameof(DisplayOptions.TextSize), 1, 1.5))
        .Member(nameof(UserSettings.Controls), new ContentRules<ControlOptions>()
            .Range(nameof(ControlOptions.DeadZone), 0, 0.9)
            .Range(nameof(ControlOptions.StickSensitivity), 0.5, 2)
            .Range(nameof(ControlOptions.JoystickSize), 0.5, 2));

    private static readonly List<Leaf> s_leaves = Leaves();

    /// <summary>One setting: its dotted name and the fields that lead to it from <see cref="UserSettings"/>.</summary>
    private sealed record Leaf(string Name, FieldInfo[] Path)
    {
        public FieldInfo Field => Path[^1];

        public Type Type => Nullable.GetUnderlyingType(Field.FieldType) ?? Field.FieldType;

        public object Owner(UserSettings settings)
        {
            object at = settings;
            for (int i = 0; i < Path.Length - 1; i++)
                at = Path[i].GetValue(at)!;
            return at;
        }

        public object? Get(UserSettings settings) => Field.GetValue(Owner(settings));
    }

    /// <summary>Every setting's dotted name, in the file's order.</summary>
    public static IReadOnlyList<string> Names { get; } = s_leaves.ConvertAll(static l => l.Name);

    /// <summary>
    /// The settings in <paramref name="path"/>: the defaults when there is no file, or when it is broken (then it is
    /// moved aside as "settings.json.broken-STAMP" and one warning says so).
    /// </summary>
    public static UserSettings Read(string path)
    {
        if (!File.Exists(path))
            return new UserSettings();
        string? text = null, problem;
        try
        {
            var info = new FileInfo(path);
            problem = info.Length > MAX_BYTES ? $"it holds {info.Length} bytes, far more than any settings" : null;
            if (problem is null)
                text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a file that cannot be read at all is left where it is: it may be fine once the disk is
            Log.Warning($"settings file {path} cannot be read ({e.Message}); the game starts with the default settings");
            return new UserSettings();
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not UTF-8 text";
        }
        var unknown = new List<string>();
        UserSettings? settings = text is null ? null : Parse(text, unknown, out problem);
        if (settings is null)
        {
            string? kept = null;
            try
            {
                kept = FileStore.MoveAside(path, "broken");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem += $"; it could not be moved aside ({e.Message})";
            }
            Log.Warning($"settings file {path} cannot be used ({problem}): {(kept is null ? "it is left as it is" : $"it is kept as {Path.GetFileName(kept)}")}, and the game starts with the default settings");
            return new UserSettings();
        }
        if (unknown.Count > 0)
            Log.Warning($"settings file {path}: {(unknown.Count == 1 ? "a setting the game does not know is" : "settings the game does not know are")} passed over: {string.Join(", ", unknown)}");
        return settings;
    }

    /// <summary>Reads <paramref name="text"/>; null, with what is wrong, when it is broken. Members not known go to <paramref name="unknown"/>.</summary>
    public static UserSettings? Parse(string text, List<string> unknown, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(unknown);
        UserSettings settings;
        try
        {
            settings = ContentFile.Quietly(() => ContentFile.Parse(FILE, text, Rules, membersOptional: true, unknownMember: unknown.Add));
        }
        catch (ContentException e)
        {
            problem = Reason(e.Message);
            return null;
        }
        problem = null;
        return settings;
    }

    // "content file settings.json: member audio.master is not a number!" → "member audio.master is not a number"
    private static string Reason(string message)
    {
        string text = message.TrimEnd('!');
        int at = text.IndexOf(FILE, StringComparison.Ordinal);
        return at < 0 ? text : text[(at + FILE.Length)..].TrimStart(':', ' ', ',');
    }

    /// <summary>Writes <paramref name="settings"/> to <paramref name="path"/> whole (a temporary file, then a rename); false, logged once, when it cannot.</summary>
    public static bool Write(string path, UserSettings settings)
    {
        string temp = path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(settings, SettingsJson.Default.UserSettings);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.WriteByte((byte)'\n');
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings file {path} could not be written: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                Log.Info($"temporary settings file {temp} cannot be removed: {cleanup.Message}");
            }
            return false;
        }
    }

    /// <summary>The controls as one line (a recording keeps the ones its keys were read through); empty for the defaults.</summary>
    public static string ControlsLine(ControlOptions controls)
    {
        string line = JsonSerializer.Serialize(controls, ControlsLineJson.Default.ControlOptions);
        return line == JsonSerializer.Serialize(new ControlOptions(), ControlsLineJson.Default.ControlOptions) ? string.Empty : line;
    }

    /// <summary>
    /// The settings as one line (a recording keeps the ones it started with: its controls, the feel switches, the
    /// interface's size); empty for the defaults.
    /// </summary>
    public static string SettingsLine(UserSettings settings)
    {
        string line = JsonSerializer.Serialize(settings, ControlsLineJson.Default.UserSettings);
        return line == JsonSerializer.Serialize(new UserSettings(), ControlsLineJson.Default.UserSettings) ? string.Empty : line;
    }

    /// <summary>The settings of a <see cref="SettingsLine"/>; the defaults for an empty or broken one.</summary>
    public static UserSettings ParseSettings(string line)
    {
        if (string.IsNullOrWhiteSpace(line))
            return new UserSettings();
        var unknown = new List<string>();
        return Parse(line, unknown, out _) ?? new UserSettings();
    }

    /// <summary>The controls of a <see cref="ControlsLine"/>; the defaults for an empty or broken one.</summary>
    public static ControlOptions ParseControls(string line)
    {
        if (string.IsNullOrWhiteSpace(line))
            return new ControlOptions();
        var unknown = new List<string>();
        UserSettings? read = Parse($"{{\"controls\": {line}}}", unknown, out _);
        return read?.Controls ?? new ControlOptions();
    }

    /// <summary>The text settings.json holds for <paramref name="settings"/>.</summary>
    public static string ToJson(UserSettings settings) => JsonSerializer.Serialize(settings, SettingsJson.Default.UserSettings);

    /// <summary>
    /// Checks "NAME=VALUE" as <c>--set</c> takes it; null when it names a setting and the value fits it, else the
    /// one line that says what is wrong.
    /// </summary>
    public static string? CheckOverride(string assignment) => Override(new UserSettings(), assignment);

    /// <summary>Sets one setting from "NAME=VALUE" (<c>--set</c>); returns the problem, or null when it was set.</summary>
    public static string? Override(UserSettings settings, string assignment)
    {
        ArgumentNullException.ThrowIfNull(settings);
        int equals = assignment?.IndexOf('=', StringComparison.Ordinal) ?? -1;
        if (assignment is null || equals <= 0)
            return $"--set needs NAME=VALUE (for example audio.master=0.5), not '{assignment}'";
        string name = assignment[..equals].Trim();
        string value = assignment[(equals + 1)..].Trim();
        Leaf? leaf = s_leaves.Find(l => l.Name == name);
        if (leaf is null)
            return UnknownName(name);
        object? parsed = ParseValue(leaf, value, out string? problem);
        problem ??= Check(leaf, parsed);
        if (problem is not null)
            return $"--set {name}: {problem}";
        leaf.Field.SetValue(leaf.Owner(settings), parsed);
        return null;
    }

    /// <summary>What the rules say of <paramref name="value"/> as <paramref name="leaf"/>'s, tried on fresh settings: null when it fits.</summary>
    private static string? Check(Leaf leaf, object? value)
    {
        var trial = new UserSettings();
        leaf.Field.SetValue(leaf.Owner(trial), value);
        try
        {
            ContentFile.Quietly(() =>
            {
                Rules.Apply(trial, string.Empty, FILE);
                return true;
            });
            return null;
        }
        catch (ContentException e)
        {
            // "member display.frameCap must be …" → "must be …"
            string reason = Reason(e.Message);
            string prefix = "member " + leaf.Name + " ";
            return reason.StartsWith(prefix, StringComparison.Ordinal) ? reason[prefix.Length..] : reason;
        }
    }

    private static string UnknownName(string name)
    {
        int dot = name.LastIndexOf('.');
        string group = dot < 0 ? name : name[..dot];
        var near = s_leaves.FindAll(l => l.Name.StartsWith(group + ".", StringComparison.Ordinal) || (dot < 0 && l.Name.StartsWith(name + ".", StringComparison.Ordinal)));
        string choices = near.Count > 0 && near.Count <= 16
            ? string.Join(", ", near.ConvertAll(static l => l.Name))
            : "audio.*, display.*, controls.*, accessibility.*, language (see settings.json)";
        return $"there is no setting '{name}'; settings: {choices}";
    }

    private static object? ParseValue(Leaf leaf, string value, out string? problem)
    {
        problem = null;
        Type type = leaf.Type;
        if (type == typeof(bool))
        {
            switch (value.ToLowerInvariant())
            {
                case "true" or "on" or "yes":
                    return true;
                case "false" or "off" or "no":
                    return false;
                default:
                    problem = $"needs true or false, not '{value}'";
                    return null;
            }
        }
        if (type == typeof(float) || type == typeof(double))
        {
            if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d))
                return type == typeof(float) ? (object)(float)d : d;
            problem = $"needs a number{RangeText(leaf)}, not '{value}'";
            return null;
        }
        if (type == typeof(int))
        {
            if (leaf.Field.FieldType != type && value.Length == 0)
                return null; // a place left to the system
            if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                return n;
            problem = $"needs a whole number{RangeText(leaf)}, not '{value}'";
            return null;
        }
        if (type == typeof(string))
            return value;
        if (type == typeof(Key[]))
            return ParseNames<Key>(value, out problem);
        if (type == typeof(PadButton[]))
            return ParseNames<PadButton>(value, out problem);
        problem = "cannot be set from the command line";
        return null;
    }

    // "W,Up": names of the enum, any case; numbers are no names
    private static T[]? ParseNames<T>(string value, out string? problem) where T : struct, Enum
    {
        problem = null;
        var names = new List<T>();
        foreach (string part in value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.Length == 0 || char.IsDigit(part[0]) || part[0] == '-' || !Enum.TryParse(part, ignoreCase: true, out T parsed) || !Enum.IsDefined(parsed))
            {
                problem = $"'{part}' is not one of {string.Join(", ", Enum.GetNames<T>())}";
                return null;
            }
            names.Add(parsed);
        }
        return names.ToArray();
    }

    private static string RangeText(Leaf leaf) => leaf.Name switch
    {
        "display.frameCap" => " (0 for unlimited, or 10 to 1000)",
        "audio.master" or "audio.music" or "audio.effects" or "audio.interface" => " from 0 to 1",
        _ => "",
    };

    private static bool IsTag(string text)
    {
        if (text.Length is < 2 or > 8)
            return false;
        foreach (char c in text)
        {
            if (!char.IsAsciiLetterLower(c) && c != '-')
                return false;
        }
        return true;
    }

    private static List<Leaf> Leaves()
    {
        var leaves = new List<Leaf>();
        Walk(typeof(UserSettings), "", new List<FieldInfo>(), leaves);
        return leaves;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The settings records are the game's types; a trimmed build keeps the game's assembly whole (TrimmerRootAssembly).")]
    private static void Walk(Type type, string prefix, List<FieldInfo> path, List<Leaf> into)
    {
        // Declaration order, which both runtimes keep; a native build has no metadata tokens to sort by.
        FieldInfo[] fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        foreach (FieldInfo f in fields)
        {
            string name = prefix + ContentFile.MemberName(f);
            path.Add(f);
            Type t = f.FieldType;
            if (t.IsClass && t != typeof(string) && !t.IsArray)
                Walk(t, name + ".", path, into);
            else
                into.Add(new Leaf(name, path.ToArray()));
            path.RemoveAt(path.Count - 1);
        }
    }
}

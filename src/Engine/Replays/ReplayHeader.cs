using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Engine.Storage;

namespace Engine.Replays;

/// <summary>
/// What a run started from, written at the head of its recording: enough, with the frames that follow, to play the
/// run again to the same end. The content is named by its fingerprint, so a recording is never played over other
/// content; the build is only shown.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The first line of every recording, with the format's version.</summary>
    public const string MAGIC = "shambletown replay 1";

    /// <summary>The game's name and version that recorded it.</summary>
    public string Build { get; init; } = string.Empty;

    /// <summary><see cref="ContentFingerprint"/> of the content it ran on.</summary>
    public string Content { get; init; } = string.Empty;

    /// <summary>The seed of the random numbers, set right before the game installs.</summary>
    public int Seed { get; init; }

    /// <summary>The scene the run started in.</summary>
    public string Scene { get; init; } = string.Empty;

    /// <summary>The debug keys were allowed.</summary>
    public bool Debug { get; init; }

    /// <summary>The run had the window's pause panel (a windowed run), which takes the input while open.</summary>
    public bool Panel { get; init; }

    /// <summary>The panel's Help button was there (it moves the buttons below it).</summary>
    public bool PanelHelp { get; init; }

    /// <summary>The window had a sound device (the panel's sound switch can be reached by the keys only then).</summary>
    public bool PanelSound { get; init; }

    /// <summary>The panel's Settings button was there (it moves the buttons below it).</summary>
    public bool PanelSettings { get; init; }

    /// <summary>
    /// The player's controls the run read its keys and pad through (remapped keys, the stick's dead zone), as one line
    /// of the game's own text; empty for the defaults. A replay reads the same keys through the same controls.
    /// </summary>
    public string Controls { get; init; } = string.Empty;

    /// <summary>
    /// The player's settings the run started with (its controls among them, the feel switches, the interface's size),
    /// as one line of the game's own text; empty for the defaults. A replay plays through the same settings; a
    /// recording that has none but <see cref="Controls"/> was made before they were kept.
    /// </summary>
    public string Settings { get; init; } = string.Empty;

    /// <summary>The save as it was when the run started, in the store's own format.</summary>
    public string Store { get; init; } = "{}";

    /// <summary>Frames of the run that are not in this file (a crash's recording keeps the last minutes only).</summary>
    public long Dropped { get; init; }

    /// <summary>A store holding <see cref="Store"/>, in memory: a replay never touches the player's save.</summary>
    public MemoryStore CreateStore() => MemoryStore.FromJson(Store);

    /// <summary>Writes the header lines, ending with the line that starts the frames.</summary>
    public void Write(TextWriter w)
    {
        w.Write(MAGIC + "\n");
        w.Write($"build {Build}\n");
        w.Write($"content {Content}\n");
        w.Write(string.Create(CultureInfo.InvariantCulture, $"seed {Seed}\n"));
        w.Write($"scene {Scene}\n");
        w.Write($"debug {(Debug ? 1 : 0)}\n");
        w.Write($"panel {(Panel ? 1 : 0)} help={(PanelHelp ? 1 : 0)} sound={(PanelSound ? 1 : 0)} settings={(PanelSettings ? 1 : 0)}\n");
        if (Dropped > 0)
            w.Write(string.Create(CultureInfo.InvariantCulture, $"dropped {Dropped}\n"));
        if (Controls.Length > 0)
            w.Write($"controls {Controls.ReplaceLineEndings(" ")}\n");
        if (Settings.Length > 0)
            w.Write($"settings {Settings.ReplaceLineEndings(" ")}\n");
        w.Write($"store {Store}\n");
        w.Write("frames\n");
    }

    /// <summary>Reads the header up to and with the line that starts the frames; <paramref name="line"/> counts the lines read.</summary>
    /// <exception cref="InvalidDataException">The text is not a recording; the message says what is wrong.</exception>
    public static ReplayHeader Read(TextReader r, ref int line)
    {
        string? first = r.ReadLine();
        line++;
        if (first != MAGIC)
            throw new InvalidDataException(first is not null && first.StartsWith("shambletown replay ", StringComparison.Ordinal)
                ? $"it is a recording of another format ('{first}'), not '{MAGIC}'"
                : "it is not a recording of this game");
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        while (true)
        {
            string? text = r.ReadLine();
            line++;
            if (text is null)
                throw new InvalidDataException("it ends before its frames");
            if (text == "frames")
                break;
            int space = text.IndexOf(' ', StringComparison.Ordinal);
            string name = space < 0 ? text : text[..space];
            if (!fields.TryAdd(name, space < 0 ? string.Empty : text[(space + 1)..]))
                throw new InvalidDataException($"line {line} gives '{name}' twice");
        }
        string Field(string name) => fields.TryGetValue(name, out string? v) ? v : throw new InvalidDataException($"it has no '{name}' line");
        bool Flag(string text, string name) => text switch
        {
            "1" => true,
            "0" => false,
            _ => throw new InvalidDataException($"its '{name}' is not 0 or 1: '{text}'"),
        };
        var panel = new Dictionary<string, string>(StringComparer.Ordinal);
        string[] words = Field("panel").Split(' ');
        foreach (string word in words[1..])
        {
            int equals = word.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0)
                panel[word[..equals]] = word[(equals + 1)..];
        }
        return new ReplayHeader
        {
            Build = Field("build"),
            Content = Field("content"),
            Seed = int.TryParse(Field("seed"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)
                ? seed : throw new InvalidDataException($"its seed is not a whole number: '{Field("seed")}'"),
            Scene = Field("scene"),
            Debug = Flag(Field("debug"), "debug"),
            Panel = Flag(words[0], "panel"),
            PanelHelp = panel.TryGetValue("help", out string? help) && Flag(help, "panel help"),
            PanelSound = panel.TryGetValue("sound", out string? sound) && Flag(sound, "panel sound"),
            PanelSettings = panel.TryGetValue("settings", out string? settings) && Flag(settings, "panel settings"),
            Dropped = fields.TryGetValue("dropped", out string? dropped)
                && long.TryParse(dropped, NumberStyles.None, CultureInfo.InvariantCulture, out long d) ? d : 0,
            Controls = fields.TryGetValue("controls", out string? controls) ? controls : string.Empty,
            Settings = fields.TryGetValue("settings", out string? kept) ? kept : string.Empty,
            Store = Field("store"),
        };
    }
}

/*
 * Exercises reading, writing and overriding user settings against real files in a temporary
 * directory. A test puts text or raw bytes on disk with the File helpers, or lets
 * SettingsFile.Write do it, then reads the settings back and checks both the values and what is
 * left in the directory. Warnings are counted in the log of the HeadlessHost that the test
 * instance holds. The last test goes through Preferences, which lays command-line style overrides
 * over the saved file. xUnit builds a new instance for each case, so directory and log start empty
 * each time.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Gameplay.Settings;
using Xunit;

namespace Game.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The Guid keeps cases apart even when they run at the same time; the checks that count files
    /// in the directory rely on that.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shambletown-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsFileTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// GetBytes adds no byte order mark, so the file holds exactly the given text. The name File
    /// hides System.IO.File inside this class, which is why the framework's type is written out in
    /// full.
    /// </summary>
    private string File(string text) => File(Encoding.UTF8.GetBytes(text));

    private string File(byte[] bytes)
    {
        string path = Path.Combine(_dir, SettingsFile.FILE);
        System.IO.File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The delete is recursive because tests leave settings files and kept copies behind, and a
    /// plain delete fails on a directory that is not empty.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Each case breaks one rule: a cut-off text, a wrong type, two values out of range (5 falls in
    /// the gap between 0 and 10), a repeated member, an unknown key at index 1 of a list, and a
    /// wrong top level. The second argument is only a part of the warning, so the message may go on
    /// after it.
    /// </summary>
    [Theory]
    [InlineData("{\"audio\": {\"master\": 0.5", "the file ends before a closing '}' or ']'")]
    [InlineData("{\"audio\": {\"master\": \"loud\"}}", "member audio.master is not a number")]
    [InlineData("{\"audio\": {\"master\": 2}}", "member audio.master must be from 0 to 1, not 2")]
    [InlineData("{\"display\": {\"frameCap\": 5}}", "member display.frameCap must be 0 (unlimited) or from 10 to 1000")]
    [InlineData("{\"language\": \"en\", \"language\": \"de\"}", "member language appears twice")]
    [InlineData("{\"controls\": {\"keys\": {\"moveUp\": [\"W\", \"Jump\"]}}}", "member controls.keys.moveUp[1] is not one of")]
    [InlineData("[1, 2]", "the top level is not an object")]
    public void A_broken_file_is_kept_aside_byte_for_byte_with_one_warning_and_the_defaults_are_used(string text, string problem)
    {
        string path = File(text);

        UserSettings settings = SettingsFile.Read(path);

        // Comparing the JSON covers every written member at once. In the first case 0.5 stands
        // before the point where the text breaks off, yet the default must come back: one bad spot
        // discards the whole file.
        Assert.Equal(SettingsFile.ToJson(new UserSettings()), SettingsFile.ToJson(settings));
        Assert.False(System.IO.File.Exists(path));
        string[] kept = Directory.GetFiles(_dir, SettingsFile.FILE + ".broken-*");
        Assert.Single(kept);
        Assert.Equal(text, System.IO.File.ReadAllText(kept[0]));
        // The filter lets errors through as well, so a warning plus an error would fail here.
        LogEntry warning = Assert.Single(_host.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains(problem, warning.Message, StringComparison.Ordinal);
        Assert.Contains("default settings", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_a_broken_file_too()
    {
        // 0xff and 0xfe cannot occur in UTF-8, so decoding fails before the braces matter.
        byte[] bytes = { (byte)'{', 0xff, 0xfe, (byte)'}' };
        string path = File(bytes);

        SettingsFile.Read(path);

        // Bytes are compared because decoding to text would replace the invalid ones and hide a
        // changed copy.
        Assert.Equal(bytes, System.IO.File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir, "*.broken-*"))));
        Assert.Contains("is not UTF-8 text", Assert.Single(_host.Log.Entries, e => e.Level >= LogLevel.Warning).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly_and_writes_nothing()
    {
        UserSettings settings = SettingsFile.Read(Path.Combine(_dir, SettingsFile.FILE));

        Assert.Equal(120, settings.Display.FrameCap);
        Assert.True(settings.Controls.DeadZone >= 0.2f);
        // Reading must not create a file of defaults, and the log has to stay empty at every
        // level, not just free of warnings.
        Assert.Empty(Directory.GetFiles(_dir));
        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void An_unknown_setting_is_one_warning_and_the_rest_is_used()
    {
        // One unknown name sits inside a known group and one at the top level. Neither makes the
        // file broken: it stays in place and master is still taken from it.
        string path = File("{\"audio\": {\"master\": 0.4, \"volume\": 3}, \"colour\": true}");

        UserSettings settings = SettingsFile.Read(path);

        Assert.Equal(0.4f, settings.Audio.Master);
        Assert.True(System.IO.File.Exists(path));
        LogEntry warning = Assert.Single(_host.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // Both names share one warning, and the top-level one comes first although it stands later
        // in the file.
        Assert.EndsWith("passed over: colour, audio.volume", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void What_is_written_reads_back_the_same_under_the_dotted_names()
    {
        string path = Path.Combine(_dir, SettingsFile.FILE);
        var settings = new UserSettings { Language = "de" };
        settings.Display.FrameCap = 60;
        // A negative position has to survive the round trip; WindowY is left unset to show that an
        // unset value is not written.
        settings.Display.WindowX = -20;
        settings.Controls.Keys.MoveUp = [Key.I];

        Assert.True(SettingsFile.Write(path, settings));
        string text = System.IO.File.ReadAllText(path);
        UserSettings back = SettingsFile.Read(path);

        Assert.Contains("\"frameCap\": 60", text, StringComparison.Ordinal);
        // Carriage returns are dropped first so the check holds with either line ending.
        Assert.Contains("\"moveUp\": [\n", text.Replace("\r", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.DoesNotContain("windowY", text, StringComparison.Ordinal); // left to the system
        Assert.Equal(SettingsFile.ToJson(settings), SettingsFile.ToJson(back));
        Assert.Empty(_host.Log.Entries);
    }

    /// <summary>
    /// A null problem means the override is accepted. The accepted cases show that key names ignore
    /// case, a comma separates several keys, "on" does for a switch, and windowX may be empty. A
    /// group name such as audio is refused like an unknown setting, and so is the number 3 for a
    /// pad button, though .NET's own enum parsing would take it.
    /// </summary>
    [Theory]
    [InlineData("display.frameCap=60", null)]
    [InlineData("controls.keys.moveUp=i,Up", null)]
    [InlineData("accessibility.colourBlind=on", null)]
    [InlineData("display.windowX=", null)]
    [InlineData("audio.master", "--set needs NAME=VALUE (for example audio.master=0.5), not 'audio.master'")]
    [InlineData("audio.volume=1", "there is no setting 'audio.volume'; settings: audio.master, audio.music, audio.effects, audio.interface, audio.muted")]
    [InlineData("audio=1", "there is no setting 'audio'; settings: audio.master, audio.music, audio.effects, audio.interface, audio.muted")]
    [InlineData("audio.master=loud", "--set audio.master: needs a number from 0 to 1, not 'loud'")]
    [InlineData("audio.master=1.5", "--set audio.master: must be from 0 to 1, not 1.5")]
    [InlineData("display.frameCap=5", "--set display.frameCap: must be 0 (unlimited) or from 10 to 1000")]
    [InlineData("display.vsync=maybe", "--set display.vsync: needs true or false, not 'maybe'")]
    [InlineData("controls.pad.confirm=3", "--set controls.pad.confirm: '3' is not one of South, East, West, North, Start, Select, DpadUp, DpadDown, DpadLeft, DpadRight")]
    [InlineData("language=Deutsch", "--set language: must name a language such as en or de")]
    public void An_override_names_a_setting_and_a_value_that_fits_it(string assignment, string? problem)
    {
        Assert.Equal(problem, SettingsFile.CheckOverride(assignment));
    }

    [Fact]
    public void Overrides_change_the_run_and_only_a_change_made_in_play_is_saved()
    {
        string path = Path.Combine(_dir, SettingsFile.FILE);
        SettingsFile.Write(path, new UserSettings());
        string before = System.IO.File.ReadAllText(path);

        Preferences prefs = Preferences.Load(path, ["audio.master=0.25", "controls.keys.pause=P"]);
        prefs.Install();

        Assert.Equal(0.25f, prefs.Current.Audio.Master);
        Assert.Equal(InputAction.Pause, _host.Runtime.Input.Bindings.ActionOf(Key.P));
        // The override is in force for this run, but loading and installing must leave the file
        // exactly as it was.
        Assert.Equal(before, System.IO.File.ReadAllText(path));

        prefs.Change(s => s.Audio.Music = 0.5f);
        UserSettings saved = SettingsFile.Read(path);
        // Change saved the file by itself. Music holds the new 0.5 while Master is still 1 from
        // the file, not the 0.25 of the override; the pause key below is likewise Escape and not
        // P.
        Assert.Equal((1f, 0.5f), (saved.Audio.Master, saved.Audio.Music));
        Assert.Equal([Key.Escape], saved.Controls.Keys.Pause);
    }
}

/*
 * Checks that the texts the game asks for exist in each shipped language and that faulty string
 * tables are refused. KeysTheGameUses gathers the keys from constants, from the labels of a
 * started town and from the input enums, and the first test looks them up in the shipped tables.
 * The other tests cover the fallback to English, labels that change with the language, and the
 * messages of the ContentException. Two of them build small English and German tables by hand, so
 * their results don't depend on the shipped wording.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using System.Text.RegularExpressions;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Content;
using Gameplay.Content.UI;
using Gameplay.Content.World;
using Xunit;

namespace Game.Tests.Ui;

public class TextsTests
{
    /// <summary>
    /// Recognises a text key by its first part. Constants under a prefix that isn't listed here are
    /// not collected, so a new group of texts needs its prefix added.
    /// </summary>
    private static readonly Regex s_key = new(@"^(pause|upgrades|results|intro|settings|captions|tutorial|key|pad|language)\.[A-Za-z0-9.]+$");

    /// <summary>Every key the game asks for: the code's constants, the keys of every label the screens build, the names of keys and buttons.</summary>
    private static SortedSet<string> KeysTheGameUses()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Type type in typeof(Texts).Assembly.GetTypes())
        {
            foreach (FieldInfo f in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                // IsLiteral keeps only constants, whose value can be read without running the
                // type's initialiser. The ".json" test is needed because a file name such as
                // "settings.json" also fits the pattern.
                if (f.IsLiteral && f.FieldType == typeof(string) && f.GetRawConstantValue() is string value && s_key.IsMatch(value) && !value.EndsWith(".json", StringComparison.Ordinal))
                    keys.Add(value);
            }
        }
        using (GameWorld world = GameWorld.Start(TownScene.NAME))
        {
            // Inactive objects are included, since most screens are hidden when the town starts
            // and their labels would be missed.
            foreach (LocalizedText label in GameObject.Find("======== UI ========")!.GetComponentsInChildren<LocalizedText>(includeInactive: true))
                keys.Add(label.Key);
        }
        foreach (Key k in Enum.GetValues<Key>())
        {
            // Letters, digits, F1 to F12 and the arrows need no translated name and are left out.
            // Key.D adds nothing, while Key.Enter adds "key.Enter".
            if (k != Key.None && KeyNames.Of(k) is var _ && !(k is >= Key.A and <= Key.Z or >= Key.Digit0 and <= Key.Digit9 or >= Key.F1 and <= Key.F12 or Key.Up or Key.Down or Key.Left or Key.Right))
                keys.Add("key." + k);
        }
        foreach (PadButton b in Enum.GetValues<PadButton>())
            keys.Add("pad." + b);
        return keys;
    }

    [Fact]
    public void Every_key_the_game_uses_has_a_text_in_every_shipped_language()
    {
        SortedSet<string> used = KeysTheGameUses();
        StringTables tables = GameContent.Read().Strings;

        Assert.Contains("de", tables.Languages);
        // These two samples guard the collecting itself: with an empty set, the loop below would
        // find nothing missing and pass.
        Assert.Contains("tutorial.Movement", used);
        Assert.Contains("results.restart", used);
        foreach (string language in tables.Languages)
        {
            IReadOnlyDictionary<string, string> table = tables.Of(language)!;
            // Collects the gaps before asserting, so one failure names all the keys that a
            // language lacks.
            var missing = new List<string>();
            foreach (string key in used)
            {
                if (!table.ContainsKey(key))
                    missing.Add(key);
            }
            Assert.True(missing.Count == 0, $"{language}.json lacks {string.Join(", ", missing)}");
        }
    }

    [Fact]
    public void A_text_a_language_lacks_falls_back_to_english_with_one_warning()
    {
        using var host = new HeadlessHost();
        // The German table leaves out "results.restart" on purpose; the other two keys are in both
        // tables.
        var texts = new Texts(StringTables.Of(new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["en"] = new Dictionary<string, string> { ["language.name"] = "English", ["results.restart"] = "Restart", ["upgrades.level"] = "LEVEL {0}" },
            ["de"] = new Dictionary<string, string> { ["language.name"] = "Deutsch", ["upgrades.level"] = "STUFE {0}" },
        }));
        texts.Install();
        Text label = UiBuilder.Label(UiBuilder.Canvas("Screen").Transform, "", 30, new System.Numerics.Vector2(200, 40));
        LocalizedText.On(label, "results.restart");

        texts.SetLanguage("de");

        Assert.Equal("STUFE 3", texts.Format("upgrades.level", 3));
        Assert.Equal("Restart", label.Value);
        Assert.Equal("Restart", texts.Get("results.restart"));
        // The missing text was asked for by the label and again by Get, yet the warning must
        // appear once.
        Assert.Equal(1, host.Log.Count(LogLevel.Warning));
        Assert.Contains("de.json has no text for results.restart", host.Log.Entries[0].Message, StringComparison.Ordinal);
        Assert.Equal("Deutsch", texts.NameOf("de"));
    }

    [Fact]
    public void Changing_the_language_changes_the_labels_already_shown()
    {
        using GameWorld world = GameWorld.Start(TownScene.NAME);
        LoseUiController lose = ScreenDriver.Screen<LoseUiController>();
        // Found by its English text, so this has to happen before the language changes.
        Text restart = ScreenDriver.ButtonLabelled(lose, "Restart").GetComponentInChildren<Text>(includeInactive: true)!;
        world.Host.RunFor(0.5);
        Text hint = Array.Find(ScreenDriver.Screen<TutorialScreensUiController>().GetComponentsInChildren<LocalizedText>(includeInactive: true),
            static l => l.GameObject.ActiveInHierarchy)!.GetComponent<Text>()!; // the hint on screen at a first start
        // Keeps the English wording, because the same label is read again after the switch.
        string before = hint.Value;

        Texts.Current!.SetLanguage("de");
        // The lose screen is shown only after the switch, so its button must come up in German.
        // The hint was already visible and has to change with no such call.
        lose.ShowScreen();

        Assert.Equal("Neu starten", restart.Value);
        Assert.Equal(("Drag anywhere to move", "Irgendwo ziehen, um zu laufen"), (before, hint.Value)); // on screen: at once
        Assert.Equal(0, world.Host.Log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("de", "upgrades.level", "STUFE", "member upgrades.level must hold the placeholders of its English text 'LEVEL {0}'")]
    [InlineData("de", "upgrades.level", "  ", "member upgrades.level is empty")]
    [InlineData("de", "language.name", null, "member language.name is missing")]
    [InlineData("en", null, null, "strings/en.json not found")]
    public void A_broken_table_stops_the_start_naming_its_file_and_key(string language, string? key, string? text, string message)
    {
        using var host = new HeadlessHost();
        var tables = new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["en"] = new Dictionary<string, string> { ["language.name"] = "English", ["upgrades.level"] = "LEVEL {0}" },
            ["de"] = new Dictionary<string, string> { ["language.name"] = "Deutsch", ["upgrades.level"] = "STUFE {0}" },
        };
        // Builds one fault per case: no key removes the whole table, no text leaves a table
        // without "language.name", and otherwise one text is replaced. "STUFE" fails for want of
        // {0}, and two spaces count as empty.
        if (key is null)
            tables.Remove(language);
        else if (text is null)
            tables[language] = new Dictionary<string, string> { ["upgrades.level"] = "STUFE {0}" };
        else
            tables[language] = new Dictionary<string, string>((IDictionary<string, string>)tables[language]) { [key] = text };

        ContentException e = Assert.Throws<ContentException>(() => StringTables.Of(tables));

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}

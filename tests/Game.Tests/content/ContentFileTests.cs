/*
 * Checks how content JSON is read into records under a set of rules, and how exactly a mistake is
 * reported. GOOD is a text that satisfies s_rules; the error cases each replace one fragment of it
 * and expect a ContentException whose message is also the only log line. The records at the end
 * exist only for these tests, and their field names are the member names the JSON must use. A
 * headless host runs in each parsing test so that its log can be inspected.
 */
using System.Collections.Generic;
using Engine.Diagnostics;
using Engine.Hosting;
using Gameplay.Content;
using Xunit;

namespace Game.Tests.Content;

public sealed class ContentFileTests
{
    private const string GOOD = """
        {
          "Speed": 3.5,
          "Look": { "Skin": "#8fb572", "Height": 2 },
          "Weapons": [
            { "Name": "Jab", "Range": 1.7 },
            { "Name": "Bite", "Range": 1.2 }
          ]
        }
        """;

    /// <summary>
    /// Must stay above s_rules: static fields are initialised in the order they are written, and
    /// s_rules would otherwise be given null for Look.
    /// </summary>
    private static readonly ContentRules<LookRecord> s_look = new ContentRules<LookRecord>()
        .Colour(nameof(LookRecord.Skin))
        .Range(nameof(LookRecord.Height), 0.5, 4);

    /// <summary>
    /// GOOD holds exactly the two weapons allowed here, so the sound file also shows that a full
    /// list passes, while a third weapon gives the "at most 2 items, not 3" error.
    /// </summary>
    private static readonly ContentRules<CreatureRecord> s_rules = new ContentRules<CreatureRecord>()
        .Range(nameof(CreatureRecord.Speed), 0.1, 20)
        .Member(nameof(CreatureRecord.Look), s_look)
        .NotEmpty(nameof(CreatureRecord.Weapons))
        .MaxCount(nameof(CreatureRecord.Weapons), 2)
        .Each(nameof(CreatureRecord.Weapons), new ContentRules<WeaponRecord>().Range(nameof(WeaponRecord.Range), 0.5, 10));

    [Fact]
    public void A_sound_file_reads_whole_with_no_log_line()
    {
        using var host = new HeadlessHost();

        CreatureRecord record = ContentFile.Parse("creatures/test.json", GOOD, s_rules);

        Assert.Equal((3.5f, "#8fb572", 2), (record.Speed, record.Look.Skin, record.Weapons.Count));
        Assert.Equal(1.2f, record.Weapons[1].Range);
        Assert.Empty(host.Log.Entries);
    }

    /// <summary>
    /// The $schema member has no field in CreatureRecord and still passes, unlike the unknown
    /// member W in the error cases. The empty log shows that none of these liberties earns even a
    /// warning.
    /// </summary>
    [Fact]
    public void Comments_trailing_commas_and_the_schema_member_are_read_past()
    {
        using var host = new HeadlessHost();
        const string text = """
            {
              "$schema": "schemas/test.schema.json",
              // quick on its feet: the yard is small
              "Speed": 3.5, /* m/s */
              "Look": { "Skin": "#8fb572", "Height": 2, },
              "Weapons": [ { "Name": "Jab", "Range": 1.7, }, ],
            }
            """;

        CreatureRecord record = ContentFile.Parse("creatures/test.json", text, s_rules);

        Assert.Equal((3.5f, 2f, "Jab"), (record.Speed, record.Look.Height, record.Weapons[0].Name));
        Assert.Empty(host.Log.Entries);
    }

    // Each message gives the line and column an editor shows (from 1), the member's path, what was found and what was
    // expected; a syntax error says what the reader expected where it stopped.
    [Theory]
    [InlineData("\"Weapons\": [", "\"Weapons\": null, \"W\": [", "line 4, column 20: member W is not known")]
    [InlineData("\"Speed\": 3.5,", "\"Speed\": 3.5, \"Speed\": 4,", "line 2, column 17: member Speed appears twice")]
    [InlineData("[\n    { \"Name\": \"Jab\", \"Range\": 1.7 },\n    { \"Name\": \"Bite\", \"Range\": 1.2 }\n  ]", "[]", "line 4, column 14: member Weapons is empty")]
    [InlineData("{ \"Name\": \"Bite\", \"Range\": 1.2 }", "{ \"Name\": \"Bite\", \"Range\": 1.2 }, { \"Name\": \"Claw\", \"Range\": 1 }", "line 4, column 14: member Weapons must hold at most 2 items, not 3")]
    [InlineData("{ \"Name\": \"Bite\", \"Range\": 1.2 }", "{ \"Name\": \"Bite\" }", "line 6, column 5: member Weapons[1].Range is missing")]
    [InlineData("\"Range\": 1.2", "\"Range\": 100", "line 6, column 32: member Weapons[1].Range must be from 0.5 to 10, not 100")]
    [InlineData("{ \"Name\": \"Bite\", \"Range\": 1.2 }", "null", "line 6, column 5: member Weapons[1] is null")]
    [InlineData("\"#8fb572\"", "\"green\"", "line 3, column 21: member Look.Skin is not a colour like #rrggbb: 'green'")]
    [InlineData("\"#8fb572\"", "7", "line 3, column 21: member Look.Skin is not text")]
    [InlineData("\"Height\": 2", "\"Height\": \"tall\"", "line 3, column 42: member Look.Height is not a number")]
    [InlineData("\"Speed\": 3.5", "\"Speed\": 1e39", "line 2, column 12: member Speed is not a finite number in range")]
    [InlineData("\"Speed\": 3.5", "\"Speed\": 0", "line 2, column 12: member Speed must be from 0.1 to 20, not 0")]
    [InlineData("\"Speed\": 3.5,", "", "line 1, column 1: member Speed is missing")]
    [InlineData("\"Speed\": 3.5,", "\"Speed\": 3.5", "line 3, column 3: expected ',', '}' or ']' after a value, not '\"'")]
    [InlineData("\"Look\":", "\"Look\"", "line 3, column 10: expected ':' after a member name, not '{'")]
    [InlineData("\"Jab\"", "'Jab'", "line 5, column 15: expected a value (a number, \"text\", true, false, null, {...} or [...]), not '''")]
    [InlineData("\"Speed\"", "Speed", "line 2, column 3: expected a member name in double quotes, not 'S'")]
    [InlineData("{ \"Name\": \"Bite\", \"Range\": 1.2 }", "{ \"Name\": \"Bite }", "line 6, column 22: a text is not closed before the end of its line (a '\"' is missing)")]
    [InlineData("3.5", "tru", "line 2, column 12: expected true, not 'tru'")]
    [InlineData("  ]\n}", "  ]\n", "line 8, column 1: the file ends before a closing '}' or ']'")]
    public void A_broken_member_stops_with_one_error_naming_the_file_the_place_and_the_member(string good, string bad, string problem)
    {
        using var host = new HeadlessHost();
        // The fragments that span lines contain \n, so they match only while this source is saved
        // with plain line feeds. A fragment that matches nothing leaves the text as it was, and
        // the check below then fails at once instead of letting the case run on a sound file.
        string text = GOOD.Replace(good, bad, System.StringComparison.Ordinal);
        Assert.NotEqual(GOOD, text);

        ContentException e = Assert.Throws<ContentException>(() => ContentFile.Parse("creatures/test.json", text, s_rules));

        string message = $"content file creatures/test.json, {problem}!";
        Assert.Equal(message, e.Message);
        // The problem is both logged and thrown, with the same words, and logged just once:
        // reading stops at the first mistake and does not gather more.
        Assert.Equal(message, Assert.Single(host.Log.Entries).Message);
        Assert.Equal("creatures/test.json", e.File);
    }

    /// <summary>
    /// WeaponRecord has no Reach, and the exception comes from adding the rule, before any text is
    /// parsed. A misspelt name thus cannot sit unnoticed in a rule set.
    /// </summary>
    [Fact]
    public void A_rule_naming_a_member_the_record_lacks_fails_when_it_is_written()
        => Assert.Throws<System.ArgumentException>(() => new ContentRules<WeaponRecord>().Range("Reach", 0, 1));

    private sealed class CreatureRecord
    {
        /// <summary>
        /// This default does not stand in for a member the file leaves out. 1 lies within the
        /// allowed 0.1 to 20, yet a text without Speed is refused as missing. As the field is a
        /// float, 1e39 is refused too, being beyond the largest float of about 3.4e38.
        /// </summary>
        public float Speed = 1f;
        public LookRecord Look = new();
        public List<WeaponRecord> Weapons = new();
    }

    private sealed class LookRecord
    {
        public string Skin = "#ffffff";
        public float Height = 1f;
    }

    private sealed class WeaponRecord
    {
        public string Name = "Punch";
        /// <summary>
        /// The default of 1 would satisfy the rule of 0.5 to 10, so the error for a weapon without
        /// Range comes from its absence and not from its value.
        /// </summary>
        public float Range = 1f;
    }
}

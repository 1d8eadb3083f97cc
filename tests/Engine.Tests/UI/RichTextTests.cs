/*
 * Covers colour tags in label text, from the parser alone up to the Text label that uses it.
 * RichText.Parse returns the text to show and fills a list of runs, each a stretch of that text
 * with a colour or none. The label tests then follow Version, which must rise when the shown text
 * changes and stay put when the same value is set again. They also cover the route that writes
 * characters in place, which does not read tags and must not allocate once room is reserved.
 */
using System;
using System.Collections.Generic;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class RichTextTests
{
    public static TheoryData<string, string, string> Cases => new()
    {
        // source, shown text, runs as "text:colour|..." ("-" is the label's own colour)
        { "plain", "plain", "plain:-" },
        { "increase from <color=yellow>5</color> to <color=green>7.5</color>", "increase from 5 to 7.5", "increase from :-|5:yellow| to :-|7.5:green" },
        { "<color=red>a<color=#0000ff>b</color>c</color>d", "abcd", "a:red|b:#0000ff|c:red|d:-" },
        { "<b>bold</b> <color=blue>x</color>", "<b>bold</b> x", "<b>bold</b> :-|x:blue" },
        { "<color=blurple>x</color>", "<color=blurple>x</color>", "<color=blurple>x</color>:-" },
        { "a</color>b", "a</color>b", "a</color>b:-" },
        { "<color=yellow>open to the end", "open to the end", "open to the end:yellow" },
        { "3 < 4 <color=\"lime\">ok</color>", "3 < 4 ok", "3 < 4 :-|ok:lime" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Colour_tags_are_stripped_into_runs_and_anything_else_shows_as_text(string source, string shown, string runs)
    {
        var list = new List<TextRun>();
        // A closing tag returns to the enclosing colour, as the nested case shows with c back in
        // red. A tag with an unknown colour stays in the text together with its closing tag.
        string display = RichText.Parse(source, list);

        Assert.Equal(shown, display);
        var parts = new List<string>();
        // Start and Length count in the shown text, not in the source with its tags.
        foreach (TextRun r in list)
            parts.Add(string.Concat(display.AsSpan(r.Start, r.Length), ":", Describe(r.Color)));
        Assert.Equal(runs, string.Join("|", parts));
    }

    [Fact]
    public void A_label_reparses_only_when_its_value_changes()
    {
        using var ui = new UiFixture();
        Text label = UiBuilder.Label(ui.Root, "<color=yellow>1</color>", 30, new(100, 40));
        int version = label.Version;

        // An equal string must not count as a change.
        label.Value = "<color=yellow>1</color>";
        Assert.Equal(version, label.Version);

        label.Value = "<color=yellow>2</color>";
        Assert.Equal("2", label.DisplayText);
        Assert.True(label.Version > version);
    }

    [Fact]
    public void Characters_set_in_place_read_as_themselves_and_give_way_to_a_value()
    {
        using var ui = new UiFixture();
        Text label = UiBuilder.Label(ui.Root, "<color=yellow>1</color>", 30, new(100, 40));
        int version = label.Version;

        label.SetNumber(-1_234_567);
        Assert.Equal("-1234567", label.DisplayChars.ToString());
        Assert.True(label.Version > version);
        version = label.Version;
        // The same number again leaves the version alone, just as an equal string does.
        label.SetNumber(-1_234_567);
        Assert.Equal(version, label.Version);
        Assert.Equal("-1234567", label.Value);
        Assert.Equal("-1234567", label.DisplayText);
        // The minus sign and seven digits form one run of 8 characters with no colour: the yellow
        // of the old value is gone.
        Assert.Equal(new TextRun(0, 8, null), Assert.Single(label.Runs));

        label.SetChars("12/46");
        Assert.Equal("12/46", label.Value);

        label.SetNumber(70_000);
        label.Value = "<color=yellow>1</color>"; // the value it had before the numbers still replaces them
        Assert.Equal("1", label.DisplayChars.ToString());
        // A colour on the run proves that the tag was parsed again and not shown as plain figures.
        Assert.NotNull(Assert.Single(label.Runs).Color);
    }

    [Fact]
    public void A_label_with_room_reserved_writes_its_first_figure_without_allocating()
    {
        using var ui = new UiFixture();
        Text label = UiBuilder.Label(ui.Root, "", 30, new(100, 40)); // a pooled creature's bar, built ahead of need
        // Eleven characters hold a minus sign and ten digits. The room is taken before the count
        // starts, so its own allocation is not measured.
        label.Reserve(11);
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        label.SetNumber(-1_234_567_890); // the widest figure an int makes
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("-1234567890", label.DisplayChars.ToString());
    }

    private static string Describe(Color? c)
    {
        if (c is null)
            return "-";
        // Names are tried before the hex form, so a colour equal to one of these five is described
        // by its name.
        foreach (string name in new[] { "red", "green", "blue", "yellow", "lime" })
        {
            if (RichText.TryParseColor(name, out Color named) && named == c)
                return name;
        }
        return $"#{(int)(c.Value.R * 255):x2}{(int)(c.Value.G * 255):x2}{(int)(c.Value.B * 255):x2}";
    }
}

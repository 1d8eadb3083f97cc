using System;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class TextFitTests
{
    // every character half a font size wide: "abcd" at 20 px is 40 px
    private static readonly Func<char, float> s_half = static _ => 0.5f;

    [Theory]
    [InlineData("abcd", 20f, 200f, 30f, 1.5f, 1.25f)] // one line: the box's height stops it first
    [InlineData("abcd", 20f, 50f, 100f, 1.5f, 1.25f)] // the width stops it (a word is not broken)
    [InlineData("ab cd", 20f, 30f, 60f, 2f, 1.25f)] // broken into two lines, which the height holds up to 1.25
    [InlineData("abcd", 20f, 400f, 400f, 1.5f, 1.5f)] // room: as far as asked
    [InlineData("abcdefgh", 20f, 50f, 100f, 1.5f, 1f)] // too wide already: its own size
    [InlineData("abcd", 20f, 400f, 400f, 1f, 1f)]
    public void A_label_grows_as_far_as_asked_or_as_its_box_still_holds_it(string text, float px, float width, float height, float most, float grown)
    {
        Assert.Equal(grown, TextFit.Grow(text, px, width, height, most, s_half));
    }

    [Theory]
    [InlineData("ab cd", 0, 30f, 2, 20f)] // "ab cd" is 50 wide: broken at the space, which belongs to neither line
    [InlineData("ab cd", 3, 30f, 5, 20f)]
    [InlineData("ab cd", 0, 60f, 5, 50f)] // room for all of it
    [InlineData("ab\ncd", 0, 200f, 2, 20f)] // a line break ends the line however wide the box
    [InlineData("abcdefgh", 0, 30f, 8, 80f)] // a word alone on its line is never broken, however wide
    [InlineData("ab cd ef", 0, 55f, 5, 50f)] // at the last space that still fits
    public void A_line_ends_at_a_break_or_at_the_last_space_before_it_passes_the_width(string text, int start, float width, int end, float lineWidth)
    {
        Assert.Equal((end, lineWidth), (TextFit.LineEnd(text, start, 20f, width, s_half, out float w), w));
    }
}

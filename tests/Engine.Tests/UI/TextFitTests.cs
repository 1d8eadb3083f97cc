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
}

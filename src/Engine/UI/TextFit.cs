using System;

namespace Engine.UI;

/// <summary>
/// How far the player's text size may grow a label: as far as asked, or less where the label's box has no room,
/// never below its own size. Lines break greedily at spaces, as the drawing breaks them.
/// </summary>
public static class TextFit
{
    /// <summary>The height of a line, in font sizes.</summary>
    public const float LINE_HEIGHT = 1.18f;

    private const float STEP = 0.125f;

    /// <summary>
    /// The largest factor from 1 to <paramref name="most"/> (in steps of an eighth, <paramref name="most"/> itself
    /// first) at which <paramref name="text"/>, <paramref name="px"/> tall, still fits a box of
    /// <paramref name="width"/> × <paramref name="height"/>; 1 when even its own size does not.
    /// <paramref name="advance"/> gives a character's advance per unit of font size.
    /// </summary>
    public static float Grow(ReadOnlySpan<char> text, float px, float width, float height, float most, Func<char, float> advance)
    {
        if (most <= 1f || text.Length == 0)
            return 1f;
        for (float f = most; f > 1f; f -= STEP)
        {
            if (Fits(text, px * f, width, height, advance))
                return f;
        }
        return 1f;
    }

    /// <summary>True when <paramref name="text"/> at <paramref name="px"/> breaks into lines that all fit the box (a little slack for rounding).</summary>
    public static bool Fits(ReadOnlySpan<char> text, float px, float width, float height, Func<char, float> advance)
    {
        int lines = 0, start = 0;
        while (true)
        {
            int end = LineEnd(text, start, px, width, advance, out float lineWidth);
            if (lineWidth > width * 1.02f + 1f)
                return false; // a word wider than the box
            lines++;
            if (end >= text.Length)
                break;
            start = end + 1;
        }
        return lines * LINE_HEIGHT * px <= height * 1.04f + 1f;
    }

    /// <summary>
    /// Where the line of <paramref name="text"/> that begins at <paramref name="start"/> ends, broken as the drawing
    /// breaks it: at a '\n', or at the last space before it would pass <paramref name="width"/> (a word alone on its
    /// line is never broken). The break belongs to neither line: the next begins one past the end.
    /// <paramref name="lineWidth"/> is the line's width at <paramref name="px"/>.
    /// </summary>
    public static int LineEnd(ReadOnlySpan<char> text, int start, float px, float width, Func<char, float> advance, out float lineWidth)
    {
        int i = start, lastSpace = -1;
        float w = 0f, atSpace = 0f;
        for (; i < text.Length && text[i] != '\n'; i++)
        {
            float a = advance(text[i]) * px;
            if (text[i] == ' ')
            {
                lastSpace = i;
                atSpace = w;
            }
            if (w + a > width + 0.5f && lastSpace > start && width > px)
            {
                lineWidth = atSpace;
                return lastSpace;
            }
            w += a;
        }
        lineWidth = w;
        return i;
    }
}

using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine;
using Engine.UI;

namespace Game.Tests.Ui;

/// <summary>
/// The advance widths of the game's font, read from the font file itself (its cmap and hmtx tables) rather than from
/// the drawing's atlas: with them a test tells whether a label fits its box, broken into lines as the drawing breaks it.
/// </summary>
internal sealed class FontMetrics
{
    public const string FILE = "fonts/DejaVuSans-Bold.ttf";

    private static FontMetrics? s_game;

    private readonly byte[] _font;
    private readonly int _unitsPerEm;
    private readonly int _hmtx;
    private readonly int _metrics;
    private readonly int _cmap;
    private readonly Dictionary<char, float> _advances = new();

    private FontMetrics(byte[] font)
    {
        _font = font;
        int tables = U16(4);
        int head = 0, hhea = 0;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(font, record, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": _hmtx = offset; break;
                case "cmap": _cmap = CharacterMap(offset); break;
            }
        }
        _unitsPerEm = U16(head + 18);
        _metrics = U16(hhea + 34);
    }

    /// <summary>The shipped font's metrics.</summary>
    public static FontMetrics Game => s_game ??= new FontMetrics(File.ReadAllBytes(Resources.ContentPath(FILE)!));

    /// <summary>How far <paramref name="c"/> advances the pen, in font sizes.</summary>
    public float Advance(char c)
    {
        if (_advances.TryGetValue(c, out float known))
            return known;
        int glyph = Glyph(c);
        int index = Math.Min(glyph, _metrics - 1);
        float advance = U16(_hmtx + 4 * index) / (float)_unitsPerEm;
        _advances[c] = advance;
        return advance;
    }

    /// <summary>
    /// The lines <paramref name="text"/> breaks into at <paramref name="fontSize"/> in a box <paramref name="width"/>
    /// wide, as the drawing breaks them, each with its width.
    /// </summary>
    public List<(string Line, float Width)> Lines(ReadOnlySpan<char> text, float fontSize, float width)
    {
        var lines = new List<(string, float)>();
        for (int start = 0; ;)
        {
            int end = TextFit.LineEnd(text, start, fontSize, width, Advance, out float lineWidth);
            lines.Add((text[start..end].ToString(), lineWidth));
            if (end >= text.Length)
                return lines;
            start = end + 1;
        }
    }

    /// <summary>Why <paramref name="text"/> does not fit its box at the font's own widths; null when it does.</summary>
    public string? Overflow(Text text)
    {
        ReadOnlySpan<char> shown = text.DisplayChars;
        UiRect box = text.RectTransform.Rect;
        if (shown.Length == 0 || TextFit.Fits(shown, text.FontSize, box.Width, box.Height, Advance))
            return null;
        List<(string Line, float Width)> lines = Lines(shown, text.FontSize, box.Width);
        (string widest, float width) = lines.MaxBy(l => l.Width);
        float height = lines.Count * TextFit.LINE_HEIGHT * text.FontSize;
        return $"'{widest}' is {width:F0} wide in a box of {box.Width:F0}, and {lines.Count} lines are {height:F0} tall in a box of {box.Height:F0}";
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_font.AsSpan(at));

    // The Unicode subtable of the character map (format 4, the Basic Multilingual Plane).
    private int CharacterMap(int cmap)
    {
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(record), encoding = U16(record + 2);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(_font.AsSpan(record + 4));
            if (((platform == 3 && encoding == 1) || platform == 0) && U16(offset) == 4)
                return offset;
        }
        throw new InvalidDataException("the font has no format-4 Unicode character map");
    }

    private int Glyph(char c)
    {
        int segments = U16(_cmap + 6) / 2;
        int ends = _cmap + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            if (U16(ends + 2 * s) < c)
                continue;
            int first = U16(starts + 2 * s);
            if (first > c)
                return 0;
            int delta = (short)U16(deltas + 2 * s);
            int range = U16(ranges + 2 * s);
            if (range == 0)
                return (c + delta) & 0xFFFF;
            int glyph = U16(ranges + 2 * s + range + 2 * (c - first));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }
}

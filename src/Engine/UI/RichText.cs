using System;
using System.Collections.Generic;
using System.Text;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Colour tags in label texts: <c>&lt;color=yellow&gt;…&lt;/color&gt;</c> or <c>&lt;color=#rrggbb[aa]&gt;</c>, nested
/// freely. Anything that is not a well-formed colour tag (another tag, an unknown colour, a stray closing tag) is
/// shown as the text it is, so a typo is visible instead of silently eating words.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> s_named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = new Color(1f, 0.25f, 0.2f),
        ["green"] = new Color(0.35f, 0.9f, 0.3f),
        ["blue"] = new Color(0.3f, 0.55f, 1f),
        ["yellow"] = new Color(1f, 0.86f, 0.2f),
        ["orange"] = new Color(1f, 0.6f, 0.15f),
        ["purple"] = new Color(0.7f, 0.4f, 0.95f),
        ["cyan"] = new Color(0.3f, 0.9f, 0.95f),
        ["magenta"] = new Color(1f, 0.35f, 0.85f),
        ["lime"] = new Color(0.7f, 1f, 0.25f),
        ["brown"] = new Color(0.6f, 0.4f, 0.25f),
        ["grey"] = new Color(0.6f, 0.6f, 0.6f),
        ["gray"] = new Color(0.6f, 0.6f, 0.6f),
    };

    private const string OPEN = "<color=";
    private const string CLOSE = "</color>";

    /// <summary>A colour by name or "#rrggbb[aa]" as the tags accept it.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
            return Color.TryParseHex(value.ToString(), out color);
        var lookup = s_named.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(value, out color);
    }

    // The parse's scratch, kept per thread: a label rewritten in play makes only its shown string.
    [ThreadStatic] private static StringBuilder? t_shown;
    [ThreadStatic] private static List<Color>? t_stack;

    /// <summary>
    /// Strips the colour tags of <paramref name="source"/>: returns the displayed characters and fills
    /// <paramref name="runs"/> (cleared first) with consecutive stretches of one colour covering them all.
    /// </summary>
    public static string Parse(string source, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(source))
            return string.Empty;
        if (source.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            runs.Add(new TextRun(0, source.Length, null));
            return source;
        }

        StringBuilder shown = t_shown ??= new StringBuilder(64);
        List<Color> stack = t_stack ??= new List<Color>(4);
        shown.Clear();
        stack.Clear();
        int runStart = 0;
        Color? runColor = null;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '<')
            {
                ReadOnlySpan<char> rest = source.AsSpan(i);
                if (rest.StartsWith(OPEN, StringComparison.OrdinalIgnoreCase))
                {
                    int end = rest.IndexOf('>');
                    if (end > OPEN.Length && TryParseColor(Unquote(rest[OPEN.Length..end]), out Color col))
                    {
                        Flush(runs, shown.Length, ref runStart, runColor);
                        stack.Add(col);
                        runColor = col;
                        i += end + 1;
                        continue;
                    }
                }
                else if (rest.StartsWith(CLOSE, StringComparison.OrdinalIgnoreCase) && stack.Count > 0)
                {
                    Flush(runs, shown.Length, ref runStart, runColor);
                    stack.RemoveAt(stack.Count - 1);
                    runColor = stack.Count > 0 ? stack[^1] : null;
                    i += CLOSE.Length;
                    continue;
                }
            }
            shown.Append(c);
            i++;
        }
        Flush(runs, shown.Length, ref runStart, runColor);
        return shown.ToString();
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0])
            v = v[1..^1];
        return v;
    }

    private static void Flush(List<TextRun> runs, int end, ref int start, Color? color)
    {
        if (end > start)
        {
            // Neighbouring stretches of the same colour merge, so the drawer sees the fewest runs.
            if (runs.Count > 0 && runs[^1].Color == color && runs[^1].Start + runs[^1].Length == start)
                runs[^1] = runs[^1] with { Length = runs[^1].Length + end - start };
            else
                runs.Add(new TextRun(start, end - start, color));
        }
        start = end;
    }
}

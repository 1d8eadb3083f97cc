using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gameplay.Content;

/// <summary>
/// A place in a content file as an editor shows it: the line and the column, both from 1, the column counted in
/// characters. Found only when something is wrong, so finding one may take a pass over the file.
/// </summary>
public readonly record struct ContentPosition(int Line, int Column)
{
    /// <summary>"line 3, column 15", as an error message writes it.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"line {Line}, column {Column}");

    /// <summary>
    /// Where the member at <paramref name="path"/> ("Weapons[1].Range") is written in <paramref name="json"/>: its value,
    /// or with <paramref name="atName"/> its name. A member given twice is found at its last occurrence (the one that
    /// is refused); a member that is not written is found at the nearest enclosing record that is, so a missing member
    /// points at the record that lacks it. Null when the text is not JSON up to that point.
    /// </summary>
    public static ContentPosition? OfMember(string json, string path, bool atName = false)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        List<string> wanted = Segments(path);
        // [k]: the last place where the first k segments of the path were found
        var found = new long[wanted.Count + 1];
        Array.Fill(found, -1L);
        long nameAt = -1;
        var current = new List<string>();
        var inList = new List<int>(); // per open container: the next item's index, or -1 for a record
        var reader = new Utf8JsonReader(bytes, ContentFile.ReaderOptions);
        try
        {
            while (reader.Read())
            {
                JsonTokenType token = reader.TokenType;
                if (token == JsonTokenType.PropertyName)
                {
                    current.Add(reader.GetString()!);
                    if (atName && current.Count == wanted.Count && Matches(current, wanted) == wanted.Count)
                        nameAt = reader.TokenStartIndex;
                    continue;
                }
                if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    inList.RemoveAt(inList.Count - 1);
                    EndValue(current, inList);
                    continue;
                }
                if (inList.Count > 0 && inList[^1] >= 0)
                    current.Add("[" + inList[^1].ToString(CultureInfo.InvariantCulture) + "]");
                int matched = Matches(current, wanted);
                if (matched == current.Count)
                    found[matched] = reader.TokenStartIndex;
                if (token is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    inList.Add(token == JsonTokenType.StartArray ? 0 : -1);
                else
                    EndValue(current, inList);
            }
        }
        catch (JsonException)
        {
            // broken further on: what was found before the break still stands
        }
        long at = atName && nameAt >= 0 ? nameAt : -1;
        for (int k = wanted.Count; at < 0 && k >= 0; k--)
            at = found[k];
        return at < 0 ? null : At(bytes, (int)at);
    }

    /// <summary>Where the syntax error <paramref name="error"/> lies in <paramref name="json"/>.</summary>
    public static ContentPosition OfSyntaxError(string json, JsonException error)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        int line = (int)(error.LineNumber ?? 0);
        int start = 0;
        for (int l = 0; l < line && start < bytes.Length; l++)
        {
            int next = Array.IndexOf(bytes, (byte)'\n', start);
            start = next < 0 ? bytes.Length : next + 1;
        }
        int offset = (int)Math.Min(bytes.Length, start + (error.BytePositionInLine ?? 0));
        return At(bytes, offset);
    }

    /// <summary>The position of the byte <paramref name="offset"/> of the UTF-8 text <paramref name="bytes"/>.</summary>
    internal static ContentPosition At(byte[] bytes, int offset)
    {
        int line = 1;
        int lineStart = 0;
        for (int i = 0; i < offset; i++)
        {
            if (bytes[i] == '\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        return new ContentPosition(line, Encoding.UTF8.GetCharCount(bytes, lineStart, offset - lineStart) + 1);
    }

    // A value is done: the member's name (or the item's index) leaves the path, and a list moves to its next item.
    private static void EndValue(List<string> current, List<int> inList)
    {
        if (current.Count > 0)
            current.RemoveAt(current.Count - 1);
        if (inList.Count > 0 && inList[^1] >= 0)
            inList[^1]++;
    }

    // How many leading segments of the current path agree with the wanted one (all of them: the current path lies on it).
    private static int Matches(List<string> current, List<string> wanted)
    {
        int n = 0;
        while (n < current.Count && n < wanted.Count && current[n] == wanted[n])
            n++;
        return n;
    }

    // "Weapons[1].Range" → Weapons, [1], Range
    private static List<string> Segments(string path)
    {
        var segments = new List<string>();
        foreach (string part in path.Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            int bracket = part.IndexOf('[', StringComparison.Ordinal);
            if (bracket != 0)
                segments.Add(bracket < 0 ? part : part[..bracket]);
            while (bracket >= 0)
            {
                int close = part.IndexOf(']', bracket);
                if (close < 0)
                    break;
                segments.Add(part[bracket..(close + 1)]);
                bracket = part.IndexOf('[', close);
            }
        }
        return segments;
    }
}

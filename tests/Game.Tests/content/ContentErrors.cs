using System;
using System.Text.RegularExpressions;

namespace Game.Tests.Content;

/// <summary>What tests of content errors share: the error's place and its words, asked apart.</summary>
internal static class ContentErrors
{
    private static readonly Regex s_place = new(@", line (\d+), column (\d+):", RegexOptions.CultureInvariant);

    /// <summary>The message without its ", line L, column C" (where the test's own file puts the member is not its point).</summary>
    public static string Unplaced(string message) => s_place.Replace(message, ":", 1);

    /// <summary>The line the message names; 0 when it names none.</summary>
    public static int Line(string message)
        => s_place.Match(message) is { Success: true } m ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0;

    /// <summary>The line (from 1) on which <paramref name="fragment"/> first stands in <paramref name="text"/>.</summary>
    public static int LineOf(string text, string fragment)
    {
        int at = text.IndexOf(fragment, StringComparison.Ordinal);
        if (at < 0)
            throw new ArgumentException($"'{fragment}' is not in the text", nameof(fragment));
        int line = 1;
        for (int i = 0; i < at; i++)
        {
            if (text[i] == '\n')
                line++;
        }
        return line;
    }
}

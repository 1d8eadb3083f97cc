using System;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Gameplay.Content;

/// <summary>
/// A JSON syntax error in the words of someone editing the file: what was expected and what was found, without the
/// reader's own positions (the message gives the line and column) or its advice to programmers.
/// </summary>
internal static class JsonSyntax
{
    // the reader stops after the word it could not read
    private static readonly Regex s_badLiteral = new(@"^'([A-Za-z]+).*?' is an invalid JSON literal\. Expected the literal '(\w+)'", RegexOptions.Singleline);

    private static readonly (Regex Pattern, string Text)[] s_problems =
    [
        (new(@"^'(.+?)' is invalid after a value\. Expected either ',', '\}', or '\]'"), "expected ',', '}' or ']' after a value, not '$1'"),
        (new(@"^'(.+?)' is an invalid start of a property name\. Expected a '""'"), "expected a member name in double quotes, not '$1'"),
        (new(@"^'(.+?)' is invalid after a property name\. Expected a ':'"), "expected ':' after a member name, not '$1'"),
        (new(@"^'(.+?)' is an invalid start of a value"), "expected a value (a number, \"text\", true, false, null, {...} or [...]), not '$1'"),
        (s_badLiteral, "expected $2, not '$1'"),
        (new(@"^'(.+?)' is an invalid end of a number\. Expected a delimiter"), "expected ',', '}' or ']' after a number, not '$1'"),
        (new(@"^'0x0A' is invalid within a JSON string"), "a text is not closed before the end of its line (a '\"' is missing)"),
        (new(@"^'(.+?)' is invalid within a JSON string"), "a text holds the control character $1: write it as an escape such as \\t"),
        (new(@"^'(.+?)' is an invalid escapable character within a JSON string"), "'\\$1' is no escape in a text (a backslash is written \\\\)"),
        (new(@"^Invalid leading zero before"), "a number cannot start with 0 followed by a digit"),
        (new(@"^'(.+?)' is invalid within a number, immediately after a sign character"), "expected a digit after the sign, not '$1'"),
        (new(@"^'(.+?)' is invalid within a number, immediately after a decimal point"), "expected a digit after the decimal point, not '$1'"),
        (new(@"^'(.+?)' is invalid within a number, immediately after 'E' or 'e'"), "expected a digit in the exponent, not '$1'"),
        (new(@"^'(.+?)' is invalid after a single JSON value"), "expected the end of the file after the last closing bracket, not '$1'"),
        (new(@"^'(.+?)' is invalid without a matching open"), "'$1' closes nothing: there is one bracket too many"),
        (new(@"^Expected end of string, but instead reached end of data"), "the file ends inside a text (a '\"' is missing)"),
        (new(@"^Expected depth to be zero at the end of the JSON payload"), END_TOO_SOON),
        (new(@"^The input does not contain any JSON tokens"), "holds no JSON value (expected {...})"),
        (new(@"^The maximum configured depth of (\d+) has been exceeded"), "nests records and lists more than $1 deep"),
    ];

    private const string END_TOO_SOON = "the file ends before a closing '}' or ']'";

    /// <summary>How many characters before the reader's position the fault begins: the start of a misspelt word.</summary>
    public static int Lead(JsonException error)
        => s_badLiteral.Match(error.Message) is { Success: true } m ? m.Groups[1].Length : 0;

    /// <summary>What is wrong at the place the reader stopped; <paramref name="atEnd"/> when nothing but blanks follows it.</summary>
    public static string Describe(JsonException error, bool atEnd)
    {
        string message = error.Message;
        foreach (var (pattern, text) in s_problems)
        {
            Match match = pattern.Match(message);
            if (!match.Success)
                continue;
            // a number or a literal cut short by the end of the file is an unclosed record, not a bad number
            if (atEnd && text.StartsWith("expected ", StringComparison.Ordinal))
                return END_TOO_SOON;
            return match.Result(text);
        }
        return Plain(message);
    }

    // A message nobody has worded for us yet: the reader's positions and its advice to programmers go.
    private static string Plain(string message)
    {
        int positions = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (positions >= 0)
            message = message[..positions];
        string[] sentences = message.Split(". ", StringSplitOptions.RemoveEmptyEntries);
        string kept = sentences[0].TrimEnd('.');
        return kept.Length == 0 ? "is not JSON" : char.ToLowerInvariant(kept[0]) + kept[1..];
    }
}

using System;
using System.Collections.Generic;
using System.IO;
using System.Text.RegularExpressions;

namespace Gameplay.Content.UI;

/// <summary>
/// Every text a player reads, in every language the game ships: content/strings/LANG.json, each a flat object of
/// keys to texts ("pause.resume": "Resume"). English (en.json) must be there and is what any other language falls
/// back to; a translation keeps its English text's placeholders ({0}, {1}) and its markup.
/// </summary>
public sealed partial class StringTables
{
    public const string FOLDER = "strings";
    public const string ENGLISH = "en";

    /// <summary>The key each table names its own language by ("English", "Deutsch").</summary>
    public const string LANGUAGE_NAME = "language.name";

    /// <summary>Keys whose texts fill the one line of a hint panel.</summary>
    public const string SHORT_PREFIX = "tutorial.";

    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> _tables;

    private StringTables(Dictionary<string, IReadOnlyDictionary<string, string>> tables, List<string> languages)
    {
        _tables = tables;
        Languages = languages;
    }

    /// <summary>The languages shipped, English first, then by code.</summary>
    public IReadOnlyList<string> Languages { get; }

    /// <summary>The table of <paramref name="language"/>; null when none ships.</summary>
    public IReadOnlyDictionary<string, string>? Of(string language) => _tables.GetValueOrDefault(language);

    /// <summary>English: every key there is.</summary>
    public IReadOnlyDictionary<string, string> English => _tables[ENGLISH];

    /// <summary>Tables from texts in memory (a test's, a tool's), checked as the files are.</summary>
    /// <exception cref="ContentException">A table is broken; the error is already logged.</exception>
    public static StringTables Of(IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var copy = new Dictionary<string, IReadOnlyDictionary<string, string>>(tables, StringComparer.Ordinal);
        return Checked(copy);
    }

    /// <summary>Reads and checks every file of the strings folder.</summary>
    /// <exception cref="ContentException">A file is missing or broken; the error is already logged.</exception>
    public static StringTables Read(ContentSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var tables = new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal);
        foreach (string file in source.Files(FOLDER, ".json"))
        {
            string language = Path.GetFileNameWithoutExtension(file);
            if (!LanguageTag().IsMatch(language))
                throw ContentFile.Fail(file, null, "is not named after a language (en.json, de.json, pt-br.json)");
            tables[language] = ContentFile.Read<Dictionary<string, string>>(source, file);
        }
        if (!tables.ContainsKey(ENGLISH))
            throw ContentFile.Fail($"{FOLDER}/{ENGLISH}.json", null, "not found (every other language falls back to it)");
        return Checked(tables);
    }

    private static StringTables Checked(Dictionary<string, IReadOnlyDictionary<string, string>> tables)
    {
        if (!tables.TryGetValue(ENGLISH, out IReadOnlyDictionary<string, string>? english))
            throw ContentFile.Fail($"{FOLDER}/{ENGLISH}.json", null, "not found (every other language falls back to it)");
        foreach ((string language, IReadOnlyDictionary<string, string> table) in tables)
        {
            string file = $"{FOLDER}/{language}.json";
            if (!table.ContainsKey(LANGUAGE_NAME))
                throw ContentFile.Fail(file, LANGUAGE_NAME, $"member {LANGUAGE_NAME} is missing (the language's own name, shown where the language is chosen)");
            foreach ((string key, string text) in table)
            {
                if (text.Trim().Length == 0)
                    throw ContentFile.Fail(file, key, $"member {key} is empty");
                if (key.StartsWith(SHORT_PREFIX, StringComparison.Ordinal) && text.Length > Tutorial.TutorialContent.MAX_HINT_LENGTH)
                    throw ContentFile.Fail(file, key, $"member {key} must be at most {Tutorial.TutorialContent.MAX_HINT_LENGTH} characters, not {text.Length}");
                if (language != ENGLISH && english.TryGetValue(key, out string? original) && !SamePlaceholders(original, text))
                    throw ContentFile.Fail(file, key, $"member {key} must hold the placeholders of its English text '{original}'");
            }
        }
        var languages = new List<string>(tables.Keys);
        languages.Sort(static (a, b) => a == ENGLISH ? -1 : b == ENGLISH ? 1 : string.CompareOrdinal(a, b));
        return new StringTables(tables, languages);
    }

    // {0} and {1} and <color=…> in the same numbers: a translation that dropped one would show a hole or a raw tag
    private static bool SamePlaceholders(string english, string translated)
    {
        var a = new List<string>();
        var b = new List<string>();
        foreach (Match m in Placeholder().Matches(english))
            a.Add(m.Value);
        foreach (Match m in Placeholder().Matches(translated))
            b.Add(m.Value);
        a.Sort(StringComparer.Ordinal);
        b.Sort(StringComparer.Ordinal);
        if (a.Count != b.Count)
            return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
                return false;
        }
        return true;
    }

    [GeneratedRegex(@"\{\d+\}|</?color[^>]*>")]
    private static partial Regex Placeholder();

    [GeneratedRegex("^[a-z]{2,3}(-[a-z0-9]{2,8})?$")]
    private static partial Regex LanguageTag();
}

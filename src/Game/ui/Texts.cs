using System;
using System.Collections.Generic;
using System.Globalization;
using Engine;
using Engine.Diagnostics;
using Gameplay.Content.UI;

namespace Gameplay;

/// <summary>
/// The texts in the player's language: every label, hint and line comes from here by its key. A key the language
/// lacks falls back to English (one warning per key); one English lacks too shows the key itself (one error).
/// Changing the language tells whoever shows a text (<see cref="Changed"/>), and every label follows at once.
/// Registered on the runtime at install, in English until the settings say otherwise.
/// </summary>
public sealed class Texts
{
    /// <summary>The resource the texts are found under.</summary>
    public const string RESOURCE = "texts";

    private StringTables _tables;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private IReadOnlyDictionary<string, string> _current;

    public Texts(StringTables tables)
    {
        _tables = tables ?? throw new ArgumentNullException(nameof(tables));
        _current = tables.English;
    }

    /// <summary>The language shown, by its file's name ("en").</summary>
    public string Language { get; private set; } = StringTables.ENGLISH;

    /// <summary>The languages shipped, English first.</summary>
    public IReadOnlyList<string> Languages => _tables.Languages;

    /// <summary>Changes each time the language does: a label that was set at one value is set again when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after the language changed.</summary>
    public event Action? Changed;

    /// <summary>The texts of the current runtime; null before the game is installed.</summary>
    public static Texts? Current => Runtime.HasCurrent ? Resources.Load<Texts>(RESOURCE) : null;

    /// <summary><paramref name="key"/>'s text in the current runtime's language, or <paramref name="fallback"/> before the game is installed.</summary>
    public static string Of(string key, string fallback) => Current?.Get(key) ?? fallback;

    /// <summary>Makes these the current runtime's texts.</summary>
    public void Install() => Resources.Register(RESOURCE, this);

    /// <summary>The text of <paramref name="key"/> in the language shown.</summary>
    public string Get(string key)
    {
        if (_current.TryGetValue(key, out string? text))
            return text;
        if (_tables.English.TryGetValue(key, out string? english))
        {
            if (_warned.Add(Language + ":" + key))
                Log.Warning($"strings {Language}.json has no text for {key}; the English one is shown");
            return english;
        }
        if (_warned.Add(key))
            Log.Error($"strings have no text for {key}!");
        return key;
    }

    /// <summary>The text of <paramref name="key"/>, or <paramref name="fallback"/> (no warning) when no table has it: a scene's own line.</summary>
    public string GetOr(string key, string fallback)
        => _current.TryGetValue(key, out string? text) ? text : _tables.English.ContainsKey(key) ? Get(key) : fallback; // Get, for its warning

    /// <summary>The text of <paramref name="key"/> with its placeholders filled, numbers written the same in every language.</summary>
    public string Format(string key, params object?[] values) => string.Format(CultureInfo.InvariantCulture, Get(key), values);

    /// <summary>The name <paramref name="language"/> gives itself ("Deutsch").</summary>
    public string NameOf(string language)
        => _tables.Of(language) is { } table && table.TryGetValue(StringTables.LANGUAGE_NAME, out string? name) ? name : language;

    /// <summary>Takes new tables (content read again), keeping the language when they still have it; every label is told.</summary>
    public void Use(StringTables tables)
    {
        _tables = tables ?? throw new ArgumentNullException(nameof(tables));
        _warned.Clear();
        string language = Language;
        _current = tables.Of(language) ?? tables.English;
        Language = tables.Of(language) is null ? StringTables.ENGLISH : language;
        Version++;
        Changed?.Invoke();
    }

    /// <summary>Shows <paramref name="language"/> from now on; one the game does not ship is one warning, and English.</summary>
    public void SetLanguage(string language)
    {
        IReadOnlyDictionary<string, string>? table = _tables.Of(language);
        if (table is null)
        {
            if (_warned.Add("language:" + language))
                Log.Warning($"the game has no strings for the language '{language}' (it has {string.Join(", ", _tables.Languages)}); English is shown");
            language = StringTables.ENGLISH;
            table = _tables.English;
        }
        if (language == Language)
            return;
        Language = language;
        _current = table;
        Version++;
        Changed?.Invoke();
    }
}

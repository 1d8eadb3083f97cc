/*
 * Wraps one JSON object and hands out its members as checked values, turning bad content into an
 * exception whose text tells where the mistake is. Reading starts at Open, which parses the text
 * and returns a reader for the root; Object, OptionalObject and Objects then return child readers
 * that carry the same file name and a longer path. The typed getters pass through Required or
 * Optional to settle presence and JSON kind, then through a Read helper to settle the value.
 * Nothing is stored between calls, so members can be read in whatever order suits the caller.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;
using Engine.Rendering;

namespace Gameplay.Content;

/// <summary>
/// Reads one JSON object of a content file strictly: a required member that is missing, null, of the wrong kind or
/// out of its range stops the read with one <see cref="InvalidDataException"/> naming the file and the member's path
/// ("creature file creatures/soldier.json: Weapons[0].Range must be from 0.1 to 50!"). Optional members take their
/// default only when left out; a member that is written must be right.
/// </summary>
internal readonly struct ContentReader
{
    private readonly string _file;
    /// <summary>
    /// Path from the root to this object, such as "Weapons[0]"; empty for the root itself.
    /// </summary>
    private readonly string _path;
    /// <summary>
    /// A view into the parsed document, not a copy: once that JsonDocument is disposed, reads
    /// through this reader throw.
    /// </summary>
    private readonly JsonElement _element;

    private ContentReader(string file, string path, JsonElement element)
    {
        _file = file;
        _path = path;
        _element = element;
    }

    /// <summary>The top object of <paramref name="text"/>; <paramref name="file"/> is how errors name it ("creature file creatures/player.json").</summary>
    public static ContentReader Open(string file, string text, out JsonDocument document)
    {
        // The document goes out to the caller, who has to keep it undisposed until the last read
        // through this reader or its children.
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // Only the parser's message up to its first full stop is kept, so the error stays one
            // short sentence.
            throw new InvalidDataException($"{file}: is not JSON ({e.Message.Split('.')[0]})!");
        }
        var top = new ContentReader(file, string.Empty, document.RootElement);
        // TryGetProperty throws its own InvalidOperationException on anything but an object, so
        // the root's kind is settled before a getter can run.
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw top.Fail(string.Empty, "must be one JSON object");
        return top;
    }

    /// <summary>
    /// A member written as null counts as absent here, whereas the getters built on Optional refuse
    /// it.
    /// </summary>
    public bool Has(string name) => _element.TryGetProperty(name, out JsonElement v) && v.ValueKind != JsonValueKind.Null;

    public float Float(string name, float min, float max) => ReadFloat(name, Required(name, JsonValueKind.Number, "a number"), min, max);

    /// <summary>
    /// The fallback is returned as given, without a check against min and max.
    /// </summary>
    public float Float(string name, float min, float max, float fallback)
        => Optional(name, JsonValueKind.Number, "a number", out JsonElement v) ? ReadFloat(name, v, min, max) : fallback;

    public bool Bool(string name, bool fallback)
    {
        if (!_element.TryGetProperty(name, out JsonElement v))
            return fallback;
        // JSON has separate kinds for true and false, so the single-kind test in Optional does not
        // fit; a written null ends in the error below.
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return v.GetBoolean();
        throw Fail(name, "must be true or false");
    }

    public string Text(string name)
    {
        string text = Required(name, JsonValueKind.String, "a text").GetString()!;
        // Only the length is tested, so a text of blanks passes.
        if (text.Length == 0)
            throw Fail(name, "must not be empty");
        return text;
    }

    /// <summary>An optional text; null when left out or written as null.</summary>
    public string? OptionalText(string name)
        => _element.TryGetProperty(name, out JsonElement v) && v.ValueKind != JsonValueKind.Null
            ? (v.ValueKind == JsonValueKind.String ? v.GetString() : throw Fail(name, "must be a text"))
            : null;

    public Color Colour(string name) => ReadColour(name, Required(name, JsonValueKind.String, "a colour \"#rrggbb\""));

    public Color Colour(string name, Color fallback)
        => Optional(name, JsonValueKind.String, "a colour \"#rrggbb\"", out JsonElement v) ? ReadColour(name, v) : fallback;

    public T Enum<T>(string name) where T : struct, Enum => ReadEnum<T>(name, Required(name, JsonValueKind.String, EnumChoice<T>()));

    public T Enum<T>(string name, T fallback) where T : struct, Enum
        => Optional(name, JsonValueKind.String, EnumChoice<T>(), out JsonElement v) ? ReadEnum<T>(name, v) : fallback;

    public ContentReader Object(string name) => new(_file, Join(name), Required(name, JsonValueKind.Object, "an object"));

    /// <summary>
    /// Null means the member was left out; a written null throws in Optional.
    /// </summary>
    public ContentReader? OptionalObject(string name)
        => Optional(name, JsonValueKind.Object, "an object", out JsonElement v) ? new ContentReader(_file, Join(name), v) : null;

    /// <summary>The objects of the list <paramref name="name"/>, which must hold at least <paramref name="minCount"/>.</summary>
    public List<ContentReader> Objects(string name, int minCount)
    {
        JsonElement list = Required(name, JsonValueKind.Array, "a list");
        int count = list.GetArrayLength();
        if (count < minCount)
            throw Fail(name, $"must hold at least {minCount}");
        var result = new List<ContentReader>(count);
        int i = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            // The index becomes part of the path: the first entry of Weapons is "Weapons[0]", and
            // a bad Range inside it is reported as "Weapons[0].Range".
            string at = $"{name}[{i++}]";
            if (item.ValueKind != JsonValueKind.Object)
                throw Fail(at, "must be an object");
            result.Add(new ContentReader(_file, Join(at), item));
        }
        return result;
    }

    /// <summary>An optional list of colours; empty when left out.</summary>
    public List<Color> Colours(string name)
    {
        var result = new List<Color>();
        if (!Optional(name, JsonValueKind.Array, "a list of colours", out JsonElement list))
            return result;
        int i = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            string at = $"{name}[{i++}]";
            // GetString throws InvalidOperationException on a number or an object, so the kind is
            // tested before ReadColour.
            if (item.ValueKind != JsonValueKind.String)
                throw Fail(at, "must be a colour \"#rrggbb\"");
            result.Add(ReadColour(at, item));
        }
        return result;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Int(string name, int min, int max)
    {
        JsonElement v = Required(name, JsonValueKind.Number, "a whole number");
        // TryGetInt32 is false for 2.5 and for numbers beyond 32 bits, so these get the same
        // message as a value out of range.
        if (!v.TryGetInt32(out int i) || i < min || i > max)
            throw Fail(name, $"must be a whole number from {min} to {max}");
        return i;
    }

    /// <summary>The names of the list <paramref name="name"/>, each one of <typeparamref name="T"/>'s, at least <paramref name="minCount"/> of them.</summary>
    public List<T> Enums<T>(string name, int minCount) where T : struct, Enum
    {
        JsonElement list = Required(name, JsonValueKind.Array, "a list");
        if (list.GetArrayLength() < minCount)
            throw Fail(name, $"must hold at least {minCount}");
        var result = new List<T>();
        int i = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            string at = $"{name}[{i++}]";
            if (item.ValueKind != JsonValueKind.String)
                throw Fail(at, $"must be {EnumChoice<T>()}");
            // Entries keep the file's order, and repeated names are kept too.
            result.Add(ReadEnum<T>(at, item));
        }
        return result;
    }

    /// <summary>An error about member <paramref name="name"/> of this object.</summary>
    public InvalidDataException Fail(string name, string problem)
    {
        // The exception is returned, not thrown, so callers can write "throw Fail(...)" inside an
        // expression. The joined path is empty only for the root itself, and the message then
        // names just the file.
        string member = Join(name);
        return new InvalidDataException(member.Length == 0 ? $"{_file}: {problem}!" : $"{_file}: {member} {problem}!");
    }

    /// <summary>
    /// At the root "Weapons[0]" stays as it is; under it "Range" gives "Weapons[0].Range"; an empty
    /// name means the object itself and gives its own path.
    /// </summary>
    private string Join(string name) => _path.Length == 0 ? name : name.Length == 0 ? _path : $"{_path}.{name}";

    private JsonElement Required(string name, JsonValueKind kind, string what)
    {
        if (!_element.TryGetProperty(name, out JsonElement v))
            throw Fail(name, "is missing");
        // Tested before the kind so that the message can say "not null".
        if (v.ValueKind == JsonValueKind.Null)
            throw Fail(name, $"must be {what}, not null");
        if (v.ValueKind != kind)
            throw Fail(name, $"must be {what}");
        return v;
    }

    /// <summary>
    /// False means left out, and value is then an unusable default element; true guarantees the
    /// requested kind.
    /// </summary>
    private bool Optional(string name, JsonValueKind kind, string what, out JsonElement value)
    {
        if (!_element.TryGetProperty(name, out value))
            return false;
        if (value.ValueKind == JsonValueKind.Null)
            throw Fail(name, $"must be {what}, not null (leave it out for the default)");
        if (value.ValueKind != kind)
            throw Fail(name, $"must be {what}");
        return true;
    }

    private float ReadFloat(string name, JsonElement v, float min, float max)
    {
        // NaN compares false with both bounds and would slip through without its own test. The
        // bounds are printed in the invariant culture so that they read as JSON writes them, 0.1
        // and not 0,1.
        if (!v.TryGetDouble(out double d) || double.IsNaN(d) || d < min || d > max)
            throw Fail(name, $"must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return (float)d;
    }

    private Color ReadColour(string name, JsonElement v)
        => Color.TryParseHex(v.GetString()!, out Color c) ? c : throw Fail(name, "must be a colour \"#rrggbb\"");

    private T ReadEnum<T>(string name, JsonElement v) where T : struct, Enum
    {
        string text = v.GetString()!;
        // Comparing with the declared names keeps out what Enum.TryParse would accept, such as
        // "1"; case must match as well. System.Enum is written in full because this struct's own
        // Enum method hides the short name.
        foreach (T value in System.Enum.GetValues<T>())
        {
            if (string.Equals(value.ToString(), text, StringComparison.Ordinal))
                return value;
        }
        throw Fail(name, $"must be {EnumChoice<T>()}");
    }

    private static string EnumChoice<T>() where T : struct, Enum => "one of " + string.Join(", ", System.Enum.GetNames<T>());
}

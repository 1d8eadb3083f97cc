using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The store's JSON: <c>{"version":1,"ints":{...},"strings":{...}}</c>. Reading checks every value's kind, so that no
/// getter meets a value of the wrong kind later, and tells apart what makes a file unreadable (thrown) from damage
/// that still leaves its values usable (listed, each with what the game does about it).
/// </summary>
internal static class StoreFormat
{
    /// <summary>The version this game writes and reads.</summary>
    public const int VERSION = 1;

    /// <summary>What a file held.</summary>
    public sealed class Contents
    {
        public readonly Dictionary<string, StoreValue> Values = new(System.StringComparer.Ordinal);

        /// <summary>Damage that still let the values be read, one phrase each ("holds key K twice, so ...").</summary>
        public readonly List<string> Damage = new();

        /// <summary>The version of a file written by a newer game (nothing else is read from it), or 0.</summary>
        public long NewerVersion;
    }

    /// <summary>Reads <paramref name="text"/>.</summary>
    /// <exception cref="JsonException">The text is not JSON.</exception>
    /// <exception cref="InvalidDataException">It is JSON, but not a store.</exception>
    public static Contents Read(string text)
    {
        var contents = new Contents();
        using JsonDocument doc = JsonDocument.Parse(text);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the top level is not an object");
        JsonElement? version = null, ints = null, strings = null;
        foreach (JsonProperty p in root.EnumerateObject())
        {
            ref JsonElement? slot = ref version;
            if (p.NameEquals("ints"))
                slot = ref ints;
            else if (p.NameEquals("strings"))
                slot = ref strings;
            else if (!p.NameEquals("version"))
            {
                // A hand-edited file ("MONEY" put beside "ints"): what it meant is lost on the next save, so say so.
                contents.Damage.Add($"holds {p.Name} outside ints and strings, which no game writes, so it is left out");
                continue;
            }
            if (slot is null)
                slot = p.Value;
            else
                contents.Damage.Add($"holds {p.Name} twice, so the first is used");
        }

        if (version is not JsonElement v)
            contents.Damage.Add("has no version, so it is read as version 1");
        else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n) && n > VERSION)
        {
            contents.NewerVersion = n;
            return contents;
        }
        else if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out n) || n != VERSION)
            contents.Damage.Add($"has version {v.GetRawText()}, which no game writes, so it is read as version 1");

        if (ints is JsonElement i)
        {
            if (i.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"ints is {Describe(i)}, not an object");
            foreach (JsonProperty p in i.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt64(out long number))
                    throw new InvalidDataException($"key {p.Name} is {Describe(p.Value)}, not a whole number");
                if (!contents.Values.TryAdd(p.Name, new StoreValue(false, number, null)))
                    contents.Damage.Add($"holds key {p.Name} twice, so the first value is used");
            }
        }
        if (strings is JsonElement s)
        {
            if (s.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"strings is {Describe(s)}, not an object");
            var seen = new HashSet<string>(System.StringComparer.Ordinal);
            foreach (JsonProperty p in s.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException($"key {p.Name} is {Describe(p.Value)}, not text");
                if (!seen.Add(p.Name))
                {
                    contents.Damage.Add($"holds key {p.Name} twice, so the first value is used");
                    continue;
                }
                if (contents.Values.ContainsKey(p.Name))
                    throw new InvalidDataException($"key {p.Name} is both a number and text");
                contents.Values[p.Name] = new StoreValue(true, 0, p.Value.GetString() ?? string.Empty);
            }
        }
        return contents;
    }

    /// <summary>The JSON of <paramref name="values"/>, numbers first, each group in the order given.</summary>
    public static string Write(IEnumerable<KeyValuePair<string, StoreValue>> values, bool indented)
    {
        var buffer = new MemoryStream(256);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", VERSION);
            w.WriteStartObject("ints");
            foreach (var (key, value) in values)
            {
                if (!value.IsString)
                    w.WriteNumber(key, value.Int);
            }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (key, value) in values)
            {
                if (value.IsString)
                    w.WriteString(key, value.Text);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number out of range",
        JsonValueKind.Array => "a list",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "an object",
    };
}

using System;
using System.Collections.Generic;
using System.Reflection;
using System.Text.Json;
using Engine;
using Engine.Diagnostics;
using Engine.Serialization;

namespace Gameplay.Content;

/// <summary>
/// Reads tuning records from JSON files under content/. <see cref="LoadChecked{T}(string, ContentRules{T}?)"/> is the
/// strict reading every shipped file should get: each public field of the record (and of its nested records and
/// lists of records) must be present, non-null and of its kind, finite when it is a decimal, unknown members are
/// refused, and the record's <see cref="ContentRules{T}"/> hold. A file that fails stops the start with one error
/// naming the file and the member.
/// </summary>
public static class ContentFile
{
    /// <summary>Lenient reading: a missing or broken file gives the defaults with one warning.</summary>
    public static T Load<T>(string path) where T : class, new()
    {
        TextAsset? text = Resources.Load<TextAsset>(path);
        if (text is null)
        {
            Log.Warning($"content file {path} not found; using the built-in values");
            return new T();
        }
        if (Json.TryFromJson(text.Text, out T? value) && value is not null)
            return value;
        Log.Warning($"content file {path} cannot be read; using the built-in values");
        return new T();
    }

    /// <summary>The checked record of the file <paramref name="path"/> (without ".json").</summary>
    /// <exception cref="ContentException">The file is missing or broken; the error is already logged.</exception>
    /// <param name="path">The file under content/, without ".json".</param>
    /// <param name="rules">What the values must be, beyond their kinds.</param>
    /// <param name="membersOptional">For files whose format lets a member be left out (its field keeps its default).</param>
    public static T LoadChecked<T>(string path, ContentRules<T>? rules = null, bool membersOptional = false) where T : new()
    {
        string file = path + ".json";
        TextAsset? text = Resources.Load<TextAsset>(path);
        if (text is null)
            throw Fail(file, null, "not found");
        return Parse(file, text.Text, rules, membersOptional);
    }

    /// <summary>Checks and reads <paramref name="json"/> as the content of <paramref name="file"/>.</summary>
    /// <exception cref="ContentException">The text is broken; the error is already logged.</exception>
    public static T Parse<T>(string file, string json, ContentRules<T>? rules = null, bool membersOptional = false) where T : new()
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw Fail(file, null, $"is not JSON ({e.Message})");
        }
        T? value;
        using (doc)
        {
            CheckShape(file, doc.RootElement, typeof(T), string.Empty, membersOptional);
            try
            {
                value = Json.FromJson<T>(json);
            }
            catch (JsonException e)
            {
                throw Fail(file, e.Path, $"member {e.Path} cannot be read ({e.Message})");
            }
        }
        if (value is null)
            throw Fail(file, null, "holds no record");
        rules?.Apply(value, string.Empty, file);
        return value;
    }

    /// <summary>Logs and makes the error for <paramref name="file"/>: "content file F: problem!" or "content file F problem!".</summary>
    internal static ContentException Fail(string file, string? member, string problem)
    {
        string message = problem.StartsWith("member ", StringComparison.Ordinal) || problem.StartsWith("the ", StringComparison.Ordinal)
            ? $"content file {file}: {problem}!"
            : $"content file {file} {problem}!";
        Log.Error(message);
        return new ContentException(file, member, message);
    }

    // The file against the record's fields, before anything is read: the message can then name the member.
    private static void CheckShape(string file, JsonElement e, Type type, string path, bool optional)
    {
        string name = path.Length == 0 ? "the top level" : "member " + path;
        if (e.ValueKind == JsonValueKind.Null && path.Length > 0)
            throw Fail(file, path, $"{name} is null");
        if (IsRecord(type))
        {
            if (e.ValueKind != JsonValueKind.Object)
                throw Fail(file, path, $"{name} is not an object");
            Dictionary<string, FieldInfo> fields = Fields(type);
            foreach (JsonProperty p in e.EnumerateObject())
            {
                if (!fields.ContainsKey(p.Name))
                    throw Fail(file, Join(path, p.Name), $"member {Join(path, p.Name)} is not known");
            }
            foreach (var (fieldName, field) in fields)
            {
                string member = Join(path, fieldName);
                if (e.TryGetProperty(fieldName, out JsonElement value))
                    CheckShape(file, value, field.FieldType, member, optional);
                else if (!optional)
                    throw Fail(file, member, $"member {member} is missing");
            }
            return;
        }
        Type? item = ItemType(type);
        if (item is not null)
        {
            if (e.ValueKind != JsonValueKind.Array)
                throw Fail(file, path, $"{name} is not a list");
            int i = 0;
            foreach (JsonElement element in e.EnumerateArray())
                CheckShape(file, element, item, $"{path}[{i++}]", optional);
            return;
        }
        string? expected = Expected(type, e);
        if (expected is not null)
            throw Fail(file, path, $"{name} is not {expected}");
    }

    // null when the value fits the field; else what was expected
    private static string? Expected(Type type, JsonElement e)
    {
        Type t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(string))
            return e.ValueKind == JsonValueKind.String ? null : "text";
        if (t == typeof(bool))
            return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : "true or false";
        if (e.ValueKind != JsonValueKind.Number)
            return t == typeof(float) || t == typeof(double) ? "a number" : "a whole number";
        if (t.IsEnum)
            t = Enum.GetUnderlyingType(t);
        bool fits = Type.GetTypeCode(t) switch
        {
            TypeCode.Single => e.TryGetSingle(out float f) && float.IsFinite(f),
            TypeCode.Double => e.TryGetDouble(out double d) && double.IsFinite(d),
            TypeCode.Int32 => e.TryGetInt32(out _),
            TypeCode.UInt32 => e.TryGetUInt32(out _),
            TypeCode.Int64 => e.TryGetInt64(out _),
            TypeCode.UInt64 => e.TryGetUInt64(out _),
            TypeCode.Int16 => e.TryGetInt16(out _),
            TypeCode.UInt16 => e.TryGetUInt16(out _),
            TypeCode.Byte => e.TryGetByte(out _),
            _ => true,
        };
        if (fits)
            return null;
        return t == typeof(float) || t == typeof(double) ? "a finite number in range" : $"a whole number that fits a {t.Name}";
    }

    private static bool IsRecord(Type type)
        => type != typeof(string) && ItemType(type) is null && (type.IsClass || (type.IsValueType && !type.IsPrimitive && !type.IsEnum && Nullable.GetUnderlyingType(type) is null && Type.GetTypeCode(type) == TypeCode.Object));

    private static Type? ItemType(Type type)
    {
        if (type.IsArray)
            return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return type.GetGenericArguments()[0];
        return null;
    }

    private static Dictionary<string, FieldInfo> Fields(Type type)
    {
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (FieldInfo f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!f.IsInitOnly)
                fields[f.Name] = f;
        }
        return fields;
    }

    private static string Join(string path, string member) => path.Length == 0 ? member : path + "." + member;
}

using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Serialization;

/// <summary>
/// JSON of plain records: public instance fields only (properties are ignored), in declaration order with base
/// classes first, compact, enums as integers. Reading ignores unknown members, comments and trailing commas and refuses a member
/// given twice.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions s_options = CreateOptions(requireAll: false);
    private static readonly JsonSerializerOptions s_strict = CreateOptions(requireAll: true);
    private static readonly ConcurrentDictionary<Type, Dictionary<string, int>> s_fieldOrder = new();

    /// <summary>The compact JSON of <paramref name="value"/>.</summary>
    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, s_options);

    /// <summary>Reads a <typeparamref name="T"/>; throws <see cref="JsonException"/> on bad text.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, s_options);

    /// <summary>Reads a <typeparamref name="T"/>, with every public field required to be present; false on any fault.</summary>
    public static bool TryFromJson<T>(string json, out T? value, bool requireAllMembers = false)
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(json, requireAllMembers ? s_strict : s_options);
            return value is not null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            value = default;
            return false;
        }
    }

    private static JsonSerializerOptions CreateOptions(bool requireAll)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(info => FieldsOnly(info, requireAll));
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            AllowDuplicateProperties = false, // which of the two was meant is not ours to guess
            // hand-written files (settings, presets) may carry notes and a comma after their last member
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void FieldsOnly(JsonTypeInfo info, bool requireAll)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        Dictionary<string, int> order = s_fieldOrder.GetOrAdd(info.Type, FieldOrder);
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            JsonPropertyInfo p = info.Properties[i];
            if (p.AttributeProvider is not FieldInfo field || !order.TryGetValue(field.Name, out int index))
            {
                info.Properties.RemoveAt(i);
                continue;
            }
            p.Order = index;
            if (requireAll)
                p.IsRequired = true;
        }
    }

    private static Dictionary<string, int> FieldOrder(Type type)
    {
        var chain = new List<Type>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
            chain.Insert(0, t);
        var order = new Dictionary<string, int>(StringComparer.Ordinal);
        int index = 0;
        foreach (Type t in chain)
        {
            FieldInfo[] fields = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (FieldInfo f in fields)
            {
                if (!f.IsInitOnly && !order.ContainsKey(f.Name))
                    order[f.Name] = index++;
            }
        }
        return order;
    }
}

using System;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Serialization;

/// <summary>
/// JSON of plain records, through the contracts of a source-generated context the caller owns (so that a trimmed or
/// ahead-of-time compiled game reads and writes the same text). The contexts of this game are declared with
/// <c>[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true, IgnoreReadOnlyFields = true)]</c>:
/// public instance fields only, in declaration order, compact, enums as integers. Reading ignores unknown members.
/// </summary>
public static class Json
{
    // per context: the same contracts with every member required
    private static readonly ConditionalWeakTable<JsonSerializerOptions, JsonSerializerOptions> s_strict = new();

    /// <summary>The compact JSON of <paramref name="value"/>.</summary>
    public static string ToJson<T>(T value, JsonTypeInfo<T> type) => JsonSerializer.Serialize(value, type);

    /// <summary>Reads a <typeparamref name="T"/>; throws <see cref="JsonException"/> on bad text.</summary>
    public static T? FromJson<T>(string json, JsonTypeInfo<T> type) => JsonSerializer.Deserialize(json, type);

    /// <summary>Reads a <typeparamref name="T"/>, with every public field required to be present when asked; false on any fault.</summary>
    public static bool TryFromJson<T>(string json, JsonTypeInfo<T> type, out T? value, bool requireAllMembers = false)
    {
        try
        {
            value = JsonSerializer.Deserialize(json, requireAllMembers ? Strict(type) : type);
            return value is not null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            value = default;
            return false;
        }
    }

    private static JsonTypeInfo<T> Strict<T>(JsonTypeInfo<T> type)
    {
        JsonSerializerOptions strict = s_strict.GetValue(type.Options, static options =>
        {
            var copy = new JsonSerializerOptions(options)
            {
                TypeInfoResolver = (options.TypeInfoResolver ?? throw new ArgumentException("a contract without a resolver"))
                    .WithAddedModifier(RequireAll),
            };
            copy.MakeReadOnly();
            return copy;
        });
        return (JsonTypeInfo<T>)strict.GetTypeInfo(typeof(T));
    }

    private static void RequireAll(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        foreach (JsonPropertyInfo p in info.Properties)
        {
            // a get-only property is never written, so it cannot be asked for
            if (p.Set is not null)
                p.IsRequired = true;
        }
    }
}

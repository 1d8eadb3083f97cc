using System;
using System.Collections.Generic;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Schema;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Rendering;
using Gameplay.Content;

namespace Game.Tests.Content;

/// <summary>
/// Makes the schema of a kind of content file: the framework's schema exporter over the record the game reads the
/// files into, then held to what the checked reading asks (every member present unless its rules let it be left out,
/// no member the record lacks, the rules' ranges, colours, choices and sizes).
/// </summary>
internal static class ContentSchemaWriter
{
    /// <summary>The schema of <paramref name="kind"/>'s files.</summary>
    public static JsonObject Schema(ContentSchemas.Kind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldsOnly);
        var options = new JsonSerializerOptions { IncludeFields = true, TypeInfoResolver = resolver };
        if (!kind.EnumsAsNumbers)
            options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        var exporter = new JsonSchemaExporterOptions { TreatNullObliviousAsNonNullable = true, TransformSchemaNode = Colours };
        var schema = (JsonObject)options.GetJsonSchemaAsNode(kind.Record, exporter);
        Refine(schema, kind.Record, kind.Rules, kind.MembersOptional, named: IsNamed(kind.Record));

        var root = new JsonObject
        {
            ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
            ["title"] = kind.Files,
        };
        foreach (var (key, value) in schema)
            root[key] = value?.DeepClone();
        // the file names its schema; the game passes over the member
        JsonObject properties = root["properties"] as JsonObject ?? new JsonObject();
        var withSchema = new JsonObject { [ContentFile.SCHEMA_MEMBER] = new JsonObject { ["type"] = "string" } };
        foreach (var (key, value) in properties)
            withSchema[key] = value?.DeepClone();
        root["properties"] = withSchema;
        return root;
    }

    /// <summary>The text of a schema as it is written to its file.</summary>
    public static string Text(JsonObject schema)
        => schema.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";

    // The reader fills fields, never properties, and only those it may write.
    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is not FieldInfo { IsInitOnly: false })
                info.Properties.RemoveAt(i);
        }
    }

    // A colour is written as text, whatever the struct holds.
    private static JsonNode Colours(JsonSchemaExporterContext context, JsonNode schema)
        => Nullable.GetUnderlyingType(context.TypeInfo.Type) == typeof(Color) || context.TypeInfo.Type == typeof(Color)
            ? new JsonObject { ["type"] = "string", ["pattern"] = ContentSchemas.COLOUR_PATTERN }
            : schema;

    // What the exporter cannot know: which members the reader asks for, that it refuses the rest, and the rules.
    private static void Refine(JsonObject schema, Type type, IContentRules? rules, bool allOptional, bool named)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (named)
        {
            // an object of names the file chooses: each value is the record the rules describe
            if (schema["additionalProperties"] is JsonObject value)
                Refine(value, type.GetGenericArguments()[1], rules, allOptional, named: false);
            return;
        }
        if (ContentFile.ItemType(type) is { } item)
        {
            if (schema["items"] is JsonObject items)
                Refine(items, item, rules, allOptional, IsNamed(item));
            return;
        }
        if (schema["properties"] is not JsonObject properties)
            return;
        var required = new JsonArray();
        foreach (var (member, node) in properties)
        {
            if (node is not JsonObject property)
                continue;
            FieldInfo field = FieldOf(type, member);
            string name = field.Name; // the rules name fields; the file names members
            bool nullable = rules?.IsNullable(name) == true;
            if (!nullable && !allOptional && rules?.IsOptional(name) != true)
                required.Add((JsonNode)member);
            NullOnlyIf(property, nullable);
            Bounds(property, field.FieldType);
            rules?.Describe(name, property);
            Refine(property, field.FieldType, rules?.Nested(name), allOptional, IsNamed(field.FieldType));
        }
        schema["required"] = required;
        schema["additionalProperties"] = false;
    }

    // The field a file's member fills: the one whose name, or whose JsonPropertyName, the member bears.
    private static FieldInfo FieldOf(Type type, string member)
    {
        foreach (FieldInfo f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (ContentFile.MemberName(f) == member)
                return f;
        }
        throw new InvalidOperationException($"{type.Name} has no field for the member {member}");
    }

    // The reader refuses null wherever the rules do not allow it, whatever the field's type says.
    private static void NullOnlyIf(JsonObject property, bool nullable)
    {
        if (property["type"] is JsonArray types)
        {
            var kept = new JsonArray();
            foreach (JsonNode? t in types)
            {
                if (t?.GetValue<string>() != "null")
                    kept.Add((JsonNode)t!.GetValue<string>());
            }
            if (nullable)
                kept.Add((JsonNode)"null");
            property["type"] = kept.Count == 1 ? kept[0]!.GetValue<string>() : kept;
        }
        else if (nullable && property["type"] is JsonValue one)
        {
            property["type"] = new JsonArray((JsonNode)one.GetValue<string>(), (JsonNode)"null");
        }
        else if (nullable && property["enum"] is JsonArray choices && !choices.Contains(null))
        {
            choices.Add((JsonNode?)null);
        }
    }

    // What the field's own type holds: a whole number within its type, a list of at most the reader's bound.
    private static void Bounds(JsonObject property, Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        (double Min, double Max)? whole = Type.GetTypeCode(type) switch
        {
            TypeCode.Byte => (byte.MinValue, byte.MaxValue),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
            TypeCode.Int16 => (short.MinValue, short.MaxValue),
            TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
            TypeCode.Int32 => (int.MinValue, int.MaxValue),
            _ => null,
        };
        if (whole is var (min, max) && !type.IsEnum)
        {
            property["minimum"] = min;
            property["maximum"] = max;
        }
        if (type.IsEnum && property["type"]?.ToString() == "integer")
        {
            // an enum written as its number: the numbers it has, and what each means
            var values = new JsonArray();
            var meanings = new List<string>();
            foreach (object value in Enum.GetValuesAsUnderlyingType(type))
            {
                long number = Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
                values.Add((JsonNode)number);
                meanings.Add($"{number} {Enum.GetName(type, value)}");
            }
            property["enum"] = values;
            property["description"] = string.Join(", ", meanings);
        }
        if (ContentFile.ItemType(type) is not null)
            property["maxItems"] = ContentFile.MAX_ITEMS;
    }

    private static bool IsNamed(Type type)
        => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string);
}

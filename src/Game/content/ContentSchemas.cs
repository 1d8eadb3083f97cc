using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.IO;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Schema;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Rendering;
using Gameplay.Content.Cameras;
using Gameplay.Content.Creatures;
using Gameplay.Content.Progression;
using Gameplay.Content.Tutorial;
using Gameplay.Content.UI;
using Gameplay.Content.World;
using Manager;

namespace Gameplay.Content;

/// <summary>
/// The JSON schemas of the content files, made by the framework's schema exporter from the very records the game reads
/// them into, then held to what the checked reading asks: every member present unless its rules let it be left
/// out, no member the record lacks, the ranges, colours, choices and sizes of the rules. They live in
/// content/schemas/, and each content file names its own in "$schema", so that an editor checks and completes
/// members as they are typed. The schemas' test writes them again and fails when they differ from the folder's.
/// </summary>
internal static class ContentSchemas
{
    /// <summary>The folder of the schemas, under the content folder.</summary>
    public const string FOLDER = "schemas";

    /// <summary>What a colour member holds, as the reader takes it: "#rrggbb" or "#rrggbbaa".</summary>
    public const string COLOUR_PATTERN = "^#([0-9a-fA-F]{6}|[0-9a-fA-F]{8})$";

    /// <summary>
    /// One kind of content file: its schema's name, the files it describes (one file, or "folder/*.json"), the record
    /// they are read into and the rules they are read with.
    /// </summary>
    /// <param name="Name">The schema's name: content/schemas/NAME.schema.json.</param>
    /// <param name="Files">The file under the content folder, or every JSON file of a folder ("creatures/*.json").</param>
    /// <param name="Record">The record the reader fills.</param>
    /// <param name="Rules">The record's rules; for a file of named entries (the palette), the rules of each entry.</param>
    /// <param name="MembersOptional">Every member may be left out (the file's format says so).</param>
    /// <param name="EnumsAsNumbers">The file writes enums as their numbers, as the save does (the presets).</param>
    public sealed record Kind(string Name, string Files, Type Record, IContentRules? Rules = null, bool MembersOptional = false,
        bool EnumsAsNumbers = false)
    {
        /// <summary>content/schemas/NAME.schema.json, relative to the content folder.</summary>
        public string SchemaFile => $"{FOLDER}/{Name}.schema.json";

        /// <summary>Whether <paramref name="file"/> (under the content folder) is one of this kind's files.</summary>
        public bool Holds(string file)
        {
            if (!Files.EndsWith("/*.json", StringComparison.Ordinal))
                return file == Files;
            string folder = Files[..^"*.json".Length];
            return file.StartsWith(folder, StringComparison.Ordinal) && file.EndsWith(".json", StringComparison.Ordinal)
                && file.IndexOf('/', folder.Length) < 0;
        }

        /// <summary>What <paramref name="file"/> writes in "$schema": the path of the schema from the file's folder.</summary>
        public string Reference(string file)
        {
            int depth = file.Split('/').Length - 1;
            return string.Concat(System.Linq.Enumerable.Repeat("../", depth)) + SchemaFile;
        }
    }

    /// <summary>Every kind of JSON content file, with the rules of <paramref name="content"/> (the names its scenes may use).</summary>
    public static IReadOnlyList<Kind> Kinds(GameContent content) =>
    [
        new("game-settings", GameContent.GAME_SETTINGS_FILE, typeof(GameSettingsData), GameContent.GameSettingsRules, MembersOptional: true),
        new("palette", Palette.FILE, typeof(Dictionary<string, Color>)),
        new("damage-numbers", DamageNumberSettings.FILE, typeof(DamageNumberSettings), DamageNumberSettings.Rules),
        new("screens", ScreenSettings.FILE, typeof(ScreenSettings), ScreenSettings.Rules),
        new("feel", FeelSettings.FILE, typeof(FeelSettings), FeelSettings.Rules),
        new("sounds", SoundSettings.FILE, typeof(Dictionary<string, SoundSettings>), SoundSettings.Rules, MembersOptional: true),
        new("boxes", WorldSettings.BOXES_FILE, typeof(BoxesSettings), BoxesSettings.Rules),
        new("gate", WorldSettings.GATE_FILE, typeof(GateSettings), GateSettings.Rules),
        new("healing", WorldSettings.HEALING_FILE, typeof(HealingSettings), HealingSettings.Rules),
        new("rewards", WorldSettings.REWARDS_FILE, typeof(RewardSettings), RewardSettings.Rules),
        new("props", TownProps.FILE, typeof(Dictionary<string, PropKind>), PropKind.Rules(content.Palette)),
        new("intro", HarbexSettings.RESOURCE + ".json", typeof(HarbexSettingsData)),
        new("tutorial", TutorialContent.FILE, typeof(TutorialSettings), TutorialContent.Rules),
        new("creature", CreatureKinds.FOLDER + "/*.json", typeof(CreatureSettings), CreatureSettings.Rules),
        new("scene", TownMapChecks.FOLDER + "/*.json", typeof(TownMap), TownMapChecks.Rules(content.Creatures, content.Props)),
        new("preset", "presets/*.json", typeof(PresetContent.PresetFile), EnumsAsNumbers: true),
    ];

    /// <summary>The schema of <paramref name="kind"/>'s files.</summary>
    [RequiresUnreferencedCode("The schemas are made from the records' fields by reflection: a tool's work, never the game's.")]
    [RequiresDynamicCode("The schemas are made from the records' fields by reflection: a tool's work, never the game's.")]
    public static JsonObject Schema(Kind kind)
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
            ? new JsonObject { ["type"] = "string", ["pattern"] = COLOUR_PATTERN }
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
        if (ItemType(type) is { } item)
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
            FieldInfo field = type.GetField(member, BindingFlags.Public | BindingFlags.Instance)!;
            bool nullable = rules?.IsNullable(member) == true;
            if (!nullable && !allOptional && rules?.IsOptional(member) != true)
                required.Add((JsonNode)member);
            NullOnlyIf(property, nullable);
            Bounds(property, field.FieldType);
            rules?.Describe(member, property);
            Refine(property, field.FieldType, rules?.Nested(member), allOptional: false, IsNamed(field.FieldType));
        }
        schema["required"] = required;
        schema["additionalProperties"] = false;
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
        if (ItemType(type) is not null)
            property["maxItems"] = ContentFile.MAX_ITEMS;
    }

    private static bool IsNamed(Type type)
        => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string);

    private static Type? ItemType(Type type)
    {
        if (type.IsArray)
            return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return type.GetGenericArguments()[0];
        return null;
    }

    /// <summary>The kind of JSON content file <paramref name="file"/> is; null for a file no kind holds.</summary>
    public static Kind? KindOf(IReadOnlyList<Kind> kinds, string file)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        foreach (Kind kind in kinds)
        {
            if (kind.Holds(file))
                return kind;
        }
        return null;
    }

    /// <summary>The JSON content files of <paramref name="root"/>, by their paths under it, the schemas left out.</summary>
    public static IEnumerable<string> JsonFiles(string root)
    {
        foreach (string path in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            string file = Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');
            if (!file.StartsWith(FOLDER + "/", StringComparison.Ordinal))
                yield return file;
        }
    }
}

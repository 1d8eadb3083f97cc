using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Gameplay.Content;

/// <summary>
/// Reads tuning records from JSON files under content/, strictly: each public field of the record (and of its nested
/// records and lists) must be present unless its <see cref="ContentRules{T}"/> make it optional, non-null unless they
/// let it be null, and of its kind: finite when a decimal, a name of the enum for an enum, "#rrggbb" for a
/// <see cref="Color"/>. Unknown members are refused, then the record's rules hold. A file that fails stops the start
/// with one error naming the file, the line and column, and the member. Files may carry // comments and trailing
/// commas, and name their schema in a top-level "$schema" member.
/// </summary>
public static class ContentFile
{
    // What the reader needs of a record's class: its fields to fill, and a way to make it.
    private const DynamicallyAccessedMemberTypes RECORD = DynamicallyAccessedMemberTypes.PublicFields
        | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    // The records nested in a file's record are found through its fields' types, which no annotation can follow; every
    // one of them is the game's own, and the executable keeps the game's assembly whole when it is trimmed.
    private const string KEPT_WHOLE = "Content records are the game's types; a trimmed build keeps the game's assembly whole (TrimmerRootAssembly).";

    /// <summary>The member by which a file names its schema, for editors; the game passes over it.</summary>
    public const string SCHEMA_MEMBER = "$schema";

    /// <summary>
    /// The most items any list of a content file holds, checked before they are read; the rules of a member bound it
    /// lower where what the game builds from it costs more (<see cref="ContentRules{T}.MaxCount"/>).
    /// </summary>
    public const int MAX_ITEMS = 100_000;

    /// <summary>
    /// How content files are written, for every reader of them (the checked reading, the places in errors, the
    /// schemas' tests): // and /* */ comments and a comma after the last item are allowed.
    /// </summary>
    public static JsonReaderOptions ReaderOptions => new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MAX_DEPTH,
    };

    private const int MAX_DEPTH = 64;

    private static JsonDocumentOptions DocumentOptions => new()
    {
        CommentHandling = ReaderOptions.CommentHandling,
        AllowTrailingCommas = ReaderOptions.AllowTrailingCommas,
        MaxDepth = ReaderOptions.MaxDepth,
    };

    // The texts being checked on this thread, innermost last, so that an error can point into its file: one file's
    // text, or every file of a source.
    [ThreadStatic]
    private static List<(string? File, string? Text, ContentSource? Source)>? t_checking;

    /// <summary>The checked record of <paramref name="file"/> ("screens.json") as <paramref name="source"/> holds it.</summary>
    /// <exception cref="ContentException">The file is missing or broken; the error is already logged.</exception>
    /// <param name="source">Where the file is read from.</param>
    /// <param name="file">The file under the content folder, with its extension.</param>
    /// <param name="rules">What the values must be, beyond their kinds.</param>
    /// <param name="membersOptional">For files whose format lets any member be left out (its field keeps its default).</param>
    public static T Read<[DynamicallyAccessedMembers(RECORD)] T>(ContentSource source, string file, ContentRules<T>? rules = null,
        bool membersOptional = false) where T : new()
    {
        string text = source.Text(file) ?? throw Fail(file, null, "not found");
        return Parse(file, text, rules, membersOptional);
    }

    /// <summary>Checks and reads <paramref name="json"/> as the content of <paramref name="file"/>.</summary>
    /// <exception cref="ContentException">The text is broken; the error is already logged.</exception>
    /// <param name="unknownMember">Where members the record does not know are told (by their path) and passed over; null refuses them.</param>
    public static T Parse<[DynamicallyAccessedMembers(RECORD)] T>(string file, string json, ContentRules<T>? rules = null,
        bool membersOptional = false, Action<string>? unknownMember = null) where T : new()
    {
        using CheckingScope scope = Checking(file, json);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw SyntaxError(file, json, e);
        }
        T value;
        using (doc)
            value = (T)new Reader(file, membersOptional, unknownMember).Read(doc.RootElement, typeof(T), string.Empty, rules)!;
        rules?.Apply(value!, string.Empty, file);
        return value;
    }

    [ThreadStatic]
    private static bool t_quiet;

    /// <summary>
    /// Runs <paramref name="read"/> without logging its errors: for a file whose caller says what went wrong in its
    /// own words (the player's settings, which are set aside rather than stopping the game).
    /// </summary>
    public static T Quietly<T>(Func<T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        bool was = t_quiet;
        t_quiet = true;
        try
        {
            return read();
        }
        finally
        {
            t_quiet = was;
        }
    }

    /// <summary>
    /// While the returned scope lasts, errors about <paramref name="file"/> on this thread give the line and column of
    /// the member they name in <paramref name="text"/>: for checks made on a record after it was read (the links
    /// between a town's items).
    /// </summary>
    public static CheckingScope Checking(string file, string text) => Open((file, text, null));

    /// <summary>As <see cref="Checking(string, string)"/> for every file of <paramref name="source"/>, read again when an error needs it.</summary>
    public static CheckingScope Checking(ContentSource source) => Open((null, null, source));

    private static CheckingScope Open((string?, string?, ContentSource?) scope)
    {
        (t_checking ??= new()).Add(scope);
        return new CheckingScope(t_checking.Count);
    }

    /// <summary>Ends a <see cref="Checking"/>: the file's text is no longer pointed into.</summary>
    public readonly struct CheckingScope : IDisposable
    {
        private readonly int _depth;

        internal CheckingScope(int depth) => _depth = depth;

        public void Dispose()
        {
            var open = t_checking;
            if (open is not null && _depth > 0 && open.Count >= _depth)
                open.RemoveRange(_depth - 1, open.Count - _depth + 1);
        }
    }

    /// <summary>
    /// Logs and makes the error for <paramref name="file"/>: "content file F, line L, column C: problem!" when the
    /// member's place in the text being checked is known, else "content file F: problem!" or "content file F problem!".
    /// </summary>
    /// <param name="file">The file under the content folder.</param>
    /// <param name="member">The member at fault as a path ("Weapons[1].Range"; "" for the top level), or null for the file.</param>
    /// <param name="problem">"member X must be …", "not found", …</param>
    /// <param name="atName">Point at the member's name rather than its value (a member unknown or given twice).</param>
    internal static ContentException Fail(string file, string? member, string problem, bool atName = false)
    {
        ContentPosition? at = member is null || TextBeingChecked(file) is not { } text ? null : ContentPosition.OfMember(text, member, atName);
        return Fail(file, member, problem, at);
    }

    /// <summary>As <see cref="Fail(string, string?, string, bool)"/>, at a place already known.</summary>
    internal static ContentException Fail(string file, string? member, string problem, ContentPosition? at)
    {
        string message = at is { } p
            ? $"content file {file}, {p}: {problem}!"
            : problem.StartsWith("member ", StringComparison.Ordinal) || problem.StartsWith("the ", StringComparison.Ordinal)
                ? $"content file {file}: {problem}!"
                : $"content file {file} {problem}!";
        if (!t_quiet)
            Log.Error(message);
        return new ContentException(file, member, message, at);
    }

    /// <summary>"#rrggbb" or "#rrggbbaa"; what a colour member must hold.</summary>
    internal static bool TryColour(string? text, out Color colour)
    {
        colour = Color.White;
        return text is not null && text.StartsWith('#') && Color.TryParseHex(text, out colour);
    }

    private static string? TextBeingChecked(string file)
    {
        var open = t_checking;
        for (int i = (open?.Count ?? 0) - 1; i >= 0; i--)
        {
            var (scopeFile, text, source) = open![i];
            if (scopeFile == file)
                return text;
            if (source is not null)
                return source.TextOrNull(file);
        }
        return null;
    }

    private static ContentException SyntaxError(string file, string json, JsonException e)
    {
        ContentPosition at = ContentPosition.OfSyntaxError(json, e);
        at = at with { Column = Math.Max(1, at.Column - JsonSyntax.Lead(e)) };
        return Fail(file, null, JsonSyntax.Describe(e, AtEnd(json, at)), at);
    }

    // Nothing but blanks after the place: the file stopped short rather than going wrong.
    private static bool AtEnd(string json, ContentPosition at)
    {
        int line = 1;
        int i = 0;
        for (; i < json.Length && line < at.Line; i++)
        {
            if (json[i] == '\n')
                line++;
        }
        i = Math.Min(json.Length, i + at.Column - 1);
        return json.AsSpan(i).Trim().Length == 0;
    }

    // One pass over the file: the shape is checked against the record's fields while the value is built, so every
    // message can name the member.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KEPT_WHOLE)]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KEPT_WHOLE)]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KEPT_WHOLE)]
    private readonly struct Reader(string file, bool allOptional, Action<string>? unknown)
    {
        /// <param name="existing">The value the record's class put in the member: a list it made is filled in place.</param>
        public object? Read(JsonElement e, Type type, string path, IContentRules? rules, object? existing = null)
        {
            string name = path.Length == 0 ? "the top level" : "member " + path;
            if (e.ValueKind == JsonValueKind.Null && path.Length > 0)
                throw Fail(file, path, $"{name} is null");
            type = Nullable.GetUnderlyingType(type) ?? type;
            if (type == typeof(Color))
            {
                string? text = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
                return TryColour(text, out Color c)
                    ? c
                    : throw Fail(file, path, $"{name} is not a colour like #rrggbb: {Shown(e)}");
            }
            if (type.IsEnum)
            {
                string? text = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
                // names only: a number or "A, B" would pass Enum.TryParse and mean something nobody wrote
                return text is not null && Array.IndexOf(Enum.GetNames(type), text) >= 0
                    ? Enum.Parse(type, text)
                    : throw Fail(file, path, $"{name} is not one of {string.Join(", ", Enum.GetNames(type))}: {Shown(e)}");
            }
            Type? item = ItemType(type);
            if (item is not null)
                return ReadList(e, type, item, path, name, rules, existing);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
                return ReadNamed(e, type, path, name, rules);
            if (IsRecord(type))
                return ReadRecord(e, type, path, name, rules);
            return ReadScalar(e, type, path, name);
        }

        private object ReadList(JsonElement e, Type type, Type item, string path, string name, IContentRules? rules, object? existing)
        {
            if (e.ValueKind != JsonValueKind.Array)
                throw Fail(file, path, $"{name} is not a list");
            if (e.GetArrayLength() > MAX_ITEMS)
                throw Fail(file, path, $"{name} must hold at most {MAX_ITEMS} items, not {e.GetArrayLength()}");
            // A list the record's class made is used as it is: an ahead-of-time build can make a list of a game type
            // only where the code says so.
            IList list;
            if (type.IsArray)
                list = Array.CreateInstanceFromArrayType(type, e.GetArrayLength());
            else if (existing is IList made && made.GetType() == type)
                (list = made).Clear();
            else
                list = (IList)Activator.CreateInstance(type)!;
            int i = 0;
            foreach (JsonElement element in e.EnumerateArray())
            {
                object? value = Read(element, item, $"{path}[{i}]", rules);
                if (type.IsArray)
                    list[i] = value;
                else
                    list.Add(value);
                i++;
            }
            return list;
        }

        // An object of names the file chooses (the palette's colours): every value of one kind.
        private object ReadNamed(JsonElement e, Type type, string path, string name, IContentRules? rules)
        {
            if (e.ValueKind != JsonValueKind.Object)
                throw Fail(file, path, $"{name} is not an object");
            var named = (IDictionary)Activator.CreateInstance(type)!; // string keys compare by ordinal already
            Type value = type.GetGenericArguments()[1];
            foreach (JsonProperty p in e.EnumerateObject())
            {
                if (path.Length == 0 && p.NameEquals(SCHEMA_MEMBER))
                    continue;
                if (named.Contains(p.Name))
                    throw Twice(path, p.Name);
                named[p.Name] = Read(p.Value, value, Join(path, p.Name), rules);
            }
            return named;
        }

        private object ReadRecord(JsonElement e, Type type, string path, string name, IContentRules? rules)
        {
            if (e.ValueKind != JsonValueKind.Object)
                throw Fail(file, path, $"{name} is not an object");
            Dictionary<string, FieldInfo> fields = Fields(type);
            int index = 0;
            foreach (JsonProperty p in e.EnumerateObject())
            {
                if (path.Length == 0 && p.NameEquals(SCHEMA_MEMBER))
                {
                    index++;
                    continue;
                }
                if (!fields.ContainsKey(p.Name))
                {
                    if (unknown is null)
                        throw Fail(file, Join(path, p.Name), $"member {Join(path, p.Name)} is not known", atName: true);
                    unknown(Join(path, p.Name));
                }
                // a record has a handful of members: looking back over the earlier ones costs nothing
                int earlier = 0;
                foreach (JsonProperty q in e.EnumerateObject())
                {
                    if (earlier++ == index)
                        break;
                    if (q.NameEquals(p.Name))
                        throw Twice(path, p.Name);
                }
                index++;
            }
            object record = Activator.CreateInstance(type, nonPublic: true)!;
            List<string>? absent = null;
            foreach (var (memberName, field) in fields)
            {
                string fieldName = field.Name; // the rules name fields; the file names members
                string member = Join(path, memberName);
                bool nullable = rules?.IsNullable(fieldName) == true;
                if (!e.TryGetProperty(memberName, out JsonElement value))
                {
                    if (nullable)
                        field.SetValue(record, null);
                    else if (allOptional || rules?.IsOptional(fieldName) == true)
                        (absent ??= new List<string>()).Add(fieldName);
                    else
                        throw Fail(file, member, $"member {member} is missing");
                }
                else if (value.ValueKind == JsonValueKind.Null && nullable)
                {
                    field.SetValue(record, null);
                }
                else
                {
                    field.SetValue(record, Read(value, field.FieldType, member, rules?.Nested(fieldName), field.GetValue(record)));
                }
            }
            string? missing = absent is null ? null : rules?.MissingRequired(record, absent);
            if (missing is not null)
                throw Fail(file, Join(path, missing), $"member {Join(path, missing)} is missing{rules!.MissingReason(missing)}");
            return record;
        }

        private object ReadScalar(JsonElement e, Type type, string path, string name)
        {
            if (type == typeof(string))
                return e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail(file, path, $"{name} is not text");
            if (type == typeof(bool))
            {
                return e.ValueKind is JsonValueKind.True or JsonValueKind.False
                    ? e.GetBoolean()
                    : throw Fail(file, path, $"{name} is not true or false");
            }
            bool decimals = type == typeof(float) || type == typeof(double);
            if (e.ValueKind != JsonValueKind.Number)
                throw Fail(file, path, $"{name} is not {(decimals ? "a number" : "a whole number")}");
            object? value = Type.GetTypeCode(type) switch
            {
                TypeCode.Single => e.TryGetSingle(out float f) && float.IsFinite(f) ? f : null,
                TypeCode.Double => e.TryGetDouble(out double d) && double.IsFinite(d) ? d : null,
                TypeCode.Int32 => e.TryGetInt32(out int i) ? i : null,
                TypeCode.UInt32 => e.TryGetUInt32(out uint u) ? u : null,
                TypeCode.Int64 => e.TryGetInt64(out long l) ? l : null,
                TypeCode.UInt64 => e.TryGetUInt64(out ulong ul) ? ul : null,
                TypeCode.Int16 => e.TryGetInt16(out short s) ? s : null,
                TypeCode.UInt16 => e.TryGetUInt16(out ushort us) ? us : null,
                TypeCode.Byte => e.TryGetByte(out byte b) ? b : null,
                _ => throw new NotSupportedException($"content records hold no {type.Name} ({path})"),
            };
            if (value is not null)
                return value;
            if (decimals)
                throw Fail(file, path, $"{name} is not a finite number in range");
            // 2.5 is no whole number at all; 5000000000 is one that does not fit
            bool whole = e.TryGetDouble(out double x) && Math.Floor(x) == x;
            throw Fail(file, path, whole ? $"{name} is not a whole number that fits a {type.Name}" : $"{name} is not a whole number");
        }

        // Which of the two was meant is not ours to guess.
        private ContentException Twice(string path, string member)
            => Fail(file, Join(path, member), $"member {Join(path, member)} appears twice", atName: true);

        private static string Shown(JsonElement e) => e.ValueKind == JsonValueKind.String ? $"'{e.GetString()}'" : e.GetRawText();
    }

    private static bool IsRecord(Type type)
        => type != typeof(string) && ItemType(type) is null && !typeof(IDictionary).IsAssignableFrom(type) && (type.IsClass || (type.IsValueType && !type.IsPrimitive && !type.IsEnum && Type.GetTypeCode(type) == TypeCode.Object));

    /// <summary>The type of a list's items (<c>T[]</c> or <c>List&lt;T&gt;</c>); null for any other type.</summary>
    internal static Type? ItemType(Type type)
    {
        if (type.IsArray)
            return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return type.GetGenericArguments()[0];
        return null;
    }

    // the town file reads thousands of records of a handful of types
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> s_fields = new();

    private static Dictionary<string, FieldInfo> Fields(Type type) => s_fields.GetOrAdd(type, FieldsOf);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KEPT_WHOLE)]
    private static Dictionary<string, FieldInfo> FieldsOf(Type type)
    {
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (FieldInfo f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!f.IsInitOnly)
                fields[MemberName(f)] = f;
        }
        return fields;
    }

    /// <summary>The name a file gives the member of <paramref name="field"/>: its <see cref="JsonPropertyNameAttribute"/>, else the field's name.</summary>
    public static string MemberName(FieldInfo field)
        => field.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? field.Name;

    private static string Join(string path, string member) => path.Length == 0 ? member : path + "." + member;
}

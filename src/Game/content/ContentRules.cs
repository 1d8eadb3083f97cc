using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Linq;
using System.Reflection;
using System.Text.Json.Nodes;

namespace Gameplay.Content;

/// <summary>What <see cref="ContentFile"/> asks of the rules of a record while it reads one, member by member.</summary>
internal interface IContentRules
{
    /// <summary>The member may be left out: its field keeps the record's own value.</summary>
    bool IsOptional(string member);

    /// <summary>The member may be written as null or left out: both give null.</summary>
    bool IsNullable(string member);

    /// <summary>The rules of a nested record or of the records of a list member, if it has any.</summary>
    IContentRules? Nested(string member);

    /// <summary>The first of the <paramref name="absent"/> optional members that <paramref name="record"/> needs after all.</summary>
    string? MissingRequired(object record, List<string> absent);

    /// <summary>" (why)" for a member <see cref="MissingRequired"/> named.</summary>
    string MissingReason(string member);

    /// <summary>Adds what the rules say of <paramref name="member"/> to its JSON schema (ranges, patterns, choices, sizes).</summary>
    void Describe(string member, JsonObject schema);
}

/// <summary>
/// What a content record must be, beyond being present and of the right kind (which every checked file gets): which
/// members may be left out or null, ranges, colours, non-empty lists, and the rules of nested records. Members are
/// named by their field names, so the rules can sit beside the code that reads a record without touching the
/// record's class.
/// </summary>
/// <example><code>
/// new ContentRules&lt;ArenaSettings&gt;().Range(nameof(ArenaSettings.Size), 16, 200).Range(nameof(ArenaSettings.StreetWidth), 0.5, 20)
/// </code></example>
public sealed class ContentRules<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T> : IContentRules
{
    private readonly List<Rule> _rules = new();
    private readonly HashSet<string> _optional = new(StringComparer.Ordinal);
    private readonly HashSet<string> _nullable = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IContentRules> _nested = new(StringComparer.Ordinal);
    private readonly List<(string Member, Func<T, bool> Needed, string Why)> _requiredWhen = new();
    private readonly List<(string Member, Action<JsonObject> Facet)> _schema = new();

    private delegate string? Rule(object record, string prefix, string file);

    /// <summary>The members may be left out; each then keeps the value the record's class gives it.</summary>
    public ContentRules<T> Optional(params string[] members) => Mark(_optional, members);

    /// <summary>The members may be left out or written as null, and both mean null ("no such mark").</summary>
    public ContentRules<T> Nullable(params string[] members) => Mark(_nullable, members);

    /// <summary>
    /// The member may be left out unless <paramref name="needed"/> holds for the rest of the record;
    /// <paramref name="why"/> ends the error ("a Range weapon fires one").
    /// </summary>
    public ContentRules<T> RequiredWhen(string member, Func<T, bool> needed, string why)
    {
        Optional(member);
        _requiredWhen.Add((member, needed, why));
        return this;
    }

    /// <summary>A number member within <paramref name="min"/> … <paramref name="max"/> (both included).</summary>
    public ContentRules<T> Range(string member, double min, double max)
    {
        FieldInfo field = Field(member);
        _rules.Add((record, _, _) =>
        {
            double v = Convert.ToDouble(field.GetValue(record), CultureInfo.InvariantCulture);
            return v >= min && v <= max
                ? null
                : Text(member, $"must be from {Number(min)} to {Number(max)}, not {Number(v)}");
        });
        _schema.Add((member, s => { s["minimum"] = min; s["maximum"] = max; }));
        return this;
    }

    /// <summary>A text member holding a colour written "#rrggbb" (or "#rrggbbaa").</summary>
    public ContentRules<T> Colour(string member)
    {
        FieldInfo field = Field(member);
        _rules.Add((record, _, _) => field.GetValue(record) is string s && ContentFile.TryColour(s, out _)
            ? null
            : Text(member, $"is not a colour like #rrggbb: '{field.GetValue(record)}'"));
        _schema.Add((member, s => s["pattern"] = ContentSchemas.COLOUR_PATTERN));
        return this;
    }

    /// <summary>A list or text member with at least one item or character.</summary>
    public ContentRules<T> NotEmpty(string member)
    {
        FieldInfo field = Field(member);
        _rules.Add((record, _, _) => field.GetValue(record) switch
        {
            string s when s.Length > 0 => null,
            ICollection c when c.Count > 0 => null,
            _ => Text(member, "is empty"),
        });
        _schema.Add((member, s => s[field.FieldType == typeof(string) ? "minLength" : "minItems"] = 1));
        return this;
    }

    /// <summary>
    /// A list member of at most <paramref name="max"/> items: what a scene holds is built and kept alive, and a file
    /// of a thousand times too many would take the game down before it says anything.
    /// </summary>
    public ContentRules<T> MaxCount(string member, int max)
    {
        FieldInfo field = Field(member);
        _rules.Add((record, _, _) => field.GetValue(record) is not ICollection c || c.Count <= max
            ? null
            : Text(member, string.Create(CultureInfo.InvariantCulture, $"must hold at most {max} items, not {c.Count}")));
        _schema.Add((member, s => s["maxItems"] = max));
        return this;
    }

    /// <summary>A text member holding one of <paramref name="choices"/> (to the letter), or null where the member may be null.</summary>
    public ContentRules<T> OneOf(string member, IReadOnlyList<string> choices)
    {
        FieldInfo field = Field(member);
        string expected = choices.Count == 1 ? choices[0] : string.Join(", ", choices.Take(choices.Count - 1)) + " or " + choices[^1];
        _rules.Add((record, _, _) => field.GetValue(record) is not string s || choices.Contains(s) ? null : Text(member, $"must be {expected}"));
        _schema.Add((member, s => s["enum"] = new JsonArray(choices.Select(c => (JsonNode)c!).ToArray())));
        return this;
    }

    /// <summary>A text member holding the name of a value of <typeparamref name="TEnum"/>; a number is no name.</summary>
    public ContentRules<T> NameOf<TEnum>(string member) where TEnum : struct, Enum => OneOf(member, Enum.GetNames<TEnum>());

    /// <summary>Any other condition: <paramref name="expectation"/> completes "member X …" when it fails ("must be below MaxDistance").</summary>
    public ContentRules<T> Check(string member, Func<T, bool> holds, string expectation)
    {
        Field(member);
        _rules.Add((record, _, _) => holds((T)record) ? null : Text(member, expectation));
        return this;
    }

    /// <summary>The rules of a nested record.</summary>
    public ContentRules<T> Member<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] TItem>(string member, ContentRules<TItem> rules)
    {
        FieldInfo field = Field(member);
        _nested[member] = rules;
        _rules.Add((record, prefix, file) =>
        {
            if (field.GetValue(record) is object value)
                rules.Apply(value, prefix + ContentFile.MemberName(field) + ".", file);
            return null;
        });
        return this;
    }

    /// <summary>The rules of every record of a list member.</summary>
    public ContentRules<T> Each<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] TItem>(string member, ContentRules<TItem> rules)
    {
        FieldInfo field = Field(member);
        _nested[member] = rules;
        _rules.Add((record, prefix, file) =>
        {
            if (field.GetValue(record) is IList list)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] is object item)
                        rules.Apply(item, $"{prefix}{ContentFile.MemberName(field)}[{i}].", file);
                }
            }
            return null;
        });
        return this;
    }

    /// <summary>Checks <paramref name="record"/>; throws for the first rule that fails.</summary>
    internal void Apply(object record, string prefix, string file)
    {
        foreach (Rule rule in _rules)
        {
            string? failure = rule(record, prefix, file);
            if (failure is null)
                continue;
            int split = failure.IndexOf(' ', StringComparison.Ordinal);
            string name = failure[..split];
            string member = prefix + (typeof(T).GetField(name, BindingFlags.Public | BindingFlags.Instance) is { } field ? ContentFile.MemberName(field) : name);
            throw ContentFile.Fail(file, member, $"member {member} {failure[(split + 1)..]}");
        }
    }

    bool IContentRules.IsOptional(string member) => _optional.Contains(member);

    bool IContentRules.IsNullable(string member) => _nullable.Contains(member);

    IContentRules? IContentRules.Nested(string member) => _nested.GetValueOrDefault(member);

    string? IContentRules.MissingRequired(object record, List<string> absent)
    {
        foreach (var (member, needed, _) in _requiredWhen)
        {
            if (absent.Contains(member) && needed((T)record))
                return member;
        }
        return null;
    }

    void IContentRules.Describe(string member, JsonObject schema)
    {
        foreach (var (named, facet) in _schema)
        {
            if (named == member)
                facet(schema);
        }
    }

    string IContentRules.MissingReason(string member)
        => _requiredWhen.Find(r => r.Member == member) is { Why: string why } ? $" ({why})" : string.Empty;

    private ContentRules<T> Mark(HashSet<string> set, string[] members)
    {
        foreach (string member in members)
        {
            Field(member);
            set.Add(member);
        }
        return this;
    }

    // A failure is "<member> <problem>"; Apply puts the file and the path of nested records in front.
    private static string Text(string member, string problem) => member + " " + problem;

    private static string Number(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    private static FieldInfo Field(string member)
        => typeof(T).GetField(member, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new ArgumentException($"{typeof(T).Name} has no public field {member}", nameof(member));
}

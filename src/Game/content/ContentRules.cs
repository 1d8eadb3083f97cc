using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using Engine.Rendering;

namespace Gameplay.Content;

/// <summary>
/// What the values of a content record must be, beyond being present and of the right kind (which every checked
/// file gets): ranges, colours, non-empty lists, and the rules of nested records. Members are named by their field
/// names, so the rules can sit beside the code that reads a record without touching the record's class.
/// </summary>
/// <example><code>
/// new ContentRules&lt;ArenaSettings&gt;().Range(nameof(ArenaSettings.Size), 16, 200).Range(nameof(ArenaSettings.StreetWidth), 0.5, 20)
/// </code></example>
public sealed class ContentRules<T>
{
    private readonly List<Rule> _rules = new();

    private delegate string? Rule(object record, string prefix, string file);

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
        return this;
    }

    /// <summary>A text member holding a colour written "#rrggbb" (or "#rrggbbaa").</summary>
    public ContentRules<T> Colour(string member)
    {
        FieldInfo field = Field(member);
        _rules.Add((record, _, _) => field.GetValue(record) is string s && s.StartsWith('#') && Color.TryParseHex(s, out _)
            ? null
            : Text(member, $"is not a colour like #rrggbb: '{field.GetValue(record)}'"));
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
        return this;
    }

    /// <summary>Any other condition: <paramref name="expectation"/> completes "member X …" when it fails ("must be below MaxDistance").</summary>
    public ContentRules<T> Check(string member, Func<T, bool> holds, string expectation)
    {
        Field(member);
        _rules.Add((record, _, _) => holds((T)record) ? null : Text(member, expectation));
        return this;
    }

    /// <summary>The rules of a nested record.</summary>
    public ContentRules<T> Member<TItem>(string member, ContentRules<TItem> rules)
    {
        FieldInfo field = Field(member);
        _rules.Add((record, prefix, file) =>
        {
            if (field.GetValue(record) is object value)
                rules.Apply(value, prefix + member + ".", file);
            return null;
        });
        return this;
    }

    /// <summary>The rules of every record of a list member.</summary>
    public ContentRules<T> Each<TItem>(string member, ContentRules<TItem> rules)
    {
        FieldInfo field = Field(member);
        _rules.Add((record, prefix, file) =>
        {
            if (field.GetValue(record) is IList list)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] is object item)
                        rules.Apply(item, $"{prefix}{member}[{i}].", file);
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
            string member = prefix + failure[..split];
            throw ContentFile.Fail(file, member, $"member {member} {failure[(split + 1)..]}");
        }
    }

    // A failure is "<member> <problem>"; Apply puts the file and the path of nested records in front.
    private static string Text(string member, string problem) => member + " " + problem;

    private static string Number(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    private static FieldInfo Field(string member)
        => typeof(T).GetField(member, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new ArgumentException($"{typeof(T).Name} has no public field {member}", nameof(member));
}

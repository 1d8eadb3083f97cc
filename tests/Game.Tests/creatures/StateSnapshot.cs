/*
 * Turns an object tree into sorted text lines by reflection, so that a test can compare two
 * moments. A snapshot takes two passes: Index first gives each object and component a path, then
 * Walk writes the lines, and Render can thus print a reference to a part that the walk has not
 * reached yet. Both passes must build child paths in the same way, or the lines and the references
 * to them would no longer match. Nothing is kept between calls, and Diff works on finished
 * snapshots without touching the objects.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text;
using Engine;

namespace Game.Tests.Creatures;

/// <summary>
/// Every piece of state of an object and its children, flattened to "path:Type#n.member = value" lines: the game's
/// components field by field (private ones and their bases' included), the engine's parts by their public
/// properties, and whether each object is switched on. References into the hierarchy read as their path, others
/// as their type and name, and plain objects are followed a few levels down, so two snapshots of one object at
/// two moments can be compared line by line.
/// </summary>
internal static class StateSnapshot
{
    /// <summary>
    /// Also what ends a cycle between plain objects, since Render does not remember which ones it
    /// has visited.
    /// </summary>
    private const int MOST_DEPTH = 4;
    /// <summary>
    /// Items past this number are counted but not printed, so a change in the 60th item shows only
    /// if the count changes too.
    /// </summary>
    private const int MOST_ITEMS = 48;
    private static readonly Assembly s_game = typeof(Gameplay.CreatureController).Assembly;

    public static SortedDictionary<string, string> Of(GameObject root)
    {
        // Ordinal order does not depend on the machine's culture.
        var lines = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // Keys are compared by reference, so two parts that call themselves equal still get a path
        // each.
        var paths = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        Index(root, "", paths);
        Walk(root, "", lines, paths);
        return lines;
    }

    /// <summary>The prefix of <paramref name="part"/>'s lines in a snapshot of <paramref name="root"/>.</summary>
    public static string KeyOf(GameObject root, Component part)
    {
        var paths = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        Index(root, "", paths);
        // The lookup throws if part is not on root or below it. The dot closes the number, so a
        // search for "#1." does not also match "#10.".
        return paths[part] + ".";
    }

    /// <summary>The lines that differ between <paramref name="a"/> and <paramref name="b"/>, as "key: a | b".</summary>
    public static List<string> Diff(SortedDictionary<string, string> a, SortedDictionary<string, string> b, Func<string, bool>? ignore = null)
    {
        // The union of both key sets lets a line that only one snapshot has show up as a
        // difference.
        var keys = new SortedSet<string>(a.Keys, StringComparer.Ordinal);
        keys.UnionWith(b.Keys);
        var diff = new List<string>();
        foreach (string key in keys)
        {
            // Without a filter the call yields null, which is not true, so the key is kept.
            if (ignore?.Invoke(key) == true)
                continue;
            // A missing key leaves null here, while a null value was stored as the text "null", so
            // "(none)" means that the line itself is absent.
            a.TryGetValue(key, out string? va);
            b.TryGetValue(key, out string? vb);
            if (va != vb)
                diff.Add($"{key}: {va ?? "(none)"} | {vb ?? "(none)"}");
        }
        return diff;
    }

    private static List<Component> ComponentsOf(GameObject go)
    {
        var list = new List<Component>();
        go.GetComponents(list);
        return list;
    }

    private static void Index(GameObject go, string path, Dictionary<object, string> paths)
    {
        paths[go] = path;
        var seen = new Dictionary<Type, int>();
        foreach (Component c in ComponentsOf(go))
        {
            // A type not met before leaves n at 0, so the first component of a type is #0 and the
            // next of the same type #1.
            seen.TryGetValue(c.GetType(), out int n);
            seen[c.GetType()] = n + 1;
            paths[c] = $"{path}:{c.GetType().Name}#{n}";
        }
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            // The sibling index tells children of the same name apart. It also means that a child
            // that changes its place among its siblings gets new keys for all its lines.
            GameObject child = go.Transform.GetChild(i).GameObject;
            Index(child, $"{path}/{child.Name}[{i}]", paths);
        }
    }

    private static void Walk(GameObject go, string path, SortedDictionary<string, string> lines, Dictionary<object, string> paths)
    {
        lines[path + ".active"] = go.ActiveSelf.ToString();
        foreach (Component c in ComponentsOf(go))
        {
            // Needs Index to have covered the same tree, as a component without a path throws
            // here.
            string prefix = paths[c];
            // GameFields stops at the first base type outside the game's assembly, so the switch
            // is written here for every Behaviour.
            if (c is Behaviour b)
                lines[prefix + ".Enabled"] = b.Enabled.ToString();
            if (c.GetType().Assembly == s_game)
                GameFields(c, prefix, lines, paths);
            else
                EngineProperties(c, prefix, lines, paths);
        }
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            GameObject child = go.Transform.GetChild(i).GameObject;
            Walk(child, $"{path}/{child.Name}[{i}]", lines, paths);
        }
    }

    private static void GameFields(Component c, string prefix, SortedDictionary<string, string> lines, Dictionary<object, string> paths)
    {
        // Reflection does not return a base type's private fields when asked about the derived
        // type, so each level is asked for its own declared fields.
        for (Type? t = c.GetType(); t is not null && t.Assembly == s_game; t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                lines[$"{prefix}.{f.Name}"] = Render(f.GetValue(c), 0, paths);
        }
    }

    private static void EngineProperties(Component c, string prefix, SortedDictionary<string, string> lines, Dictionary<object, string> paths)
    {
        foreach (PropertyInfo p in c.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // Indexers need arguments, a property without a getter has nothing to read, and a ref
            // struct cannot be boxed for reflection.
            if (p.GetIndexParameters().Length > 0 || p.GetMethod is null || p.PropertyType.IsByRefLike || IsBookkeeping(p))
                continue;
            string value;
            try
            {
                value = Render(p.GetValue(c), 0, paths);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps a getter's exception in this one. Writing it as the value keeps
                // the snapshot going, and a getter that throws the same type both times makes no
                // difference line.
                value = "throws " + e.InnerException?.GetType().Name;
            }
            lines[$"{prefix}.{p.Name}"] = value;
        }
    }

    // The object's place in the scene graph is the pool's and the snapshot's business, not the component's state.
    private static bool IsBookkeeping(PropertyInfo p)
        => p.DeclaringType == typeof(EngineObject) || p.DeclaringType == typeof(Component) || p.Name is "Position" or "Rotation"
            or "LossyScale" or "Forward" or "Right" or "Up" or "LocalToWorldMatrix" or "WorldToLocalMatrix" or "Parent" or "Root"
            or "Version" or "RenderIndex";

    private static string Render(object? value, int depth, Dictionary<object, string> paths)
    {
        // The order of cases matters: a string is also enumerable and would otherwise be listed
        // letter by letter, and an engine object must be caught before its fields are followed.
        switch (value)
        {
            case null:
                return "null";
            case string s:
                return "\"" + s + "\"";
            // Four decimals hide tiny drift: 1.00001 and 1.00002 both read "1".
            case float f:
                return f.ToString("0.####", CultureInfo.InvariantCulture);
            case double d:
                return d.ToString("0.####", CultureInfo.InvariantCulture);
            // The condition covers all the alternatives, so a decimal, which is convertible but
            // not primitive, falls through to the field listing below.
            case Enum or bool or char or IConvertible when value.GetType().IsPrimitive || value is Enum:
                return Convert.ToString(value, CultureInfo.InvariantCulture)!;
            case Delegate del:
                return "delegate " + del.Method.Name;
            case Type type:
                return "type " + type.Name;
            case Template template:
                return "template " + template.Name;
            case EngineObject o:
                // The path is looked up first. For an object outside the tree, the name is read
                // only while it is alive.
                return paths.TryGetValue(o, out string? path) ? "ref " + path
                    : o.IsAlive() ? $"outside {o.GetType().Name} {(o is Component oc ? oc.GameObject.Name : (o as GameObject)?.Name)}" : "destroyed " + o.GetType().Name;
        }
        // Checked after the switch, so simple values and references print at any depth and only
        // collections and plain objects are cut short.
        if (depth >= MOST_DEPTH)
            return "… " + value.GetType().Name;
        var sb = new StringBuilder();
        if (value is IEnumerable items)
        {
            int n = 0;
            sb.Append('[');
            foreach (object? item in items)
            {
                // n goes on counting past the limit: 50 items print 48 and then "count 50".
                if (n++ < MOST_ITEMS)
                    sb.Append(Render(item, depth + 1, paths)).Append(", ");
            }
            return sb.Append("count ").Append(n).Append(']').ToString();
        }
        sb.Append(value.GetType().Name).Append('{');
        // Climbs the base types for their private fields, as GameFields does, but through any
        // assembly.
        for (Type? t = value.GetType(); t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                sb.Append(f.Name).Append('=').Append(Render(f.GetValue(value), depth + 1, paths)).Append("; ");
        }
        return sb.Append('}').ToString();
    }
}

using System;
using System.Collections.Concurrent;
using System.Collections.Generic;

namespace Engine;

/// <summary>A named recipe that builds a fresh object hierarchy. Its identity is what pools key on.</summary>
public abstract class Template
{
    /// <summary>A template whose copies are named <paramref name="name"/>.</summary>
    protected Template(string name) => Name = name;

    /// <summary>The name every copy gets.</summary>
    public string Name { get; }

    /// <summary>The type of the root component the recipe returns.</summary>
    public abstract Type ComponentType { get; }

    internal abstract Component BuildUntyped(GameObject root);

    /// <summary>The template's name.</summary>
    public override string ToString() => Name;

    // Requirements of each component type, read once per type.
    private static readonly ConcurrentDictionary<Type, Type[]> s_requirements = new();

    /// <summary>
    /// Checks every object of a freshly built hierarchy: each component's <see cref="RequireComponentAttribute"/>
    /// types must be on its own object.
    /// </summary>
    /// <exception cref="InvalidOperationException">A required component is missing; the message names the template and the type.</exception>
    protected void CheckRequirements(GameObject root)
    {
        var pending = new Stack<Transform>();
        pending.Push(root.Transform);
        while (pending.Count > 0)
        {
            Transform t = pending.Pop();
            GameObject go = t.GameObject;
            List<Component> components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                Type owner = components[i].GetType();
                foreach (Type required in s_requirements.GetOrAdd(owner, Read))
                {
                    if (!Has(components, required))
                        throw new InvalidOperationException($"template {Name}: {owner.Name} on {go.Name} needs {required.Name}, which the template does not add!");
                }
            }
            for (int c = 0; c < t.ChildCount; c++)
                pending.Push(t.GetChild(c));
        }
    }

    private static bool Has(List<Component> components, Type type)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]))
                return true;
        }
        return false;
    }

    private static Type[] Read(Type type)
    {
        object[] attributes = type.GetCustomAttributes(typeof(RequireComponentAttribute), inherit: true);
        var types = new Type[attributes.Length];
        for (int i = 0; i < attributes.Length; i++)
            types[i] = ((RequireComponentAttribute)attributes[i]).Type;
        return types;
    }
}

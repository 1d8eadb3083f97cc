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

    // A recipe builds the same parts every time: once its first copy passed, later copies are not walked again.
    private volatile bool _checked;

    /// <summary>
    /// Checks the first copy the recipe builds: each component's <see cref="RequireComponentAttribute"/> types must be
    /// on its own object. Later copies are not checked again (a recipe adds the same parts every time), so a build
    /// spends nothing on it.
    /// </summary>
    /// <exception cref="InvalidOperationException">A required component is missing; the message names the template and the type.</exception>
    protected void CheckRequirements(GameObject root)
    {
        if (_checked)
            return;
        Check(root);
        _checked = true;
    }

    private void Check(GameObject go)
    {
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
        Transform t = go.Transform;
        for (int c = 0; c < t.ChildCount; c++)
            Check(t.GetChild(c).GameObject);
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

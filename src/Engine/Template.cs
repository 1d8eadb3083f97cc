using System;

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
}

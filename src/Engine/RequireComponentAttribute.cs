using System;

namespace Engine;

/// <summary>
/// Names a component that must sit on the same object as the one this attribute marks. A template whose build leaves
/// one out stops with an error naming the template, the component and the missing type, instead of failing later as
/// a null reference inside Awake. Inherited: a base class's requirements hold for every subclass.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute : Attribute
{
    /// <summary>Requires a component of <paramref name="type"/> beside the marked one.</summary>
    public RequireComponentAttribute(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        Type = type;
    }

    /// <summary>The type that must be present (a class, a base class or an interface).</summary>
    public Type Type { get; }
}

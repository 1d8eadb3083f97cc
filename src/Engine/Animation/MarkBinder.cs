using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Turns a mark into a call on the components of an animated object. Method lookups are cached per component type,
/// operation name and argument kind; the delegates are made once per animator when it binds.
/// </summary>
internal static class MarkBinder
{
    private const DynamicallyAccessedMemberTypes METHODS = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;
    private const BindingFlags INSTANCE = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type Type, string Name, MarkArgument Argument), MethodInfo?> s_methods = new();

    /// <summary>One delegate calling the mark's operation on every component of <paramref name="components"/> that has it, or null.</summary>
    public static Action? Bind(in AnimationMark mark, List<Component> components)
    {
        Action? combined = null;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            MethodInfo? m = Find(c.GetType(), mark.Operation, mark.Argument);
            if (m is null)
                continue;
            combined += Create(c, m, mark);
        }
        return combined;
    }

    // The cache's key loses the type's annotation; every type here is a component's (see Walk).
    [UnconditionalSuppressMessage("Trimming", "IL2077", Justification = "The key's type is a component's GetType().")]
    private static MethodInfo? Find(Type type, string name, MarkArgument argument)
        => s_methods.GetOrAdd((type, name, argument), static key => Lookup(key.Type, key.Name, key.Argument));

    // An operation taking the mark's argument type wins; a parameterless one of the same name serves any mark.
    private static MethodInfo? Lookup([DynamicallyAccessedMembers(METHODS)] Type type, string name, MarkArgument argument)
    {
        Type? parameter = argument switch
        {
            MarkArgument.Float => typeof(float),
            MarkArgument.String => typeof(string),
            MarkArgument.Int => typeof(int),
            _ => null,
        };
        if (parameter is not null)
        {
            MethodInfo? typed = Walk(type, name, [parameter]);
            if (typed is not null)
                return typed;
        }
        return Walk(type, name, Type.EmptyTypes);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Each type walked derives from Component, whose annotation keeps its methods.")]
    private static MethodInfo? Walk([DynamicallyAccessedMembers(METHODS)] Type type, string name, Type[] parameters)
    {
        for (Type? t = type; t is not null && typeof(Component).IsAssignableFrom(t); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, INSTANCE, null, parameters, null);
            if (m is not null && m.ReturnType == typeof(void) && !m.IsGenericMethodDefinition)
                return m;
        }
        return null;
    }

    private static Action Create(Component target, MethodInfo method, AnimationMark mark)
    {
        if (method.GetParameters().Length == 0)
            return (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        switch (mark.Argument)
        {
            case MarkArgument.Float:
                {
                    var call = (Action<float>)Delegate.CreateDelegate(typeof(Action<float>), target, method);
                    float value = mark.FloatValue;
                    return () => call(value);
                }
            case MarkArgument.String:
                {
                    var call = (Action<string>)Delegate.CreateDelegate(typeof(Action<string>), target, method);
                    string value = mark.StringValue ?? string.Empty;
                    return () => call(value);
                }
            default:
                {
                    var call = (Action<int>)Delegate.CreateDelegate(typeof(Action<int>), target, method);
                    int value = mark.IntValue;
                    return () => call(value);
                }
        }
    }
}

using System;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>What the runtime needs to know about a behaviour type, found once by reflection and cached.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> s_cache = new();

    private const DynamicallyAccessedMemberTypes METHODS = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private BehaviourTypeInfo([DynamicallyAccessedMembers(METHODS)] Type type)
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HearsCollisions = Overrides(type, "OnCollisionEnter", typeof(Physics.Collision))
            || Overrides(type, "OnCollisionStay", typeof(Physics.Collision))
            || Overrides(type, "OnCollisionExit", typeof(Physics.Collision));
        HearsTriggers = Overrides(type, "OnTriggerEnter", typeof(Physics.Collider))
            || Overrides(type, "OnTriggerStay", typeof(Physics.Collider))
            || Overrides(type, "OnTriggerExit", typeof(Physics.Collider));
    }

    public int Order { get; }
    public bool HasFixedUpdate { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }

    /// <summary>Overrides a collision callback: the physics world reports collisions to it.</summary>
    public bool HearsCollisions { get; }

    /// <summary>Overrides a trigger callback.</summary>
    public bool HearsTriggers { get; }

    /// <summary>The facts about a behaviour's type: <c>behaviour.GetType()</c>, whose methods the trimmer keeps for every component.</summary>
    public static BehaviourTypeInfo Of([DynamicallyAccessedMembers(METHODS)] Type type)
        => s_cache.TryGetValue(type, out BehaviourTypeInfo? info) ? info : s_cache.GetOrAdd(type, new BehaviourTypeInfo(type));

    // Only behaviours that override a per-frame callback sit in its list, so 2,000 idle components cost nothing.
    private static bool Overrides([DynamicallyAccessedMembers(METHODS)] Type type, string name, params Type[] parameters)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>A delegate to the parameterless instance method <paramref name="name"/> of <paramref name="target"/>, or null.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Each type walked derives from Component, whose annotation keeps its methods.")]
    public static Action? BindMethod(Component target, string name)
    {
        for (Type? t = target.GetType(); t is not null && typeof(Component).IsAssignableFrom(t); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void))
                return (Action)Delegate.CreateDelegate(typeof(Action), target, m);
        }
        return null;
    }
}

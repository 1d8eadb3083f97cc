using System;
using System.Collections.Generic;
using Engine;
using Engine.Diagnostics;

namespace Utility.MonoPool;

/// <summary>
/// The process-wide pool of reusable objects, one last-in-first-out stack per template. Parked objects sit
/// inactive under <see cref="Holder"/>, which survives scene loads; nothing limits or empties a stack.
/// </summary>
public static class MonoPool
{
    private static readonly Dictionary<Template, Stack<Component>> _monoPools = new();
    private static Transform? _holder;

    static MonoPool() => ProcessState.RegisterReset(Reset);

    /// <summary>
    /// Whether fallen citizens and zombies go back to their pools at the end of their death clips (true, the default)
    /// or are destroyed (false). Destroyed, each fall is rebuilt from its template when the next one is handed out
    /// (about 43 KB of garbage each in the biggest fight); parked, a creature comes back reset as new (each part through
    /// its <see cref="IReusable"/>). Whoever keeps a creature across frames holds it by a <see cref="Handle{T}"/>, which
    /// empties when the creature is parked rather than when it is destroyed. Back to true at every process reset.
    /// </summary>
    public static bool ReturnFallenCreatures { get; set; } = true;

    /// <summary>Parent of every parked object; null until <see cref="Init"/> has run.</summary>
    public static Transform? Holder => _holder;

    /// <summary>Creates the persistent holder of parked objects; run once before the first scene.</summary>
    public static void Init()
    {
        var holder = new GameObject("===== MONO POOL =====");
        _holder = holder.Transform;
        EngineObject.DontDestroyOnLoad(holder);
    }

    /// <summary>An active, parentless object of <paramref name="template"/>: the one parked last, or a new copy.</summary>
    public static T Instantiate<T>(Template<T> template) where T : Component
    {
        Stack<Component> stack = StackOf(template);
        // A parked object can only vanish if someone destroyed it behind the pool's back; never hand one out.
        while (stack.Count > 0)
        {
            var parked = (T)stack.Pop();
            if (!parked.IsAlive())
                continue;
            if (parked.GetComponent<MonoPoolComponent>() is MonoPoolComponent pc)
                pc.IsParked = false;
            parked.Transform.SetParent(null, true);
            parked.GameObject.SetActive(true);
            return parked;
        }
        return Build(template, stack);
    }

    /// <summary>
    /// Builds copies of <paramref name="template"/> and parks them until <paramref name="parked"/> wait on its stack,
    /// so that the peaks of a fight hand out objects instead of building them; <paramref name="prepare"/> runs on each
    /// new copy before it is parked (what its first life would make, made now). Returns how many were built.
    /// </summary>
    public static int Prewarm<T>(Template<T> template, int parked, Action<T>? prepare = null) where T : Component
    {
        Stack<Component> stack = StackOf(template);
        int built = 0;
        while (stack.Count < parked)
        {
            T copy = Build(template, stack);
            prepare?.Invoke(copy);
            copy.GetComponent<MonoPoolComponent>()!.Return<T>();
            built++;
        }
        // Room for twice what is parked now: a later peak of parked objects (a restart takes the whole horde back)
        // grows neither the stack nor the holder's list of children.
        if (built > 0)
        {
            stack.EnsureCapacity(2 * stack.Count);
            _holder?.ReserveChildren(2 * _holder.ChildCount);
        }
        return built;
    }

    /// <summary>How many objects of <paramref name="template"/> are parked now.</summary>
    public static int ParkedCount(Template template) => _monoPools.TryGetValue(template, out Stack<Component>? stack) ? stack.Count : 0;

    /// <summary>The object of <paramref name="template"/> that would be handed out next, left parked; null when none is.</summary>
    public static T? Peek<T>(Template<T> template) where T : Component
        => _monoPools.TryGetValue(template, out Stack<Component>? stack) && stack.TryPeek(out Component? top) ? (T)top : null;

    private static Stack<Component> StackOf(Template template)
    {
        if (!_monoPools.TryGetValue(template, out Stack<Component>? stack))
        {
            stack = new Stack<Component>();
            _monoPools.Add(template, stack);
        }
        return stack;
    }

    private static T Build<T>(Template<T> template, Stack<Component> stack) where T : Component
    {
        T copy = EngineObject.Instantiate(template);
        MonoPoolComponent poolComponent = copy.GetComponent<MonoPoolComponent>() ?? copy.GameObject.AddComponent<MonoPoolComponent>();
        poolComponent.MonoStack = stack;
        return copy;
    }

    /// <summary>Parks the object of <paramref name="component"/> in its pool; an object the pool did not make is destroyed.</summary>
    public static void Return<T>(T component) where T : Component
    {
        MonoPoolComponent? poolComponent = component.GetComponent<MonoPoolComponent>();
        if (poolComponent is null)
        {
            Log.Warning("object not has mono pool component!", component.GameObject);
            EngineObject.Destroy(component.GameObject);
            return;
        }
        poolComponent.Return<T>();
    }

    /// <summary>Gives back to the pool an object it made when <see cref="ReturnFallenCreatures"/> is on; false (nothing done) otherwise.</summary>
    public static bool TryReturnFallen<T>(T component) where T : Component
    {
        if (!ReturnFallenCreatures || component.GetComponent<MonoPoolComponent>() is not MonoPoolComponent pooled)
            return false;
        pooled.Return<T>();
        return true;
    }

    /// <summary>
    /// Which life of a pooled object <paramref name="component"/> is in (0 for an object the pool did not make): a
    /// holder that kept the number from when it took the object knows the object left it when the number moves on.
    /// </summary>
    public static int GenerationOf(Component component)
        => component.GetComponent<MonoPoolComponent>() is MonoPoolComponent pooled ? pooled.Generation : 0;

    private static void Reset()
    {
        ReturnFallenCreatures = true;
        _monoPools.Clear();
        _holder = null;
    }
}

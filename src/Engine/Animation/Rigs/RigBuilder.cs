using System;
using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation.Rigs;

/// <summary>
/// Builds rigs out of simple shapes: named pivots that clips turn and move, each with its meshes hanging below it.
/// What the pivots are called and where they sit is the caller's layout; clips address them by name.
/// </summary>
public static class RigBuilder
{
    /// <summary>Adds a <see cref="Rig"/> to <paramref name="root"/> (the object an <see cref="Animator"/> will drive).</summary>
    public static Rig Begin(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return root.AddComponent<Rig>();
    }

    /// <summary>A named pivot under <paramref name="parent"/>, listed by the rig so clips can find it.</summary>
    public static Transform Part(Rig rig, string name, Transform parent, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(rig);
        Transform t = Child(name, parent, localPosition);
        rig.AddPart(name, t);
        return t;
    }

    /// <summary>A primitive of <paramref name="size"/> under <paramref name="parent"/>, with its own material of <paramref name="color"/>.</summary>
    public static MeshRenderer Shape(Rig rig, string name, Transform parent, PrimitiveType type, Vector3 localPosition, Vector3 size, Color color)
    {
        ArgumentNullException.ThrowIfNull(rig);
        Transform t = Child(name, parent, localPosition);
        t.LocalScale = size;
        MeshRenderer r = t.GameObject.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Get(type);
        r.Material = new Material(color);
        rig.AddRenderer(r);
        return r;
    }

    /// <summary>Adds an <see cref="Animator"/> over <paramref name="controller"/> to the rig's object.</summary>
    public static Animator Animate(Rig rig, AnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(rig);
        Animator animator = rig.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static Transform Child(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }
}

using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything that lives in the scene graph. "Destroyed" is a state, not null: test with
/// <see cref="ObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private string _name = string.Empty;

    /// <summary>The object's name; shown in logs and used by lookups.</summary>
    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True once the object has really been destroyed (at the end of the frame for <see cref="Destroy(EngineObject?)"/>).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from a <see cref="Destroy(EngineObject?)"/> call until the destruction happens; no more callbacks run.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Destroys <paramref name="obj"/> at the end of the current frame (or at once outside a frame).</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyRequested)
            return;
        Runtime.Current.RequestDestroy(obj);
    }

    /// <summary>Destroys <paramref name="obj"/> after <paramref name="delaySeconds"/> of scaled game time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj is null)
            return;
        if (delaySeconds <= 0f)
            Destroy(obj);
        else
            Runtime.Current.Routines.AddDelayedCall(null, () => Destroy(obj), delaySeconds, realtime: false);
    }

    /// <summary>Destroys <paramref name="obj"/> now: OnDisable and OnDestroy run inside this call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        Runtime.Current.DestroyNow(obj);
    }

    /// <summary>Builds a fresh copy of <paramref name="template"/> at its own pose, without parent.</summary>
    public static T Instantiate<T>(Template<T> template) where T : Component
        => Runtime.Current.Instantiate(template, null, null, null, worldPositionStays: true);

    /// <summary>Builds a fresh copy of <paramref name="template"/> as a child of <paramref name="parent"/>, keeping the template's local pose.</summary>
    public static T Instantiate<T>(Template<T> template, Transform? parent) where T : Component
        => Runtime.Current.Instantiate(template, null, null, parent, worldPositionStays: false);

    /// <summary>Builds a fresh copy of <paramref name="template"/> at a world pose, optionally under a parent.</summary>
    public static T Instantiate<T>(Template<T> template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
        => Runtime.Current.Instantiate(template, position, rotation, parent, worldPositionStays: true);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null)
            return;
        Runtime.Current.MarkPersistent(go.Transform.Root.GameObject);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, in creation order; null when none.</summary>
    public static T? FindObjectOfType<T>() where T : class => Runtime.Current.FindObjectOfType<T>();

    /// <summary>Every component of type <typeparamref name="T"/> on active objects, in creation order.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => Runtime.Current.FindObjectsOfType<T>();

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;
}

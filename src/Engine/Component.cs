using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>A part of a <see cref="GameObject"/>. Components without callbacks (markers, data) derive from this directly.</summary>
/// <remarks>
/// Every component type keeps its methods in a trimmed build: the runtime finds its per-frame callbacks, delayed calls
/// by name and animation marks' operations by looking at the type.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object that carries this component.</summary>
    public GameObject GameObject => _gameObject!;

    /// <summary>The carrying object's transform.</summary>
    public Transform Transform => _gameObject!.Transform;

    /// <summary>The carrying object's tag.</summary>
    public string Tag => _gameObject!.Tag;

    /// <summary>Creation serial: breaks ties in callback order (earlier first).</summary>
    internal long Serial { get; private set; }

    internal void Attach(GameObject gameObject, long serial)
    {
        _gameObject = gameObject;
        Serial = serial;
        Name = gameObject.Name;
    }

    /// <summary>True when the object's tag is exactly <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => _gameObject!.Tag == tag;

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class => _gameObject!.GetComponent<T>();

    /// <summary>Finds the first component of type <typeparamref name="T"/> on this object; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => _gameObject!.TryGetComponent(out component);

    /// <summary>The first <typeparamref name="T"/> on this object or its nearest ancestor that has one, or null.</summary>
    public T? GetComponentInParent<T>() where T : class => _gameObject!.GetComponentInParent<T>();

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first; inactive objects only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => _gameObject!.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth first; allocates a new array.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => _gameObject!.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Appends every <typeparamref name="T"/> of this object to <paramref name="results"/> (not cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class => _gameObject!.GetComponents(results);
}

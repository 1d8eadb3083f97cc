using System.Collections.Generic;

namespace Engine;

/// <summary>A part of a <see cref="GameObject"/>. Components without callbacks (markers, data) derive from this directly.</summary>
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

    public bool CompareTag(string tag) => _gameObject!.Tag == tag;

    public T? GetComponent<T>() where T : class => _gameObject!.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => _gameObject!.TryGetComponent(out component);

    public T? GetComponentInParent<T>() where T : class => _gameObject!.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => _gameObject!.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => _gameObject!.GetComponentsInChildren<T>(includeInactive);

    public void GetComponents<T>(List<T> results) where T : class => _gameObject!.GetComponents(results);
}

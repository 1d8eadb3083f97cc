using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>A node of the scene graph: a name, a tag, a layer, a transform and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> Components = new(4);
    private bool _activeSelf = true;
    private string _tag = "Untagged";

    internal bool ActiveInHierarchyState;
    internal bool Persistent;
    internal bool PendingActivation; // created inside a batch, callbacks not yet run
    internal long Serial;
    // How many of its behaviours override a collision or a trigger callback: contacts that nobody on either side
    // hears, and that wake no body, are not kept.
    internal int CollisionHearers;
    internal int TriggerHearers;

    /// <summary>Creates an empty, active object in the current scene (or the scene being built).</summary>
    public GameObject(string name = "GameObject") : this(name, rectTransform: false) { }

    /// <summary>Creates an empty object; with <paramref name="rectTransform"/> its transform is a UI <see cref="UI.RectTransform"/>.</summary>
    public GameObject(string name, bool rectTransform)
    {
        Name = name;
        Runtime runtime = Runtime.Current;
        Serial = runtime.NextSerial();
        Transform = rectTransform ? new UI.RectTransform() : new Transform();
        Transform.Attach(this, runtime.NextSerial());
        Components.Add(Transform);
        runtime.Register(this);
    }

    /// <summary>The object's transform (a <see cref="UI.RectTransform"/> for interface objects).</summary>
    public Transform Transform { get; }

    /// <summary>Text tag; "Untagged" by default.</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = value ?? "Untagged";
    }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyState;

    /// <summary>The scene that owns this object (the persistent scene after <see cref="EngineObject.DontDestroyOnLoad"/>).</summary>
    public Scene Scene { get; internal set; } = null!;

    /// <summary>True when <see cref="Tag"/> is exactly <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Activates or deactivates the object; callbacks of the affected subtree run inside this call.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        _activeSelf = value;
        Runtime.Current.RefreshActivation(this);
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; on an active object its Awake and OnEnable run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Runtime.Current.AddComponent(this, component);
        return component;
    }

    /// <summary>Adds an already constructed component (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Runtime.Current.AddComponent(this, component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        List<Component> list = Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T t && !list[i].IsDestroyed)
                return t;
        }
        return null;
    }

    /// <summary>Finds the first component of type <typeparamref name="T"/>; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> to <paramref name="results"/> (not cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in Components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? c = t.GameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyState && !PendingActivation)
            return null;
        T? own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (Transform child in Transform.ChildList)
        {
            T? c = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>Appends every <typeparamref name="T"/> on this object and below it, depth first, to <paramref name="results"/>; inactive objects only with <paramref name="includeInactive"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
        => CollectInChildren(results, includeInactive);

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf)
            return;
        GetComponents(results);
        foreach (Transform child in Transform.ChildList)
            child.GameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>The first active object whose tag is <paramref name="tag"/>, in creation order; null when none.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    /// <summary>Every active object whose tag is <paramref name="tag"/>, in creation order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.FindGameObjectsWithTag(tag);

    /// <summary>The first active object named <paramref name="name"/>; null when none.</summary>
    public static GameObject? Find(string name) => Runtime.Current.FindByName(name);

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal static void ThrowIfNull(object? o, string name)
    {
        if (o is null)
            throw new ArgumentNullException(name);
    }
}

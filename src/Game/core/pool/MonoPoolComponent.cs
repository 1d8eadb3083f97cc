using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.UI;

namespace Utility.MonoPool;

/// <summary>Marks an object made by <see cref="MonoPool"/> and parks it on the stack of the template it came from.</summary>
public class MonoPoolComponent : Behaviour
{
    private Stack<Component>? _monoStack;

    /// <summary>How many times the object has been parked: a holder that saw another number holds a different life of it.</summary>
    public int Generation { get; private set; }

    /// <summary>True from the object's return to the pool until it is handed out again.</summary>
    public bool IsParked { get; internal set; }

    // The object's reset hooks, gathered again at each park (a life may add components, a tree say); kept so that
    // gathering them allocates nothing after the first park.
    private readonly List<IReusable> _reusables = new();

    /// <summary>The stack of the object's template; set once by the pool, later writes are refused.</summary>
    public Stack<Component> MonoStack
    {
        set
        {
            if (_monoStack is not null)
            {
                Log.Warning("mono pool may set only one once!", this);
                return;
            }
            _monoStack = value;
        }
    }

    /// <summary>
    /// Detaches the object and resets its pose to the origin, scale one and no rotation, then calls every
    /// <see cref="IReusable"/> of the object and its children (switched off or not), in hierarchy order.
    /// </summary>
    public void Clear()
    {
        Transform t = Transform;
        t.SetParent(null);
        t.Position = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.Rotation = Quaternion.Identity;
        GameObject.GetComponentsInChildren(_reusables, includeInactive: true);
        for (int i = 0; i < _reusables.Count; i++)
        {
            try
            {
                _reusables[i].ResetForReuse();
            }
            catch (Exception e)
            {
                // One part that fails to reset must not keep the object out of its pool, nor stop the others.
                Log.Exception(e, _reusables[i]);
            }
        }
        _reusables.Clear();
    }

    /// <summary>Resets the object, pushes its <typeparamref name="T"/> onto its stack, deactivates it and puts it under the pool's holder.</summary>
    public void Return<T>() where T : Component
    {
        if (_monoStack is null)
        {
            Log.Error("mono object was not be instantiated!", GameObject);
            return;
        }
        if (IsParked)
            return; // a second return would put it on the stack twice, and two holders would share it
        T? entry = GetComponent<T>();
        if (entry is null)
        {
            // Pushing nothing would break the next hand-out of this template.
            Log.Error($"mono object has no {typeof(T).Name}!", GameObject);
            return;
        }
        Clear();
        Generation++;
        IsParked = true;
        _monoStack.Push(entry);
        GameObject.SetActive(false);
        // Interface elements keep their local layout; anything else keeps its world pose.
        Transform.SetParent(MonoPool.Holder, Transform is not RectTransform);
    }
}

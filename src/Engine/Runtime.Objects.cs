/*
 * Keeps the runtime's object table and moves behaviours through awake, enable, disable and
 * destroy. Register and AddComponent bring things in; inside a batch their callbacks wait for the
 * outermost EndBatch, which settles the active flags and hands the behaviours to Wake.
 * RefreshEnabledState puts a behaviour into the per-frame lists and the start queue, and
 * activation or parent changes reach it through RefreshActivation. Destruction requested during a
 * frame is queued until FlushDestroyQueue runs late in Tick. Destroyed objects stay in the table,
 * flagged, until SweepObjects removes them, so code that walks the table has to check the flag.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Diagnostics;

namespace Engine;

public sealed partial class Runtime
{
    private readonly List<GameObject> _objects = new(1024);
    // Room for a burst of removals (a building falling with its parts) before either list grows.
    private readonly List<EngineObject> _destroyQueue = new(64);
    /// <summary>
    /// Requests being carried out. Kept apart from _destroyQueue so that a callback asking for
    /// another destruction does not change the list being enumerated.
    /// </summary>
    private readonly List<EngineObject> _destroyBatch = new(64);
    /// <summary>
    /// Objects registered while a batch is open, in creation order, waiting for the outermost
    /// EndBatch.
    /// </summary>
    private readonly List<GameObject> _batch = new();
    /// <summary>
    /// Pool of working lists. One field would not do: a callback run from one list can activate or
    /// destroy other objects, and that nested call needs a list of its own.
    /// </summary>
    private readonly Stack<List<Behaviour>> _scratch = new();
    /// <summary>
    /// Entries of _objects already flagged destroyed but not yet swept.
    /// </summary>
    private int _destroyedCount;
    private int _batchDepth;
    /// <summary>
    /// While set, takes the place of ActiveScene for new objects and for non-persistent objects
    /// without a parent.
    /// </summary>
    private Scene? _buildingScene;

    /// <summary>Number of live objects (for stats).</summary>
    public int ObjectCount => _objects.Count - _destroyedCount;

    /// <summary>Number of behaviours in the per-frame lists (for stats).</summary>
    public int UpdateCount => _updates.Count + _fixedUpdates.Count + _lateUpdates.Count;

    /// <summary>Every live object, in creation order. Do not change the list.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    internal void Register(GameObject go)
    {
        _objects.Add(go);
        go.Scene = _buildingScene ?? ActiveScene;
        if (_batchDepth > 0)
        {
            // Holds back Awake and OnEnable for components added from here on, until EndBatch
            // clears it.
            go.PendingActivation = true;
            _batch.Add(go);
        }
        else
        {
            // Only the object's own flag counts here; a parent set later corrects the state
            // through OnParentChanged.
            go.ActiveInHierarchyState = go.ActiveSelf;
        }
    }

    internal void AddComponent(GameObject go, Component component)
    {
        if (go.IsDestroyed)
        {
            Log.Error($"cannot add {component.GetType().Name} to destroyed object {go.Name}!");
            return;
        }
        component.Attach(go, NextSerial());
        go.Components.Add(component);
        if (component is not Behaviour b)
            return;
        // Must be set before CallAwake, since NoteExisting and RefreshEnabledState read it to
        // choose the per-frame lists.
        b.TypeInfo = BehaviourTypeInfo.Of(b.GetType());
        b.Order = b.TypeInfo.Order;
        if (b.TypeInfo.HearsCollisions)
            go.CollisionHearers++;
        if (b.TypeInfo.HearsTriggers)
            go.TriggerHearers++;
        // On an active object outside a batch, Awake and OnEnable have run by the time this method
        // returns. Otherwise Wake runs them when the batch ends or the object becomes active.
        if (!go.PendingActivation && go.ActiveInHierarchyState)
        {
            CallAwake(b);
            RefreshEnabledState(b);
        }
    }

    /// <summary>Groups object creation: callbacks of everything created inside run at the end, lowest priority first.</summary>
    public void BeginBatch() => _batchDepth++;

    /// <summary>Ends a group started by <see cref="BeginBatch"/>; at the outermost end the grouped objects wake, lowest priority first.</summary>
    public void EndBatch()
    {
        if (_batchDepth == 0)
            return;
        // Only the outermost end goes on. The depth is then zero, so an Awake that instantiates
        // something opens and finishes its own batch before the next behaviour here wakes.
        if (--_batchDepth > 0)
            return;
        while (_batch.Count > 0)
        {
            // Copied and cleared before any callback, so a nested batch neither wakes these
            // objects again nor changes the group being walked.
            GameObject[] objects = _batch.ToArray();
            _batch.Clear();
            // Cleared for the whole group first, because RefreshEnabledState refuses to enable
            // anything on a pending object.
            foreach (GameObject go in objects)
                go.PendingActivation = false;
            List<Behaviour> list = RentList();
            foreach (GameObject go in objects)
            {
                if (go.IsDestroyed)
                    continue;
                // Walks the ancestors instead of reading the parent's stored state, which may not
                // be settled yet when the parent comes later in the group.
                go.ActiveInHierarchyState = ComputeActiveInHierarchy(go);
                if (!go.ActiveInHierarchyState)
                    continue;
                foreach (Component c in go.Components)
                {
                    if (c is Behaviour b && !b.IsDestroyed)
                        list.Add(b);
                }
            }
            Wake(list);
            ReturnList(list);
        }
    }

    /// <summary>
    /// Wakes and enables the behaviours of objects that have just become active, lowest priority first. One that an
    /// earlier callback destroyed or switched off is passed over; one that is already awake is only enabled.
    /// </summary>
    private void Wake(List<Behaviour> list)
    {
        SortByOrder(list);
        foreach (Behaviour b in list)
        {
            // Tested at each turn rather than while collecting, since the callbacks of earlier
            // entries can change both answers.
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchyState)
                continue;
            if (!b.Awoken)
                CallAwake(b);
            // Works the state out afresh after Awake, so a behaviour that switched itself off
            // there gets no OnEnable.
            RefreshEnabledState(b);
        }
    }

    /// <summary>
    /// Starts with the object itself and climbs to the root: one ActiveSelf that is off anywhere on
    /// the way makes the answer false.
    /// </summary>
    private static bool ComputeActiveInHierarchy(GameObject go)
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Builds a copy inside a batch, so parent, position and rotation are in place before the first
    /// Awake can read them.
    /// </summary>
    internal T Instantiate<T>(Template<T> template, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        BeginBatch();
        try
        {
            var root = new GameObject(template.Name);
            T result;
            try
            {
                result = template.Build(root);
            }
            catch
            {
                DestroyNow(root); // a half-built copy never wakes
                throw;
            }
            // Attaching comes first, so an explicit position or rotation is written last and
            // overrides the placement the attach gave.
            if (parent is not null)
                root.Transform.SetParent(parent, worldPositionStays: false);
            if (position.HasValue)
                root.Transform.Position = position.Value;
            if (rotation.HasValue)
                root.Transform.Rotation = rotation.Value;
            return result;
        }
        finally
        {
            // Runs on failure too; a depth left above zero would keep every later object pending.
            EndBatch();
        }
    }

    private void CallAwake(Behaviour b)
    {
        // Set before the callback, so an Awake that throws still counts as awake: it is not
        // repeated, and OnDestroy is still owed.
        b.Awoken = true;
        NoteExisting(b, 1);
        Call(b, s_awake);
    }

    // Behaviours awake and not destroyed, by the per-frame callbacks they take. The lists keep room for all of them,
    // enabled or not, so a crowd of pooled objects waking at once in a fight never grows one.
    private int _withFixedUpdate, _withUpdate, _withLateUpdate;

    /// <summary>
    /// Called with 1 on waking and -1 on destruction. Each compound assignment passes the new total
    /// on: with 40 awake behaviours that take Update, the next one to wake calls
    /// _updates.Reserve(41).
    /// </summary>
    private void NoteExisting(Behaviour b, int change)
    {
        BehaviourTypeInfo info = b.TypeInfo;
        if (info.HasFixedUpdate)
            _fixedUpdates.Reserve(_withFixedUpdate += change);
        if (info.HasUpdate)
            _updates.Reserve(_withUpdate += change);
        if (info.HasLateUpdate)
            _lateUpdates.Reserve(_withLateUpdate += change);
    }

    private static readonly Action<Behaviour> s_awake = static b => b.CallAwake();
    private static readonly Action<Behaviour> s_enable = static b => b.CallOnEnable();
    private static readonly Action<Behaviour> s_disable = static b => b.CallOnDisable();
    private static readonly Action<Behaviour> s_destroy = static b => b.CallOnDestroy();

    // A callback that throws is logged with its behaviour and the caller goes on with the next one.
    private static void Call(Behaviour b, Action<Behaviour> callback)
    {
        try
        {
            callback(b);
        }
        catch (Exception e)
        {
            Log.Exception(e, b);
        }
    }

    /// <summary>Runs OnDisable of an enabled behaviour and takes it out of the per-frame lists.</summary>
    private void Disable(Behaviour b)
    {
        if (!b.IsEnabledState)
            return;
        // Cleared before the callback, so a nested Disable of the same behaviour returns at once.
        // Unlike RefreshEnabledState, this does not ask whether the behaviour should be enabled.
        b.IsEnabledState = false;
        Unlist(b);
        Call(b, s_disable);
    }

    /// <summary>Stops the behaviour's routines and runs its OnDestroy once, if it ever woke.</summary>
    private void Finish(Behaviour b)
    {
        Routines.StopAll(b);
        // A behaviour that never woke gets no OnDestroy and leaves here unflagged; MarkDestroyed
        // or DestroyComponent flags it afterwards.
        if (!b.Awoken || b.IsDestroyed)
            return;
        // Set before the callback, so a nested Finish from OnDestroy cannot run it a second time.
        b.IsDestroyed = true;
        NoteExisting(b, -1);
        Call(b, s_destroy);
    }

    /// <summary>
    /// Compares the state the behaviour should have with the one it has and acts only on a
    /// difference, so repeated calls run no extra callbacks. Call it after changing anything the
    /// condition reads.
    /// </summary>
    internal void RefreshEnabledState(Behaviour b)
    {
        GameObject go = b.GameObject;
        bool should = b.Awoken && b.Enabled && !b.IsDestroyRequested && !b.IsDestroyed
            && go.ActiveInHierarchyState && !go.PendingActivation && !go.IsDestroyed;
        if (should == b.IsEnabledState)
            return;
        // Stored before the callbacks, so a refresh made from inside one compares against the new
        // state.
        b.IsEnabledState = should;
        if (should)
        {
            BehaviourTypeInfo info = b.TypeInfo;
            if (info.HasFixedUpdate && !b.InFixedList)
            {
                b.InFixedList = true;
                _fixedUpdates.Add(b);
            }
            if (info.HasUpdate && !b.InUpdateList)
            {
                b.InUpdateList = true;
                _updates.Add(b);
            }
            if (info.HasLateUpdate && !b.InLateList)
            {
                b.InLateList = true;
                _lateUpdates.Add(b);
            }
            // Start is queued only until it has run, so enabling again later does not repeat it.
            // The flag prevents a second entry when a behaviour is switched off and on before
            // RunStarts.
            if (!b.Started && !b.InStartQueue)
            {
                b.InStartQueue = true;
                _startQueue.Add(b);
            }
            Call(b, s_enable);
        }
        else
        {
            Unlist(b);
            Call(b, s_disable);
        }
    }

    /// <summary>
    /// Leaves the start queue alone: RunStarts passes over a behaviour that is disabled by then and
    /// clears InStartQueue, so the next enable can queue it again.
    /// </summary>
    private void Unlist(Behaviour b)
    {
        if (b.InFixedList)
        {
            b.InFixedList = false;
            _fixedUpdates.Remove(b);
        }
        if (b.InUpdateList)
        {
            b.InUpdateList = false;
            _updates.Remove(b);
        }
        if (b.InLateList)
        {
            b.InLateList = false;
            _lateUpdates.Remove(b);
        }
    }

    internal void RefreshActivation(GameObject go)
    {
        if (go.PendingActivation || go.IsDestroyed)
            return;
        Transform? parent = go.Transform.Parent;
        // The parent's stored state already covers its own ancestors, so one level is enough. An
        // inactive parent gives false whatever ActiveSelf says.
        bool target = (parent is null || parent.GameObject.ActiveInHierarchyState) && go.ActiveSelf;
        if (target == go.ActiveInHierarchyState)
            return;
        List<Behaviour> list = RentList();
        // Sets the flags of the whole subtree before the first callback, so callbacks see a
        // consistent hierarchy.
        CollectActivation(go, target, list);
        if (target)
        {
            Wake(list);
        }
        else
        {
            foreach (Behaviour b in list)
            {
                RefreshEnabledState(b);
                // Also reaches behaviours that were already disabled, for which the refresh above
                // does nothing.
                Routines.StopAll(b);
            }
        }
        ReturnList(list);
    }

    private static void CollectActivation(GameObject go, bool target, List<Behaviour> list)
    {
        // A branch already in the target state is left out with all below it. When a parent turns
        // on, a child with ActiveSelf off is passed false, matches, and its subtree stays off.
        if (go.ActiveInHierarchyState == target || go.PendingActivation)
            return;
        go.ActiveInHierarchyState = target;
        foreach (Component c in go.Components)
        {
            if (c is Behaviour b && !b.IsDestroyed)
                list.Add(b);
        }
        foreach (Transform child in go.Transform.ChildList)
            CollectActivation(child.GameObject, target && child.GameObject.ActiveSelf, list);
    }

    internal void OnParentChanged(GameObject go)
    {
        Transform? parent = go.Transform.Parent;
        // A parent's scene wins. Without a parent, a persistent object returns to the persistent
        // scene, and others join the scene being built or else the active one, not the scene they
        // came from.
        Scene scene = parent?.GameObject.Scene ?? (go.Persistent ? PersistentScene : _buildingScene ?? ActiveScene);
        SetSceneRecursive(go, scene);
        RefreshActivation(go);
    }

    private static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (Transform child in go.Transform.ChildList)
            SetSceneRecursive(child.GameObject, scene);
    }

    internal void MarkPersistent(GameObject root)
    {
        // Remembered on this object alone, so that OnParentChanged can send it back to the
        // persistent scene if it is attached somewhere and later detached.
        root.Persistent = true;
        SetSceneRecursive(root, PersistentScene);
    }

    internal void MoveToScene(GameObject root, Scene scene)
    {
        // A child takes its scene from its parent, so only a root can be moved by itself.
        if (root.Transform.Parent is not null)
            throw new ArgumentException($"{root.Name} is not a root object", nameof(root));
        // Cleared on a move to any other scene; otherwise a later detach would return the object
        // to the persistent scene.
        root.Persistent = scene == PersistentScene;
        SetSceneRecursive(root, scene);
    }

    /// <summary>
    /// Outside a frame the object is destroyed, callbacks included, before this returns. During a
    /// frame it is only flagged and queued; the flag already keeps a behaviour from being started
    /// or newly enabled.
    /// </summary>
    internal void RequestDestroy(EngineObject obj)
    {
        if (!InFrame)
        {
            DestroyNow(obj);
            return;
        }
        obj.IsDestroyRequested = true;
        // An object requested twice is queued twice; the second turn finds it destroyed and
        // returns.
        _destroyQueue.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            // Stands before the Component case, so destroying a transform takes its whole object
            // with it.
            case Transform t:
                DestroyGameObject(t.GameObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void FlushDestroyQueue()
    {
        // Repeats until callbacks ask for nothing more. If the OnDestroy of A requests B, the
        // first pass destroys A and the second B, both in the same frame.
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (EngineObject obj in _destroyBatch)
                DestroyNow(obj);
            _destroyBatch.Clear();
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        List<Behaviour> list = RentList();
        CollectSubtree(go, list);
        // Two passes, so every behaviour in the subtree has been disabled before the first
        // OnDestroy runs.
        foreach (Behaviour b in list)
            Disable(b);
        foreach (Behaviour b in list)
            Finish(b);
        ReturnList(list);
        // Comes after the callbacks, which therefore still find the objects unflagged and the
        // hierarchy in place.
        MarkDestroyed(go);
        // Only the top object is unlinked from its parent; the links inside the destroyed subtree
        // remain.
        go.Transform.Parent?.ChildList.Remove(go.Transform);
    }

    /// <summary>
    /// Takes inactive objects as well, unlike CollectActivation, because a behaviour that woke
    /// earlier is owed its OnDestroy even while switched off.
    /// </summary>
    private static void CollectSubtree(GameObject go, List<Behaviour> list)
    {
        foreach (Component c in go.Components)
        {
            if (c is Behaviour b && !b.IsDestroyed)
                list.Add(b);
        }
        foreach (Transform child in go.Transform.ChildList)
            CollectSubtree(child.GameObject, list);
    }

    /// <summary>
    /// Flags what Finish does not: plain components and behaviours that never woke. Each object
    /// adds one to the count, so a root with two children lowers ObjectCount by 3 while _objects
    /// keeps its length until the sweep.
    /// </summary>
    private void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        go.ActiveInHierarchyState = false;
        _destroyedCount++;
        foreach (Component c in go.Components)
        {
            c.IsDestroyed = true;
            if (c is Behaviour b)
                b.IsEnabledState = false;
        }
        foreach (Transform child in go.Transform.ChildList)
            MarkDestroyed(child.GameObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c is Behaviour b)
        {
            Disable(b);
            Finish(b);
            // Takes back what AddComponent counted, keeping the hearer counts in step with the
            // components still attached.
            if (b.TypeInfo.HearsCollisions)
                b.GameObject.CollisionHearers--;
            if (b.TypeInfo.HearsTriggers)
                b.GameObject.TriggerHearers--;
        }
        c.IsDestroyed = true;
        c.GameObject.Components.Remove(c);
    }

    private void SweepObjects()
    {
        // Spares frames without destruction a scan of the whole table. The removal below keeps the
        // rest in creation order.
        if (_destroyedCount == 0)
            return;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _destroyedCount = 0;
    }

    /// <summary>
    /// Searches active objects in creation order, so the oldest match wins; null when there is
    /// none.
    /// </summary>
    internal T? FindObjectOfType<T>() where T : class
    {
        foreach (GameObject go in _objects)
        {
            if (!go.ActiveInHierarchyState || go.IsDestroyed)
                continue;
            T? c = go.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        foreach (GameObject go in _objects)
        {
            if (go.ActiveInHierarchyState && !go.IsDestroyed)
                go.GetComponents(results);
        }
        return results.ToArray();
    }

    internal GameObject? FindWithTag(string tag) => FindFirst(tag, byName: false);

    internal GameObject? FindByName(string name) => FindFirst(name, byName: true);

    /// <summary>
    /// Returns the oldest active match. The comparison is exact, including case.
    /// </summary>
    private GameObject? FindFirst(string text, bool byName)
    {
        foreach (GameObject go in _objects)
        {
            if (go.ActiveInHierarchyState && !go.IsDestroyed && (byName ? go.Name : go.Tag) == text)
                return go;
        }
        return null;
    }

    internal GameObject[] FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        foreach (GameObject go in _objects)
        {
            if (go.ActiveInHierarchyState && !go.IsDestroyed && go.Tag == tag)
                results.Add(go);
        }
        return results.ToArray();
    }

    /// <summary>
    /// Includes inactive roots, unlike the searches above.
    /// </summary>
    internal GameObject[] RootsOf(Scene scene)
    {
        var results = new List<GameObject>();
        foreach (GameObject go in _objects)
        {
            if (!go.IsDestroyed && go.Transform.Parent is null && go.Scene == scene)
                results.Add(go);
        }
        return results.ToArray();
    }

    /// <summary>
    /// The list comes back empty because ReturnList clears it. Hand it back only when no loop over
    /// it is still running.
    /// </summary>
    private List<Behaviour> RentList() => _scratch.Count > 0 ? _scratch.Pop() : new List<Behaviour>(16);

    private void ReturnList(List<Behaviour> list)
    {
        // Also drops the references, so the pool does not keep destroyed behaviours in memory.
        list.Clear();
        _scratch.Push(list);
    }
}

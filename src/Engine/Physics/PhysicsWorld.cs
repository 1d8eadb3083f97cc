using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The collision world of one runtime. Each physics step it syncs colliders whose transform or shape changed,
/// moves the dynamic bodies, finds the contacts of everything that moved, then calls the contact callbacks.
/// Queries (<see cref="Physics"/>) read the same uniform grid and never allocate.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    /// <summary>Gap under which non-trigger shapes still count as touching, so a resting body keeps its contact.</summary>
    internal const float CONTACT_SKIN = 0.01f;

    private static PhysicsWorld? s_last;

    private Proxy[] _proxies = new Proxy[256];
    private SlotBounds[] _bounds = new SlotBounds[256]; // the part of a proxy the grid loops read, packed
    private int[] _stamps = new int[256];
    private int _slotCount;
    private readonly Stack<int> _freeSlots = new(256);
    private readonly List<int> _dirty = new(256);
    private readonly UniformGrid _grid = new(new(-64f, -64f), 6f, 64, 64);
    // The same cells holding only the colliders whose contacts someone hears or that have a dynamic body: one that has
    // neither can only make a contact with one of these, so when it moves it looks here, not through the whole crowd.
    private readonly UniformGrid _heardGrid = new(new(-64f, -64f), 6f, 64, 64);
    private int[] _near = new int[256]; // the slots of one grid walk
    private readonly uint[] _layerMasks = new uint[32];
    private readonly List<Rigidbody> _bodies = new();
    private int _existingColliders, _existingBodies;
    private int _stamp;
    private int _outsideGrid; // colliders reaching beyond the grid's area
    private int _step;
    private float _stepSeconds = 0.02f;

    static PhysicsWorld() => ProcessState.RegisterReset(static () => s_last = null);

    /// <summary>An empty world with the default grid.</summary>
    public PhysicsWorld()
    {
        Array.Fill(_layerMasks, uint.MaxValue);
    }

    /// <summary>Acceleration of bodies that use gravity, m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Dynamic bodies collide with the ground plane y = 0 (on by default).</summary>
    public bool GroundEnabled { get; set; } = true;

    /// <summary>Number of colliders in the world.</summary>
    public int ColliderCount => _slotCount - _freeSlots.Count;

    /// <summary>Number of enabled bodies.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>
    /// Places the grid: square cells of <paramref name="cellSize"/> metres from <paramref name="origin"/> (x, z).
    /// The default covers -64..320 m in 6 m cells; outside it queries still work, more slowly.
    /// </summary>
    public void ConfigureGrid(Vector2 origin, float cellSize, int countX, int countZ)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        _grid.Configure(origin, cellSize, countX, countZ);
        _heardGrid.Configure(origin, cellSize, countX, countZ);
        _outsideGrid = 0;
        for (int i = 0; i < _slotCount; i++)
        {
            ref Proxy p = ref _proxies[i];
            if (p.Collider is null)
                continue;
            p.InGrid = false;
            p.InHeardGrid = false;
            PlaceInGrid(i);
        }
    }

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> ignore each other in contacts.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31)
            throw new ArgumentOutOfRangeException(a > 31 || a < 0 ? nameof(a) : nameof(b), "layers are 0 to 31");
        if (ignore)
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
        else
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
    }

    /// <summary>True when contacts between layers <paramref name="a"/> and <paramref name="b"/> are switched off.</summary>
    public bool GetIgnoreLayerCollision(int a, int b) => (_layerMasks[a & 31] & (1u << (b & 31))) == 0;

    internal bool LayersCollide(int a, int b) => (_layerMasks[a & 31] & (1u << (b & 31))) != 0;

    internal static PhysicsWorld Of(Runtime runtime)
    {
        PhysicsWorld? w = s_last;
        if (w is not null && w.Runtime == runtime)
            return w;
        w = runtime.GetSystem<PhysicsWorld>();
        s_last = w;
        return w;
    }

    /// <inheritdoc/>
    protected internal override void PhysicsStep(float fixedDeltaTime)
    {
        _step++;
        _stepSeconds = fixedDeltaTime > 0f ? fixedDeltaTime : 0.02f;
        SyncAll();
        IntegrateBodies(_stepSeconds);
        FindContacts();
        MarkSynced();
        DispatchContacts();
    }

    // ---- registration -------------------------------------------------------------------------------------

    // The tables keep room for every collider and body that exists, enabled or not (a pooled creature's), so a crowd
    // waking at once in a fight never grows them: the slots, a walk's and a query's answers (which can list them all),
    // the grid cells' spare lists, and contacts for a crowd pressed together (about three touching pairs a collider).
    internal void NoteCollider(int change)
    {
        _existingColliders += change;
        if (change <= 0)
            return;
        if (_existingColliders > _proxies.Length)
            GrowSlots(Math.Max(_existingColliders, _proxies.Length * 2));
        _freeSlots.EnsureCapacity(_existingColliders);
        _dirty.EnsureCapacity(_existingColliders);
        _candidates.EnsureCapacity(_existingColliders);
        _grid.Reserve(_existingColliders);
        _heardGrid.Reserve(_existingColliders);
        ReserveContacts(CONTACTS_PER_COLLIDER * _existingColliders);
    }

    private const int CONTACTS_PER_COLLIDER = 3;

    internal void NoteBody(int change)
    {
        _existingBodies += change;
        if (change > 0)
            _bodies.EnsureCapacity(_existingBodies);
    }

    private void GrowSlots(int length)
    {
        Array.Resize(ref _proxies, length);
        Array.Resize(ref _bounds, length);
        Array.Resize(ref _stamps, length);
        Array.Resize(ref _near, length);
        Array.Resize(ref _hits, length);
    }

    internal void Register(Collider c)
    {
        if (c.Slot >= 0)
            return;
        int slot;
        if (_freeSlots.Count > 0)
        {
            slot = _freeSlots.Pop();
        }
        else
        {
            slot = _slotCount++;
            if (slot == _proxies.Length)
                GrowSlots(slot * 2);
        }
        c.Slot = slot;
        Rigidbody? rb = c.GameObject.GetComponent<Rigidbody>();
        c.Body = rb is not null && rb.Slot >= 0 ? rb : null;
        _proxies[slot] = new Proxy { Collider = c, Serial = c.Serial };
        _stamps[slot] = 0;
        Refresh(slot);
        c.Body?.WakeUp();
    }

    internal void Unregister(Collider c)
    {
        int slot = c.Slot;
        if (slot < 0)
            return;
        EndContactsOf(slot);
        ref Proxy p = ref _proxies[slot];
        if (p.InGrid)
        {
            _grid.Remove(slot, p.X0, p.Z0, p.X1, p.Z1);
            if (p.OutsideGrid)
                _outsideGrid--;
        }
        if (p.InHeardGrid)
            _heardGrid.Remove(slot, p.X0, p.Z0, p.X1, p.Z1);
        p = default;
        _bounds[slot] = default;
        c.Slot = -1;
        c.Body = null;
        _freeSlots.Push(slot);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Slot >= 0)
            return;
        rb.Slot = _bodies.Count;
        _bodies.Add(rb);
        rb.WakeUp();
        AttachColliders(rb, rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Slot < 0)
            return;
        AttachColliders(rb, null);
        int i = rb.Slot;
        _bodies.RemoveAt(i);
        for (int k = i; k < _bodies.Count; k++)
            _bodies[k].Slot = k;
        rb.Slot = -1;
    }

    private void AttachColliders(Rigidbody rb, Rigidbody? body)
    {
        List<Component> components = rb.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider c || c.Slot < 0)
                continue;
            // A collider that changes body starts its contacts afresh: they end with an exit now.
            EndContactsOf(c.Slot);
            c.Body = body;
            MarkDirty(c.Slot);
        }
    }

    /// <summary>Scalar moment of inertia of the body's shape (a ball, a box averaged over its axes).</summary>
    internal static float InertiaOf(Rigidbody rb)
    {
        Collider? c = PrimaryCollider(rb);
        if (c is null)
            return rb.Mass * 0.1f;
        c.ComputeShape(out WorldShape s);
        return InertiaOf(s, rb.Mass);
    }

    private static float InertiaOf(in WorldShape s, float mass)
    {
        float i = s.Kind switch
        {
            ShapeKind.Sphere => 0.4f * mass * s.Radius * s.Radius,
            ShapeKind.Capsule => 0.4f * mass * s.Radius * s.Radius + mass * s.HalfSegment * s.HalfSegment / 3f,
            _ => mass * 4f * s.HalfExtents.LengthSquared() / 18f,
        };
        return MathF.Max(i, 1e-6f);
    }

    private static Collider? PrimaryCollider(Rigidbody rb)
    {
        List<Component> components = rb.GameObject.Components;
        Collider? trigger = null;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.Slot >= 0)
            {
                if (!c.IsTrigger)
                    return c;
                trigger ??= c;
            }
        }
        return trigger;
    }

    // ---- syncing ------------------------------------------------------------------------------------------

    /// <summary>Brings every collider whose transform, shape or layer changed up to date in the grid.</summary>
    public void SyncTransforms() => SyncAll();

    private void SyncAll()
    {
        Proxy[] proxies = _proxies;
        for (int i = 0; i < _slotCount; i++)
        {
            ref Proxy p = ref proxies[i];
            Collider? c = p.Collider;
            if (c is null)
                continue;
            GameObject go = c.GameObject;
            if (go.Transform.Version != p.TransformVersion || c.ShapeVersion != p.ShapeVersion || go.Layer != p.Layer
                || Hearing(c) != p.Hearing)
                Refresh(i); // a listener come or gone counts as a change: the pairs it touches are looked at again
        }
    }

    private void Refresh(int slot)
    {
        ref Proxy p = ref _proxies[slot];
        Collider c = p.Collider!;
        GameObject go = c.GameObject;
        p.TransformVersion = go.Transform.Version;
        p.ShapeVersion = c.ShapeVersion;
        p.Layer = go.Layer;
        p.Hearing = Hearing(c);
        p.Trigger = c.IsTrigger;
        c.ComputeShape(out p.Shape);
        p.Shape.GetBounds(out p.Min, out p.Max);
        _bounds[slot] = new SlotBounds { Min = p.Min, Max = p.Max, LayerBit = 1 << (p.Layer & 31), Trigger = p.Trigger, Serial = p.Serial };
        PlaceInGrid(slot);
        MarkDirty(slot);
    }

    private void PlaceInGrid(int slot)
    {
        ref Proxy p = ref _proxies[slot];
        UniformGrid g = _grid;
        int x0 = g.CellX(p.Min.X);
        int z0 = g.CellZ(p.Min.Z);
        int x1 = g.CellX(p.Max.X);
        int z1 = g.CellZ(p.Max.Z);
        bool outside = !g.Covers(p.Min, p.Max);
        bool heard = p.Hearing != 0;
        if (p.InGrid)
        {
            if (x0 == p.X0 && z0 == p.Z0 && x1 == p.X1 && z1 == p.Z1 && heard == p.InHeardGrid)
            {
                UpdateOutside(ref p, outside);
                return; // same cells: a collider that moves a little costs no grid work
            }
            g.Remove(slot, p.X0, p.Z0, p.X1, p.Z1);
        }
        if (p.InHeardGrid)
            _heardGrid.Remove(slot, p.X0, p.Z0, p.X1, p.Z1);
        g.Add(slot, x0, z0, x1, z1);
        if (heard)
            _heardGrid.Add(slot, x0, z0, x1, z1);
        p.InHeardGrid = heard;
        p.X0 = x0;
        p.Z0 = z0;
        p.X1 = x1;
        p.Z1 = z1;
        if (!p.InGrid)
        {
            p.InGrid = true;
            p.OutsideGrid = false;
        }
        UpdateOutside(ref p, outside);
    }

    private void UpdateOutside(ref Proxy p, bool outside)
    {
        if (outside == p.OutsideGrid)
            return;
        p.OutsideGrid = outside;
        _outsideGrid += outside ? 1 : -1;
    }

    /// <summary>What a collider's contacts are for: its object's listeners, and a dynamic body that contacts wake.</summary>
    private static int Hearing(Collider c)
    {
        GameObject go = c.GameObject;
        return (go.CollisionHearers > 0 ? HEARS_COLLISIONS : 0) | (go.TriggerHearers > 0 ? HEARS_TRIGGERS : 0)
            | (c.Body is { IsKinematic: false } ? DYNAMIC : 0);
    }

    private const int HEARS_COLLISIONS = 1;
    private const int HEARS_TRIGGERS = 2;
    private const int DYNAMIC = 4;

    private void MarkDirty(int slot)
    {
        ref Proxy p = ref _proxies[slot];
        if (p.Dirty)
            return;
        p.Dirty = true;
        _dirty.Add(slot);
    }

    private int _syncFrame = -1;
    private double _syncFixedTime = -1;
    private bool _syncInFixed;

    /// <summary>
    /// Queries see colliders as of the last sync. Inside a frame the first query of each fixed step (and of the
    /// variable part of the frame) syncs; outside a frame (tools, tests) every query does.
    /// </summary>
    private void EnsureSynced()
    {
        Runtime rt = Runtime;
        if (rt is null || !rt.InFrame)
        {
            SyncAll();
            return;
        }
        Clock clock = rt.Clock;
        if (clock.FrameCount == _syncFrame && clock.FixedTime == _syncFixedTime && clock.InFixedStep == _syncInFixed)
            return;
        SyncAll();
        MarkSynced();
    }

    private void MarkSynced()
    {
        Runtime rt = Runtime;
        if (rt is null)
            return;
        _syncFrame = rt.Clock.FrameCount;
        _syncFixedTime = rt.Clock.FixedTime;
        _syncInFixed = rt.Clock.InFixedStep;
    }

    /// <summary>
    /// Lists in <see cref="_near"/> the slots whose bounds overlap the box, from the grid cells under it; a slot already
    /// stamped with <paramref name="stamp"/> is left out. Returns how many.
    /// </summary>
    private int SlotsUnder(Vector3 min, Vector3 max, int stamp) => SlotsUnder(_grid, min, max, stamp);

    private int SlotsUnder(UniformGrid grid, Vector3 min, Vector3 max, int stamp)
        => grid.Gather(grid.CellX(min.X), grid.CellZ(min.Z), grid.CellX(max.X), grid.CellZ(max.Z), _stamps, stamp, ref _near,
            new BoundsOverlap(_bounds, min, max));

    private readonly struct BoundsOverlap(SlotBounds[] bounds, Vector3 min, Vector3 max) : UniformGrid.ISlotFilter
    {
        public bool Keep(int slot) => bounds[slot].Overlaps(min, max);
    }

    private int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        return _stamp;
    }

    private struct SlotBounds
    {
        public Vector3 Min;
        public int LayerBit;
        public Vector3 Max;
        public bool Trigger;
        public long Serial;

        public readonly bool Overlaps(Vector3 min, Vector3 max)
            => Min.X <= max.X && Max.X >= min.X && Min.Z <= max.Z && Max.Z >= min.Z && Min.Y <= max.Y && Max.Y >= min.Y;
    }

    /// <summary>A collider as the world sees it: its placed shape, bounds, grid cells and bookkeeping.</summary>
    private struct Proxy
    {
        public Collider? Collider;
        public WorldShape Shape;
        public Vector3 Min;
        public Vector3 Max;
        public Vector3 StepCenter; // centre at the end of the last contact pass, for code-moved velocities
        public long Serial;
        public int TransformVersion;
        public int ShapeVersion;
        public int Layer;
        public int Hearing; // HEARS_ and DYNAMIC bits, as of the last sync
        public int X0;
        public int Z0;
        public int X1;
        public int Z1;
        public int ContactCount;
        public bool Trigger;
        public bool Dirty;
        public bool InGrid;
        public bool InHeardGrid; // listed in the heard grid too, in the same cells
        public bool OutsideGrid;
        public bool HasStepCenter;
    }
}

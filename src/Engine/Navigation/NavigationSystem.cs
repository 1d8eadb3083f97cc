using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Owns the navigation mesh, its obstacles and its agents, and moves every agent once per frame in the
/// after-update stage, on the frame's scaled time: after the behaviour trees (fixed steps) and Update have set
/// destinations and velocities, before animation reads the motion. A frame with no scaled time moves nothing.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    /// <summary>Side of a grid cell unless the scene says otherwise, in metres.</summary>
    public const float DEFAULT_CELL_SIZE = 0.25f;

    private const float ARRIVE_DISTANCE = 0.02f;
    private const float CORNER_REACH = 0.15f;
    private const float CORNER_LOOKAHEAD = 2f;
    private const float LEFT_TURN_CLEARANCE = 1.2f;
    private const float HELD_UP_SPEED_FRACTION = 0.75f;
    private const float REPLAN_DISTANCE = 0.25f;
    private const float REPLAN_FRACTION = 0.05f;
    private const float STUCK_SPEED_FRACTION = 0.1f;
    private const float STUCK_SECONDS = 0.5f;
    private const int MAX_NEIGHBOURS = 10;
    private const float MAX_NEIGHBOUR_RANGE = 10f;
    private const float NEIGHBOUR_CELL = 2f;
    private const float FACING_MIN_SPEED = 0.1f;
    private const float FACING_TOLERANCE = 1e-4f; // radians

    private readonly PathFinder _finder = new();
    private readonly AgentGrid _grid = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private NavMeshData? _mesh;
    private NavMeshSurface? _pendingSurface;
    private int _builds;
    private bool _obstaclesDirty;
    private float _predictionTime = 2f;

    private NavMeshAgent[] _agents = new NavMeshAgent[64];
    private int _existing; // agents made and not destroyed, enabled or not
    private int _agentCount;
    private Vector2[] _pos = new Vector2[64];
    private Vector2[] _vel = new Vector2[64];
    private Vector2[] _newVel = new Vector2[64];
    private float[] _rad = new float[64];
    private int[] _prio = new int[64];
    private float _maxRadius;
    private int _steps;

    /// <summary>Seconds ahead that agents look for collisions with each other; longer means earlier, gentler turns.</summary>
    public float AvoidancePredictionTime
    {
        get => _predictionTime;
        set => _predictionTime = MathF.Max(0.01f, value);
    }

    /// <summary>Number of enabled agents.</summary>
    public int AgentCount => _agentCount;

    /// <summary>Number of walkable rectangles in the mesh (0 with no mesh).</summary>
    public int RectCount => EnsureMesh()?.RectCount ?? 0;

    /// <summary>Changes whenever the walkable area changes (a bake, an obstacle carved or freed).</summary>
    public int MeshVersion => (_builds << 20) + (_mesh?.Version ?? 0);

    internal NavMeshData? Mesh => EnsureMesh();

    internal PathFinder Finder => _finder;

    /// <summary>
    /// Bakes the walkable area over the ground rectangle from <paramref name="min"/> to <paramref name="max"/>: enabled
    /// obstacles that are not carving are baked in, the rest carve; everything is inflated by
    /// <paramref name="agentRadius"/>.
    /// </summary>
    public void Build(Vector3 min, Vector3 max, float agentRadius, float cellSize = DEFAULT_CELL_SIZE)
    {
        _pendingSurface = null;
        var mesh = new NavMeshData(min, max, MathF.Max(0f, agentRadius), MathF.Max(0.01f, cellSize));
        foreach (NavMeshObstacle o in _obstacles)
        {
            o.Owner = mesh;
            o.Applied = false;
            o.Baked = !o.Carving;
            o.Dirty = true;
            if (o.Baked)
                mesh.StampStatic(o.Footprint());
        }
        _mesh = mesh;
        _grid.Reserve(new Vector2(max.X - min.X, max.Z - min.Z), NEIGHBOUR_CELL);
        _builds++;
        _obstaclesDirty = true;
        EnsureMesh();
        for (int i = 0; i < _agentCount; i++)
            _agents[i].TransformVersion = -1; // re-read and snap onto the new ground at the next step
    }

    internal void RequestBake(NavMeshSurface surface) => _pendingSurface = surface;

    /// <summary>The mesh, up to date with every obstacle; null when none is built.</summary>
    private NavMeshData? EnsureMesh()
    {
        if (_pendingSurface is not null)
        {
            NavMeshSurface s = _pendingSurface;
            _pendingSurface = null;
            if (s.IsAlive())
                Build(s.Min, s.Max, s.AgentRadius, s.CellSize);
        }
        NavMeshData? mesh = _mesh;
        if (mesh is null)
            return null;
        if (_obstaclesDirty)
            SyncObstacles(mesh);
        mesh.EnsureRects();
        return mesh;
    }

    internal bool IsWalkable(Vector2 p)
    {
        NavMeshData? mesh = EnsureMesh();
        return mesh is null || mesh.RectAt(p) >= 0;
    }

    // ---- obstacles ----------------------------------------------------------------------------------------------

    internal void AddObstacle(NavMeshObstacle o)
    {
        if (o.Slot >= 0)
            return;
        if (o.Owner != _mesh)
        {
            o.Owner = _mesh;
            o.Applied = false;
            o.Baked = false;
        }
        o.Slot = _obstacles.Count;
        o.Dirty = true;
        _obstacles.Add(o);
        _obstaclesDirty = true;
    }

    internal void RemoveObstacle(NavMeshObstacle o)
    {
        if (o.Slot < 0)
            return;
        int last = _obstacles.Count - 1;
        NavMeshObstacle moved = _obstacles[last];
        _obstacles[o.Slot] = moved;
        moved.Slot = o.Slot;
        _obstacles.RemoveAt(last);
        o.Slot = -1;
        if (o.Applied && o.Owner == _mesh && _mesh is not null)
            _mesh.StampCarve(o.AppliedFootprint, -1);
        o.Applied = false;
    }

    internal void ObstacleChanged() => _obstaclesDirty = true;

    private void SyncObstacles(NavMeshData mesh)
    {
        _obstaclesDirty = false;
        foreach (NavMeshObstacle o in _obstacles)
        {
            if (o.Baked)
                continue;
            int version = o.Transform.Version;
            if (!o.Dirty && version == o.SeenVersion)
                continue;
            o.Dirty = false;
            o.SeenVersion = version;
            o.Owner = mesh;
            ObstacleFootprint f = o.Footprint();
            if (o.Applied && f.Equals(o.AppliedFootprint))
                continue;
            if (o.Applied)
                mesh.StampCarve(o.AppliedFootprint, -1);
            mesh.StampCarve(f, 1);
            o.AppliedFootprint = f;
            o.Applied = true;
        }
    }

    // ---- agents -------------------------------------------------------------------------------------------------

    /// <summary>
    /// Counts agents made (+1) and destroyed (−1), enabled or not: the buffers are sized by the agents that exist, so
    /// the parked creatures of a pool have room before they wake and a crowd's new peak grows nothing in mid-game.
    /// </summary>
    internal void NoteAgents(int delta)
    {
        _existing = Math.Max(0, _existing + delta);
        if (_existing > _agents.Length)
            Grow(Math.Max(_existing, _agents.Length * 2));
    }

    internal void AddAgent(NavMeshAgent a)
    {
        if (a.Slot >= 0)
            return;
        if (_agentCount == _agents.Length)
            Grow(_agentCount * 2);
        a.Slot = _agentCount;
        _agents[_agentCount++] = a;
        a.Position = NavMeshAgent.Flat(a.Transform.Position);
        a.TransformVersion = -1; // snapped at the next step: the mesh may not be baked yet
        a.CurrentVelocity = Vector2.Zero;
        a.PathVersion = -1;
    }

    internal void RemoveAgent(NavMeshAgent a)
    {
        if (a.Slot < 0)
            return;
        int last = --_agentCount;
        NavMeshAgent moved = _agents[last];
        _agents[a.Slot] = moved;
        moved.Slot = a.Slot;
        _agents[last] = null!;
        a.Slot = -1;
        a.CurrentVelocity = Vector2.Zero;
    }

    private void Grow(int n)
    {
        Array.Resize(ref _agents, n);
        Array.Resize(ref _pos, n);
        Array.Resize(ref _vel, n);
        Array.Resize(ref _newVel, n);
        Array.Resize(ref _rad, n);
        Array.Resize(ref _prio, n);
    }

    /// <summary>Takes up a move of the agent's object made by game code, snapping it onto walkable ground.</summary>
    private static void ReadTransform(NavMeshAgent a, NavMeshData? mesh)
    {
        Transform t = a.Transform;
        if (t.Version == a.TransformVersion)
            return;
        Vector2 p = NavMeshAgent.Flat(t.Position);
        if (mesh is not null && mesh.RectAt(p) < 0)
            mesh.Nearest(p, out p, out _);
        a.Position = p;
        Place(a, mesh);
    }

    private static void Place(NavMeshAgent a, NavMeshData? mesh)
    {
        Transform t = a.Transform;
        Vector3 old = t.Position;
        var p = new Vector3(a.Position.X, mesh?.Height ?? old.Y, a.Position.Y);
        if (p != old)
            t.Position = p;
        a.TransformVersion = t.Version;
    }

    internal bool SetDestination(NavMeshAgent a, Vector2 target)
    {
        NavMeshData? mesh = EnsureMesh();
        ReadTransform(a, mesh);
        float reach = MathF.Max(a.StoppingDistance, ARRIVE_DISTANCE);
        if (a.PathActive && a.PathVersion == MeshVersion)
        {
            float dist = Vector2.Distance(a.Position, target);
            float tolerance = MathF.Max(REPLAN_DISTANCE, REPLAN_FRACTION * dist);
            if (Vector2.DistanceSquared(target, a.PlannedTarget) <= tolerance * tolerance)
            {
                // A small move of the goal: follow it with the last corner instead of searching again.
                Vector2 end = target;
                if (mesh is not null)
                    mesh.Nearest(target, out end, out _);
                a.Path.SetLast(new Vector3(end.X, mesh?.Height ?? a.Path[a.Path.CornerCount - 1].Y, end.Y));
                a.Tight[a.Path.CornerCount - 1] = end;
                a.ComputeSuffix();
                return true;
            }
        }
        else if (!a.PathActive && Vector2.DistanceSquared(a.Position, target) <= reach * reach)
        {
            return true; // already there
        }
        return Plan(a, target, mesh);
    }

    private bool Plan(NavMeshAgent a, Vector2 target, NavMeshData? mesh)
    {
        NavMeshPathStatus status;
        if (mesh is null)
        {
            a.Path.Clear();
            a.Path.Add(new Vector3(a.Position.X, a.Transform.Position.Y, a.Position.Y));
            a.Path.Add(new Vector3(target.X, a.Transform.Position.Y, target.Y));
            a.Path.Status = status = NavMeshPathStatus.Complete;
        }
        else
        {
            status = _finder.Find(mesh, a.Position, target, a.Path);
        }
        a.PlannedTarget = target;
        a.PathVersion = MeshVersion;
        a.StuckTime = 0f;
        if (status == NavMeshPathStatus.Invalid)
        {
            a.PathActive = false;
            return false;
        }
        a.ComputeSuffix(); // sizes the per-corner buffers
        if (mesh is not null)
        {
            WidenLeftTurns(a, mesh);
            a.ComputeSuffix();
        }
        a.Corner = Math.Min(1, a.Path.CornerCount - 1);
        a.PathActive = true;
        CheckCorner(a, mesh);
        AdvanceCorners(a, mesh, false);
        return true;
    }

    /// <summary>
    /// Keep right at corners: a path bends around a corner on its left with room to spare, around one on its right
    /// close in. Two streams rounding the same corner in opposite directions then pass side by side instead of meeting
    /// head-on at the one point string pulling gives them both. Here the corners only move on walkable ground; whether
    /// the legs stay clear is checked when the agent heads for each corner (<see cref="CheckCorner"/>), so that paths
    /// dropped early cost no traces for their far corners.
    /// </summary>
    private static void WidenLeftTurns(NavMeshAgent a, NavMeshData mesh)
    {
        NavMeshPath path = a.Path;
        int n = path.CornerCount;
        for (int i = 0; i < n; i++)
            a.Tight[i] = NavMeshAgent.Flat(path[i]);
        for (int i = 1; i < n - 1; i++)
        {
            Vector2 c = a.Tight[i];
            Vector2 din = c - NavMeshAgent.Flat(path[i - 1]);
            Vector2 dout = a.Tight[i + 1] - c;
            float lin = din.Length();
            float lout = dout.Length();
            if (lin < 1e-4f || lout < 1e-4f)
                continue;
            din /= lin;
            dout /= lout;
            if (din.X * dout.Y - din.Y * dout.X <= 0f)
                continue; // a right turn (x right, z ahead): hug the corner
            Vector2 outward = din - dout;
            float len = outward.Length();
            if (len < 1e-4f)
                continue;
            // Sharper turns swing wider; the offset never takes more than a third of either leg.
            float reach = LEFT_TURN_CLEARANCE * MathF.Min(1f, 1f - Vector2.Dot(din, dout));
            reach = MathF.Min(reach, MathF.Min(lin, lout) / 3f);
            Vector2 p = c + outward * (reach / len);
            if (reach > 0.05f && mesh.RectAt(p) >= 0)
                path.Set(i, new Vector3(p.X, path[i].Y, p.Y));
        }
    }

    /// <summary>
    /// The corner the agent now heads for, if it was moved out, must be reachable from where the agent stands and see
    /// the next corner's own spot; else it goes halfway back, then all the way. Only ever shortens what is left.
    /// </summary>
    private static void CheckCorner(NavMeshAgent a, NavMeshData? mesh)
    {
        int i = a.Corner;
        NavMeshPath path = a.Path;
        if (mesh is null || i <= 0 || i >= path.CornerCount - 1)
            return;
        Vector2 tight = a.Tight[i];
        Vector2 p = NavMeshAgent.Flat(path[i]);
        if (p == tight)
            return;
        Vector2 next = a.Tight[i + 1];
        for (int tries = 0; tries < 2; tries++, p = 0.5f * (p + tight))
        {
            if (!mesh.Raycast(a.Position, p, out _, out _) && !mesh.Raycast(p, next, out _, out _))
                break;
            if (tries == 1)
                p = tight;
        }
        path.Set(i, new Vector3(p.X, path[i].Y, p.Y));
        a.Suffix[i] = Vector2.Distance(p, NavMeshAgent.Flat(path[i + 1])) + a.Suffix[i + 1];
    }

    internal bool Warp(NavMeshAgent a, Vector3 position)
    {
        NavMeshData? mesh = EnsureMesh();
        Vector2 p = NavMeshAgent.Flat(position);
        bool found = true;
        if (mesh is not null)
            found = mesh.Nearest(p, out p, out _);
        a.Position = p;
        a.CurrentVelocity = Vector2.Zero;
        a.HasOverride = false;
        a.ResetPath();
        if (mesh is null)
        {
            a.Transform.Position = position;
            a.TransformVersion = a.Transform.Version;
        }
        else
        {
            Place(a, mesh);
        }
        return found;
    }

    internal void Move(NavMeshAgent a, Vector2 offset)
    {
        NavMeshData? mesh = EnsureMesh();
        ReadTransform(a, mesh);
        Vector2 to = a.Position + offset;
        a.Position = mesh is null ? to : mesh.ConstrainMove(a.Position, to);
        Place(a, mesh);
    }

    internal bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        NavMeshData? mesh = EnsureMesh();
        hit = default;
        Vector2 a = NavMeshAgent.Flat(from);
        Vector2 b = NavMeshAgent.Flat(to);
        float len = Vector2.Distance(a, b);
        if (mesh is null || !mesh.Raycast(a, b, out float t, out Vector2 n))
        {
            hit.Position = mesh is null ? to : new Vector3(b.X, mesh.Height, b.Y);
            hit.Distance = len;
            return false;
        }
        // Stop a hair short of the wall, so that the point is still walkable and can be walked to.
        float back = len > 0f ? MathF.Max(0f, t - 1e-3f / len) : 0f;
        Vector2 p = a + (b - a) * back;
        hit.Position = new Vector3(p.X, mesh.Height, p.Y);
        hit.Normal = new Vector3(n.X, 0f, n.Y);
        hit.Distance = len * back;
        hit.Hit = true;
        return true;
    }

    internal bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        NavMeshData? mesh = EnsureMesh();
        hit = default;
        Vector2 p = NavMeshAgent.Flat(source);
        Vector2 q = p;
        if (mesh is not null && !mesh.Nearest(p, out q, out _))
            return false;
        float d = Vector2.Distance(p, q);
        if (d > maxDistance)
            return false;
        hit.Position = new Vector3(q.X, mesh?.Height ?? source.Y, q.Y);
        hit.Distance = d;
        hit.Hit = true;
        return true;
    }

    internal bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        NavMeshData? mesh = EnsureMesh();
        if (mesh is null)
        {
            path.Clear();
            path.Add(from);
            path.Add(to);
            path.Status = NavMeshPathStatus.Complete;
            return true;
        }
        return _finder.Find(mesh, NavMeshAgent.Flat(from), NavMeshAgent.Flat(to), path) != NavMeshPathStatus.Invalid;
    }

    // ---- the step -----------------------------------------------------------------------------------------------

    /// <inheritdoc/>
    protected internal override void AfterUpdate(float deltaTime, float unscaledDeltaTime)
    {
        if (deltaTime > 0f)
            Simulate(deltaTime);
    }

    /// <summary>One step of the crowd, stage by stage. Public so that tools and benchmarks can drive it directly.</summary>
    public void Simulate(float dt)
    {
        _steps++;
        NoticeMovedObstacles();
        NavMeshData? mesh = EnsureMesh();
        ReadMovedAgents(mesh);
        RefreshPaths(mesh);
        SteerAlongPaths(dt);
        GatherSnapshot();
        BuildNeighbourGrid();
        AvoidNeighbours(dt);
        MoveAgents(mesh, dt);
        AdvanceAlongPaths(mesh, dt);
        WriteTransforms(mesh, dt);
    }

    /// <summary>Carving obstacles whose objects moved re-carve before anyone plans this frame.</summary>
    private void NoticeMovedObstacles()
    {
        foreach (NavMeshObstacle o in _obstacles)
        {
            if (!o.Baked && o.Transform.Version != o.SeenVersion)
                _obstaclesDirty = true;
        }
    }

    private void ReadMovedAgents(NavMeshData? mesh)
    {
        for (int i = 0; i < _agentCount; i++)
        {
            NavMeshAgent a = _agents[i];
            ReadTransform(a, mesh);
            if (mesh is not null && mesh.RectAt(a.Position) < 0)
            {
                // An obstacle was switched on where the agent stands: step out to the nearest free ground.
                mesh.Nearest(a.Position, out a.Position, out _);
                Place(a, mesh);
            }
        }
    }

    /// <summary>Paths are searched again when the walkable area changed or the agent lost sight of its next corner.</summary>
    private void RefreshPaths(NavMeshData? mesh)
    {
        int version = MeshVersion;
        for (int i = 0; i < _agentCount; i++)
        {
            NavMeshAgent a = _agents[i];
            if (!a.PathActive)
                continue;
            if (a.PathVersion != version)
            {
                Plan(a, a.PlannedTarget, mesh);
                continue;
            }
            // Sight of the next corner is checked every other step, half the crowd at a time: one step of a few
            // centimetres off the line is caught at the next and only slides along the wall meanwhile.
            if (mesh is null || a.IsStopped || ((i + _steps) & 1) != 0)
                continue;
            Vector3 c = a.Path[a.Corner];
            if (mesh.Raycast(a.Position, new Vector2(c.X, c.Z), out _, out _))
                Plan(a, a.PlannedTarget, mesh);
        }
    }

    private void SteerAlongPaths(float dt)
    {
        for (int i = 0; i < _agentCount; i++)
        {
            NavMeshAgent a = _agents[i];
            if (a.HasOverride)
            {
                a.PreferredVelocity = a.OverrideVelocity;
                continue;
            }
            Vector2 desired = Vector2.Zero;
            if (a.PathActive && !a.IsStopped)
            {
                Vector3 c3 = a.Path[a.Corner];
                Vector2 to = new Vector2(c3.X, c3.Z) - a.Position;
                float d = to.Length();
                if (d > 1e-6f)
                {
                    float speed = a.Speed;
                    if (a.Corner == a.Path.CornerCount - 1)
                    {
                        // Brake so as to stop on the goal: no faster than the speed that can still be shed in time.
                        float left = MathF.Max(0f, d - a.StoppingDistance);
                        speed = MathF.Min(speed, MathF.Min(MathF.Sqrt(2f * a.Acceleration * left), left / dt));
                    }
                    desired = to * (speed / d);
                }
            }
            a.PreferredVelocity = MoveTowards(a.CurrentVelocity, desired, a.Acceleration * dt);
        }
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxDelta)
    {
        Vector2 d = to - from;
        float len = d.Length();
        return len <= maxDelta || len < 1e-9f ? to : from + d * (maxDelta / len);
    }

    private void GatherSnapshot()
    {
        float maxRadius = 0f;
        for (int i = 0; i < _agentCount; i++)
        {
            NavMeshAgent a = _agents[i];
            _pos[i] = a.Position;
            _vel[i] = a.CurrentVelocity;
            _rad[i] = a.Radius;
            _prio[i] = a.AvoidancePriority;
            maxRadius = MathF.Max(maxRadius, a.Radius);
        }
        _maxRadius = maxRadius;
    }

    private void BuildNeighbourGrid() => _grid.Build(_pos.AsSpan(0, _agentCount), NEIGHBOUR_CELL);

    /// <summary>
    /// Each agent takes the velocity nearest to the one it wants among those that avoid its nearest neighbours. It
    /// ignores agents less important than itself (they give way to it), takes the whole correction against more
    /// important ones and half against equals.
    /// </summary>
    private void AvoidNeighbours(float dt)
    {
        Span<OrcaLine> lines = stackalloc OrcaLine[MAX_NEIGHBOURS];
        Span<OrcaLine> scratch = stackalloc OrcaLine[MAX_NEIGHBOURS];
        Span<int> near = stackalloc int[MAX_NEIGHBOURS];
        Span<float> nearDist = stackalloc float[MAX_NEIGHBOURS];
        float tau = _predictionTime;
        float invTau = 1f / tau;
        float invDt = 1f / dt;
        for (int i = 0; i < _agentCount; i++)
        {
            NavMeshAgent a = _agents[i];
            Vector2 pref = a.PreferredVelocity;
            Vector2 p = _pos[i];
            int prio = _prio[i];
            float maxSpeed = MathF.Max(a.Speed, pref.Length());
            float range = MathF.Min(_rad[i] + _maxRadius + 2f * maxSpeed * tau, MAX_NEIGHBOUR_RANGE);
            float rangeSq = range * range;
            int count = 0;
            _grid.CellRange(p, range, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    foreach (int j in _grid.Cell(x, z))
                    {
                        if (j == i || _prio[j] > prio)
                            continue;
                        float dsq = Vector2.DistanceSquared(p, _pos[j]);
                        if (dsq > rangeSq)
                            continue;
                        count = InsertNearest(near, nearDist, count, j, dsq);
                    }
                }
            }
            if (count == 0)
            {
                _newVel[i] = pref;
                continue;
            }
            Vector2 v = _vel[i];
            for (int k = 0; k < count; k++)
            {
                int j = near[k];
                float share = _prio[j] < prio ? 1f : 0.5f;
                Vector2 away = i < j ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
                lines[k] = Orca.Line(_pos[j] - p, v - _vel[j], _rad[i] + _rad[j], invTau, invDt, v, share, away);
            }
            _newVel[i] = Orca.Solve(lines[..count], maxSpeed, pref, scratch);
        }
    }

    /// <summary>Keeps the closest few neighbours, sorted by distance.</summary>
    private static int InsertNearest(Span<int> near, Span<float> dist, int count, int j, float dsq)
    {
        if (count == near.Length && dsq >= dist[count - 1])
            return count;
        int k = count < near.Length ? count++ : count - 1;
        while (k > 0 && dist[k - 1] > dsq)
        {
            near[k] = near[k - 1];
            dist[k] = dist[k - 1];
            k--;
        }
        near[k] = j;
        dist[k] = dsq;
        return count;
    }

    private void MoveAgents(NavMeshData? mesh, float dt)
    {
        float invDt = 1f / dt;
        for (int i = 0; i < _agentCount; i++)
        {
            NavMeshAgent a = _agents[i];
            Vector2 v = _newVel[i];
            if (v.LengthSquared() < 1e-10f)
            {
                a.CurrentVelocity = Vector2.Zero;
                continue;
            }
            Vector2 from = a.Position;
            Vector2 to = from + v * dt;
            if (mesh is not null)
                to = mesh.ConstrainMove(from, to);
            a.Position = to;
            a.CurrentVelocity = (to - from) * invDt; // what it really did, sliding along walls included
        }
    }

    private void AdvanceAlongPaths(NavMeshData? mesh, float dt)
    {
        for (int i = 0; i < _agentCount; i++)
        {
            NavMeshAgent a = _agents[i];
            if (!a.PathActive)
                continue;
            // The look past a corner is a trace: a quarter of the crowd takes it each step.
            AdvanceCorners(a, mesh, ((i + _steps) & 3) == 0);
            if (!a.PathActive || a.IsStopped || a.Corner != a.Path.CornerCount - 1)
                continue;
            // A goal taken by others: once close and barely moving for a while, call it reached.
            Vector3 c = a.Path[a.Corner];
            float d = Vector2.Distance(a.Position, new Vector2(c.X, c.Z));
            bool crowded = d <= 2f * a.Radius + a.StoppingDistance
                && a.CurrentVelocity.Length() < STUCK_SPEED_FRACTION * a.Speed;
            a.StuckTime = crowded ? a.StuckTime + dt : 0f;
            if (a.StuckTime >= STUCK_SECONDS)
                a.PathActive = false;
        }
    }

    /// <summary>
    /// Steps past the corners already reached; reaching the last one ends the path. An agent held up near a corner
    /// whose successor is already in straight sight counts it as passed: in a crowd only one agent can stand on the
    /// corner point, and the rest, pushed wide of it, would otherwise all press back toward it and jam there.
    /// </summary>
    private static void AdvanceCorners(NavMeshAgent a, NavMeshData? mesh, bool lookPast)
    {
        int last = a.Path.CornerCount - 1;
        while (a.PathActive)
        {
            Vector3 c = a.Path[a.Corner];
            float d = Vector2.Distance(a.Position, new Vector2(c.X, c.Z));
            if (a.Corner < last)
            {
                if (d > CORNER_REACH)
                {
                    float slow = HELD_UP_SPEED_FRACTION * a.Speed;
                    if (d > CORNER_LOOKAHEAD || !lookPast || mesh is null || a.CurrentVelocity.LengthSquared() >= slow * slow)
                        return;
                    Vector3 n = a.Path[a.Corner + 1];
                    if (mesh.Raycast(a.Position, new Vector2(n.X, n.Z), out _, out _))
                        return;
                }
                a.Corner++;
                CheckCorner(a, mesh);
                continue;
            }
            if (d <= MathF.Max(a.StoppingDistance, ARRIVE_DISTANCE))
                a.PathActive = false;
            return;
        }
    }

    private void WriteTransforms(NavMeshData? mesh, float dt)
    {
        for (int i = 0; i < _agentCount; i++)
        {
            NavMeshAgent a = _agents[i];
            a.HasOverride = false;
            Place(a, mesh);
            Vector2 v = a.CurrentVelocity;
            if (!a.UpdateRotation || a.AngularSpeed <= 0f || v.LengthSquared() < FACING_MIN_SPEED * FACING_MIN_SPEED)
                continue;
            Transform t = a.Transform;
            Vector3 f = t.Forward;
            float yaw = MathF.Atan2(f.X, f.Z);
            float goal = MathF.Atan2(v.X, v.Y);
            float delta = goal - yaw;
            delta -= MathF.Floor((delta + MathF.PI) / (2f * MathF.PI)) * 2f * MathF.PI; // into −π..π
            if (MathF.Abs(delta) < FACING_TOLERANCE)
                continue; // already facing its motion: leave the rotation alone
            float maxTurn = a.AngularSpeed * Mathematics.Quat.DEG_TO_RAD * dt;
            yaw += Math.Clamp(delta, -maxTurn, maxTurn);
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            a.TransformVersion = t.Version;
        }
    }

    // ---- debug --------------------------------------------------------------------------------------------------

    /// <summary>Fills <paramref name="model"/> with the walkable area, the agents and their paths.</summary>
    public void FillDebugModel(NavDebugModel model)
    {
        model.Clear();
        NavMeshData? mesh = EnsureMesh();
        if (mesh is not null)
        {
            model.SetGrid(mesh);
            foreach (NavRect r in mesh.Rects)
                model.WalkableAreas.Add(new NavDebugArea(new Vector3(r.MinX, mesh.Height, r.MinZ), new Vector3(r.MaxX, mesh.Height, r.MaxZ)));
        }
        for (int i = 0; i < _agentCount; i++)
        {
            NavMeshAgent a = _agents[i];
            var p = new Vector3(a.Position.X, mesh?.Height ?? a.Transform.Position.Y, a.Position.Y);
            int start = model.PathPoints.Count;
            if (a.PathActive)
            {
                model.PathPoints.Add(p);
                for (int c = a.Corner; c < a.Path.CornerCount; c++)
                    model.PathPoints.Add(a.Path[c]);
            }
            model.Agents.Add(new NavDebugAgent(p, a.Velocity, a.DesiredVelocity, a.Radius, a.AvoidancePriority,
                start, model.PathPoints.Count - start));
        }
    }

    /// <inheritdoc/>
    protected internal override void Shutdown()
    {
        _agentCount = 0;
        _obstacles.Clear();
        _mesh = null;
    }
}

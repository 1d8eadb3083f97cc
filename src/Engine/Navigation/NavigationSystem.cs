using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Owns the navigation mesh, its obstacles and its agents, and moves every agent once per frame in the
/// after-update stage, on the frame's scaled time: after the behaviour trees (fixed steps) and Update have set
/// destinations and velocities, before animation reads the motion. A frame with no scaled time moves nothing.
/// </summary>
public sealed partial class NavigationSystem : EngineSystem
{
    /// <summary>Side of a grid cell unless the scene says otherwise, in metres.</summary>
    public const float DEFAULT_CELL_SIZE = 0.25f;

    private readonly PathFinder _finder = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private NavMeshData? _mesh;
    private NavMeshSurface? _pendingSurface;
    private int _builds;
    private bool _obstaclesDirty;
    private float _predictionTime = 2f;

    private NavMeshAgent[] _agents = new NavMeshAgent[64];
    private int _existing; // agents made and not destroyed, enabled or not
    private int _agentCount;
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
        SeparateOverlaps(mesh);
        AdvanceAlongPaths(mesh, dt);
        WriteTransforms(mesh, dt);
    }

    /// <inheritdoc/>
    protected internal override void Shutdown()
    {
        _agentCount = 0;
        _obstacles.Clear();
        _mesh = null;
    }
}

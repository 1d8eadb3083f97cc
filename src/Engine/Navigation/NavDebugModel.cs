using System.Collections.Generic;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// What the renderer draws behind the navigation debug key: walkable rectangles (together exactly the walkable
/// cells), the grid for cell-by-cell views, agents with their velocities and paths. Filled on request by
/// <see cref="NavMesh.GetDebugModel"/>; keep one and refill it each frame, its lists are reused.
/// </summary>
public sealed class NavDebugModel
{
    private NavMeshData? _mesh;

    /// <summary>The walkable rectangles, in world space.</summary>
    public List<NavDebugArea> WalkableAreas { get; } = new();

    /// <summary>Every active agent with its position, velocity and path run.</summary>
    public List<NavDebugAgent> Agents { get; } = new();

    /// <summary>Path points of all agents, each agent's run given by its PathStart and PathCount.</summary>
    public List<Vector3> PathPoints { get; } = new();

    /// <summary>The grid's lower corner at ground height (zero with no mesh).</summary>
    public Vector3 GridOrigin => _mesh is null ? Vector3.Zero : new Vector3(_mesh.MinX, _mesh.Height, _mesh.MinZ);

    /// <summary>Side of a grid cell in metres (zero with no mesh).</summary>
    public float CellSize => _mesh?.CellSize ?? 0f;

    /// <summary>Grid cells along x.</summary>
    public int GridWidth => _mesh?.Width ?? 0;

    /// <summary>Grid cells along z.</summary>
    public int GridDepth => _mesh?.Depth ?? 0;

    /// <summary>Whether grid cell (x, z) is walkable now.</summary>
    public bool IsCellWalkable(int x, int z) => _mesh is not null && _mesh.IsWalkableCell(x, z);

    internal void Clear()
    {
        _mesh = null;
        WalkableAreas.Clear();
        Agents.Clear();
        PathPoints.Clear();
    }

    internal void SetGrid(NavMeshData mesh) => _mesh = mesh;
}

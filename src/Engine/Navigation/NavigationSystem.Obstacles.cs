/*
 * Keeps the list of obstacles and stamps their footprints into the mesh, +1 to carve and −1 to
 * take back. Adding or changing one only raises _obstaclesDirty and leaves the stamping to
 * SyncObstacles, while removal takes its stamp back at once. Each obstacle remembers the footprint
 * it stamped, so that the same one is undone after it has moved.
 */
using System.Collections.Generic;

namespace Engine.Navigation;

// Obstacles that carve the walkable area at run time, and re-carve when their objects move.
public sealed partial class NavigationSystem
{
    internal void AddObstacle(NavMeshObstacle o)
    {
        if (o.Slot >= 0)
            return;
        // A stamp made in another mesh does not exist in this one, so it is forgotten here and
        // never subtracted from the wrong mesh.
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
        // The last obstacle fills the gap, so Slot stays equal to the list index. If o is itself
        // the last, this writes its old slot back, so −1 must be set afterwards.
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
            // A new version with an equal footprint needs no stamping.
            if (o.Applied && f.Equals(o.AppliedFootprint))
                continue;
            if (o.Applied)
                mesh.StampCarve(o.AppliedFootprint, -1);
            mesh.StampCarve(f, 1);
            o.AppliedFootprint = f;
            o.Applied = true;
        }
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
}

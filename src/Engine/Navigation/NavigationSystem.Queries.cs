/*
 * Answers single queries on the x–z plane, ignoring the height of the points given when there is a
 * mesh. Each method gets the mesh from EnsureMesh first; without one nothing blocks a trace, a
 * sampled point is its own nearest and a path is the straight line between its ends.
 */
using System;
using System.Numerics;

namespace Engine.Navigation;

// Traces, nearest walkable points and one-off paths for game code.
public sealed partial class NavigationSystem
{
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
        // The trace's t is a fraction of the segment, hence the division by len: with len 10 and t
        // 0.5, back is 0.4999 and the distance 4.999.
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
        // Measured in x–z only, so a difference in height never rejects a point. Without a mesh q
        // equals p and the distance is 0.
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
        // True only rules out Invalid; it does not by itself mean Complete.
        return _finder.Find(mesh, NavMeshAgent.Flat(from), NavMeshAgent.Flat(to), path) != NavMeshPathStatus.Invalid;
    }
}

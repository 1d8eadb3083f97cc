using System;
using System.Numerics;

namespace Engine.Navigation;

// Paths: planned, kept right at corners, checked for sight, followed corner by corner.
public sealed partial class NavigationSystem
{
    private const float ARRIVE_DISTANCE = 0.02f;
    private const float CORNER_REACH = 0.15f;
    private const float CORNER_LOOKAHEAD = 2f;
    private const float LEFT_TURN_CLEARANCE = 1.2f;
    private const float HELD_UP_SPEED_FRACTION = 0.75f;
    private const float REPLAN_DISTANCE = 0.25f;
    private const float REPLAN_FRACTION = 0.05f;
    private const float STUCK_SPEED_FRACTION = 0.1f;
    private const float STUCK_SECONDS = 0.5f;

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
}

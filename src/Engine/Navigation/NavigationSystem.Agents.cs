using System;
using System.Numerics;

namespace Engine.Navigation;

// The agents' registry and their objects: added, removed, read back after game code moved them, placed after a step.
public sealed partial class NavigationSystem
{
    private const float FACING_MIN_SPEED = 0.1f;
    private const float FACING_TOLERANCE = 1e-4f; // radians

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
        Array.Resize(ref _neighbours, n * MAX_NEIGHBOURS);
        Array.Resize(ref _neighbourCount, n);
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
            float yaw = Mathematics.Mathf.Atan2(f.X, f.Z);
            float goal = Mathematics.Mathf.Atan2(v.X, v.Y);
            float delta = goal - yaw;
            delta -= MathF.Floor((delta + MathF.PI) / (2f * MathF.PI)) * 2f * MathF.PI; // into −π..π
            if (MathF.Abs(delta) < FACING_TOLERANCE)
                continue; // already facing its motion: leave the rotation alone
            float maxTurn = a.AngularSpeed * Mathematics.Quat.DEG_TO_RAD * dt;
            yaw += Math.Clamp(delta, -maxTurn, maxTurn);
            t.Rotation = Mathematics.Quat.YawRadians(yaw);
            a.TransformVersion = t.Version;
        }
    }
}

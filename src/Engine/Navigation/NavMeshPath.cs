using System;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The corners of a path, start first and goal last, at ground height. The buffer is reused by each query that
/// fills it, so keeping one path object per caller allocates nothing in steady state.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] _corners = new Vector3[32];

    /// <summary>Number of corners (0 when no path).</summary>
    public int CornerCount { get; private set; }

    /// <summary>Whether the last search reached the destination, stopped short, or found nothing.</summary>
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>The corners, valid until the path is filled again.</summary>
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    /// <summary>The corner at <paramref name="index"/>, from the start to the end, in world space.</summary>
    public Vector3 this[int index] => _corners[index];

    /// <summary>Length of the whole path in metres.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerCount; i++)
                sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    /// <summary>Drops every corner and marks the path invalid.</summary>
    public void Clear()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == _corners.Length)
            Array.Resize(ref _corners, CornerCount * 2);
        _corners[CornerCount++] = corner;
    }

    internal void SetLast(Vector3 corner) => _corners[CornerCount - 1] = corner;

    internal void Set(int index, Vector3 corner) => _corners[index] = corner;
}

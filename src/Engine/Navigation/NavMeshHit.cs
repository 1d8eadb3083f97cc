using System.Numerics;

namespace Engine.Navigation;

/// <summary>The answer of a trace or a nearest-point query on the navigation mesh.</summary>
public struct NavMeshHit
{
    /// <summary>Where the trace stopped, or the walkable point found.</summary>
    public Vector3 Position;

    /// <summary>Facing back out of the wall that stopped a trace (zero when nothing was hit).</summary>
    public Vector3 Normal;

    /// <summary>Metres from the query's start to <see cref="Position"/>.</summary>
    public float Distance;

    /// <summary>A trace: it was blocked. A nearest-point query: a walkable point was found.</summary>
    public bool Hit;
}

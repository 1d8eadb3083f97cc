using System.Numerics;

namespace Engine.Navigation;

/// <summary>A half-plane of allowed velocities: those to the left of <see cref="Direction"/> through <see cref="Point"/>.</summary>
internal readonly struct OrcaLine
{
    public readonly Vector2 Point;
    public readonly Vector2 Direction;

    public OrcaLine(Vector2 point, Vector2 direction)
    {
        Point = point;
        Direction = direction;
    }
}

using System;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>An obstacle's box on the ground: centre and unit axes in x–z (Y holds z), half sizes along them.</summary>
internal readonly struct ObstacleFootprint : IEquatable<ObstacleFootprint>
{
    public readonly Vector2 Center, AxisX, AxisZ;
    public readonly float HalfX, HalfZ;

    public ObstacleFootprint(Vector2 center, Vector2 axisX, Vector2 axisZ, float halfX, float halfZ)
    {
        Center = center;
        AxisX = axisX;
        AxisZ = axisZ;
        HalfX = halfX;
        HalfZ = halfZ;
    }

    public bool Equals(ObstacleFootprint other)
        => Center == other.Center && AxisX == other.AxisX && AxisZ == other.AxisZ && HalfX == other.HalfX && HalfZ == other.HalfZ;

    public override bool Equals(object? obj) => obj is ObstacleFootprint f && Equals(f);

    public override int GetHashCode() => HashCode.Combine(Center, AxisX, HalfX, HalfZ);
}

using System;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly struct Ray : IEquatable<Ray>
{
    /// <summary>A ray whose direction is normalised here (a zero direction stays zero).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float len = direction.Length();
        Direction = len > 0f ? direction / len : Vector3.Zero;
    }

    /// <summary>Where the ray starts, in world space.</summary>
    public Vector3 Origin { get; }

    /// <summary>Unit direction of the ray (zero for a ray made with no direction).</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> metres along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>
    /// Where the ray meets <paramref name="plane"/>. True when it meets it ahead (distance ≥ 0). False when the ray is
    /// parallel to the plane (distance 0) or meets it behind the origin (distance negative, the way back to it).
    /// </summary>
    public bool IntersectPlane(Plane plane, out float distance)
    {
        float denom = Vector3.Dot(plane.Normal, Direction);
        if (MathF.Abs(denom) < 1e-7f)
        {
            distance = 0f;
            return false;
        }
        distance = -(Vector3.Dot(plane.Normal, Origin) + plane.D) / denom;
        return distance >= 0f;
    }

    /// <summary>True when origin and direction are exactly equal.</summary>
    public bool Equals(Ray other) => Origin == other.Origin && Direction == other.Direction;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Ray r && Equals(r);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Origin, Direction);

    /// <summary>True when origin and direction are exactly equal.</summary>
    public static bool operator ==(Ray a, Ray b) => a.Equals(b);

    /// <summary>True when origin or direction differ.</summary>
    public static bool operator !=(Ray a, Ray b) => !a.Equals(b);

    /// <summary>"Ray(origin → direction)", for logs.</summary>
    public override string ToString() => $"Ray({Origin} → {Direction})";
}

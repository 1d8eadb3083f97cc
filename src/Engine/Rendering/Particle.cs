using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle, as the backend draws it: a camera-facing square of <see cref="Size"/> metres.</summary>
public struct Particle
{
    /// <summary>World position in metres.</summary>
    public Vector3 Position;

    /// <summary>World velocity in metres per second.</summary>
    public Vector3 Velocity;

    /// <summary>Current colour: start colour times the colour over life.</summary>
    public Color Color;

    /// <summary>Current size in metres: start size times the size over life.</summary>
    public float Size;

    /// <summary>Size given at birth.</summary>
    public float StartSize;

    /// <summary>Seconds lived.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Age over lifetime, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

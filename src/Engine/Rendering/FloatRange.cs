namespace Engine.Rendering;

/// <summary>A value picked at random between <see cref="Min"/> and <see cref="Max"/> (both the same for a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A constant: both ends are <paramref name="constant"/>.</summary>
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    /// <summary>The value at <paramref name="t"/> in 0..1 between the ends.</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;
}

using Engine;
using Engine.Mathematics;

namespace Gameplay.Content.Showroom;

/// <summary>Turns its object about the world's up axis.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 30f;

    protected override void Update() => Transform.Rotation = Quat.Euler(0f, Speed * Time.DeltaTime, 0f) * Transform.Rotation;
}

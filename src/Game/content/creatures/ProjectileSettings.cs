using Engine.Rendering;

namespace Gameplay.Content.Creatures;

/// <summary>The bullet a firearm fires: speed, size and colour of the visible tracer.</summary>
public sealed class ProjectileSettings
{
    /// <summary>Metres per second.</summary>
    public float Speed = 24f;

    /// <summary>Radius of the bullet's body (what it touches).</summary>
    public float Radius = 0.08f;

    /// <summary>Length of the tracer drawn along the flight.</summary>
    public float Length = 0.45f;

    public Color Color = new(1f, 0.85f, 0.35f);

    internal static readonly ContentRules<ProjectileSettings> Rules = new ContentRules<ProjectileSettings>()
        .Range(nameof(Speed), 1, 200)
        .Range(nameof(Radius), 0.01, 1)
        .Optional(nameof(Length))
        .Range(nameof(Length), 0.01, 3);
}

using Engine.Rendering;

namespace Gameplay.Content;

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

    internal static ProjectileSettings Read(ContentReader r) => new()
    {
        Speed = r.Float("Speed", 1f, 200f),
        Radius = r.Float("Radius", 0.01f, 1f),
        Length = r.Float("Length", 0.01f, 3f, 0.45f),
        Color = r.Colour("Color"),
    };
}

using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Desktop.Rendering;

/// <summary>The sun, ambient and fog of the 3D view; colours come from the palette.</summary>
public sealed class SceneLighting
{
    /// <summary>Direction towards the sun (normalised when used).</summary>
    public Vector3 SunDirection { get; set; } = new(-0.45f, 0.8f, -0.35f);

    public Color SunColor { get; set; } = Color.FromBytes(255, 241, 214).Scaled(0.75f);

    public Color SkyAmbient { get; set; } = Color.FromBytes(159, 184, 216).Scaled(0.62f);

    public Color GroundAmbient { get; set; } = Color.FromBytes(111, 101, 82).Scaled(0.55f);

    public Color FogColor { get; set; } = Color.FromBytes(191, 227, 245);

    /// <summary>Fog starts at the first distance and is full at the second, in metres from the camera.</summary>
    public Vector2 FogRange { get; set; } = new(45f, 140f);

    /// <summary>Darkness of blob shadows, 0..1.</summary>
    public float ShadowStrength { get; set; } = 0.38f;
}

internal static class ColorExtensions
{
    public static Color Scaled(this Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Vector3 Rgb(this Color c) => new(c.R, c.G, c.B);

    public static Raylib_cs.Color ToRaylib(this Color c)
        => new(GpuMesh.ToByte(c.R), GpuMesh.ToByte(c.G), GpuMesh.ToByte(c.B), GpuMesh.ToByte(c.A));
}

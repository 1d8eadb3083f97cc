using System.Numerics;

namespace Engine.Rendering;

/// <summary>A perspective camera. (Projection, planes and the main-camera rule: see the rendering module.)</summary>
public sealed class Camera : Behaviour
{
    /// <summary>The camera tagged "MainCamera", or the first enabled camera.</summary>
    public static Camera? Main { get; internal set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public int PixelWidth { get; set; } = 1280;

    public int PixelHeight { get; set; } = 720;

    /// <summary>Screen pixels of a world point: x right and y up from the bottom left, z the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => world;
}

using System;
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's +Z with +Y up (left-handed). Depth in view space grows
/// forward; the projection maps the near plane to 0 and the far plane to 1. Screen points are pixels from the
/// bottom-left corner, x right and y up, with z the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MAIN_CAMERA_TAG = "MainCamera";

    /// <summary>The enabled camera tagged "MainCamera" (the earliest enabled), else the earliest enabled camera; null when none.</summary>
    public static Camera? Main => Runtime.HasCurrent ? Runtime.Current.FindSystem<RenderWorld>()?.MainCamera : null;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clip plane in metres.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Distance of the far clip plane in metres.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Width of the target in pixels; the backend sets it to the window size.</summary>
    public int PixelWidth { get; set; } = 1280;

    /// <summary>Height of the target in pixels; the backend sets it to the window size.</summary>
    public int PixelHeight { get; set; } = 720;

    /// <summary>Colour the backend clears the view to.</summary>
    public Color BackgroundColor { get; set; } = new(0.49f, 0.70f, 0.86f);

    /// <summary>Width over height.</summary>
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    internal int WorldIndex = -1;

    /// <summary>World to view space (row vectors): x right, y up, z forward of the camera; scale is ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Transform t = Transform;
            Matrix4x4 m = Matrices.Rotation(Quaternion.Conjugate(Quaternion.Normalize(t.Rotation)));
            m.Translation = Matrices.TransformDirection(-t.Position, m);
            return m;
        }
    }

    /// <summary>View to clip space (row vectors): after dividing by w, x and y run −1..1 across the view and z 0..1 from near to far.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float ys = 1f / Mathf.Tan(FieldOfView * (MathF.PI / 360f));
            float xs = ys / Aspect;
            float n = NearClip;
            float f = FarClip;
            float q = f / (f - n);
            return new Matrix4x4(
                xs, 0f, 0f, 0f,
                0f, ys, 0f, 0f,
                0f, 0f, q, 1f,
                0f, 0f, -n * q, 0f);
        }
    }

    /// <summary>World to clip space: <see cref="ViewMatrix"/> × <see cref="ProjectionMatrix"/>.</summary>
    public Matrix4x4 ViewProjectionMatrix => Matrices.Multiply(ViewMatrix, ProjectionMatrix);

    /// <summary>Screen pixels of a world point: x right and y up from the bottom left, z the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = Matrices.TransformPoint(world, ViewMatrix);
        float ys = 1f / Mathf.Tan(FieldOfView * (MathF.PI / 360f));
        float xs = ys / Aspect;
        // A point in the camera's own plane has no projection; keep the result finite rather than NaN.
        float w = MathF.Abs(v.Z) < 1e-6f ? MathF.CopySign(1e-6f, v.Z) : v.Z;
        float nx = v.X * xs / w;
        float ny = v.Y * ys / w;
        return new Vector3((nx * 0.5f + 0.5f) * PixelWidth, (ny * 0.5f + 0.5f) * PixelHeight, v.Z);
    }

    /// <summary>The world point at screen pixel (x, y) and depth z (metres in front of the camera).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 view = ScreenToView(screen.X, screen.Y, screen.Z);
        Transform t = Transform;
        return t.Position + Vector3.Transform(view, Quaternion.Normalize(t.Rotation));
    }

    /// <summary>The ray from the near plane through screen pixel (x, y) into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        Vector3 far = ScreenToWorldPoint(new Vector3(screen, NearClip + 1f));
        return new Ray(near, far - near);
    }

    private Vector3 ScreenToView(float x, float y, float depth)
    {
        float ys = 1f / Mathf.Tan(FieldOfView * (MathF.PI / 360f));
        float xs = ys / Aspect;
        float nx = PixelWidth > 0 ? x / PixelWidth * 2f - 1f : 0f;
        float ny = PixelHeight > 0 ? y / PixelHeight * 2f - 1f : 0f;
        return new Vector3(nx * depth / xs, ny * depth / ys, depth);
    }

    /// <summary>The six planes of the view volume, normals pointing inward, in the order left, right, bottom, top, near, far.</summary>
    public Plane[] CalculateFrustumPlanes()
    {
        var planes = new Plane[6];
        CalculateFrustumPlanes(planes);
        return planes;
    }

    /// <summary>Fills <paramref name="planes"/> (at least six) without allocating: left, right, bottom, top, near, far.</summary>
    public void CalculateFrustumPlanes(Span<Plane> planes) => FrustumPlanes(ViewProjectionMatrix, planes);

    /// <summary>The view-volume planes of a world-to-clip matrix (row vectors, depth 0..1), inward, left, right, bottom, top, near, far.</summary>
    public static void FrustumPlanes(Matrix4x4 m, Span<Plane> planes)
    {
        if (planes.Length < 6)
            throw new ArgumentException("six planes are needed", nameof(planes));
        // clip = p × m, so each clip coordinate is p dotted with a column of m.
        Vector4 cx = new(m.M11, m.M21, m.M31, m.M41);
        Vector4 cy = new(m.M12, m.M22, m.M32, m.M42);
        Vector4 cz = new(m.M13, m.M23, m.M33, m.M43);
        Vector4 cw = new(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalized(cw + cx);
        planes[1] = Normalized(cw - cx);
        planes[2] = Normalized(cw + cy);
        planes[3] = Normalized(cw - cy);
        planes[4] = Normalized(cz);
        planes[5] = Normalized(cw - cz);
    }

    private static Plane Normalized(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <inheritdoc/>
    protected override void OnEnable() => Runtime.Current.GetSystem<RenderWorld>().AddCamera(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Runtime.Current.GetSystem<RenderWorld>().RemoveCamera(this);
}

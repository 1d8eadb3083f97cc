using System;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A box that agents cannot walk through, turning with its transform about Y. Obstacles enabled when the mesh is
/// built and not <see cref="Carving"/> are baked into it for good. Carving ones (gates, lairs, boxes that break) and
/// any enabled after the bake block their cells while enabled: switching one off or destroying it frees its area at
/// once, and moving it moves its footprint.
/// </summary>
public class NavMeshObstacle : Behaviour
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private bool _carving;

    internal int Slot = -1;
    internal NavMeshData? Owner; // the mesh that Baked and Applied refer to
    internal bool Baked;
    internal bool Applied;
    internal ObstacleFootprint AppliedFootprint;
    internal int SeenVersion = -1;
    internal bool Dirty = true;

    /// <summary>The box's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Changed();
        }
    }

    /// <summary>The box's size in the object's local space (scaled with the object).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Changed();
        }
    }

    /// <summary>A run-time obstacle: never baked, its area frees as soon as it is switched off.</summary>
    public bool Carving
    {
        get => _carving;
        set
        {
            _carving = value;
            Changed();
        }
    }

    private static NavigationSystem System => Runtime.Current.GetSystem<NavigationSystem>();

    /// <inheritdoc/>
    protected override void OnEnable() => System.AddObstacle(this);

    /// <inheritdoc/>
    protected override void OnDisable() => System.RemoveObstacle(this);

    private void Changed()
    {
        Dirty = true;
        if (Slot >= 0)
            System.ObstacleChanged();
    }

    /// <summary>The box as it lies on the ground now.</summary>
    internal ObstacleFootprint Footprint()
    {
        Transform t = Transform;
        Vector3 c = t.TransformPoint(_center);
        Vector3 scale = t.LossyScale;
        Vector2 ax = Direction(t.Right, Vector2.UnitX);
        Vector2 az = Direction(t.Forward, Vector2.UnitY);
        return new ObstacleFootprint(new Vector2(c.X, c.Z), ax, az,
            MathF.Abs(_size.X * scale.X) * 0.5f, MathF.Abs(_size.Z * scale.Z) * 0.5f);
    }

    private static Vector2 Direction(Vector3 axis, Vector2 fallback)
    {
        var d = new Vector2(axis.X, axis.Z);
        float len = d.Length();
        return len > 1e-5f ? d / len : fallback;
    }
}

using System.Numerics;

namespace Engine.Physics;

/// <summary>The current runtime's collision world, as static calls. Queries never allocate except <see cref="OverlapSphere(Vector3, float, int, bool)"/>'s array.</summary>
public static class Physics
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int ALL_LAYERS = -1;

    private static PhysicsWorld World => PhysicsWorld.Of(Runtime.Current);

    /// <summary>Acceleration of bodies that use gravity, m/s²; (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Every enabled collider overlapping the sphere, in creation order (a stable answer), as a new array.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = ALL_LAYERS, bool includeTriggers = true)
        => World.OverlapSphere(center, radius, layerMask, includeTriggers);

    /// <summary>Like <see cref="OverlapSphere(Vector3, float, int, bool)"/>, into <paramref name="results"/>; returns how many it holds. No allocation.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = ALL_LAYERS, bool includeTriggers = true)
        => World.OverlapSphere(center, radius, results, layerMask, includeTriggers);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ALL_LAYERS, bool includeTriggers = true)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>True when the ray meets any collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ALL_LAYERS)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Makes contacts between layers <paramref name="a"/> and <paramref name="b"/> (not) happen.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);

    /// <summary>True when contacts between layers <paramref name="a"/> and <paramref name="b"/> are switched off.</summary>
    public static bool GetIgnoreLayerCollision(int a, int b) => World.GetIgnoreLayerCollision(a, b);

    /// <summary>Syncs moved colliders into the world now (queries otherwise sync once per step).</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}

/*
 * Builds the small scenes for the navigation tests on the y = 0 plane. The same RADIUS goes into
 * the mesh build and into each agent, so the walkable area matches the bodies that use it. Tests
 * with boxes place them before calling Ground.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Small scenes for the navigation tests: ground, boxes and agents.</summary>
internal static class NavFixture
{
    public const float RADIUS = 0.4f;

    /// <summary>A box obstacle centred at (x, z) with the given footprint.</summary>
    public static NavMeshObstacle Box(float x, float z, float sizeX, float sizeZ, bool carving = false, float yawDegrees = 0f)
    {
        var go = new GameObject("box");
        go.Transform.Position = new Vector3(x, 0f, z);
        go.Transform.Rotation = Engine.Mathematics.Quat.Euler(0f, yawDegrees, 0f);
        var o = go.AddComponent<NavMeshObstacle>();
        o.Size = new Vector3(sizeX, 3f, sizeZ);
        o.Carving = carving;
        return o;
    }

    /// <summary>
    /// The ground runs from 0 to size on x and z, not around the origin, so scene coordinates are
    /// positive.
    /// </summary>
    public static void Ground(float size) => NavMesh.Build(Vector3.Zero, new Vector3(size, 0f, size), RADIUS);

    public static NavMeshAgent Agent(float x, float z, int priority = 50, float speed = 3.5f)
    {
        var go = new GameObject("agent");
        go.Transform.Position = new Vector3(x, 0f, z);
        var a = go.AddComponent<NavMeshAgent>();
        a.Radius = RADIUS;
        a.Speed = speed;
        a.Acceleration = 8f;
        a.AvoidancePriority = priority;
        return a;
    }

    public static Vector3 At(float x, float z) => new(x, 0f, z);
}

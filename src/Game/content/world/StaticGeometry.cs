using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Gameplay.Content.World;

/// <summary>Builders of the solid, unmoving parts of a level: ground, walls, buildings.</summary>
public static class StaticGeometry
{
    /// <summary>A flat ground plate of <paramref name="size"/> centred at <paramref name="centre"/>.</summary>
    public static GameObject Ground(Vector3 centre, Vector2 size, Color color)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = centre;
        go.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        MeshRenderer r = go.AddComponent<MeshRenderer>().Set(PrimitiveType.Plane, color);
        r.IsStatic = true;
        return go;
    }

    /// <summary>A solid box standing on the ground: drawn, collided with, and kept out of the walkable area.</summary>
    public static GameObject Block(string name, Vector3 footCentre, Vector3 size, float yaw, Color color, Color? roof = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = footCentre;
        go.Transform.Rotation = Quat.Euler(0f, yaw, 0f);

        var body = new GameObject("Body");
        body.Transform.SetParent(go.Transform, worldPositionStays: false);
        body.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f, 0f);
        body.Transform.LocalScale = size;
        body.AddComponent<MeshRenderer>().Set(PrimitiveType.Box, color).IsStatic = true;
        if (roof is Color roofColor)
        {
            var top = new GameObject("Roof");
            top.Transform.SetParent(go.Transform, worldPositionStays: false);
            top.Transform.LocalPosition = new Vector3(0f, size.Y + 0.15f, 0f);
            top.Transform.LocalScale = new Vector3(size.X + 0.3f, 0.3f, size.Z + 0.3f);
            top.AddComponent<MeshRenderer>().Set(PrimitiveType.Box, roofColor).IsStatic = true;
        }

        BoxCollider collider = go.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        NavMeshObstacle obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Size = size;
        obstacle.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return go;
    }

    /// <summary>The walkable ground of a level, baked once its obstacles are in place.</summary>
    public static NavMeshSurface Walkable(Vector3 min, Vector3 max, float agentRadius)
    {
        var go = new GameObject("Navigation");
        NavMeshSurface surface = go.AddComponent<NavMeshSurface>();
        surface.Min = min;
        surface.Max = max;
        surface.AgentRadius = agentRadius;
        return surface;
    }
}

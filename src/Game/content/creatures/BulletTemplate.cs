using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Gameplay.Content.Creatures;

/// <summary>A visible bullet: a bright tracer along its flight, a small trigger body on the bullets' layer.</summary>
public static class BulletTemplate
{
    public static Template<Bullet> Create(string name, ProjectileSettings s) => new(name, root =>
    {
        root.Layer = Layers.BULLETS;
        var tracer = new GameObject("Tracer");
        tracer.Transform.SetParent(root.Transform, worldPositionStays: false);
        tracer.Transform.LocalScale = new Vector3(s.Radius * 1.2f, s.Radius * 1.2f, s.Length);
        tracer.Transform.LocalPosition = new Vector3(0f, 0f, -s.Length * 0.5f);
        MeshRenderer r = tracer.AddComponent<MeshRenderer>();
        r.Set(PrimitiveType.Sphere, s.Color);
        r.Material.SetColor(Material.EMISSION_COLOR, s.Color);

        SphereCollider body = root.AddComponent<SphereCollider>();
        body.Radius = s.Radius;
        body.IsTrigger = true;
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.IsKinematic = true; // parked bullets lie still; a shot makes the body dynamic
        Bullet bullet = root.AddComponent<Bullet>();
        bullet._speed = s.Speed;
        return bullet;
    });
}

/*
 * Checks that a ray reports the nearest collider in front of it, with distance and normal, and
 * that range, layer mask and trigger filter change the answer. The rays are cast right after the
 * scene is built, with no step, so new colliders must be hit at once.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Xunit;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void Raycast_hits_the_nearest_collider_and_reports_where()
    {
        using HeadlessHost host = A.Host();
        BoxCollider far = A.Box("far box", new Vector3(30f, 1f, 0f), new Vector3(2f, 2f, 2f));
        far.GameObject.Layer = 3;
        A.Capsule("capsule", new Vector3(12f, 1f, 0f), 0.5f, 2f);
        A.Sphere("behind", new Vector3(-5f, 1f, 0f));

        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out RaycastHit hit));
        Assert.Equal("capsule", hit.Collider.Name);
        // The ray meets the capsule's straight side at 12 - 0.5 = 11.5, which also makes the
        // normal exactly -X. A range of 11 then stops short of it.
        Assert.Equal(11.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitX, hit.Normal);

        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out _, maxDistance: 11f));
        // The mask leaves only layer 3, so the ray passes the capsule and meets the far box's face
        // at 30 - 1 = 29.
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out hit, layerMask: 1 << 3));
        Assert.Same(far, hit.Collider);
        Assert.Equal(29f, hit.Distance, 3);
    }

    [Fact]
    public void Raycast_crosses_many_cells_and_ignores_the_shape_it_starts_in()
    {
        using HeadlessHost host = A.Host();
        A.Sphere("start", Vector3.Zero, 1f);
        BoxCollider wall = A.Box("wall", new Vector3(100f, 0f, 80f), new Vector3(1f, 4f, 1f), yawDegrees: 45f);
        A.Box("trigger", new Vector3(50f, 0f, 40f), new Vector3(1f, 4f, 1f), trigger: true);
        Vector3 dir = Vector3.Normalize(new Vector3(100f, 0f, 80f));

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, dir, out RaycastHit hit));
        // The trigger lies halfway, at about 64 m, and counts as a hit by default. The sphere
        // around the origin is not reported.
        Assert.Equal("trigger", hit.Collider.Name);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, dir, out hit, includeTriggers: false));
        Assert.Same(wall, hit.Collider);
        // The wall's centre is about 128.06 m away and its turned face is roughly 0.5 m nearer,
        // giving about 127.56.
        Assert.True(hit.Distance < 128f && hit.Distance > 127f);
    }
}

/*
 * Checks what OverlapSphere and its buffer version return: which colliders count as touching the
 * query sphere, which are filtered out, and in what order they are listed. Scenes are built with
 * the A helpers under a fresh host and results are compared by collider name. Several tests query
 * without stepping after a change, so new, moved, rotated or re-enabled colliders must be found at
 * once, while destruction is given a step to take effect.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Xunit;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class OverlapQueryTests
{
    private static string[] Names(Collider[] found) => found.Select(c => c.Name).ToArray();

    [Fact]
    public void Overlap_lists_colliders_in_creation_order_not_by_distance()
    {
        using HeadlessHost host = A.Host();
        A.Sphere("far", new Vector3(3f, 0f, 0f));
        A.Capsule("near", new Vector3(0.5f, 0f, 0f));
        A.Box("middle", new Vector3(-2f, 0f, 0f), Vector3.One);
        A.Sphere("outside", new Vector3(9f, 0f, 0f));
        host.Step();

        // Distances from the origin to the surfaces are 2.5 for far, about 0.1 for near, 1.5 for
        // middle and 8.5 for outside, so sorting by distance would put near first and the radius
        // of 3 drops only outside.
        Assert.Equal(new[] { "far", "near", "middle" }, Names(PhysicsApi.OverlapSphere(Vector3.Zero, 3f)));

        // Moving colliders around the grid does not change their order in the answer.
        GameObject.Find("far")!.Transform.Position = new Vector3(0f, 0f, 1f);
        // A trip far away and back with no step between, so the collider leaves its place in the
        // grid and enters it again; its rank must still come from creation.
        GameObject.Find("near")!.Transform.Position = new Vector3(-40f, 0f, 25f);
        GameObject.Find("near")!.Transform.Position = new Vector3(0f, 0f, -1f);
        host.Step();
        Assert.Equal(new[] { "far", "near", "middle" }, Names(PhysicsApi.OverlapSphere(Vector3.Zero, 3f)));
    }

    [Fact]
    public void Overlap_skips_disabled_inactive_destroyed_masked_and_optionally_triggers()
    {
        using HeadlessHost host = A.Host();
        SphereCollider disabled = A.Sphere("disabled", Vector3.Zero);
        SphereCollider inactive = A.Sphere("inactive", Vector3.Zero);
        SphereCollider destroyed = A.Sphere("destroyed", Vector3.Zero);
        SphereCollider masked = A.Sphere("masked", Vector3.Zero);
        BoxCollider trigger = A.Box("trigger", Vector3.Zero, Vector3.One, trigger: true);
        A.Sphere("kept", Vector3.Zero);
        disabled.Enabled = false;
        inactive.GameObject.SetActive(false);
        EngineObject.Destroy(destroyed.GameObject);
        masked.GameObject.Layer = 5;
        // Runs a frame so that the destroyed object is really gone before the queries.
        host.Step();

        // Every layer bit set except bit 5, which hides only the masked sphere.
        int mask = PhysicsApi.ALL_LAYERS & ~(1 << 5);
        Assert.Equal(new[] { "trigger", "kept" }, Names(PhysicsApi.OverlapSphere(Vector3.Zero, 1f, mask)));
        Assert.Equal(new[] { "kept" }, Names(PhysicsApi.OverlapSphere(Vector3.Zero, 1f, mask, includeTriggers: false)));

        disabled.Enabled = true;
        inactive.GameObject.SetActive(true);
        trigger.Enabled = false;
        // No step runs after the switches, so the query must read the present state. The
        // re-enabled colliders return to their creation places ahead of kept, and masked appears
        // because the default mask includes its layer.
        Assert.Equal(new[] { "disabled", "inactive", "masked", "kept" }, Names(PhysicsApi.OverlapSphere(Vector3.Zero, 1f)));
    }

    /// <summary>
    /// Pairs of centres just inside and just outside the reach. For the sphere the limit is 0.5 + 1
    /// = 1.5, so 1.4 hits and 1.6 misses. For the turned box, x -8.4 is 1.1 m from its side at -9.5
    /// and misses, but would lie inside if the yaw were ignored.
    /// </summary>
    public static TheoryData<string, Vector3, bool> ShapeCases => new()
    {
        // sphere r 0.5 at (10,0,0); capsule r 0.4 h 2 at (0,0,10); box 4x2x1 turned 90° at (-10,0,0); query r 1.
        { "sphere", new Vector3(11.4f, 0f, 0f), true },
        { "sphere", new Vector3(11.6f, 0f, 0f), false },
        { "capsule", new Vector3(0f, 1.9f, 10f), true },   // above the top cap centre (y 0.6) by 1.3 < 1.4
        { "capsule", new Vector3(0f, 2.1f, 10f), false },
        { "capsule", new Vector3(1.3f, -0.5f, 10f), true }, // beside the segment
        { "box", new Vector3(-10f, 0f, 2.9f), true },       // turned: its 4 m side now lies along z
        { "box", new Vector3(-8.4f, 0f, 0f), false },       // its 1 m side lies along x
        { "box", new Vector3(-9.4f, 0f, 0f), true },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Overlap_tests_the_true_shape(string name, Vector3 center, bool expected)
    {
        using HeadlessHost host = A.Host();
        A.Sphere("sphere", new Vector3(10f, 0f, 0f));
        A.Capsule("capsule", new Vector3(0f, 0f, 10f), 0.4f, 2f);
        A.Box("box", new Vector3(-10f, 0f, 0f), new Vector3(4f, 2f, 1f), yawDegrees: 90f);

        Assert.Equal(expected, Names(PhysicsApi.OverlapSphere(center, 1f)).Contains(name));
    }

    [Fact]
    public void Overlap_follows_scale_and_tilted_boxes()
    {
        using HeadlessHost host = A.Host();
        BoxCollider tilted = A.Box("tilted", Vector3.Zero, new Vector3(4f, 0.2f, 0.2f));
        tilted.Transform.Rotation = Engine.Mathematics.Quat.Euler(0f, 0f, 90f); // the long side now stands up
        SphereCollider scaled = A.Sphere("scaled", new Vector3(20f, 0f, 0f));
        // Radius 0.5 times scale 4 is 2, so the surface reaches x 22 and a query at 21.9 hits;
        // unscaled it would end at 20.5.
        scaled.Transform.LocalScale = new Vector3(4f);

        Assert.Contains("tilted", Names(PhysicsApi.OverlapSphere(new Vector3(0f, 1.8f, 0f), 0.2f)));
        // Guards against testing the box as if it were unrotated: tilted, it reaches only 0.1 m
        // along x, far short of 1.8.
        Assert.DoesNotContain("tilted", Names(PhysicsApi.OverlapSphere(new Vector3(1.8f, 0f, 0f), 0.2f)));
        Assert.Contains("scaled", Names(PhysicsApi.OverlapSphere(new Vector3(21.9f, 0f, 0f), 0.1f)));
    }

    [Fact]
    public void Overlap_into_a_buffer_allocates_nothing_and_truncates_in_order()
    {
        using HeadlessHost host = A.Host();
        // Five columns by four rows one metre apart, with i / 5 as integer division. Both queries
        // cover all twenty, so the buffer of eight must overflow.
        for (int i = 0; i < 20; i++)
            A.Capsule("c" + i, new Vector3(i % 5, 0f, i / 5));
        host.Step();
        var buffer = new Collider[8];
        PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 10f, buffer); // warm the scratch arrays

        long before = GC.GetAllocatedBytesForCurrentThread();
        int n = 0;
        for (int k = 0; k < 100; k++)
            n = PhysicsApi.OverlapSphereNonAlloc(new Vector3(2f, 0f, 2f), 10f, buffer);
        // Read before the asserts, since LINQ and the expected names allocate on this same thread.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The return value is the number written, not the twenty found, and the kept ones are the
        // first eight created.
        Assert.Equal(8, n);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "c" + i), buffer.Select(c => c.Name));
    }
}

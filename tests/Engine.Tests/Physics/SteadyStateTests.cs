using System;
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public class SteadyStateTests
{
    /// <summary>Swings along x on a 2 s period, queries around itself and casts a ray, every fixed step.</summary>
    private sealed class Swinger : Behaviour
    {
        private readonly Collider[] _buffer = new Collider[16];
        public Vector3 Home;
        public float Phase;

        protected override void FixedUpdate()
        {
            float x = MathF.Sin(Time.GameTime * MathF.PI + Phase) * 3f;
            Transform.Position = Home + new Vector3(x, 0f, 0f);
            Engine.Physics.Physics.OverlapSphereNonAlloc(Transform.Position, 2f, _buffer);
            Engine.Physics.Physics.Raycast(Transform.Position + Vector3.UnitY * 3f, Vector3.UnitX, out _, 20f);
        }

        protected internal override void OnTriggerStay(Collider other) { }

        protected internal override void OnCollisionStay(Collision collision) { }
    }

    [Fact]
    public void A_repeating_scene_of_moving_colliders_contacts_and_queries_allocates_nothing_per_step()
    {
        using HeadlessHost host = A.Host();
        for (int i = 0; i < 40; i++)
        {
            var home = new Vector3(i % 8 * 1.5f, 0.9f, i / 8 * 1.5f);
            CapsuleCollider c = A.Capsule("swinger" + i, home);
            if (i % 3 == 0)
                A.Body(c, kinematic: true);
            Swinger s = c.GameObject.AddComponent<Swinger>();
            s.Home = home;
            s.Phase = i * 0.7f;
        }
        for (int i = 0; i < 6; i++)
            A.Box("pad" + i, new Vector3(i * 2f, 0.1f, 3f), new Vector3(1.5f, 0.2f, 1.5f), trigger: true);
        A.Box("wall", new Vector3(14f, 1f, 3f), new Vector3(1f, 2f, 8f));
        SphereCollider ball = A.Sphere("ball", new Vector3(14f, 3f, 3f), 0.2f);
        A.Body(ball);

        host.RunFor(6); // three periods: every contact record and scratch buffer has grown to its size
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFor(4);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(host.Runtime.GetSystem<PhysicsWorld>().ContactCount > 10, "the scene must really make contacts");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_crowd_moving_on_to_new_ground_allocates_nothing_once_it_has_been_as_dense()
    {
        using HeadlessHost host = A.Host();
        var crowd = new CapsuleCollider[40];
        for (int i = 0; i < crowd.Length; i++)
            crowd[i] = A.Capsule("walker" + i, Vector3.Zero);
        float x = 0f;
        void Walk(float to)
        {
            for (; x < to; x += 0.25f)
            {
                // Packed far tighter than a cell (6 m), so the cells under it hold more than they start with.
                for (int i = 0; i < crowd.Length; i++)
                    crowd[i].Transform.Position = new Vector3(x + i % 7 * 0.5f, 0.9f, i / 7 * 0.5f);
                host.Step();
            }
        }
        Walk(60f); // the crowd has been as dense as it gets, over ten cells
        long before = GC.GetAllocatedBytesForCurrentThread();
        Walk(120f); // and goes on over ground it never stood on
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_world_gaining_colliders_one_by_one_grows_its_contact_tables_now_and_then()
    {
        using HeadlessHost host = A.Host();
        host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3000; i++)
            A.Sphere("pickup" + i, new Vector3(i % 50 * 2f, 0.5f, i / 50 * 2f), 0.2f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The objects themselves take a few megabytes; tables copied at each new collider would take gigabytes.
        Assert.True(allocated < 64L << 20, $"{allocated >> 20} MB for 3,000 colliders");
    }
}

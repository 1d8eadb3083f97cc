using System.Collections;
using System.Collections.Generic;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public class SteadyStateTests
{
    private sealed class Busy : Behaviour
    {
        private float _t;

        protected override void Start() => StartCoroutine(Loop());

        protected override void Update()
        {
            _t += Time.DeltaTime;
            Transform.LocalPosition = new System.Numerics.Vector3(_t, 0, 0);
        }

        protected override void FixedUpdate() => Transform.LocalRotation = Engine.Mathematics.Quat.Euler(0, _t, 0);

        private IEnumerator Loop()
        {
            while (true)
            {
                // Going back and forth between a timed wait and a one-frame wait puts both ways of
                // resuming inside the measured frames. Wait.Seconds is called anew on each pass,
                // so it has to hand out its wait without allocating.
                yield return Wait.Seconds(0.05f);
                yield return null;
            }
        }
    }

    // The least a measure allocates on this thread over a few tries: what the code allocates shows in every try, while
    // the runtime's own one-off work as methods warm up (seen now and then on a loaded machine) lands in one at most.
    internal static long LeastAllocated(System.Func<long> measure, int tries = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries && least > 0; i++)
            least = System.Math.Min(least, measure());
        return least;
    }

    [Fact]
    public void A_steady_scene_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 200; i++)
            new GameObject("b").AddComponent<Busy>();
        host.Step(120);
        Assert.Equal(0, LeastAllocated(() =>
        {
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            host.Step(300);
            return System.GC.GetAllocatedBytesForCurrentThread() - before;
        }));
    }

    private sealed class Ticking : Behaviour
    {
        protected override void FixedUpdate() { }

        protected override void Update() { }

        protected override void LateUpdate() { }
    }

    // What a pool's copy brings that a world keeps a list of while it is enabled.
    public static TheoryData<string> ParkedKinds => new() { "behaviour", "canvas", "renderer", "animator", "particles", "collider", "body" };

    [Theory]
    [MemberData(nameof(ParkedKinds))]
    public void Copies_parked_one_by_one_have_room_in_their_world_when_they_all_wake(string kind)
        => Assert.Equal(0, LeastAllocated(() => WakeParked(kind)));

    // Bytes allocated as the copies, parked one by one in a fresh world, all wake at once.
    private static long WakeParked(string kind)
    {
        using var host = new HeadlessHost();
        var parked = new List<GameObject>();
        for (int i = 0; i < 300; i++)
        {
            // A pool's copy made ahead of need: it wakes, starts and is put away before the next one is made, so the
            // world's list never held more than a few of them at once.
            var go = new GameObject("parked");
            go.Transform.Position = new System.Numerics.Vector3(i % 20 * 7f, 0.5f, i / 20 * 7f); // a grid cell each
            switch (kind)
            {
                case "behaviour": go.AddComponent<Ticking>(); break;
                case "canvas": go.AddComponent<Engine.UI.Canvas>().RenderMode = Engine.UI.RenderMode.WorldSpace; break;
                case "renderer": go.AddComponent<Engine.Rendering.MeshRenderer>().Set(Engine.Rendering.PrimitiveType.Box, Engine.Rendering.Color.White); break;
                case "animator": go.AddComponent<Engine.Animation.Animator>(); break;
                case "collider": go.AddComponent<Engine.Physics.SphereCollider>(); break;
                case "body":
                    go.AddComponent<Engine.Physics.Rigidbody>().IsKinematic = true;
                    go.AddComponent<Engine.Physics.SphereCollider>();
                    break;
                default: go.AddComponent<Engine.Rendering.ParticleSystem>().PlayOnEnable = false; break;
            }
            host.Step();
            go.SetActive(false);
            parked.Add(go);
        }
        host.Step();

        long before = System.GC.GetAllocatedBytesForCurrentThread();
        foreach (GameObject go in parked)
            go.SetActive(true); // a fight's new peak
        host.Step();
        return System.GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

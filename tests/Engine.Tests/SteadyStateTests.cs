using System.Collections;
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

        protected override void FixedUpdate() => Transform.LocalRotation = Mathematics.Quat.Euler(0, _t, 0);

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                yield return null;
            }
        }
    }

    [Fact]
    public void A_steady_scene_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 200; i++)
            new GameObject("b").AddComponent<Busy>();
        host.Step(120);
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/*
 * Measures what the runtime spends per frame on simple behaviours and waiting coroutines. Run
 * fills a headless host with both kinds, steps it until warm, then times single steps and sums
 * their allocations. The behaviours do nothing but count, so the figures show mostly the cost of
 * calling and scheduling them.
 */
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics;
using Engine;
using Engine.Hosting;

namespace Shambletown.Bench.Suites;

/// <summary>The runtime's own cost: 2,000 behaviours with Update and FixedUpdate, 500 routines waiting on time.</summary>
public sealed class EngineSuite : IBenchSuite
{
    public string Name => "engine";

    public void Run(BenchOutput output)
    {
        using var host = new HeadlessHost(captureLog: false);
        for (int i = 0; i < 2000; i++)
            new GameObject($"b{i}").AddComponent<Ticker>();
        var waiters = new GameObject("waiters");
        // Fifty different delays from 0.1 to 0.59 s, ten routines on each, so wake-ups spread over
        // many frames.
        for (int i = 0; i < 500; i++)
            waiters.AddComponent<Waiter>().Delay = 0.1f + (i % 50) * 0.01f;

        Measure.WarmUp(() => host.Step(), 2.5);
        var samples = new List<double>();
        long allocated = 0;
        const int FRAMES = 3000;
        for (int i = 0; i < FRAMES; i++)
        {
            // Allocation is read around each step, so growth of the sample list is left out; both
            // reads lie outside the timed stretch.
            long before = Measure.AllocatedBytes();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            allocated += Measure.AllocatedBytes() - before;
            samples.Add(Measure.ToMicroseconds(t1 - t0));
        }
        output.Report("engine.us_per_frame", Measure.Median(samples));
        output.Report("engine.us_per_frame_p95", Measure.Percentile(samples, 95));
        output.Report("engine.alloc_bytes_per_frame", (double)allocated / FRAMES);
    }

    private sealed class Ticker : Behaviour
    {
        private int _frames;
        private int _steps;

        protected override void Update() => _frames++;

        protected override void FixedUpdate() => _steps++;
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Set right after the component is added and read when the routine begins, so it must be
        /// in place before Start runs.
        /// </summary>
        public float Delay;
        private int _wakes;

        protected override void Start() => StartCoroutine(Loop());

        private IEnumerator Loop()
        {
            // Made once and yielded again on each pass, so the loop itself creates no new wait
            // object per wake-up.
            WaitForSeconds wait = Wait.Seconds(Delay);
            while (true)
            {
                yield return wait;
                _wakes++;
            }
        }
    }
}

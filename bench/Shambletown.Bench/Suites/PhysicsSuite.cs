/*
 * Times the physics engine through a headless host, with no window involved. Run lays out the
 * fixed boxes, has Driver.Build draw all movers and query spheres from one seeded Random, warms
 * up, then times batches of host steps. The load itself runs inside those steps:
 * Driver.FixedUpdate moves the bodies and issues the queries, so its cost is part of the figure.
 * Build must come before the first step, and the order of its random draws fixes the workload, so
 * reordering them makes results incomparable with earlier ones.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace Shambletown.Bench.Suites;

/// <summary>
/// The town map (60 box buildings), 300 walking capsules and 30 moving triggers, 600 overlap queries of radius
/// 1-8 m per physics step, all from seed 1. Measures whole fixed steps: moves, queries, contacts and callbacks.
/// </summary>
public sealed class PhysicsSuite : IBenchSuite
{
    private const int WALKERS = 300;
    private const int TRIGGERS = 30;
    private const int QUERIES = 600;
    /// <summary>
    /// Times are divided by host steps, so they are per physics step only while one 0.02 s frame
    /// runs exactly one fixed step.
    /// </summary>
    private const int STEPS_PER_RUN = 300;
    private const int RUNS = 9;

    public string Name => "physics";

    public void Run(BenchOutput output)
    {
        using var host = new HeadlessHost(frameSeconds: 0.02, captureLog: false);
        var random = new Random(1);
        for (int i = 0; i < 60; i++)
        {
            var go = new GameObject("building" + i);
            // Ten columns by six rows: building 23 is column 3, row 2, at x 41.5, z 46. The height
            // of 2.5 is half the box's 5, which puts its base at y 0.
            go.Transform.Position = new Vector3(10f + (i % 10) * 10.5f, 2.5f, 10f + (i / 10) * 18f);
            go.AddComponent<BoxCollider>().Size = new Vector3(6f, 5f, 8f);
        }
        var driver = new GameObject("driver").AddComponent<Driver>();
        // Until this runs the query arrays are empty, and the modulo in FixedUpdate would divide
        // by zero on the first step.
        driver.Build(random);

        Measure.WarmUp(() => host.Step(), 3.0);

        var perRun = new List<double>();
        long allocated = 0;
        for (int run = 0; run < RUNS; run++)
        {
            // The allocation counter is read outside the clock's span, and the result is added to
            // the list after both, so the bookkeeping counts in neither figure.
            long before = Measure.AllocatedBytes();
            long start = Stopwatch.GetTimestamp();
            host.Step(STEPS_PER_RUN);
            long ticks = Stopwatch.GetTimestamp() - start;
            allocated += Measure.AllocatedBytes() - before;
            perRun.Add(Measure.ToMicroseconds(ticks) / STEPS_PER_RUN);
        }
        // The median keeps one disturbed batch from shifting the time, while allocations are
        // averaged over all 2,700 steps.
        output.Report("physics.us_per_step", Measure.Median(perRun));
        output.Report("physics.alloc_bytes_per_step", (double)allocated / (RUNS * STEPS_PER_RUN));
        // Contacts and query hits are snapshots of the last step, not averages.
        output.Report("physics.contacts", PhysicsWorld(host).ContactCount);
        output.Report("physics.query_hits_per_step", driver.HitsLastStep);
    }

    private static PhysicsWorld PhysicsWorld(HeadlessHost host) => host.Runtime.GetSystem<PhysicsWorld>();

    /// <summary>Hears who stands on its trigger, and does nothing with it.</summary>
    private sealed class Pad : Behaviour
    {
        protected override void OnTriggerStay(Collider other) { }
    }

    /// <summary>Moves the walkers and triggers and runs the queries in the fixed step, where the game does.</summary>
    private sealed class Driver : Behaviour
    {
        private Transform[] _movers = Array.Empty<Transform>();
        private Vector3[] _velocities = Array.Empty<Vector3>();
        private Vector3[] _centers = Array.Empty<Vector3>();
        private float[] _radii = Array.Empty<float>();
        /// <summary>
        /// Shared by all queries and overwritten by each; only the returned counts are used.
        /// </summary>
        private readonly Collider[] _buffer = new Collider[64];
        /// <summary>
        /// Carries on from step to step: 9,600 spheres at 600 a step come round again after 16
        /// steps.
        /// </summary>
        private int _next;

        public int HitsLastStep { get; private set; }

        public void Build(Random random)
        {
            // One index serves both arrays: 0-299 are walkers, 300-329 triggers.
            _movers = new Transform[WALKERS + TRIGGERS];
            _velocities = new Vector3[_movers.Length];
            for (int i = 0; i < _movers.Length; i++)
            {
                var go = new GameObject(i < WALKERS ? "walker" : "trigger");
                if (i < WALKERS)
                {
                    CapsuleCollider c = go.AddComponent<CapsuleCollider>();
                    c.Radius = 0.4f;
                    c.Height = 1.8f;
                    go.Transform.Position = RandomPoint(random, 0.9f);
                }
                else
                {
                    BoxCollider b = go.AddComponent<BoxCollider>();
                    b.Size = new Vector3(3f, 1f, 3f);
                    b.IsTrigger = true;
                    go.AddComponent<Pad>(); // as the game's zones and pads listen: their contacts are kept and reported
                    go.Transform.Position = RandomPoint(random, 0.5f);
                }
                float angle = (float)(random.NextDouble() * Math.PI * 2);
                // A unit direction times 3.5, so a 0.02 s step moves a body 0.07.
                _velocities[i] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 3.5f;
                _movers[i] = go.Transform;
            }
            _centers = new Vector3[QUERIES * 16];
            _radii = new float[_centers.Length];
            for (int i = 0; i < _centers.Length; i++)
            {
                _centers[i] = RandomPoint(random, 1f);
                _radii[i] = 1f + (float)random.NextDouble() * 7f;
            }
        }

        private static Vector3 RandomPoint(Random random, float y)
            => new((float)random.NextDouble() * 120f, y, (float)random.NextDouble() * 120f);

        protected override void FixedUpdate()
        {
            float dt = Time.DeltaTime;
            for (int i = 0; i < _movers.Length; i++)
            {
                Vector3 p = _movers[i].Position + _velocities[i] * dt;
                Vector3 v = _velocities[i];
                // The overshoot is stored and only the velocity turns: from x 119.95 a body goes
                // to 120.02, then back to 119.95. This relies on equal steps; after a shorter one
                // it would still be outside and turn outward again.
                if (p.X < 0f || p.X > 120f)
                    v.X = -v.X;
                if (p.Z < 0f || p.Z > 120f)
                    v.Z = -v.Z;
                _velocities[i] = v;
                _movers[i].Position = p;
            }
            int hits = 0;
            for (int q = 0; q < QUERIES; q++)
            {
                int k = _next;
                _next = (_next + 1) % _centers.Length;
                hits += Engine.Physics.Physics.OverlapSphereNonAlloc(_centers[k], _radii[k], _buffer);
            }
            HitsLastStep = hits;
        }
    }
}

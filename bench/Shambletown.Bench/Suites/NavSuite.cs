/*
 * Times path queries, crowd steps, straight traces and mesh bakes one after another on a single
 * headless host, then runs a crowd whose flow is judged as well as its cost. The town is baked
 * first, because the points that agents and queries use are drawn by asking the finished mesh. The
 * benchmarks share that mesh and one random stream, so their order decides which points each of
 * them gets. Simulation steps go straight to the navigation system instead of through the host's
 * frame, which keeps other systems out of the timings. Crowds are destroyed after their
 * measurement so that later ones don't meet them.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Navigation;

namespace Shambletown.Bench.Suites;

/// <summary>
/// Navigation on the shared comparison map: a 120 m ground with 60 box buildings, agents of radius 0.4 m, speed
/// 3.5 m/s and acceleration 8 m/s², random points from seed 1. Path queries, crowd steps, straight traces, the bake,
/// and a crowd crossing town that has to keep flowing.
/// </summary>
public sealed class NavSuite : IBenchSuite
{
    /// <summary>
    /// Used for the bake and for the agents alike, so the mesh's clearance and the bodies walking
    /// on it change together.
    /// </summary>
    private const float RADIUS = 0.4f;
    private const int RUNS = 5;

    public string Name => "nav";

    public void Run(BenchOutput output)
    {
        using var host = new HeadlessHost(captureLog: false, frameSeconds: 0.02);
        BuildTown();
        Rng.Seed(1);

        Paths(output);
        Crowds(output);
        Traces(output);
        Bake(output);
        CrowdFlow(output);
    }

    /// <summary>
    /// Lays ten buildings per row in six rows, then bakes; the obstacles must exist before the bake
    /// to be counted in it. Building 37 stands at x = 10 + 7 × 10.5 = 83.5 and z = 10 + 3 × 18 =
    /// 64. The centre height of 2.5 is half the 5 m size, so each box rests on y = 0.
    /// </summary>
    private static void BuildTown()
    {
        for (int i = 0; i < 60; i++)
        {
            var go = new GameObject($"building{i}");
            go.Transform.Position = new Vector3(10f + (i % 10) * 10.5f, 2.5f, 10f + (i / 10) * 18f);
            go.AddComponent<NavMeshObstacle>().Size = new Vector3(6f, 5f, 8f);
        }
        NavMesh.Build(Vector3.Zero, new Vector3(120f, 0f, 120f), RADIUS);
    }

    /// <summary>
    /// Draws points over the whole map until one lies on the mesh, with a search distance of 0.
    /// Rejected points use up random numbers too, so a change to the mesh shifts every later draw.
    /// It needs a baked mesh with walkable ground, or the loop doesn't end.
    /// </summary>
    private static Vector3 RandomWalkable()
    {
        while (true)
        {
            var p = new Vector3(Rng.Range(0f, 120f), 0f, Rng.Range(0f, 120f));
            if (NavMesh.SamplePosition(p, out NavMeshHit hit, 0f))
                return hit.Position;
        }
    }

    private static (Vector3[] From, Vector3[] To) RandomPairs(int n)
    {
        var from = new Vector3[n];
        var to = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            from[i] = RandomWalkable();
            to[i] = RandomWalkable();
        }
        return (from, to);
    }

    private static void Paths(BenchOutput output)
    {
        const int N = 10_000;
        (Vector3[] from, Vector3[] to) = RandomPairs(N);
        var path = new NavMeshPath();
        // Wraps through the same pairs that are measured later, however many calls the warm-up
        // makes.
        int w = 0;
        Measure.WarmUp(() =>
        {
            NavMesh.CalculatePath(from[w % N], to[w % N], path);
            w++;
        }, 3);

        var p50 = new List<double>();
        var p99 = new List<double>();
        var rate = new List<double>();
        var samples = new List<double>(N);
        double corners = 0;
        for (int run = 0; run < RUNS; run++)
        {
            samples.Clear();
            long total = 0;
            // Reset for each run, so the mean reported at the end covers the last run's N paths
            // and not all the runs together.
            corners = 0;
            for (int i = 0; i < N; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                NavMesh.CalculatePath(from[i], to[i], path);
                long t1 = Stopwatch.GetTimestamp();
                total += t1 - t0;
                samples.Add(Measure.ToMicroseconds(t1 - t0));
                corners += path.CornerCount;
            }
            p50.Add(Measure.Median(samples));
            p99.Add(Measure.Percentile(samples, 99));
            // The total holds only the ticks spent inside the queries, so sample keeping doesn't
            // lower the rate. If 10,000 paths took 500 ms, this gives 10,000 / 0.5 = 20,000 per
            // second.
            rate.Add(N / (Measure.ToMilliseconds(total) / 1000.0));
        }
        output.Report("nav.paths_per_s", Measure.Median(rate));
        output.Report("nav.path_p50_us", Measure.Median(p50));
        output.Report("nav.path_p99_us", Measure.Median(p99));
        output.Report("nav.path_corners_mean", corners / N);
    }

    /// <summary>
    /// Steps crowds of three sizes, each built afresh and destroyed before the next. Times are
    /// reported per size, but allocation only once, as the worst of the three averages.
    /// </summary>
    private static void Crowds(BenchOutput output)
    {
        double allocPerStep = 0;
        foreach (int n in new[] { 100, 300, 1000 })
        {
            var agents = new NavMeshAgent[n];
            for (int i = 0; i < n; i++)
            {
                var go = new GameObject("agent");
                go.Transform.Position = RandomWalkable();
                NavMeshAgent a = go.AddComponent<NavMeshAgent>();
                a.Radius = RADIUS;
                a.Speed = 3.5f;
                a.Acceleration = 8f;
                agents[i] = a;
            }
            // A target bank drawn once, so that the measured loop only steps the crowd.
            (Vector3[] targets, _) = RandomPairs(4096);
            NavigationSystem system = Runtime.Current.GetSystem<NavigationSystem>();
            system.AvoidancePredictionTime = 0.5f; // the game's setting
            int step = 0;
            int next = 0;
            // Step 7 with 100 agents redirects agents 7 and 57; step 57 reaches the same two
            // again. A step therefore makes n / 50 requests: 2, 6 or 20 for the three sizes. The
            // mask wraps the index because the bank holds 4096 points, a power of two; another
            // bank size needs another wrap.
            void Step()
            {
                // Each agent gets a new random target once per simulated second (50 steps), spread over the steps.
                for (int i = step % 50; i < n; i += 50)
                    agents[i].SetDestination(targets[next++ & 4095]);
                system.Simulate(0.02f);
                step++;
            }
            Measure.WarmUp(Step, 3);

            var p50 = new List<double>();
            var p95 = new List<double>();
            // Sized for a whole run, so that adding samples doesn't grow the list inside the
            // allocation window below.
            var samples = new List<double>(500);
            long allocated = 0;
            for (int run = 0; run < RUNS; run++)
            {
                samples.Clear();
                long before = Measure.AllocatedBytes();
                for (int s = 0; s < 500; s++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    Step();
                    samples.Add(Measure.ToMilliseconds(Stopwatch.GetTimestamp() - t0));
                }
                allocated += Measure.AllocatedBytes() - before;
                p50.Add(Measure.Median(samples));
                p95.Add(Measure.Percentile(samples, 95));
            }
            output.Report($"nav.agents_{n}_step_ms_p50", Measure.Median(p50));
            output.Report($"nav.agents_{n}_step_ms_p95", Measure.Median(p95));
            allocPerStep = Math.Max(allocPerStep, (double)allocated / (RUNS * 500));
            foreach (NavMeshAgent a in agents)
                EngineObject.DestroyImmediate(a.GameObject);
        }
        output.Report("nav.alloc_bytes_per_step", allocPerStep);
    }

    private static void Traces(BenchOutput output)
    {
        const int N = 10_000;
        const int BATCH = 10; // one trace is near the timer's own cost: time ten at a time
        (Vector3[] from, Vector3[] to) = RandomPairs(N);
        int w = 0;
        Measure.WarmUp(() =>
        {
            NavMesh.Raycast(from[w % N], to[w % N], out _);
            w++;
        }, 2);
        var p50 = new List<double>();
        var samples = new List<double>(N / BATCH);
        for (int run = 0; run < RUNS; run++)
        {
            samples.Clear();
            // Gives 1,000 samples per run, each the mean of ten traces, so the median is one of
            // batch means. N must stay a multiple of BATCH, or the inner loop would index past the
            // arrays.
            for (int i = 0; i < N; i += BATCH)
            {
                long t0 = Stopwatch.GetTimestamp();
                for (int k = i; k < i + BATCH; k++)
                    NavMesh.Raycast(from[k], to[k], out _);
                samples.Add(Measure.ToMicroseconds(Stopwatch.GetTimestamp() - t0) / BATCH);
            }
            p50.Add(Measure.Median(samples));
        }
        output.Report("nav.raycast_us_p50", Measure.Median(p50));
    }

    /// <summary>
    /// Rebuilds with the bounds and radius the town was first baked with, so the crowd that follows
    /// walks on a mesh made from the same inputs.
    /// </summary>
    private static void Bake(BenchOutput output)
    {
        var min = Vector3.Zero;
        var max = new Vector3(120f, 0f, 120f);
        Measure.WarmUp(() => NavMesh.Build(min, max, RADIUS), 2);
        var samples = new List<double>();
        for (int run = 0; run < 20; run++)
        {
            long t0 = Stopwatch.GetTimestamp();
            NavMesh.Build(min, max, RADIUS);
            samples.Add(Measure.ToMilliseconds(Stopwatch.GetTimestamp() - t0));
        }
        output.Report("nav.bake_ms", Measure.Median(samples));
        output.Report("nav.rects", Runtime.Current.GetSystem<NavigationSystem>().RectCount);
    }

    /// <summary>
    /// A thousand agents, each sent to a point 25–45 m away and given the next one on arrival, for 30 simulated
    /// seconds: how many get anywhere, how often they stand inside each other, and what a step costs.
    /// </summary>
    private static void CrowdFlow(BenchOutput output)
    {
        const int N = 1000;
        const int STEPS = 1500; // 30 s of 20 ms steps
        const float DT = 0.02f;
        const float ARRIVED = 1f; // a path ended this close to its target counts as arrived
        const float OVERLAP = 0.8f;
        // Seeding again makes this crowd's starts and targets independent of how many numbers the
        // earlier benchmarks drew.
        Rng.Seed(1);
        NavigationSystem system = Runtime.Current.GetSystem<NavigationSystem>();
        system.AvoidancePredictionTime = 0.5f;
        var bank = new Vector3[4096];
        for (int i = 0; i < bank.Length; i++)
            bank[i] = RandomWalkable();

        var agents = new NavMeshAgent[N];
        var start = new Vector3[N];
        for (int i = 0; i < N; i++)
        {
            // Starts clear of each other, so that the overlaps counted are the crowd's own doing.
            Vector3 p;
            bool free;
            do
            {
                p = RandomWalkable();
                free = true;
                // The squared limit is 4 × 0.16 × 1.1 = 0.704, so centres start at least about
                // 0.84 m apart, just over the two radii of 0.8 m. The first agent has nobody to
                // compare with and is accepted at once.
                for (int j = 0; j < i && free; j++)
                    free = Vector3.DistanceSquared(p, start[j]) > 4f * RADIUS * RADIUS * 1.1f;
            } while (!free);
            start[i] = p;
            var go = new GameObject("walker");
            go.Transform.Position = p;
            NavMeshAgent a = go.AddComponent<NavMeshAgent>();
            a.Radius = RADIUS;
            a.Speed = 3.5f;
            a.Acceleration = 8f;
            agents[i] = a;
        }

        int cursor = 0;
        // Walks the shared bank from where the last caller stopped and skips points outside the
        // distance band, measured on the ground plane. The bank must hold at least one point in
        // the band for any position asked about, or the search goes round for good.
        Vector3 NextTarget(Vector3 from)
        {
            while (true)
            {
                Vector3 t = bank[cursor++ & 4095];
                float d = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(t.X, t.Z));
                if (d >= 25f && d <= 45f)
                    return t;
            }
        }

        var target = new Vector3[N];
        // Marks agents that need a SetDestination at the start of the next step. Requests wait
        // until then so that their cost falls inside the timed part; the first step carries all
        // 1000 of them.
        var due = new bool[N];
        var reached = new bool[N];
        var pos = new Vector2[N];
        for (int i = 0; i < N; i++)
        {
            target[i] = NextTarget(start[i]);
            due[i] = true;
        }

        var samples = new List<double>(STEPS);
        long overlaps = 0;
        long allocated = 0;
        for (int s = 0; s < STEPS; s++)
        {
            long before = Measure.AllocatedBytes();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < N; i++)
            {
                if (due[i])
                {
                    agents[i].SetDestination(target[i]);
                    due[i] = false;
                }
            }
            system.Simulate(DT);
            samples.Add(Measure.ToMilliseconds(Stopwatch.GetTimestamp() - t0));
            allocated += Measure.AllocatedBytes() - before;

            for (int i = 0; i < N; i++)
            {
                Vector3 p = agents[i].Transform.Position;
                // Stored before the path check below, because the overlap count needs the
                // positions of agents still walking too.
                pos[i] = new Vector2(p.X, p.Z);
                if (agents[i].HasPath)
                    continue;
                // No path left can mean arrival or giving up, so the distance decides. An agent
                // 0.6 m from its target is marked as reached and gets a new one; at 3 m it keeps
                // its target and asks again.
                if (Vector2.Distance(pos[i], new Vector2(target[i].X, target[i].Z)) <= ARRIVED)
                {
                    reached[i] = true;
                    target[i] = NextTarget(p);
                }
                due[i] = true; // arrived: the next target; stopped short: the same one again
            }
            // Centres closer than 0.8 × 2 × 0.4 = 0.64 m count as overlapping, so a light touch at
            // just under 0.8 m does not.
            float limit = OVERLAP * 2f * RADIUS;
            float limitSq = limit * limit;
            for (int i = 0; i < N; i++)
            {
                // Starting at i + 1 compares each pair once, 499,500 pairs a step. A pair that
                // stays overlapped for ten steps adds ten. This is outside the timed part.
                for (int j = i + 1; j < N; j++)
                {
                    if (Vector2.DistanceSquared(pos[i], pos[j]) < limitSq)
                        overlaps++;
                }
            }
        }

        // Flags are never cleared, so an agent counts once however many targets it reached, and
        // the result is a share from 0 to 1.
        int count = 0;
        foreach (bool r in reached)
            count += r ? 1 : 0;
        output.Report("nav.crowd_1000_reached", (double)count / N);
        output.Report("nav.crowd_1000_overlaps_per_step", (double)overlaps / STEPS);
        output.Report("nav.crowd_1000_step_ms_p95", Measure.Percentile(samples, 95));
        output.Report("nav.crowd_1000_alloc_bytes_per_step", (double)allocated / STEPS);
        foreach (NavMeshAgent a in agents)
            EngineObject.DestroyImmediate(a.GameObject);
    }
}

/*
 * Tests how agents follow paths, get moved by game code, avoid each other and behave without
 * allocating. Each test creates a headless host, places boxes, bakes the ground and then adds
 * agents, in that order, before stepping frames. Walls are widened by the agent radius in the
 * bake, so the expected positions are those of agent centres, 0.4 m off a wall's face. Avoidance
 * tests track the closest approach over a whole run, since the end positions alone would not
 * reveal an overlap on the way.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Navigation;
using Xunit;
using static Engine.Tests.Navigation.NavFixture;

namespace Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Steps the host for the given time and returns the smallest centre distance seen after any
    /// step. `eachFrame` runs before the step, so it sees the poses the previous frame left. If no
    /// frame fits in the time, the result is `float.MaxValue`.
    /// </summary>
    private static float MinDistance(NavMeshAgent a, NavMeshAgent b, HeadlessHost host, double seconds, Action? eachFrame = null)
    {
        float min = float.MaxValue;
        for (int i = 0; i < host.FramesFor(seconds); i++)
        {
            eachFrame?.Invoke();
            host.Step();
            min = MathF.Min(min, DistanceXZ(a, b));
        }
        return min;
    }

    private static float DistanceXZ(NavMeshAgent a, NavMeshAgent b) => Mathf.DistanceXZ(a.Transform.Position, b.Transform.Position);

    [Fact]
    public void Remaining_distance_shrinks_along_the_path_to_zero_on_arrival()
    {
        using var host = new HeadlessHost();
        // The wall covers z from 4 to 16 at x = 10. The straight line is 10 m, while the way round
        // an end is about 17 m, so a remaining distance above 15 can only be measured along the
        // path.
        Box(10f, 10f, 1f, 12f);
        Ground(20f);
        NavMeshAgent agent = Agent(5f, 10f);

        Assert.True(agent.SetDestination(At(15f, 10f)));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        float previous = agent.RemainingDistance;
        Assert.True(previous > 15f, "measured along the path around the wall, not straight");
        bool arrived = host.RunUntil(() =>
        {
            float now = agent.RemainingDistance;
            // The small allowance absorbs float rounding; `previous` moves on each check, so
            // growth is judged frame by frame and not against the start.
            Assert.True(now <= previous + 1e-3f, $"remaining distance grew from {previous} to {now}");
            previous = now;
            return !agent.HasPath;
        }, 10);

        Assert.True(arrived);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.True(Vector3.Distance(agent.Transform.Position, At(15f, 10f)) < 0.05f);
        host.Step(30);
        Assert.True(agent.Velocity.Length() < 0.01f, "it stays where it arrived");
        agent.ResetPath();
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void Warps_and_moves_of_the_transform_land_the_agent_on_walkable_ground()
    {
        using var host = new HeadlessHost();
        Box(10f, 10f, 4f, 4f); // blocked from 7.6 to 12.4 once inflated
        Ground(20f);
        NavMeshAgent agent = Agent(2f, 2f);
        agent.SetDestination(At(18f, 18f));

        // From x = 11 the nearest edge of the widened block is x = 12.4, 1.4 m away, against 2.4 m
        // to either z side, so the agent must come out on the east.
        Assert.True(agent.Warp(At(11f, 10f)));       // inside the block
        Assert.False(agent.HasPath);
        Assert.True(agent.IsOnNavMesh);
        Assert.InRange(agent.Transform.Position.X, 12.4f, 12.6f);

        agent.Transform.Position = At(4f, 15f);        // a spawner placing the object
        agent.SetDestination(At(4f, 18f));
        // From z = 15 to z = 18 is 3 m. No step lies between the move and `SetDestination`, so the
        // path must start from the transform's new position, not from where the agent last stood.
        Assert.Equal(3f, agent.RemainingDistance, 0.01f);
        agent.Transform.Position = At(9f, 9f);         // game code shoving it into the block
        // The direct move into the block is put right during the frame, so one step is needed
        // before the check.
        host.Step();
        Assert.True(agent.IsOnNavMesh, $"left standing in the block at {agent.Transform.Position}");
    }

    [Fact]
    public void Move_never_leaves_walkable_cells()
    {
        using var host = new HeadlessHost();
        Box(10f, 10f, 0.5f, 20f);              // a thin wall across the whole ground
        Box(4f, 16f, 3f, 3f, yawDegrees: 30f);  // a turned block
        Ground(20f);
        NavMeshAgent agent = Agent(8f, 10f);
        // A fixed seed gives the same shoves on every run, so a failure can be repeated.
        Rng.Seed(3);

        for (int i = 0; i < 400; i++)
        {
            // Big shoves, many of them straight into the wall, the block or the ground's edge.
            var offset = new Vector3(Rng.Range(-1.5f, 2.5f), 0f, Rng.Range(-2f, 2f));
            // A shove can reach 2.5 m in x, enough to jump clean over the 0.5 m wall and land on
            // walkable ground behind it. That is why the x < 10 check is needed beside
            // `IsOnNavMesh`.
            agent.Move(offset);
            Vector3 p = agent.Transform.Position;
            Assert.True(agent.IsOnNavMesh, $"left walkable ground at {p}");
            Assert.True(p.X < 10f, $"went through the wall to {p}");
        }
    }

    [Fact]
    public void Steering_by_velocity_slides_along_walls_and_brakes_when_no_longer_set()
    {
        using var host = new HeadlessHost();
        Box(10f, 10f, 1f, 12f);
        Ground(20f);
        NavMeshAgent agent = Agent(5f, 10f);
        // Mostly into the wall with a little +Z: about 3.35 m/s in x and 1 m/s in z. The wall
        // takes the first part and the second carries the agent along it.
        Vector3 into = Vector3.Normalize(new Vector3(1f, 0f, 0.3f)) * 3.5f;

        for (int i = 0; i < 120; i++)
        {
            // Path and velocity are set anew each frame, the way code that steers by hand would do
            // it. Once the loop ends nothing renews the velocity, and the agent has to brake.
            agent.ResetPath();
            agent.Velocity = into;
            host.Step();
            Assert.True(agent.IsOnNavMesh);
        }
        Vector3 p = agent.Transform.Position;
        // The wall's face is at x = 9.5, so the centre can get no further than 9.1, plus a
        // rounding allowance.
        Assert.True(p.X < 9.5f - RADIUS + 0.01f && p.X > 8.5f, $"pressed against the wall at {p}");
        Assert.True(p.Z > 12f, $"slid along it, at {p}");
        Assert.True(agent.Transform.Forward.Z > 0.9f, "faces its motion along the wall");

        host.RunFor(1.5);
        Assert.True(agent.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void An_agent_reroutes_when_a_gate_closes_the_gap_it_walks_through()
    {
        using var host = new HeadlessHost();
        // The two walls leave a gap from z = 9 to 11, which the straight route at z = 10 goes
        // through.
        Box(10f, 6.5f, 1f, 5f);
        Box(10f, 13.5f, 1f, 5f);
        Ground(20f);
        NavMeshAgent agent = Agent(3f, 10f);
        agent.SetDestination(At(17f, 10f));
        // The agent must already be on its way when the gate appears; otherwise this would test a
        // first path and not a reroute.
        host.Step(10);

        NavMeshObstacle gate = Box(10f, 10f, 1f, 2f, carving: true);
        Assert.True(host.RunUntil(() => !agent.HasPath, 20));

        // `HasPath` turning false could also mean that the agent gave up, so the position is
        // checked too.
        Assert.True(Vector3.Distance(agent.Transform.Position, At(17f, 10f)) < 0.05f);
        Assert.True(gate.IsAlive());
    }

    [Fact]
    public void Two_agents_meeting_head_on_pass_each_other()
    {
        using var host = new HeadlessHost();
        Ground(30f);
        NavMeshAgent a = Agent(5f, 15f);
        NavMeshAgent b = Agent(25f, 15f);
        a.SetDestination(At(25f, 15f));
        b.SetDestination(At(5f, 15f));

        float min = MinDistance(a, b, host, 12);

        Assert.False(a.HasPath);
        Assert.False(b.HasPath);
        Assert.True(Vector3.Distance(a.Transform.Position, At(25f, 15f)) < 0.05f);
        Assert.True(Vector3.Distance(b.Transform.Position, At(5f, 15f)) < 0.05f);
        // Two radii make 0.8 m, so centres may come no closer than 0.75 m.
        Assert.True(min >= 2f * RADIUS - 0.05f, $"they overlapped: {min}");
    }

    [Fact]
    public void An_agent_of_priority_50_gives_way_to_one_of_priority_15()
    {
        using var host = new HeadlessHost();
        Ground(30f);
        // The lower number wins: 15 holds its line while 50 has to move aside. Both walk along z =
        // 15, so any distance from that line is drift.
        NavMeshAgent leader = Agent(5f, 15f, priority: 15);
        NavMeshAgent zombie = Agent(25f, 15f, priority: 50);
        leader.SetDestination(At(25f, 15f));
        zombie.SetDestination(At(5f, 15f));
        float leaderDrift = 0f, zombieDrift = 0f;

        float min = MinDistance(leader, zombie, host, 12, () =>
        {
            leaderDrift = MathF.Max(leaderDrift, MathF.Abs(leader.Transform.Position.Z - 15f));
            zombieDrift = MathF.Max(zombieDrift, MathF.Abs(zombie.Transform.Position.Z - 15f));
        });

        Assert.True(leaderDrift < 0.01f, $"the leader was pushed aside by {leaderDrift}");
        Assert.True(zombieDrift > 0.5f, $"the zombie barely moved aside: {zombieDrift}");
        Assert.True(min >= 2f * RADIUS - 0.05f, $"they overlapped: {min}");
        Assert.False(leader.HasPath);
        Assert.False(zombie.HasPath);
    }

    [Fact]
    public void A_crowd_flows_around_a_standing_leader()
    {
        using var host = new HeadlessHost();
        NavMesh.AvoidancePredictionTime = 0.5f;
        Ground(40f);
        NavMeshAgent leader = Agent(20f, 20f, priority: 15);
        var crowd = new List<NavMeshAgent>();
        for (int i = 0; i < 12; i++)
        {
            // Three columns by four rows: i = 5 is column 2, row 1, at (10.4, 19.5). The rows span
            // z 18.5 to 21.5, so the leader at z = 20 stands right in their way.
            NavMeshAgent z = Agent(8f + (i % 3) * 1.2f, 18.5f + (i / 3) * 1f);
            // The columns are mirrored: the front one, at x = 10.4, stops at 29.6 and the rear
            // one, at x = 8, goes on to 32. The smallest goal is thus 29.6, and x > 28 means past
            // the leader and nearly there.
            z.SetDestination(At(32f - (i % 3) * 1.2f, 18.5f + (i / 3) * 1f));
            crowd.Add(z);
        }
        float closest = float.MaxValue;

        for (int f = 0; f < host.FramesFor(20); f++)
        {
            host.Step();
            foreach (NavMeshAgent z in crowd)
                closest = MathF.Min(closest, DistanceXZ(z, leader));
        }

        Assert.True(Mathf.DistanceXZ(leader.Transform.Position, At(20f, 20f)) < 0.01f, "the leader was not shoved");
        Assert.True(closest >= 2f * RADIUS - 0.05f, $"a zombie walked into the leader: {closest}");
        foreach (NavMeshAgent z in crowd)
            Assert.True(z.Transform.Position.X > 28f, $"a zombie is stuck at {z.Transform.Position}");
    }

    [Fact]
    public void A_steady_crowd_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        Box(15f, 15f, 4f, 4f);
        Ground(30f);
        Rng.Seed(5);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 60; i++)
            agents.Add(Agent(Rng.Range(2f, 28f), Rng.Range(2f, 9f)));
        // Gives each agent a new goal every 40 frames, staggered by index so the path searches are
        // spread out. Frame 0 serves agents 0 and 40, frame 20 just agent 20.
        void Retarget(int frame)
        {
            for (int i = 0; i < agents.Count; i++)
            {
                if ((frame + i) % 40 == 0)
                    agents[i].SetDestination(At(Rng.Range(2f, 28f), Rng.Range(2f, 28f)));
            }
        }
        // Warm-up: buffers grow to their working size and code gets compiled here, before the
        // allocation count starts.
        for (int f = 0; f < 200; f++)
        {
            Retarget(f);
            host.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The count goes on from 200, a multiple of 40, so the retargeting rhythm carries over and
        // path searches are part of what is measured.
        for (int f = 200; f < 500; f++)
        {
            Retarget(f);
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Agents_parked_switched_off_have_room_before_they_wake()
    {
        using var host = new HeadlessHost();
        Ground(60f);
        var parked = new List<NavMeshAgent>();
        for (int i = 0; i < 300; i++)
        {
            // Fifty to a row, rows 5 m apart: i = 120 stands at (21, 11). The integer division has
            // to come before the multiplication by 5.
            NavMeshAgent a = Agent(1f + i % 50, 1f + i / 50 * 5f);
            a.GameObject.SetActive(false); // a pool's copy made ahead of need
            parked.Add(a);
        }
        host.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (NavMeshAgent a in parked)
            a.GameObject.SetActive(true); // a crowd's new peak
        // Waking all 300 at once may allocate nothing, so the room for them must have been made
        // while they were switched off.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Navigation;
using Xunit;
using static Engine.Tests.Navigation.NavFixture;

namespace Engine.Tests.Navigation;

/// <summary>Crowds at street crossings: everyone gets through, nobody stands inside anyone else.</summary>
public class NavCrowdTests
{
    // The four arms of a crossing of two 4 m streets between blocks of 10 × 10 m on a 30 m ground: the far end of each
    // arm and the direction along it toward the middle.
    private static readonly (Vector2 End, Vector2 In)[] Arms =
    {
        (new(1.5f, 15f), Vector2.UnitX), (new(15f, 1.5f), Vector2.UnitY),
        (new(28.5f, 15f), -Vector2.UnitX), (new(15f, 28.5f), -Vector2.UnitY),
    };

    private static void Crossing()
    {
        foreach ((float x, float z) in new[] { (8f, 8f), (22f, 8f), (8f, 22f), (22f, 22f) })
            Box(x, z, 10f, 10f);
        Ground(30f);
    }

    /// <summary>A block of agents at the end of one arm, in rows across the street, each row 1 m further in.</summary>
    private static Vector2 Slot(int arm, int k, int perRow)
    {
        (Vector2 end, Vector2 inward) = Arms[arm];
        var across = new Vector2(-inward.Y, inward.X);
        return end + inward * (k / perRow) + across * ((k % perRow - (perRow - 1) * 0.5f) * 0.9f);
    }

    [Fact]
    public void A_crowd_turning_corners_at_a_crossing_all_arrive_without_overlapping()
    {
        const int PER_ARM = 8;
        const int PER_ROW = 3;
        using var host = new HeadlessHost();
        NavMesh.AvoidancePredictionTime = 0.5f;
        Crossing();
        // Half of each arm's group turns left, half right: every corner of the crossing is rounded both ways at once.
        var crowd = new List<(NavMeshAgent Agent, Vector3 Goal)>();
        for (int arm = 0; arm < 4; arm++)
        {
            for (int k = 0; k < PER_ARM; k++)
            {
                Vector2 s = Slot(arm, k, PER_ROW);
                int to = (arm + (k % 2 == 0 ? 1 : 3)) % 4;
                Vector2 t = Slot(to, PER_ARM + k, PER_ROW); // behind the group that starts there
                NavMeshAgent a = Agent(s.X, s.Y);
                crowd.Add((a, At(t.X, t.Y)));
            }
        }
        foreach ((NavMeshAgent a, Vector3 goal) in crowd)
            a.SetDestination(goal);
        var arrived = new bool[crowd.Count];
        int overlaps = 0;

        for (int f = 0; f < host.FramesFor(20); f++)
        {
            host.Step();
            for (int i = 0; i < crowd.Count; i++)
            {
                NavMeshAgent a = crowd[i].Agent;
                arrived[i] |= !a.HasPath && Mathf.DistanceXZ(a.Transform.Position, crowd[i].Goal) < 1f;
                for (int j = i + 1; j < crowd.Count; j++)
                {
                    if (Mathf.DistanceXZ(a.Transform.Position, crowd[j].Agent.Transform.Position) < 0.8f * 2f * RADIUS)
                        overlaps++;
                }
            }
        }

        for (int i = 0; i < crowd.Count; i++)
            Assert.True(arrived[i], $"agent {i} is stuck at {crowd[i].Agent.Transform.Position}, short of {crowd[i].Goal}");
        Assert.True(overlaps == 0, $"{overlaps} pair-frames closer than 0.8 of their radii");
    }

    [Fact]
    public void Groups_swapping_opposite_corners_of_a_block_all_arrive()
    {
        using var host = new HeadlessHost();
        NavMesh.AvoidancePredictionTime = 0.5f;
        // A block ringed by 3 m streets (the ground's edge and two walls outside them): two groups swap opposite
        // corners, meeting head-on in the streets and rounding the same corners both ways.
        Box(10f, 10f, 14f, 14f);
        Box(10f, 19.75f, 20f, 0.5f);
        Box(19.75f, 10f, 0.5f, 20f);
        Ground(22f);
        var crowd = new List<(NavMeshAgent Agent, Vector3 Goal)>();
        for (int k = 0; k < 4; k++)
        {
            float off = (k % 2) * 1f - 0.5f;
            float back = k / 2 * 1f;
            crowd.Add((Agent(1.5f + back, 18f + off), At(18f + off, 1.5f + back)));
            crowd.Add((Agent(18f + off, 1.5f + back), At(1.5f + back, 18f + off)));
        }
        foreach ((NavMeshAgent a, Vector3 goal) in crowd)
            a.SetDestination(goal);
        var arrived = new bool[crowd.Count];

        for (int f = 0; f < host.FramesFor(20); f++)
        {
            host.Step();
            for (int i = 0; i < crowd.Count; i++)
                arrived[i] |= !crowd[i].Agent.HasPath && Mathf.DistanceXZ(crowd[i].Agent.Transform.Position, crowd[i].Goal) < 1f;
        }

        for (int i = 0; i < crowd.Count; i++)
            Assert.True(arrived[i], $"agent {i} is stuck at {crowd[i].Agent.Transform.Position}, short of {crowd[i].Goal}");
    }

    [Theory]
    [InlineData(2, 15f)]
    [InlineData(6, 15f)]
    [InlineData(11, 15f)]
    [InlineData(8, 0.9f)] // against the ground's edge: they part along it, on walkable ground
    public void Agents_spawned_on_one_spot_stand_apart_within_two_steps(int count, float z)
    {
        using var host = new HeadlessHost();
        Ground(30f);
        var pile = new List<NavMeshAgent>();
        for (int i = 0; i < count; i++)
            pile.Add(Agent(15f, z));
        NavMeshAgent leader = Agent(15f, z, priority: 15);

        host.Step(2);

        Vector3 held = leader.Transform.Position;
        Assert.True(Mathf.DistanceXZ(held, At(15f, MathF.Max(z, RADIUS))) < 0.01f, $"the leader was shoved to {held}");
        pile.Add(leader);
        for (int i = 0; i < pile.Count; i++)
        {
            Vector3 p = pile[i].Transform.Position;
            Assert.True(NavMesh.SamplePosition(p, out NavMeshHit hit, 0.01f) && hit.Distance < 0.01f, $"agent {i} was pushed off the ground to {p}");
            for (int j = i + 1; j < pile.Count; j++)
            {
                float d = Mathf.DistanceXZ(p, pile[j].Transform.Position);
                Assert.True(d >= 0.9f * 2f * RADIUS, $"agents {i} and {j} of {pile.Count} still overlap: {d:F2} m apart");
            }
        }
    }
}

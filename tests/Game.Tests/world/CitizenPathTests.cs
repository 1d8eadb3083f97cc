/*
 * Checks the graph of path nodes that citizens patrol: which node follows in a direction, how a
 * swing node sends some walkers over to another path, what happens at an open end, and which lines
 * the debug drawing shows. CitizenPaths builds the nodes, Loop joining the last to the first and
 * Line leaving both ends open, and Swing adds a sideways link with a chance. Some tests ask the
 * nodes directly, others let a patroller walk and wait for its node or direction to change.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Content.World;
using Xunit;

namespace Game.Tests.World;

public class CitizenPathTests
{
    /// <summary>
    /// Places one point per x on a straight row at depth z: Points(10, -4, 0, 4) gives (-4, 0, 10),
    /// (0, 0, 10) and (4, 0, 10).
    /// </summary>
    private static Vector3[] Points(float z, params float[] xs)
    {
        var points = new Vector3[xs.Length];
        for (int i = 0; i < xs.Length; i++)
            points[i] = new Vector3(xs[i], 0f, z);
        return points;
    }

    [Theory]
    [InlineData(0f, CitizenPathDirection.Forward)]
    [InlineData(0.3f, CitizenPathDirection.Forward)]
    [InlineData(0.3f, CitizenPathDirection.Backward)]
    [InlineData(1f, CitizenPathDirection.Backward)]
    public void A_swing_node_swerves_about_as_often_as_its_chance_and_otherwise_follows_the_direction(float chance, CitizenPathDirection direction)
    {
        using GameWorld world = GameWorld.Start();
        CitizenPathNode[] path = CitizenPaths.Loop("A", Points(10f, -4f, 0f, 4f));
        CitizenPathNode[] parallel = CitizenPaths.Loop("B", Points(14f, -4f, 0f, 4f));
        CitizenPaths.Swing(path[1], parallel[1], chance);
        // The loop has three nodes, so from the middle one forward leads to path[2] and backward
        // to path[0].
        CitizenPathNode along = direction == CitizenPathDirection.Forward ? path[2] : path[0];

        int swerves = 0;
        const int DRAWS = 4000;
        for (int i = 0; i < DRAWS; i++)
        {
            CitizenPathNode? next = path[1].GetNextNodeByDirection(direction);
            if (next == parallel[1])
                swerves++;
            else
                Assert.Same(along, next);
        }

        // With 4000 draws at 0.3 the standard deviation is about 0.007, so a margin of 0.03 is
        // some four deviations wide and a chance failure is very unlikely.
        Assert.InRange(swerves / (float)DRAWS, chance - 0.03f, chance + 0.03f);
        Assert.Same(path[1], path[0].GetNextNodeByDirection(CitizenPathDirection.Forward)); // plain nodes never swerve
    }

    [Fact]
    public void The_ends_of_an_open_path_lead_nowhere_and_its_node_markers_are_hidden()
    {
        using GameWorld world = GameWorld.Start();
        CitizenPathNode[] line = CitizenPaths.Line("L", Points(10f, 0f, 4f));

        Assert.Null(line[1].GetNextNodeByDirection(CitizenPathDirection.Forward));
        Assert.Null(line[0].GetNextNodeByDirection(CitizenPathDirection.Backward));
        Assert.Same(line[0], line[1].GetNextNodeByDirection(CitizenPathDirection.Backward));
        Assert.False(line[0]._view!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_patrol_at_a_node_with_no_next_node_turns_back_along_its_path()
    {
        using GameWorld world = GameWorld.Start();
        CitizenPathNode[] line = CitizenPaths.Line("L", Points(15f, 8f, 12f, 16f));
        CitizenController walker = Town.Patroller(world, line[0], CitizenPathDirection.Forward);
        float farthest = 0f;

        // The condition runs as the world advances, so it also records the farthest X reached
        // before the turn is noticed.
        Assert.True(world.Host.RunUntil(() =>
        {
            farthest = System.MathF.Max(farthest, walker.Transform.Position.X);
            return walker.PathDirection == CitizenPathDirection.Backward;
        }, 8), "it reached the end and turned");
        Assert.True(farthest > 15.6f, $"it walked to the last node ({farthest})");
        // CurrentPathNode is the node being walked to, so right after the turn at x = 16 it is the
        // middle one at x = 12.
        Assert.Same(line[1], walker.CurrentPathNode);

        Assert.True(world.Host.RunUntil(() => walker.Transform.Position.X < 8.4f, 8), "it walks back to the first node");
        Assert.True(world.Host.RunUntil(() => walker.PathDirection == CitizenPathDirection.Forward, 1), "and turns there again");
        Assert.Equal(CharacterAnimation.Walk, walker.CurrentAnimation);
    }

    [Fact]
    public void A_walker_that_swerves_at_a_swing_node_keeps_its_direction_on_the_parallel_path()
    {
        using GameWorld world = GameWorld.Start();
        CitizenPathNode[] path = CitizenPaths.Loop("A", Points(8f, 0f, 4f, 8f));
        CitizenPathNode[] parallel = CitizenPaths.Loop("B", Points(12f, 0f, 4f, 8f));
        // A chance of 1 makes the swerve certain, so the walk does not depend on the random draw.
        CitizenPaths.Swing(path[1], parallel[1], 1f);
        CitizenController walker = Town.Patroller(world, path[0], CitizenPathDirection.Forward);

        Assert.True(world.Host.RunUntil(() => walker.CurrentPathNode == parallel[1], 6), "it swerves at the swing node");
        Assert.True(world.Host.RunUntil(() => walker.CurrentPathNode == parallel[2], 6), "and walks on forward along the parallel path");
        Assert.Equal(CitizenPathDirection.Forward, walker.PathDirection);
        Assert.True(walker.Transform.Position.Z > 10f, "it crossed over");
    }

    [Fact]
    public void The_debug_model_shows_every_node_its_forward_links_and_its_swerves()
    {
        using GameWorld world = GameWorld.Start();
        CitizenPathNode[] path = CitizenPaths.Loop("A", Points(8f, 0f, 4f, 8f));
        CitizenPathNode[] parallel = CitizenPaths.Line("B", Points(12f, 0f, 4f));
        CitizenPaths.Swing(path[1], parallel[0], 0.5f);
        var model = new DebugLineModel();

        Runtime.Current.GetSystem<DebugDrawSystem>().Fill(model);

        // Compares From with a and To with b, to within 1 cm, so a link drawn the other way round
        // does not count.
        bool Linked(CitizenPathNode a, CitizenPathNode b) => model.Lines.Exists(l =>
            Town.Flat(l.From, a.Transform.Position) < 0.01f && Town.Flat(l.To, b.Transform.Position) < 0.01f);
        // The remainder closes the loop: for the last node, 2, the next is (2 + 1) % 3 = 0.
        for (int i = 0; i < path.Length; i++)
            Assert.True(Linked(path[i], path[(i + 1) % path.Length]), $"link {i} -> {(i + 1) % path.Length}");
        Assert.True(Linked(parallel[0], parallel[1]));
        Assert.True(Linked(path[1], parallel[0]), "the swerve");
        Assert.False(Linked(path[1], path[0]), "a way back is the forward link drawn once");

        EngineObject.DestroyImmediate(path[0].GameObject);
        // Filling the same model again must replace its lines, or the link of the destroyed node
        // would still be found.
        Runtime.Current.GetSystem<DebugDrawSystem>().Fill(model);
        Assert.False(Linked(path[0], path[1]), "a node that is gone leaves the picture");
    }
}

/*
 * Checks the navigation mesh itself, without agents: path search, straight traces, and obstacles
 * that are baked in or carved later. Most tests lay out boxes, bake the ground and query it, while
 * the last one lets a surface component do the bake during a frame. Obstacle changes are queried
 * without a step in between, so they have to take effect at once. Expected numbers come from the
 * box geometry widened by the agent radius, with some slack for the grid.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;
using Xunit;
using static Engine.Tests.Navigation.NavFixture;

namespace Engine.Tests.Navigation;

public class NavMeshTests
{
    /// <summary>
    /// `Raycast` returns true when something blocks the line, so false means clear. A path with
    /// fewer than two corners has no segment and passes unchecked; callers check the corners or
    /// length themselves.
    /// </summary>
    private static void AssertEverySegmentClear(NavMeshPath path)
    {
        for (int i = 1; i < path.CornerCount; i++)
            Assert.False(NavMesh.Raycast(path[i - 1], path[i], out _), $"segment {i} crosses a wall");
    }

    [Fact]
    public void A_path_goes_around_a_wall_and_stays_short()
    {
        using var host = new HeadlessHost();
        Box(10f, 10f, 1f, 12f); // wall from z = 4 to 16 across x = 10
        Ground(20f);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(At(5f, 10f), At(15f, 10f), path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Start, goal and at least one bend: a path of two corners would run straight through the
        // wall.
        Assert.True(path.CornerCount >= 3);
        Assert.Equal(At(5f, 10f), path[0]);
        Assert.Equal(At(15f, 10f), path[path.CornerCount - 1]);
        AssertEverySegmentClear(path);
        // Shortest way: over either inflated end of the wall, (5,10) → (10 ± 0.9, 16.4) → (15,10).
        float best = 2f * Vector2.Distance(new Vector2(5f, 10f), new Vector2(9.1f, 16.4f)) + 1.8f;
        // Each slanted leg is about 7.6 m and the stretch past the wall's end 1.8 m, so `best` is
        // about 17.0 and the range 16.7 to 17.5.
        Assert.InRange(path.Length, best - 0.3f, best + 0.5f);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Switching_off_a_carving_obstacle_opens_the_shorter_path_at_once(string how)
    {
        using var host = new HeadlessHost();
        Box(10f, 6.5f, 1f, 5f);   // wall z 4..9
        Box(10f, 13.5f, 1f, 5f);  // wall z 11..16
        NavMeshObstacle gate = Box(10f, 10f, 1f, 2f, carving: true); // closes the gap between them
        Ground(20f);
        var path = new NavMeshPath();
        NavMesh.CalculatePath(At(5f, 10f), At(15f, 10f), path);
        float around = path.Length;
        Assert.True(around > 15f, $"closed gate: {around}");

        switch (how)
        {
            case "disable": gate.Enabled = false; break;
            case "deactivate": gate.GameObject.SetActive(false); break;
            default: EngineObject.Destroy(gate.GameObject); break;
        }
        // No frame is stepped after the switch. Even `Destroy`, which removes the object at the
        // end of the frame, must open the gap straight away. The same path object is reused, so
        // its old corners must be replaced.
        NavMesh.CalculatePath(At(5f, 10f), At(15f, 10f), path);

        Assert.Equal(10f, path.Length, 0.01f);
        AssertEverySegmentClear(path);
    }

    [Fact]
    public void Carving_obstacles_that_overlap_free_the_shared_cells_only_when_both_are_gone()
    {
        using var host = new HeadlessHost();
        Ground(20f);
        // Both boxes span the full depth of the ground, so there is no way round and either one
        // alone cuts it in two.
        NavMeshObstacle a = Box(10f, 10f, 2f, 20f, carving: true);
        NavMeshObstacle b = Box(10f, 10f, 2f, 20f, carving: true);
        var path = new NavMeshPath();

        a.Enabled = false;
        NavMesh.CalculatePath(At(5f, 10f), At(15f, 10f), path);
        // `b` still covers the cells that `a` gave up. Were cells simply cleared when an obstacle
        // leaves, the path would already be complete here.
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        b.Enabled = false;
        Assert.True(NavMesh.CalculatePath(At(5f, 10f), At(15f, 10f), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
    }

    [Fact]
    public void The_straight_trace_stops_at_the_wall_and_passes_where_it_is_clear()
    {
        using var host = new HeadlessHost();
        Box(10f, 10f, 1f, 12f);
        Ground(20f);

        Assert.True(NavMesh.Raycast(At(5f, 10f), At(15f, 10f), out NavMeshHit hit));
        // The wall's face is at x = 9.5, pushed out by the agent radius; the grid rounds it to a cell edge.
        Assert.InRange(hit.Position.X, 9.5f - RADIUS - 0.25f, 9.5f - RADIUS + 0.01f);
        Assert.Equal(10f, hit.Position.Z, 0.001f);
        // The normal points back toward the start of the trace, which ran along +X.
        Assert.Equal(-1f, hit.Normal.X);
        Assert.Equal(hit.Position.X - 5f, hit.Distance, 0.001f);
        Assert.True(NavMesh.SamplePosition(hit.Position, out NavMeshHit onMesh, 0f), "the stop point is walkable");

        // At z = 2 the line passes below the wall, whose widened end is at 3.6. A clear trace
        // still fills in `hit`, with the full 10 m as its distance.
        Assert.False(NavMesh.Raycast(At(5f, 2f), At(15f, 2f), out hit));
        Assert.Equal(10f, hit.Distance, 0.001f);
    }

    [Fact]
    public void A_turned_obstacle_blocks_its_own_footprint()
    {
        using var host = new HeadlessHost();
        Box(10f, 10f, 1f, 10f, yawDegrees: 45f); // a diagonal wall from about (6.5, 6.5) to (13.5, 13.5)
        Ground(20f);

        Assert.True(NavMesh.Raycast(At(8f, 12f), At(12f, 8f), out _));      // across the diagonal
        // This line runs about 2.8 m from the diagonal, yet it crosses the square that an unturned
        // bounding box would fill, so it fails if the yaw is ignored.
        Assert.False(NavMesh.Raycast(At(5f, 9f), At(9f, 13f), out _));      // beside it, parallel to it
    }

    [Fact]
    public void Goals_off_the_walkable_area_are_approached_as_near_as_possible()
    {
        using var host = new HeadlessHost();
        Box(10f, 10f, 4f, 4f);               // a block: a goal at its centre lies inside it
        Box(30f, 10f, 20f, 1f);              // with the next three, a closed pen from z = 10 to 18
        Box(30f, 18f, 20f, 1f);
        Box(20f, 14f, 1f, 9f);
        Box(40f, 14f, 1f, 9f);
        Ground(50f);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(At(2f, 2f), At(10f, 10f), path));
        // A goal inside an obstacle is moved to walkable ground nearby, and reaching that point
        // counts as complete. The end must lie just outside the block: 2 m of half width plus the
        // radius and some grid slack.
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Vector3 end = path[path.CornerCount - 1];
        Assert.InRange(Vector3.Distance(end, At(10f, 10f)), 2f, 2f + RADIUS + 0.3f);

        // Here the goal is walkable but shut in, so the call still returns true and the status
        // alone tells that the path stops short.
        Assert.True(NavMesh.CalculatePath(At(2f, 2f), At(30f, 13f), path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        end = path[path.CornerCount - 1];
        // The pen's lower wall has its face at z = 9.5; less the radius of 0.4 that leaves 9.1 as
        // the nearest reachable line.
        Assert.InRange(end.Z, 8.5f, 9.11f); // just below the pen's nearer side
        Assert.Equal(30f, end.X, 0.01f);
        AssertEverySegmentClear(path);
    }

    [Fact]
    public void A_surface_bakes_the_obstacles_built_alongside_it_and_later_ones_carve()
    {
        using var host = new HeadlessHost();
        NavMeshSurface surface = new GameObject("ground").AddComponent<NavMeshSurface>();
        surface.Max = new Vector3(20f, 0f, 20f);
        surface.AgentRadius = RADIUS;
        Box(10f, 8f, 1f, 12f); // built after the surface, in the same scene
        // The box was created after the surface, so the bake has to wait for this step to include
        // it.
        host.Step();

        Assert.True(NavMesh.Raycast(At(5f, 8f), At(15f, 8f), out _));
        Assert.False(NavMesh.Raycast(At(5f, 17f), At(15f, 17f), out _));

        NavMeshObstacle late = Box(10f, 17f, 1f, 3f); // not marked carving, but the bake is long done
        // The late box covers z 15.5 to 18.5 and blocks the line that was clear a moment ago, with
        // no step and no new bake. Disabling it must give the cells back just as directly.
        Assert.True(NavMesh.Raycast(At(5f, 17f), At(15f, 17f), out _));
        late.Enabled = false;
        Assert.False(NavMesh.Raycast(At(5f, 17f), At(15f, 17f), out _));
    }
}

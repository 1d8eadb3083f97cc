/*
 * Checks that the player's bars stay readable: they must not cover a target, they fade only at
 * rest, and the leader's silhouette has its own colour. The layout test projects world points
 * through the main camera into screen boxes and asks whether the boxes overlap. Tests that need a
 * world start a GameWorld, run its host so that objects take their places, and then read the live
 * components. The fade rule is also tested alone, by calling BarAnchor.Alpha with numbers.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Content.UI;
using Xunit;

namespace Game.Tests.UI;

public class BarLayoutTests
{
    /// <summary>
    /// Finds the smallest upright screen rectangle around the projected points. Min and max start
    /// at opposite extremes so that the first point sets both; with no points the box stays inside
    /// out and overlaps nothing. Depth is dropped.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(Engine.Rendering.Camera camera, params Vector3[] points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector3 p in points)
        {
            Vector3 s = camera.WorldToScreenPoint(p);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return (min, max);
    }

    /// <summary>
    /// Projects the four corners, so a canvas that looks slanted on screen gets a box somewhat
    /// larger than itself, which makes the overlap test stricter.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(Engine.Rendering.Camera camera, Canvas canvas)
    {
        ((RectTransform)canvas.Transform).GetWorldCorners(out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d);
        return ScreenBox(camera, a, b, c, d);
    }

    /// <summary>
    /// Boxes that only touch do not overlap: with X from 0 to 10 and from 10 to 20, the test 10
    /// &lt; 10 fails.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) p, (Vector2 Min, Vector2 Max) q)
        => p.Min.X < q.Max.X && q.Min.X < p.Max.X && p.Min.Y < q.Max.Y && q.Min.Y < p.Max.Y;

    /// <summary>
    /// The crate stands at 1.6 + northZ in front of the player, from 0.9 in the second case to 3.0
    /// in the third, and northX shifts it sideways.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(45, 1.5, -0.7)]
    [InlineData(180, -1.2, 1.4)]
    [InlineData(270, 0.8, 1.2)]
    public void The_players_own_bars_keep_off_a_target_north_of_him_whichever_way_he_faces(float yaw, float northX, float northZ)
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        Vector3 feet = player.Transform.Position;
        // A target one punch north of him (a little to either side), its bar up.
        BoxController crate = world.Crate(feet + new Vector3(northX, 0f, 1.6f + northZ));
        world.Host.Step();
        // The crate is damaged to bring up its bar; the second that follows lets the player's bars
        // settle after the turn.
        crate.GetComponent<HealthComponent>()!.DealDamage(10);
        player.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        world.Host.RunFor(1.0);

        Engine.Rendering.Camera camera = Engine.Rendering.Camera.Main!;
        Vector3 at = crate.Transform.Position;
        // These opposite corners at the ground and at height 2.6 span the crate and the space
        // above it where its bar shows.
        var target = ScreenBox(camera, at + new Vector3(-0.6f, 0f, -0.3f), at + new Vector3(0.6f, 0f, 0.3f), at + new Vector3(-0.6f, 2.6f, -0.3f), at + new Vector3(0.6f, 2.6f, 0.3f));
        Healthbar own = player.GetComponentInChildren<Healthbar>(includeInactive: true)!;
        Zombiebar counter = player.GetComponentInChildren<Zombiebar>(includeInactive: true)!;
        // A hidden bar would pass the overlap check without proving anything, so it must be active
        // first.
        Assert.True(own._canvas!.GameObject.ActiveInHierarchy);
        Assert.False(Overlap(ScreenBox(camera, own._canvas!), target), "the player's health bar covers the target");
        Assert.False(Overlap(ScreenBox(camera, counter.GetComponentInChildren<Canvas>()!), target), "the horde counter covers the target");
        // Both sit at his feet, toward the camera, however he is turned.
        feet = player.Transform.Position;
        // The offset is added in world axes without the player's rotation, so a bar that turned
        // with him would fail for every yaw but 0.
        Assert.True(Vector3.Distance(feet + BarBuilder.OwnBarOffset, own.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(feet + BarBuilder.CounterOffset, counter.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// The second number is the time since the last change: a full bar is still solid at 1.4 and
    /// faint at 60, while a bar at 0.6 or 0 stays solid however long ago it changed.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 1.4f, 1f)]
    [InlineData(1f, 60f, BarAnchor.REST_ALPHA)]
    [InlineData(0.6f, 60f, 1f)]
    [InlineData(0f, 60f, 1f)]
    public void The_own_bar_rests_faint_only_while_full_and_unchanged(float fraction, float since, float alpha)
        => Assert.Equal(alpha, BarAnchor.Alpha(fraction, since), 3);

    [Fact]
    public void A_hit_lights_the_resting_own_bar_up()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        // Long enough without a hit for the bar to fade; the first alpha check proves it is at
        // rest before the damage.
        world.Host.RunFor(4.0);
        Healthbar own = player.GetComponentInChildren<Healthbar>(includeInactive: true)!;
        CanvasGroup group = own._canvas!.GameObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(BarAnchor.REST_ALPHA, group.Alpha, 3);
        player.GetComponent<HealthComponent>()!.DealDamage(1);
        world.Host.Step();
        // One step after the hit the bar must be fully solid, so there is no slow fade in.
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void The_leader_shows_through_buildings_in_its_own_colour()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        Color leader = world.Game.Palette.Get("silhouette-leader");
        // the figure and its mutations; the tutorial's arrow at his feet is not part of him
        MeshRenderer[] parts = player._view!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // Assert.All passes on an empty list, so an empty figure has to be ruled out first.
        Assert.NotEmpty(parts);
        // shapes lying flat on the body add nothing to a flat shape and are left out
        Assert.All(parts, r => Assert.Equal(Gameplay.Content.Rigs.CreatureRig.IsSurfaceDetail(r.GameObject.Name) ? default : leader, r.SilhouetteColor));
        // Guards against all parts counting as surface detail, in which case the check above would
        // pass with no silhouette at all.
        Assert.Contains(parts, r => r.GameObject.Name == "TorsoMesh" && r.SilhouetteColor == leader);
        Assert.True(leader.A > 0f);
    }
}

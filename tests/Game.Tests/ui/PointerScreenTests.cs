/*
 * Checks the arrows PointersUiController keeps for tracked targets: where they sit, how they move,
 * when they hide and which one stands out. A target is announced through EventHolder, the host is
 * stepped, and the arrow is then looked up in TargetPointers by the target's transform. Positions
 * are screen pixels with y growing upward, as the camera projects them, so the top of the view is
 * PixelHeight. The frame time matters: at 0.1 s an arrow reaches its place in one step, which
 * suits checks of position, while shorter frames show the easing.
 */
using System;
using System.Numerics;
using Engine;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Xunit;
using static Game.Tests.Ui.ScreenDriver;

namespace Game.Tests.Ui;

public class PointerScreenTests
{
    /// <summary>
    /// Places the object before announcing it, so the screen never sees it at the origin. The
    /// returned transform is the key to its arrow in TargetPointers.
    /// </summary>
    private static Transform Target(Vector3 at)
    {
        var go = new GameObject("Target");
        go.Transform.Position = at;
        EventHolder<TrackTargetInfo>.NotifyListeners(new TrackTargetInfo(go.Transform));
        return go.Transform;
    }

    [Theory]
    [InlineData(60f, 0f)]   // east
    [InlineData(-60f, 0f)]  // west
    [InlineData(0f, 60f)]   // north, away from the camera
    [InlineData(0f, -40f)]  // south, behind the camera
    [InlineData(45f, 45f)]  // a corner
    public void An_arrow_sits_at_the_views_edge_on_the_line_to_a_target_out_of_view(float x, float z)
    {
        using GameWorld world = GameWorld.Start();
        world.Host.FrameSeconds = 0.1; // an arrow jumps straight to its place at this frame time
        Transform target = Target(world.Player.Transform.Position + new Vector3(x, 0f, z));
        world.Host.Step(3);
        var screen = Screen<PointersUiController>();
        Pointer pointer = screen.TargetPointers[target];
        Engine.Rendering.Camera camera = Engine.Rendering.Camera.Main!;

        Assert.True(pointer.GameObject.ActiveSelf);
        Vector3 p = pointer.Transform.Position;
        // a margin inside the edge it is nearest to (a wider one at the top, under the HUD)
        Vector2 margins = screen.Margins;
        // Takes the smallest distance to the four margin lines, the top one using margins.Y. Zero
        // means the arrow lies on the nearest line, a negative value that it is past one: with a
        // width of 1280 and a margin of 50, x = 1230 gives 0.
        float fromEdge = MathF.Min(MathF.Min(p.X - margins.X, camera.PixelWidth - margins.X - p.X), MathF.Min(p.Y - margins.X, camera.PixelHeight - margins.Y - p.Y));
        Assert.InRange(fromEdge, -1f, 1f);
        Assert.InRange(p.X, 0f, camera.PixelWidth);
        Assert.InRange(p.Y, 0f, camera.PixelHeight);

        // on the screen line from the player toward where the line to the target leaves the view
        Vector3 me = camera.WorldToScreenPoint(world.Player.Transform.Position);
        // Projects a point one unit along the way instead of the target itself, because a target
        // behind the camera would project to the wrong side of the screen.
        Vector3 step = camera.WorldToScreenPoint(world.Player.Transform.Position + Vector3.Normalize(target.Position - world.Player.Transform.Position));
        var along = Vector2.Normalize(new Vector2(step.X - me.X, step.Y - me.Y));
        var toArrow = new Vector2(p.X - me.X, p.Y - me.Y);
        // The line runs both ways from the player, so this first makes sure the arrow is on the
        // target's side.
        Assert.True(Vector2.Dot(along, toArrow) > 0f);
        // As along has length 1, the cross product is the arrow's distance from the line in
        // pixels.
        Assert.True(MathF.Abs(along.X * toArrow.Y - along.Y * toArrow.X) < 2f, $"arrow {p} off the line from {me}");

        // the arrow points outward and its icon stays upright
        float angle = MathF.Atan2(toArrow.Y, toArrow.X) * 180f / MathF.PI - 90f;
        Vector3 up = Vector3.Transform(Vector3.UnitY, pointer.Pivot!.Rotation);
        // A dot product of two unit vectors above 0.999 allows about 2.5 degrees between the
        // arrow's up axis and the outward direction.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(up.X, up.Y)), Vector2.Normalize(toArrow)) > 0.999f, $"angle {angle}");
        // The icon must undo the pivot's turn: its own up axis still points up the screen whatever
        // way the arrow points.
        Vector3 iconUp = Vector3.Transform(Vector3.UnitY, pointer.Icon!.Rotation);
        Assert.True(iconUp.Y > 0.999f);
    }

    [Fact]
    public void While_a_tutorial_hint_shows_an_arrow_to_the_north_stays_whole_below_its_banner()
    {
        using GameWorld world = GameWorld.Start(); // a fresh store: the first hint shows
        world.Host.FrameSeconds = 0.1;
        Transform target = Target(world.Player.Transform.Position + new Vector3(0f, 0f, 60f));
        world.Host.Step(3);
        // Without a shown hint there would be no banner to keep clear of, and the check below
        // would prove nothing.
        Assert.Contains(EngineObject.FindObjectsOfType<TutorialUiController>(), h => h.IsShown);
        var screen = Screen<PointersUiController>();
        // Margins is in pixels and _edgeMargin in the canvas's own units, so their ratio is the
        // number of pixels per canvas unit.
        float scale = screen.Margins.X / screen._edgeMargin;
        // BANNER_BOTTOM is measured down from the top, so it is scaled to pixels and taken from
        // the height to match the upward y of the arrows.
        float bannerBottom = Engine.Rendering.Camera.Main!.PixelHeight - Gameplay.Content.Tutorial.TutorialScreenBuilder.BANNER_BOTTOM * scale;

        Vector3 p = screen.TargetPointers[target].Transform.Position;
        Assert.True(p.Y <= bannerBottom - 0.5f * screen._edgeMargin * scale, $"arrow at {p.Y}, banner down to {bannerBottom}");
    }

    [Fact]
    public void A_target_in_view_hides_its_arrow_on_the_targets_own_spot()
    {
        using GameWorld world = GameWorld.Start();
        world.Host.FrameSeconds = 0.1;
        Transform target = Target(world.Player.Transform.Position + new Vector3(3f, 0f, 2f));
        world.Host.Step(3);
        Pointer pointer = Screen<PointersUiController>().TargetPointers[target];
        Assert.False(pointer.GameObject.ActiveSelf);
        Vector3 spot = Engine.Rendering.Camera.Main!.WorldToScreenPoint(target.Position);
        // The hidden arrow still follows its target, so it is already in the right place when it
        // has to show again.
        Assert.True(Vector2.Distance(new Vector2(spot.X, spot.Y), new Vector2(pointer.Transform.Position.X, pointer.Transform.Position.Y)) < 1f);
    }

    [Fact]
    public void A_destroyed_target_takes_its_arrow_with_it_and_a_target_is_tracked_once()
    {
        using GameWorld world = GameWorld.Start();
        Transform target = Target(new Vector3(80f, 0f, 0f));
        // Target has already announced this transform once; the second announcement must not add
        // another arrow.
        EventHolder<TrackTargetInfo>.NotifyListeners(new TrackTargetInfo(target));
        world.Host.Step(2);
        var screen = Screen<PointersUiController>();
        Assert.Single(screen.TargetPointers);
        Pointer pointer = screen.TargetPointers[target];

        EngineObject.Destroy(target.GameObject);
        // The screen drops the arrow while frames run, so the destroyed target needs steps before
        // its entry can be gone.
        world.Host.Step(2);
        Assert.Empty(screen.TargetPointers);
        Assert.True(pointer.IsDestroyed);
    }

    [Fact]
    public void An_arrow_eases_a_tenth_of_the_way_per_hundredth_of_a_second()
    {
        using GameWorld world = GameWorld.Start();
        world.Host.FrameSeconds = 0.01;
        Transform target = Target(world.Player.Transform.Position + new Vector3(60f, 0f, 0f));
        // The first step brings the arrow into being. Its position after that is the start from
        // which one eased step is measured.
        world.Host.Step(1);
        Pointer pointer = Screen<PointersUiController>().TargetPointers[target];
        Vector3 start = pointer.Transform.Position;
        world.Host.Step(1);
        Vector3 once = pointer.Transform.Position;
        // Four seconds of frames: with a tenth of the gap closed each time, what remains is far
        // below a pixel, so this position counts as the goal.
        world.Host.Step(400);
        Vector3 rest = pointer.Transform.Position;
        Assert.InRange(Vector3.Distance(start, once) / Vector3.Distance(start, rest), 0.09f, 0.11f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(560, 700)]
    public void Arrows_to_targets_close_together_never_cover_each_other_and_stay_whole_in_view_below_the_banner(int width, int height)
    {
        using GameWorld world = GameWorld.Start(); // a fresh store: the first hint's banner shows
        world.Host.Runtime.Input.ScreenSize = new Vector2(width, height);
        world.Host.FrameSeconds = 0.1;
        Vector3 me = world.Player.Transform.Position;
        for (int i = 0; i < 6; i++) // a fan of targets a few degrees apart, two of them on one line
        {
            // Integer division pairs the targets: i = 0..5 gives 20, 20, 32, 32, 44 and 44 degrees
            // from north toward east. The two of a pair differ only in distance, so both ask for
            // the same spot on the edge and must be spread apart.
            float angle = (20f + 6f * (i / 2 * 2)) * MathF.PI / 180f;
            Transform t = Target(me + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (60f + 5f * i));
            if (i == 2)
                EventHolder<TargetFocusInfo>.NotifyListeners(new TargetFocusInfo(t)); // one in the middle bigger
        }
        world.Host.Step(30);
        var screen = Screen<PointersUiController>();
        float scale = screen.Margins.X / screen._edgeMargin;
        float spacing = screen._spacing * scale;
        // Checks all six arrows at the current moment. It is called once at rest and again after
        // every frame of the run, so even a brief overlap fails.
        void AssertApartAndWhole(string when)
        {
            var shown = new System.Collections.Generic.List<Vector2>();
            var sizes = new System.Collections.Generic.List<float>();
            foreach (Pointer p in screen.TargetPointers.Values)
            {
                if (p.GameObject.ActiveSelf)
                {
                    shown.Add(new Vector2(p.Transform.Position.X, p.Transform.Position.Y));
                    sizes.Add(p.Transform.LocalScale.X);
                }
            }
            Assert.Equal(6, shown.Count);
            Assert.Contains(sizes, size => size > 1.01f); // the target of the moment's, bigger
            for (int i = 0; i < shown.Count; i++)
            {
                for (int j = i + 1; j < shown.Count; j++)
                {
                    // Two arrows need the spacing times their average scale: at scales 1 and 1.2
                    // that is 1.1 spacings. One pixel of slack is allowed for rounding.
                    float apart = spacing * (sizes[i] + sizes[j]) * 0.5f;
                    Assert.True(Vector2.Distance(shown[i], shown[j]) >= apart - 1f, $"{when}: arrows {shown[i]} and {shown[j]} overlap");
                }
                float half = PointersUiController.ARROW_REACH * sizes[i] * scale; // the tip, whichever way it points
                Assert.InRange(shown[i].X, half, width - half);
                // With y growing upward, the lower limit is the window's bottom edge and the upper
                // one is the underside of the banner, each kept clear by the arrow's reach.
                Assert.InRange(shown[i].Y, half, height - Gameplay.Content.Tutorial.TutorialScreenBuilder.BANNER_BOTTOM * scale - half);
            }
        }
        AssertApartAndWhole("at rest");

        // the player runs across their fan: the arrows slide along the edge and change places, eased, never covering
        world.Host.FrameSeconds = 1.0 / 60;
        // Four seconds in all, two toward +x and two back, so the arrows pass one another in both
        // directions.
        for (int frame = 0; frame < 240; frame++)
        {
            world.Player.MovePlayer(new Vector3(frame < 120 ? 1f : -1f, 0f, 0.3f), 6f);
            world.Host.Step();
            AssertApartAndWhole($"frame {frame}");
        }
    }

    [Fact]
    public void A_gates_arrow_and_a_lairs_differ_and_the_lessons_target_stands_out()
    {
        // Both are filled in by the furnish callback during GameWorld.Start, before anything below
        // reads them.
        GateController gate = null!;
        LairController lair = null!;
        var store = new Engine.Storage.MemoryStore();
        // The saved progress starts the world in the middle of the lair lesson, so the lair is the
        // lesson's target from the first frame.
        store.SetString(Manager.TutorialData.PREF_NAME, $"{{\"Data\":{{\"CurrentStep\":{(int)TutorialStep.FirstLairFight}}}}}");
        using GameWorld world = GameWorld.Start(store: store, furnish: game =>
        {
            gate = game.World.PlaceGate("G1-2", new Vector3(60f, 0f, 0f), 0f, null, 100);
            lair = game.World.PlaceLair("B-2", new Vector3(-60f, 0f, 0f), 0f, new Vector3(-55f, 0f, 5f), new Vector3(-55f, 0f, 8f), new Vector3(-55f, 0f, 11f));
            // These steps tie the lair to the lesson; the gate is given none, so it must stay
            // unfocused.
            lair._tutorialSteps = [TutorialStep.FirstLairObserve, TutorialStep.FirstLairFight, TutorialStep.FirstLairDestroing];
        });
        world.Host.Step(3);
        var screen = Screen<PointersUiController>();
        Pointer toGate = screen.TargetPointers[gate.Transform], toLair = screen.TargetPointers[lair.Transform];
        Assert.Same(GameIcons.Gate, toGate.Symbol);
        Assert.Same(GameIcons.Lair, toLair.Symbol);
        Assert.True(toLair.IsFocused);
        Assert.False(toGate.IsFocused);
        Assert.True(toLair.Transform.LocalScale.X > toGate.Transform.LocalScale.X);

        // past the lessons, the building the bot goes for stands out instead
        EventHolder<TutorialStepInfo>.NotifyListeners(TutorialStepInfo.Of(TutorialStep.EndTutorial));
        // Sent after the tutorial has moved to its end, since during the lesson the lesson's own
        // target is the one in focus.
        EventHolder<TargetFocusInfo>.NotifyListeners(new TargetFocusInfo(gate.Transform));
        world.Host.Step();
        Assert.True(toGate.IsFocused);
        Assert.False(toLair.IsFocused);
    }
}

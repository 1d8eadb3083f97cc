/*
 * Checks that a canvas placed in front of a perspective camera still behaves like a flat
 * interface, for layout, drawing order, hit testing and stick input. The helpers build a tilted
 * camera, a canvas bound to it at plane distance 5, and a small figure of meshes parented to a
 * panel. A test steps the fixture so that layout runs, then compares interface rectangles in
 * window pixels with points projected through the same camera. Window pixels count Y downwards
 * from the top while the camera's screen points count it upwards, so projected points are flipped
 * before they are compared.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>A canvas drawn through a tilted camera at 5 m, as the upgrade screens are, above a town camera's view.</summary>
public class CameraCanvasTests
{
    /// <summary>
    /// Pitched 42° and turned 25°, away from the origin, so that code which ignores the camera's
    /// rotation or position gives visibly wrong rectangles.
    /// </summary>
    private static Camera TownCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        Camera cam = go.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        go.Transform.Position = new Vector3(3f, 15f, -17.5f);
        go.Transform.Rotation = Quat.Euler(42f, 25f, 0f);
        return cam;
    }

    private static Canvas CameraCanvas(Camera cam)
    {
        Canvas canvas = UiBuilder.Canvas("Screen", sortingOrder: 2, mode: RenderMode.ScreenSpaceCamera);
        canvas.WorldCamera = cam;
        canvas.PlaneDistance = 5f;
        return canvas;
    }

    /// <summary>A figure of a box body and a round head, standing on the bottom of <paramref name="panel"/>, 100 units in front of it.</summary>
    private static (Transform Doll, MeshRenderer[] Parts) Doll(Transform panel)
    {
        var doll = new GameObject("Doll");
        // Parented before the local values are set, so that these are read in the panel's units
        // and not converted from world space.
        doll.Transform.SetParent(panel, worldPositionStays: false);
        // The panel's origin is its centre, so on a panel 640 units high the figure's origin lies
        // 140 units above the bottom edge. Negative Z points from the panel towards the camera.
        doll.Transform.LocalPosition = new Vector3(0f, -180f, -100f);
        doll.Transform.LocalScale = new Vector3(160f, 160f, 160f);
        doll.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f); // facing the camera
        // Positions and sizes are in the figure's own units, which its scale of 160 turns into
        // interface units: the body's height of 1.2 becomes 192. Returns the renderer so that
        // tests can compare it with what the canvas collects.
        MeshRenderer Part(string name, PrimitiveType type, Vector3 at, Vector3 size)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(doll.Transform, worldPositionStays: false);
            go.Transform.LocalPosition = at;
            go.Transform.LocalScale = size;
            return go.AddComponent<MeshRenderer>().Set(type, Color.White);
        }
        MeshRenderer body = Part("Body", PrimitiveType.Box, new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 1.2f, 0.5f));
        MeshRenderer head = Part("Head", PrimitiveType.Sphere, new Vector3(0f, 1.55f, 0f), new Vector3(0.7f, 0.7f, 0.7f));
        return (doll.Transform, new[] { body, head });
    }

    /// <summary>Every corner of the renderer's mesh bounds, as window pixels through <paramref name="cam"/>.</summary>
    private static List<Vector3> ProjectedCorners(MeshRenderer r, Camera cam, float screenH)
    {
        (Vector3 min, Vector3 max) = r.Mesh!.Bounds;
        Matrix4x4 m = r.Transform.LocalToWorldMatrix;
        var points = new List<Vector3>();
        // The three low bits of i choose min or max for X, Y and Z. For example i = 5, binary 101,
        // gives max X, min Y, max Z, and 0 to 7 covers all eight corners.
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            Vector3 s = cam.WorldToScreenPoint(Vector3.Transform(local, m));
            // Flips Y to count from the top: at a height of 720, a camera Y of 700 becomes 20. Z
            // is kept as the distance the depth check needs.
            points.Add(new Vector3(s.X, screenH - s.Y, s.Z));
        }
        return points;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_doll_on_a_panel_projects_inside_the_panel_close_in_front_of_the_camera(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        Camera cam = TownCamera();
        Canvas canvas = CameraCanvas(cam);
        Image panel = UiBuilder.Panel(canvas.Transform, new Vector2(520, 640), Color.White, 24f, new Vector2(0f, 0.5f), new Vector2(300, 0));
        (_, MeshRenderer[] parts) = Doll(panel.Transform);
        ui.Host.Step();

        // Sized to the view: the canvas covers the window, and the panel sits where an overlay would put it.
        UiRect whole = canvas.RectTransform!.GetScreenRect(canvas);
        Assert.Equal(0f, whole.X, 1);
        Assert.Equal(0f, whole.Y, 1);
        Assert.Equal(width, whole.Width, 1);
        Assert.Equal(height, whole.Height, 1);
        // Interface units are pixels at a height of 1080, so 720 gives k = 2/3. The panel's centre
        // is 300 units from the left edge and its half width 260, so its left side is at 40 units:
        // 40 pixels at 1080, about 26.7 at 720.
        float k = height / 1080f;
        UiRect rect = panel.RectTransform.GetScreenRect();
        Assert.Equal(40f * k, rect.X, 1);
        Assert.Equal((540f - 320f) * k, rect.Y, 1);
        Assert.Equal(520f * k, rect.Width, 1);
        Assert.Equal(640f * k, rect.Height, 1);

        foreach (MeshRenderer part in parts)
        {
            foreach (Vector3 p in ProjectedCorners(part, cam, height))
            {
                Assert.True(rect.Contains(new Vector2(p.X, p.Y)), $"{part.GameObject.Name} at {p} outside {rect}");
                // The depth must lie beyond the near plane, or the figure would be clipped, and
                // not beyond the canvas plane, or the panel would be in front of it.
                Assert.InRange(p.Z, cam.NearClip, canvas.PlaneDistance);
            }
        }
    }

    [Fact]
    public void The_canvas_follows_its_camera_and_claims_its_figures_in_hierarchy_order()
    {
        using var ui = new UiFixture(1280, 720);
        Camera cam = TownCamera();
        Canvas canvas = CameraCanvas(cam);
        Image panel = UiBuilder.Panel(canvas.Transform, new Vector2(520, 640), Color.White);
        (Transform doll, MeshRenderer[] renderers) = Doll(panel.Transform);
        var burst = new GameObject("Burst");
        burst.Transform.SetParent(doll, worldPositionStays: false);
        ParticleSystem effect = burst.AddComponent<ParticleSystem>();
        Text caption = UiBuilder.Label(canvas.Transform, "LEVEL 2", 40, new Vector2(300, 60));
        ui.Host.Step();
        UiRect before = panel.RectTransform.GetScreenRect();

        // Moves and turns the camera after the first layout. The next step has to carry the canvas
        // along, so the panel keeps the same pixels.
        cam.Transform.Position += new Vector3(-6f, 2f, 9f);
        cam.Transform.Rotation = Quat.Euler(55f, -30f, 0f);
        ui.Host.Step();

        UiRect after = panel.RectTransform.GetScreenRect();
        Assert.Equal(before.X, after.X, 2);
        Assert.Equal(before.Y, after.Y, 2);
        Assert.Equal(before.Width, after.Width, 2);
        // The dot product measures the offset along the view direction alone, so it equals the
        // plane distance for whichever way the camera faces.
        Assert.Equal(5f, Vector3.Dot(canvas.Transform.Position - cam.Transform.Position, cam.Transform.Forward), 3);

        // The figure and its effect draw after the panel and before the caption that follows it in the tree.
        var items = new List<UiDrawItem>();
        // The draw list has to be collected first, because the scene parts take their DrawIndex
        // from their place in it.
        ui.System.CollectDrawList(canvas, items);
        var parts = new List<CanvasPart>();
        canvas.CollectSceneParts(parts, items);
        Assert.Equal(new Behaviour[] { renderers[0], renderers[1], effect }, parts.ConvertAll(p => p.Part));
        // Index 1 means drawn before items[1]: after the panel at 0 and before the caption at 1.
        // The effect is the figure's last child, so it follows body and head.
        Assert.All(parts, p => Assert.Equal(1, p.DrawIndex));
        Assert.Same(panel, items[0].Graphic);
        Assert.Same(caption, items[1].Graphic);

        // Hidden with its panel, or faded out with a group, the figure is not drawn either.
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        parts.Clear();
        // Collected again without a step in between, so the group's alpha of 0 must count at once
        // and not only after the next layout.
        canvas.CollectSceneParts(parts);
        Assert.Empty(parts);
    }

    [Fact]
    public void Without_a_live_camera_the_canvas_is_an_overlay()
    {
        using var ui = new UiFixture(1920, 1080);
        Camera cam = TownCamera();
        Canvas canvas = CameraCanvas(cam);
        Image panel = UiBuilder.Panel(canvas.Transform, new Vector2(200, 100), Color.White);
        // Disabled before the first step. WorldCamera stays assigned, yet ViewCamera is null and
        // the canvas is laid out in window pixels.
        cam.Enabled = false;
        ui.Host.Step();

        Assert.Null(canvas.ViewCamera);
        Assert.Equal(new Vector3(960, 540, 0), canvas.Transform.Position);
        UiRect rect = panel.RectTransform.GetScreenRect();
        // The canvas centre is (960, 540) and a unit is a pixel here, so a centred 200 × 100 panel
        // starts at 960 - 100 = 860 and 540 - 50 = 490.
        Assert.Equal(860f, rect.X, 2);
        Assert.Equal(490f, rect.Y, 2);
    }

    [Fact]
    public void A_button_is_hit_where_it_is_drawn_and_an_overlay_above_still_covers_it()
    {
        using var ui = new UiFixture(1280, 720);
        Camera cam = TownCamera();
        Canvas canvas = CameraCanvas(cam);
        var clicks = new List<string>();
        Button buy = UiBuilder.Button(canvas.Transform, "BUY", new Vector2(240, 90), Color.White, () => clicks.Add("buy"),
            new Vector2(1f, 0f), new Vector2(-200, 120));
        Canvas hud = UiBuilder.Canvas("Hud", sortingOrder: 5);
        UiBuilder.Button(hud.Transform, "pause", new Vector2(80, 80), Color.White, () => clicks.Add("pause"),
            new Vector2(1f, 0f), new Vector2(-110, 120));
        ui.Host.Step();

        // Where the renderer puts the button: its corners through the camera.
        ((RectTransform)buy.Transform).GetWorldCorners(out Vector3 bl, out _, out Vector3 tr, out _);
        // Here min is the bottom-left corner and max the top-right one. Since Y counts downwards,
        // min.Y, 670, is larger than max.Y, 610.
        Vector2 min = canvas.WorldToScreen(bl), max = canvas.WorldToScreen(tr);
        Vector3 fromCamera = cam.WorldToScreenPoint(bl);
        Assert.Equal(720f - fromCamera.Y, min.Y, 2);
        float k = 720f / 1080f;
        Assert.Equal(1280f - 320f * k, min.X, 1); // right anchor, 200 units in, 120 wide on each side
        Assert.Equal(720f - 75f * k, min.Y, 1);
        Assert.Equal(1280f - 80f * k, max.X, 1);

        ui.Tap(min.X + 5, min.Y - 5);      // inside, near the bottom-left corner
        ui.Tap(min.X - 5, min.Y - 5);      // just left of it
        // This point is about (1221.7, 615). The pause button covers roughly 1180 to 1233 by 613
        // to 667 and has the higher sorting order, so it takes the tap although buy lies there
        // too.
        ui.Tap(max.X - 5, max.Y + 5);      // top-right corner: the overlay's button covers it
        ui.Tap((min.X + max.X) / 2, max.Y - 5); // just above it

        Assert.Equal(new[] { "buy", "pause" }, clicks);
    }

    [Fact]
    public void A_stick_on_a_camera_canvas_reads_the_finger_in_interface_units_while_the_camera_moves()
    {
        using var ui = new UiFixture(1920, 1080);
        Camera cam = TownCamera();
        Canvas canvas = CameraCanvas(cam);
        Joystick js = UiBuilder.Joystick(canvas.Transform);
        js.HandleRange = 100f;
        ui.Host.Step();

        ui.Pointer(PointerPhase.Began, 700, 600);
        Assert.True(js.IsHeld);
        // The press moves the stick's base under the finger. Its world position is converted back
        // to pixels to show that it landed at (700, 600).
        Vector2 baseAt = canvas.WorldToScreen(js.Background!.Position);
        Assert.Equal(700f, baseAt.X, 1);
        Assert.Equal(600f, baseAt.Y, 1);

        for (int i = 0; i < 5; i++)
        {
            // The camera moves while the finger stays at (760, 560). The offset from the base is
            // 60 right and 40 up, which over a range of 100 gives (0.6, 0.4) each time; a base
            // left behind in the world would make it drift.
            cam.Transform.Position += new Vector3(0.4f, 0f, 0.3f); // the camera follows the player
            ui.Pointer(PointerPhase.Moved, 760, 560);
            Assert.Equal(0.6f, js.Direction.X, 3);
            Assert.Equal(0.4f, js.Direction.Y, 3);
        }
    }

    [Fact]
    public void Following_the_camera_and_listing_the_figure_allocate_nothing_per_frame()
    {
        using var ui = new UiFixture(1280, 720);
        Camera cam = TownCamera();
        Canvas canvas = CameraCanvas(cam);
        Joystick js = UiBuilder.Joystick(canvas.Transform);
        Image panel = UiBuilder.Panel(canvas.Transform, new Vector2(520, 640), Color.White);
        Doll(panel.Transform);
        var items = new List<UiDrawItem>();
        var parts = new List<CanvasPart>();
        void Frame(int i)
        {
            cam.Transform.Position += new Vector3(0.01f, 0f, 0.02f);
            // Only frame 0 presses; later frames move the same finger, so the stick stays held
            // through warm-up and measurement.
            ui.Pointer(i == 0 ? PointerPhase.Began : PointerPhase.Moved, 200 + i % 40, 650);
            // What the renderer does each frame.
            ui.System.Layout(new Vector2(1280, 720));
            ui.System.CollectDrawList(canvas, items);
            // The same list serves all frames and is emptied first. The final count of 2, body and
            // head, shows that nothing piles up.
            parts.Clear();
            canvas.CollectSceneParts(parts, items);
        }
        for (int i = 0; i < 60; i++)
            Frame(i);
        Assert.True(js.IsHeld);

        long before = System.GC.GetAllocatedBytesForCurrentThread();
        // Continues the frame numbers at 60, since starting again at 0 would send a second press.
        for (int i = 60; i < 360; i++)
            Frame(i);
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, parts.Count);
    }
}

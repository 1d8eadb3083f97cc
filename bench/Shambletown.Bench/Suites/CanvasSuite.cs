/*
 * Measures what a camera-space UI screen costs by running one scene three times with different
 * parts switched on. Run calls RunScene for each variant; RunScene makes a fresh runtime, lets the
 * desktop host draw a fixed number of frames and collects the figures the host hands back by name.
 * DollScene builds the street, the upgrade screen and the HUD in code, in the same way for all
 * variants, and hides what a variant leaves out by deactivating it. The differences between the
 * runs therefore come from what is active.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Gameplay.Content;
using Gameplay.Content.Rigs;
using Palette = Gameplay.Content.Palette;

namespace Shambletown.Bench.Suites;

/// <summary>
/// An upgrade screen on a canvas drawn through the main camera at 5 m, with a figure and its sparks standing in the
/// screen's stage, over a street whose nearest tree reaches closer to the camera than the figure: measured with the
/// screen closed, open without the figure and open with it (the figure's slot costs the difference), in a real window (run it under a virtual display at 1280×720). The open run's last frame
/// is written to <c>canvas.png</c> in the system's temporary folder (or <c>$CANVAS_SCREENSHOT</c>).
/// </summary>
public sealed class CanvasSuite : IBenchSuite
{
    private const int WIDTH = 1280;
    private const int HEIGHT = 720;
    private const int WARM_UP = 60;
    /// <summary>
    /// Frames left to measure: the host is given 660 in total, 60 of them as warm-up.
    /// </summary>
    private const int FRAMES = 600;

    public string Name => "canvas";

    public void Run(BenchOutput output)
    {
        // An empty variable counts as unset and leads to the temporary folder.
        string shot = Environment.GetEnvironmentVariable("CANVAS_SCREENSHOT") is { Length: > 0 } path
            ? path
            : Path.Combine(Path.GetTempPath(), "canvas.png");
        // The three runs differ by one switch at a time: closed to bare adds the screen, bare to
        // open adds the figure with its sparks. The last one alone gets a screenshot path.
        Dictionary<string, double> closed = RunScene(screenOpen: false, figure: false, null);
        Dictionary<string, double> bare = RunScene(screenOpen: true, figure: false, null);
        Dictionary<string, double> open = RunScene(screenOpen: true, figure: true, shot);
        // The keys are the names the host passes to RunScene's callback; one that never arrived
        // would throw here.
        output.Report("canvas.fps_p50_closed", closed["fps_p50"]);
        output.Report("canvas.fps_p50_open_no_figure", bare["fps_p50"]);
        output.Report("canvas.fps_p50_open", open["fps_p50"]);
        output.Report("canvas.draw_ms_closed", closed["draw_ms_per_frame"]);
        output.Report("canvas.draw_ms_open_no_figure", bare["draw_ms_per_frame"]);
        output.Report("canvas.draw_ms_open", open["draw_ms_per_frame"]);
        output.Report("canvas.alloc_bytes_per_frame_closed", closed["alloc_bytes_per_frame"]);
        output.Report("canvas.alloc_bytes_per_frame_open", open["alloc_bytes_per_frame"]);
        Console.Error.WriteLine($"canvas: screenshot in {shot}");
    }

    private static Dictionary<string, double> RunScene(bool screenOpen, bool figure, string? screenshot)
    {
        var values = new Dictionary<string, double>(StringComparer.Ordinal);
        // A runtime per variant, disposed before the next run starts, so the scenes don't share
        // one.
        using var runtime = new Runtime();
        var options = new DesktopRunOptions
        {
            Width = WIDTH,
            Height = HEIGHT,
            Frames = WARM_UP + FRAMES,
            WarmUpFrames = WARM_UP,
            Stats = true,
            ScreenshotPath = screenshot,
            Title = "canvas bench",
        };
        DesktopHost.Run(runtime, options, () =>
        {
            // Registered inside the run's start callback, with this variant's two switches
            // captured by the builder.
            SceneManager.Register("canvas-bench", _ => DollScene.Build(screenOpen, figure));
            SceneManager.LoadScene("canvas-bench");
        }, (name, value) => values[name] = value);
        return values;
    }

    private static class DollScene
    {
        /// <summary>
        /// Build fills this before anything else, because P reads it and the scene's colours go
        /// through P.
        /// </summary>
        private static Palette s_palette = null!;

        private static Color P(string name, float alpha = 1f) => s_palette.Get(name, alpha);

        public static void Build(bool screenOpen, bool figure)
        {
            s_palette = Palette.Read(ContentSource.Shipped());
            var eye = new GameObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
            Camera cam = eye.AddComponent<Camera>();
            cam.FieldOfView = 40f;
            cam.FarClip = 250f;
            cam.BackgroundColor = P("sky");
            // From 15 m up and tilted 42 degrees down, the middle of the view meets the ground
            // about 22 m away, near z = -0.8, which is on the road.
            eye.Transform.Position = new Vector3(0f, 15f, -17.5f);
            eye.Transform.Rotation = Quat.Euler(42f, 0f, 0f);

            Street();
            // A tree top 3 m from the lens, right where the figure stands on screen: the world's depth would cut it.
            Vector3 near = eye.Transform.Position + eye.Transform.Forward * 3f - eye.Transform.Right * 1f - eye.Transform.Up * 0.2f;
            Solid(PrimitiveType.Sphere, near, new Vector3(0.9f), P("leaf"));
            // Townsfolk walking in the world, for comparison with the figure on the screen.
            for (int i = 0; i < 6; i++)
            {
                // Six walkers from x = -7 to 7 in steps of 2.8, alternating between z = 1 and z =
                // 2.5 and each turned 20 degrees further than the last.
                var go = new GameObject("Walker");
                go.Transform.Position = new Vector3(-7f + i * 2.8f, 0f, 1f + (i % 2) * 1.5f);
                go.Transform.Rotation = Quat.Euler(0f, 180f + i * 20f, 0f);
                CreatureRig.BuildAnimated(go, new RigLook { Shirt = P(i % 2 == 0 ? "shirt-orange" : "police") }, ClipEvents.None).Play(ClipLibrary.WALK);
            }

            Canvas screen = UiBuilder.Canvas("UpgradeScreen", sortingOrder: 2, mode: RenderMode.ScreenSpaceCamera);
            screen.WorldCamera = cam;
            // Farther than the tree top's 3 m, so the tree lies between the lens and the canvas
            // plane. A plane nearer than the tree would no longer put the drawing order to the
            // test.
            screen.PlaneDistance = 5f;
            RectTransform content = UiBuilder.Stretched("Content", screen.Transform);
            // The panel is built even when the screen is closed; deactivating its root keeps it
            // out of the frame while leaving the scene's setup the same.
            content.GameObject.SetActive(screenOpen);
            UpgradePanel(content, figure);

            // A canvas of its own, outside the switched content, so the HUD is part of all three
            // runs and cancels out when they are compared.
            Canvas hud = UiBuilder.Canvas("Hud", sortingOrder: 5);
            Image money = UiBuilder.Panel(hud.Transform, new Vector2(300, 90), P("ui-panel", 0.92f), 45f, new Vector2(0.5f, 1f), new Vector2(0, -70));
            money.OutlineColor = P("ui-outline");
            money.OutlineWidth = 4f;
            UiBuilder.Label(money.Transform, "12450", 48, new Vector2(260, 80)).OutlineColor = P("ui-outline");
        }

        private static void UpgradePanel(RectTransform content, bool figure)
        {
            Image panel = UiBuilder.Panel(content, new Vector2(1500, 860), P("ui-panel", 0.96f), 36f, null, new Vector2(0, -40));
            panel.OutlineColor = P("ui-outline");
            panel.OutlineWidth = 6f;
            panel.ShadowColor = new Color(0, 0, 0, 0.3f);
            panel.ShadowOffset = new Vector2(0, -12);
            Text title = UiBuilder.Label(panel.Transform, "ZOMBIE UPGRADES", 56, new Vector2(900, 90), new Vector2(0.5f, 1f), new Vector2(0, -64));
            title.Color = P("ui-accent");
            title.OutlineColor = P("ui-outline");

            // The stage: a darker well the figure stands in.
            Image stage = UiBuilder.Panel(panel.Transform, new Vector2(560, 660), P("ui-outline", 0.35f), 28f, new Vector2(0f, 0.5f), new Vector2(320, -40));
            var doll = new GameObject("Doll");
            // Switched off on the doll itself, not on the stage: without the figure, the well and
            // the badge are still drawn, so the comparison isolates the figure and its sparks.
            doll.SetActive(figure);
            // The local values set next are in canvas units relative to the stage, so the parent
            // comes first and no world position is carried over.
            doll.Transform.SetParent(stage.Transform, worldPositionStays: false);
            // The stage is 660 high, so its lower edge lies 330 below the centre; at -290 the feet
            // stand 40 above that edge, where the badge is.
            doll.Transform.LocalPosition = new Vector3(0f, -290f, -120f);
            // Turns the rig's metres into canvas units: one metre becomes 260.
            doll.Transform.LocalScale = new Vector3(260f);
            doll.Transform.LocalRotation = Quat.Euler(0f, 200f, 0f);
            var look = new RigLook { Skin = P("zombie-skin"), Shirt = P("zombie-shirt"), Trousers = P("pants"), Stoop = 18f, ArmsRaised = 70f };
            CreatureRig.BuildAnimated(doll, look, ClipEvents.None).Play(ClipLibrary.IDLE);
            var sparks = new GameObject("Sparks");
            // As a child of the doll, the emitter is hidden along with it and takes its scale: the
            // offset of 1 below lands 260 canvas units above the feet.
            sparks.Transform.SetParent(doll.Transform, worldPositionStays: false);
            sparks.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            ParticleSystem ps = sparks.AddComponent<ParticleSystem>();
            ps.Shape = EmitterShape.Sphere;
            ps.Radius = 0.1f;
            ps.EmissionRate = 40f;
            ps.StartLifetime = new FloatRange(0.5f, 0.9f);
            ps.StartSpeed = new FloatRange(0.6f, 1.2f);
            ps.StartSize = new FloatRange(0.04f, 0.08f);
            ps.Gravity = new Vector3(0f, -1.5f, 0f);
            ps.StartColor = P("ui-accent");
            // Later in the tree than the figure, so drawn over its feet.
            Image badge = UiBuilder.Panel(stage.Transform, new Vector2(260, 70), P("ui-accent"), 35f, new Vector2(0.5f, 0f), new Vector2(0, 40));
            badge.OutlineColor = P("ui-outline");
            badge.OutlineWidth = 4f;
            UiBuilder.Label(badge.Transform, "LEVEL 3", 40, new Vector2(240, 60)).OutlineColor = P("ui-outline");

            string[] names = { "Health", "Damage", "Speed", "Attack rate" };
            string[] prices = { "150", "1.5K", "12.345K", "2KK" };
            // Names and prices are paired by index, so both arrays need the same length.
            for (int i = 0; i < names.Length; i++)
            {
                // Rows lie 170 apart and are 150 high, which leaves gaps of 20. Their offsets run
                // from -210 to -720 in a panel 860 high; a fifth row at -890 would fall outside
                // it.
                Image plate = UiBuilder.Panel(panel.Transform, new Vector2(780, 150), P("ui-panel-light", 0.95f), 24f, new Vector2(1f, 1f),
                    new Vector2(-440, -210 - i * 170));
                plate.OutlineColor = P("ui-outline");
                plate.OutlineWidth = 3f;
                UiBuilder.Label(plate.Transform, names[i], 40, new Vector2(420, 60), new Vector2(0f, 0.5f), new Vector2(230, 30), TextAlignment.Left);
                UiBuilder.Label(plate.Transform, "increase from <color=yellow>10</color> to <color=green>12</color>", 28,
                    new Vector2(440, 50), new Vector2(0f, 0.5f), new Vector2(240, -30), TextAlignment.Left);
                UiBuilder.Button(plate.Transform, prices[i], new Vector2(220, 100), P("ui-good"), null, new Vector2(1f, 0.5f), new Vector2(-130, 0), 40f);
            }
        }

        private static void Street()
        {
            // The layers have different tops so that no two surfaces coincide and flicker: grass
            // at 0, road at 0.015, pavement at 0.12. Road and pavement overlap by 0.05 in z, which
            // leaves no gap between them.
            Solid(PrimitiveType.Box, new Vector3(0, -0.05f, 10), new Vector3(120, 0.1f, 120), P("grass"));
            Solid(PrimitiveType.Box, new Vector3(0, 0.005f, -1.5f), new Vector3(120, 0.02f, 6.5f), P("road"));
            Solid(PrimitiveType.Box, new Vector3(0, 0.06f, 3.1f), new Vector3(120, 0.12f, 2.8f), P("pavement"));
            string[] walls = { "wall-cream", "wall-mint", "wall-brick", "wall-sky" };
            string[] roofs = { "roof-red", "roof-teal", "roof-slate", "roof-red" };
            for (int i = 0; i < 4; i++)
            {
                // Houses stand at x = -12, -4, 4 and 12, with heights of 3.2, 4.0, 4.8 and again
                // 3.2.
                float x = -12f + i * 8f, h = 3.2f + (i % 3) * 0.8f;
                // Boxes are placed by their centre, so half the height puts the walls on the
                // ground. The roof, 0.3 thick, is centred 0.15 above them and juts out 0.2 on each
                // side.
                Solid(PrimitiveType.Box, new Vector3(x, h * 0.5f, 8.5f), new Vector3(5.5f, h, 4.4f), P(walls[i]));
                Solid(PrimitiveType.Box, new Vector3(x, h + 0.15f, 8.5f), new Vector3(5.9f, 0.3f, 4.8f), P(roofs[i]));
            }
        }

        private static void Solid(PrimitiveType type, Vector3 at, Vector3 scale, Color color)
        {
            var go = new GameObject("Solid");
            go.Transform.Position = at;
            go.Transform.LocalScale = scale;
            // Marked static because nothing moves these objects once they are placed; anything
            // that has to move shouldn't be made here.
            go.AddComponent<MeshRenderer>().Set(type, color).IsStatic = true;
        }
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Animation.Rigs;
using Engine.Desktop;
using Engine.Desktop.Rendering;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Gameplay.Content;
using Gameplay.Content.Rigs;

namespace Shambletown.Bench.Suites;

/// <summary>
/// The window's cost, measured in a real window (run it under a virtual display at 1280×720): a 60-building town
/// with roads, pavements, trees and lamp posts, walking 12-part rigs each with a health bar, 30 particle systems and
/// a HUD; then a bare baseline drawing as many boxes as the rigs have parts in one instanced call.
/// </summary>
public sealed class RenderSuite : IBenchSuite
{
    private const int WIDTH = 1280;
    private const int HEIGHT = 720;
    private const int WARM_UP = 120;
    private const int FRAMES = 600;

    public string Name => "render";

    public void Run(BenchOutput output)
    {
        Dictionary<string, double> scene120 = RunScene(120);
        int parts = s_lastParts;
        output.Report("render.fps_p50", scene120["fps_p50"]);
        output.Report("render.fps_p5", scene120["fps_p5"]);
        output.Report("render.draw_ms_p50", scene120["draw_ms_per_frame"]);
        output.Report("render.alloc_bytes_per_frame", scene120["alloc_bytes_per_frame"]);

        double baseline = BaselineRun.Run(parts, WIDTH, HEIGHT, WARM_UP, FRAMES);
        output.Report("render.baseline_fps_p50", baseline);
        output.Report("render.ratio", baseline > 0 ? scene120["fps_p50"] / baseline : 0);

        Dictionary<string, double> scene200 = RunScene(200);
        output.Report("render.fps_p50_200", scene200["fps_p50"]);
    }

    private static int s_lastParts;

    private static Dictionary<string, double> RunScene(int rigs)
    {
        var values = new Dictionary<string, double>(StringComparer.Ordinal);
        using var runtime = new Runtime();
        var options = new DesktopRunOptions
        {
            Width = WIDTH,
            Height = HEIGHT,
            Frames = WARM_UP + FRAMES,
            WarmUpFrames = WARM_UP,
            Stats = true,
            Title = "render bench",
        };
        DesktopHost.Run(runtime, options, () =>
        {
            SceneManager.Register("render-bench", _ => s_lastParts = BenchTown.Build(rigs));
            SceneManager.LoadScene("render-bench");
        }, (name, value) => values[name] = value);
        return values;
    }

    /// <summary>The benchmark's town, built in code.</summary>
    private static class BenchTown
    {
        public static int Build(int rigCount)
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
            Camera camera = cam.AddComponent<Camera>();
            camera.FieldOfView = 40f;
            camera.FarClip = 250f;
            cam.Transform.Position = new Vector3(0f, 26f, -30f);
            cam.Transform.Rotation = Quat.Euler(42f, 0f, 0f);

            Static(PrimitiveType.Box, new Vector3(0, -0.05f, 0), new Vector3(140, 0.1f, 140), Palette.Get("grass"));
            // A 10 × 6 grid of blocks, one building each, streets between them.
            var rng = new Random(5);
            string[] walls = { "wall-cream", "wall-brick", "wall-mint", "wall-sky" };
            string[] roofs = { "roof-red", "roof-slate", "roof-teal" };
            for (int gx = 0; gx < 10; gx++)
            {
                float x = -54f + gx * 12f;
                Static(PrimitiveType.Box, new Vector3(x + 6f, 0.01f, 0), new Vector3(5f, 0.02f, 140), Palette.Get("road"));
                for (int gz = 0; gz < 6; gz++)
                {
                    float z = -30f + gz * 12f;
                    if (gx == 0)
                        Static(PrimitiveType.Box, new Vector3(0, 0.01f, z + 6f), new Vector3(140, 0.02f, 5f), Palette.Get("road"));
                    Static(PrimitiveType.Box, new Vector3(x, 0.06f, z), new Vector3(7.5f, 0.12f, 7.5f), Palette.Get("pavement"));
                    float h = 3f + (float)rng.NextDouble() * 4f;
                    Static(PrimitiveType.Box, new Vector3(x, h * 0.5f, z), new Vector3(5.5f, h, 5f), Palette.Get(walls[rng.Next(walls.Length)]));
                    Static(PrimitiveType.Box, new Vector3(x, h + 0.15f, z), new Vector3(5.9f, 0.3f, 5.4f), Palette.Get(roofs[rng.Next(roofs.Length)]));
                    Static(PrimitiveType.Cylinder, new Vector3(x + 3.4f, 0.9f, z - 3.4f), new Vector3(0.25f, 0.9f, 0.25f), Palette.Get("trunk"));
                    Static(PrimitiveType.Sphere, new Vector3(x + 3.4f, 2.2f, z - 3.4f), new Vector3(1.6f), Palette.Get("leaf"));
                    Static(PrimitiveType.Cylinder, new Vector3(x - 3.4f, 1.6f, z - 3.4f), new Vector3(0.12f, 1.6f, 0.12f), Palette.Get("metal"));
                }
            }

            int parts = 0;
            string[] shirts = { "shirt-orange", "shirt-pink", "police", "soldier", "zombie-shirt", "player" };
            for (int i = 0; i < rigCount; i++)
            {
                var go = new GameObject("Walker");
                go.Transform.Position = new Vector3(-20f + (i % 20) * 2.1f, 0f, -12f + (i / 20) * 2.4f);
                Animator a = CreatureRig.BuildAnimated(go, new RigLook { Shirt = Palette.Get(shirts[i % shirts.Length]) }, ClipEvents.None);
                a.Play(ClipLibrary.WALK);
                go.AddComponent<Walker>().Phase = i * 0.37f;
                parts += go.GetComponent<Rig>()!.Renderers.Count;
                Bar(go.Transform);
            }
            for (int i = 0; i < 30; i++)
            {
                var fx = new GameObject("Effect");
                fx.Transform.Position = new Vector3(-24f + (i % 10) * 5.3f, 0.5f, -14f + (i / 10) * 9f);
                fx.Transform.Rotation = Quat.Euler(-90f, 0f, 0f);
                ParticleSystem ps = fx.AddComponent<ParticleSystem>();
                ps.EmissionRate = 12f;
                ps.StartLifetime = new FloatRange(0.6f, 1f);
                ps.StartSpeed = new FloatRange(1.5f, 3f);
                ps.StartSize = 0.2f;
                ps.Gravity = new Vector3(0, -5f, 0);
                ps.StartColor = Palette.Get("ui-accent");
            }
            Hud();
            return parts;
        }

        private static void Static(PrimitiveType type, Vector3 at, Vector3 scale, Color color)
        {
            var go = new GameObject("Static");
            go.Transform.Position = at;
            go.Transform.LocalScale = scale;
            go.AddComponent<MeshRenderer>().Set(type, color).IsStatic = true;
        }

        private static void Bar(Transform owner)
        {
            var go = new GameObject("Bar", rectTransform: true);
            go.Transform.SetParent(owner, worldPositionStays: false);
            go.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
            var rt = (RectTransform)go.Transform;
            rt.SizeDelta = new Vector2(100, 20);
            rt.LocalScale = new Vector3(0.01f);
            rt.AnchoredPosition = new Vector2(0, 2.3f);
            Image back = UiBuilder.Panel(rt, new Vector2(100, 16), Palette.Get("bar-back"), 6f);
            RectTransform fill = UiBuilder.Stretched("Fill", back.Transform);
            fill.Pivot = new Vector2(0, 0.5f);
            Image f = fill.GameObject.AddComponent<Image>();
            f.Shape = ImageShape.RoundedPanel;
            f.CornerRadius = 6f;
            f.Color = Palette.Get("bar-health");
            fill.SetSizeWithCurrentAnchors(Axis.Horizontal, 70f);
            UiBuilder.Label(back.Transform, "70", 14, new Vector2(100, 16));
        }

        private static void Hud()
        {
            Canvas canvas = UiBuilder.Canvas("Hud");
            Image money = UiBuilder.Panel(canvas.Transform, new Vector2(300, 90), Palette.Get("ui-panel"), 45f, new Vector2(0.5f, 1f), new Vector2(0, -70));
            money.OutlineColor = Palette.Get("ui-outline");
            money.OutlineWidth = 4f;
            UiBuilder.Label(money.Transform, "12450", 48, new Vector2(260, 80));
            UiBuilder.Label(canvas.Transform, "Drag anywhere to <color=yellow>move</color>", 36, new Vector2(700, 60), new Vector2(0.5f, 0f), new Vector2(0, 60));
            UiBuilder.Joystick(canvas.Transform).HideWhenIdle = false;
        }
    }

    /// <summary>Walks its rig round a small loop so every transform changes each frame.</summary>
    private sealed class Walker : Behaviour
    {
        private Vector3 _centre;

        public float Phase { get; set; }

        protected override void Start() => _centre = Transform.Position;

        protected override void Update()
        {
            float t = Time.GameTime * 0.6f + Phase;
            Transform.Position = _centre + new Vector3(MathF.Cos(t), 0f, MathF.Sin(t)) * 0.8f;
            Transform.Rotation = Quat.Euler(0f, -t * (180f / MathF.PI), 0f);
        }
    }
}

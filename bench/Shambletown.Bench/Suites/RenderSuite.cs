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
using Gameplay.Content.Creatures;
using Gameplay.Content.Rigs;
using Gameplay.Content.World;

namespace Shambletown.Bench.Suites;

/// <summary>
/// The window's cost, measured in a real window (run it under a virtual display at 1280×720): a 60-building town
/// with roads, pavements, trees and lamp posts, walking 12-part rigs each with a health bar, 30 particle systems and
/// a HUD; then a bare baseline drawing as many boxes as the rigs have parts in one instanced call. First of all, the
/// real town at the game's own camera: the player at the home base with 60 zombies round him and 40 citizens in view,
/// kept topped up as they fall, with their bars, brains and the game's screens (<c>render.town_*</c>).
/// </summary>
public sealed class RenderSuite : IBenchSuite
{
    private const int WIDTH = 1280;
    private const int HEIGHT = 720;
    private const int WARM_UP = 120;
    // The town's crowd fights from its first frame: until as many bodies have lain in their death clips at once as
    // ever will, the pools are still filling and each newcomer is built from its template. Measured after that
    // (about 15 s): from then on a body is built only when the fight reaches a new peak.
    private const int TOWN_WARM_UP = 1800;
    private const int FRAMES = 600;

    public string Name => "render";

    public void Run(BenchOutput output)
    {
        Dictionary<string, double> town = RunTown(TOWN_ZOMBIES, TOWN_CITIZENS, pacer: true);
        output.Report("render.town_fps_p50", town.GetValueOrDefault("fps_p50"));
        output.Report("render.town_fps_p5", town.GetValueOrDefault("fps_p5"));
        output.Report("render.town_draw_ms_per_frame", town.GetValueOrDefault("draw_ms_per_frame"));
        output.Report("render.town_sim_ms_per_frame", town.GetValueOrDefault("sim_ms_per_frame"));
        output.Report("render.town_ui_ms_per_frame", town.GetValueOrDefault("ui_ms_per_frame"));
        output.Report("render.town_alloc_bytes_per_frame", town.GetValueOrDefault("alloc_bytes_per_frame"));
        output.Report("render.town_zombies", s_townZombies);
        output.Report("render.town_citizens", s_townCitizens);

        // The same town with the pacer off against a window that draws as many boxes as the town drew things a frame
        // (instances, merged parts, static chunks), in one instanced call and nothing else: what the town's frame costs
        // over the bare drawing of its parts.
        Dictionary<string, double> uncapped = RunTown(TOWN_ZOMBIES, TOWN_CITIZENS, pacer: false);
        int drawn = (int)Math.Round(uncapped.GetValueOrDefault("instances_per_frame"));
        double townBaseline = drawn > 0 ? BaselineRun.Run(drawn, WIDTH, HEIGHT, WARM_UP, FRAMES) : 0;
        output.Report("render.town_uncapped_fps_p50", uncapped.GetValueOrDefault("fps_p50"));
        output.Report("render.town_uncapped_main_cpu_ms_per_frame", uncapped.GetValueOrDefault("main_cpu_ms_per_frame"));
        output.Report("render.town_drawn_per_frame", drawn);
        output.Report("render.town_baseline_fps_p50", townBaseline);
        output.Report("render.town_baseline_ratio", townBaseline > 0 ? uncapped.GetValueOrDefault("fps_p50") / townBaseline : 0);
        if (System.Environment.GetEnvironmentVariable("RENDER_TOWN_ONLY") == "1")
            return;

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
        if (System.Environment.GetEnvironmentVariable("RENDER_SKIP_PAIRS") == "1")
            return; // the quick look: no silhouette or damage-number pairs

        // Every rig shown through the buildings where they hide it (a horde's worth), alternated with the plain run.
        double plainDraw = 0, silDraw = 0, plainFps = 0, silFps = 0;
        const int SIL_PAIRS = 3;
        for (int pair = 0; pair < SIL_PAIRS; pair++)
        {
            Dictionary<string, double> plain = RunScene(120);
            s_silhouettes = true;
            Dictionary<string, double> sil = RunScene(120);
            s_silhouettes = false;
            plainDraw += plain["draw_ms_per_frame"];
            silDraw += sil["draw_ms_per_frame"];
            plainFps += plain["fps_p50"];
            silFps += sil["fps_p50"];
        }
        output.Report("render.silhouettes_fps_p50", silFps / SIL_PAIRS);
        output.Report("render.silhouettes_plain_fps_p50", plainFps / SIL_PAIRS);
        output.Report("render.silhouettes_draw_ms_delta", (silDraw - plainDraw) / SIL_PAIRS);

        // Damage numbers: the 120-rig town with and without 60 numbers kept on screen, runs alternated so the
        // machine's swings fall on both. The interface's time is measured apart, so the numbers' cost is not lost in
        // the frame's noise.
        double ui = 0, sim = 0, frame = 0, live = 0, alloc = 0;
        const int PAIRS = 4;
        for (int pair = 0; pair < PAIRS; pair++)
        {
            Dictionary<string, double> without = RunScene(120);
            Dictionary<string, double> with = RunScene(120, DAMAGE_NUMBERS);
            ui += with["ui_ms_per_frame"] - without["ui_ms_per_frame"];
            sim += with["sim_ms_per_frame"] - without["sim_ms_per_frame"];
            frame += 1000.0 / with["fps_p50"] - 1000.0 / without["fps_p50"];
            live += s_lastLive;
            // Against its own pair: runs after the first in a process allocate a little whatever they draw.
            alloc = Math.Max(alloc, with["alloc_bytes_per_frame"] - without["alloc_bytes_per_frame"]);
        }
        output.Report("render.damage_numbers_live", live / PAIRS);
        output.Report("render.damage_numbers_ui_ms", ui / PAIRS);
        output.Report("render.damage_numbers_sim_ms", sim / PAIRS);
        output.Report("render.damage_numbers_cost_ms", (ui + sim) / PAIRS);
        output.Report("render.damage_numbers_frame_ms_delta", frame / PAIRS);
        output.Report("render.damage_numbers_alloc_bytes_per_frame", alloc);

        // The same numbers over an empty view: a frame so small that the machine's swings are tiny, and the buffer
        // swap waits for the rasteriser, so this difference includes filling their pixels.
        double bare = 0;
        for (int pair = 0; pair < PAIRS; pair++)
            bare += 1000.0 / RunScene(0, DAMAGE_NUMBERS, bare: true)["fps_p50"] - 1000.0 / RunScene(0, 0, bare: true)["fps_p50"];
        output.Report("render.damage_numbers_bare_frame_ms", bare / PAIRS);
    }

    /// <summary>The crowd the last town run kept on average, zombies and citizens together.</summary>
    internal static double LastCrowd => s_townZombies + s_townCitizens;

    private const string TOWN_SCENE = "render-town";
    private static double s_townZombies;
    private static double s_townCitizens;

    /// <summary>The game's crowd in the town: 60 zombies round the player and 40 citizens in view.</summary>
    private const int TOWN_ZOMBIES = 60;
    private const int TOWN_CITIZENS = 40;

    /// <summary>
    /// The real town with <paramref name="zombies"/> round the player and <paramref name="citizens"/> in view, kept topped
    /// up; with <paramref name="pacer"/> off the window draws as fast as it can instead of at the game's frame rate.
    /// </summary>
    internal static Dictionary<string, double> RunTown(int zombies, int citizens, bool pacer, int frames = FRAMES)
    {
        for (int attempt = 0; ; attempt++)
        {
            var values = new Dictionary<string, double>(StringComparer.Ordinal);
            using (var runtime = new Runtime(new Engine.Storage.MemoryStore()))
            {
                var options = new DesktopRunOptions
                {
                    Width = WIDTH,
                    Height = HEIGHT,
                    Frames = TOWN_WARM_UP + frames,
                    WarmUpFrames = TOWN_WARM_UP,
                    Stats = true,
                    Title = "render bench: town",
                };
                DesktopHost.Run(runtime, options, () =>
                {
                    Rng.Seed(21);
                    TownSuite.UseRepositoryContent();
                    GameTemplates game = GameSetup.Install();
                    var town = new TownScene(game, TownScene.NAME, game.Content.Town);
                    SceneManager.Register(TOWN_SCENE, _ =>
                    {
                        town.Build();
                        Crowd crowd = new GameObject("Crowd").AddComponent<Crowd>();
                        crowd._creatures = game.Creatures;
                        crowd.Zombies = zombies;
                        crowd.Citizens = citizens;
                        crowd.Pacer = pacer;
                    });
                    SceneManager.LoadScene(TOWN_SCENE);
                }, (name, value) => values[name] = value);
            }
            if (values.ContainsKey("fps_p50") || attempt == 2)
                return values;
            System.Threading.Thread.Sleep(1000);
        }
    }

    /// <summary>Keeps its zombies round the player and its citizens in the camera's view, each raised the game's way.</summary>
    private sealed class Crowd : Behaviour
    {
        // Downtown's level: its zone is off while the player is in Maple Row, so the crowd's deaths free no place that
        // a zone fills with one more of its own. Counted at Maple Row's level, each of them let zone 1 spawn another,
        // the town's population crept up and new bodies were built all along.
        private const int CROWD_LEVEL = 2;
        private static readonly string[] s_zombieKinds = { "ZombieCivilian", "ZombiePoliceman", "ZombieSoldier" };
        private static readonly string[] s_citizenKinds = { "Civilian", "Civilian", "Policeman", "Soldier" };
        private readonly List<Gameplay.CitizenController> _citizens = new(1024);
        private Template<Gameplay.CitizenController>[] _templates = Array.Empty<Template<Gameplay.CitizenController>>();
        private Template<Gameplay.ZombieController>[] _zombieTemplates = Array.Empty<Template<Gameplay.ZombieController>>();
        private int _next;
        private long _zombieSum, _citizenSum, _frames;
        internal CreatureCatalog? _creatures;

        public int Zombies { get; set; } = TOWN_ZOMBIES;

        public int Citizens { get; set; } = TOWN_CITIZENS;

        /// <summary>False: the game's frame-rate cap is lifted every frame, whatever the game sets.</summary>
        public bool Pacer { get; set; } = true;

        protected override void Start()
        {
            _templates = Array.ConvertAll(s_citizenKinds, k => _creatures!.Citizen(k));
            _zombieTemplates = Array.ConvertAll(s_zombieKinds, k => _creatures!.Zombie(k));
            // The crowd is more than the town's zones keep, so it makes room for itself in the pools (its citizens,
            // their bodies, brains and bullets, and the zombies they rise as), as the town made room for its zones'.
            // Twice its number on both sides: each is topped up the moment one falls, in the thick of the fight, so far
            // more of its bodies lie in their death clips at once than of a zone's, which tops up out of sight at its
            // own pace (and slow frames, long steps, make more fall at once).
            for (int i = 0; i < s_citizenKinds.Length; i++)
                Gameplay.CreaturePools.AddRoom(_templates[i], 2 * Citizens / s_citizenKinds.Length, 2 * Zombies / s_zombieKinds.Length);
        }

        protected override void Update()
        {
            if (!Pacer)
                Runtime.Current.TargetFrameRate = -1;
            Gameplay.PlayerController? player = EventHolder.EventHolder<EventHolder.PlayerSpawnInfo>.CurrentInfo?.PlayerController;
            if (!player.IsAlive())
                return;
            Gameplay.HealthComponent health = player!.Health;
            if (health.CurrentHealth < health.MaxHealth / 2)
                health.Heal((uint)health.MaxHealth); // the lose screen would end the fight
            Vector3 home = player.Transform.Position;
            for (int guard = 0; player.ZombieCount < Zombies && guard < 4; guard++)
            {
                // Raised the game's way, from templates kept at hand (the debug key looks each one up by name).
                Gameplay.ZombieController z = Utility.MonoPool.MonoPool.Instantiate(_zombieTemplates[_next++ % _zombieTemplates.Length]);
                z.Transform.SetPositionAndRotation(Around(home, 2f, 5f, 0f), Quaternion.Identity);
                z.Init();
                z.SetLevel(1);
            }
            for (int i = _citizens.Count - 1; i >= 0; i--)
            {
                Gameplay.CitizenController c = _citizens[i];
                if (!c.IsAlive() || !c.GameObject.ActiveInHierarchy || c.IsDied)
                    _citizens.RemoveAt(i);
            }
            for (int guard = 0; _citizens.Count < Citizens && guard < 4; guard++)
            {
                Gameplay.CitizenController c = Utility.MonoPool.MonoPool.Instantiate(_templates[_next++ % _templates.Length]);
                Vector3 at = Around(home, 6f, 11f, 4f);
                c.Transform.SetPositionAndRotation(at, Quat.Euler(0f, 180f, 0f));
                c.Agent.Warp(at);
                c.SetLevel(CROWD_LEVEL);
                c.Init(Gameplay.BehaviourType.Guard, player, at);
                _citizens.Add(c);
            }
            _zombieSum += player.ZombieCount;
            _citizenSum += _citizens.Count;
            _frames++;
            s_townZombies = (double)_zombieSum / _frames;
            s_townCitizens = (double)_citizenSum / _frames;
        }

        // A walkable point between two distances from the player, shifted north (into the view) by ahead metres.
        private Vector3 Around(Vector3 centre, float near, float far, float ahead)
        {
            float angle = Rng.Range(0f, MathF.Tau);
            float r = Rng.Range(near, far);
            Vector3 at = centre + new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r * 0.6f + ahead);
            return Engine.Navigation.NavMesh.SamplePosition(at, out Engine.Navigation.NavMeshHit hit, 4f) ? hit.Position : centre;
        }
    }

    private const int DAMAGE_NUMBERS = 60;
    private static double s_lastLive;

    private static int s_lastParts;
    private static bool s_silhouettes;

    private static Dictionary<string, double> RunScene(int rigs, int damageNumbers = 0, bool bare = false)
    {
        // A window opened right after another one closed is now and then refused by the virtual display: try again.
        for (int attempt = 0; ; attempt++)
        {
            Dictionary<string, double> values = RunSceneOnce(rigs, damageNumbers, bare);
            if (values.ContainsKey("fps_p50") || attempt == 2)
                return values;
            System.Threading.Thread.Sleep(1000);
        }
    }

    private static Dictionary<string, double> RunSceneOnce(int rigs, int damageNumbers, bool bare)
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
            SceneManager.Register("render-bench", _ =>
            {
                if (bare)
                    BenchTown.Bare(DAMAGE_NUMBERS);
                else
                    s_lastParts = BenchTown.Build(rigs);
                if (damageNumbers > 0)
                    new GameObject("Hits").AddComponent<Hits>().Target = damageNumbers;
            });
            SceneManager.LoadScene("render-bench");
        }, (name, value) => values[name] = value);
        return values;
    }

    /// <summary>The benchmark's town, built in code.</summary>
    private static class BenchTown
    {
        /// <summary>The camera and <paramref name="walkers"/> invisible walkers for numbers to pop from.</summary>
        public static void Bare(int walkers)
        {
            MainCamera();
            for (int i = 0; i < walkers; i++)
            {
                var go = new GameObject("Walker");
                go.Transform.Position = new Vector3(-20f + (i % 20) * 2.1f, 0f, -12f + (i / 20) * 2.4f);
                go.AddComponent<Walker>().Phase = i * 0.37f;
            }
        }

        private static void MainCamera()
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
            Camera camera = cam.AddComponent<Camera>();
            camera.FieldOfView = 40f;
            camera.FarClip = 250f;
            cam.Transform.Position = new Vector3(0f, 26f, -30f);
            cam.Transform.Rotation = Quat.Euler(42f, 0f, 0f);
        }

        public static int Build(int rigCount)
        {
            MainCamera();
            Palette palette = Palette.Read(ContentSource.Shipped());

            Static(PrimitiveType.Box, new Vector3(0, -0.05f, 0), new Vector3(140, 0.1f, 140), palette.Get("grass"));
            // A 10 × 6 grid of blocks, one building each, streets between them.
            var rng = new Random(5);
            string[] walls = { "wall-cream", "wall-brick", "wall-mint", "wall-sky" };
            string[] roofs = { "roof-red", "roof-slate", "roof-teal" };
            for (int gx = 0; gx < 10; gx++)
            {
                float x = -54f + gx * 12f;
                Static(PrimitiveType.Box, new Vector3(x + 6f, 0.01f, 0), new Vector3(5f, 0.02f, 140), palette.Get("road"));
                for (int gz = 0; gz < 6; gz++)
                {
                    float z = -30f + gz * 12f;
                    if (gx == 0)
                        Static(PrimitiveType.Box, new Vector3(0, 0.01f, z + 6f), new Vector3(140, 0.02f, 5f), palette.Get("road"));
                    Static(PrimitiveType.Box, new Vector3(x, 0.06f, z), new Vector3(7.5f, 0.12f, 7.5f), palette.Get("pavement"));
                    float h = 3f + (float)rng.NextDouble() * 4f;
                    Static(PrimitiveType.Box, new Vector3(x, h * 0.5f, z), new Vector3(5.5f, h, 5f), palette.Get(walls[rng.Next(walls.Length)]));
                    Static(PrimitiveType.Box, new Vector3(x, h + 0.15f, z), new Vector3(5.9f, 0.3f, 5.4f), palette.Get(roofs[rng.Next(roofs.Length)]));
                    Static(PrimitiveType.Cylinder, new Vector3(x + 3.4f, 0.9f, z - 3.4f), new Vector3(0.25f, 0.9f, 0.25f), palette.Get("trunk"));
                    Static(PrimitiveType.Sphere, new Vector3(x + 3.4f, 2.2f, z - 3.4f), new Vector3(1.6f), palette.Get("leaf"));
                    Static(PrimitiveType.Cylinder, new Vector3(x - 3.4f, 1.6f, z - 3.4f), new Vector3(0.12f, 1.6f, 0.12f), palette.Get("metal"));
                }
            }

            int parts = 0;
            string[] shirts = { "shirt-orange", "shirt-pink", "police", "soldier", "zombie-shirt", "player" };
            for (int i = 0; i < rigCount; i++)
            {
                var go = new GameObject("Walker");
                go.Transform.Position = new Vector3(-20f + (i % 20) * 2.1f, 0f, -12f + (i / 20) * 2.4f);
                Animator a = CreatureRig.BuildAnimated(go, new RigLook { Shirt = palette.Get(shirts[i % shirts.Length]) }, ClipEvents.None);
                a.Play(ClipLibrary.WALK);
                go.AddComponent<Walker>().Phase = i * 0.37f;
                parts += go.GetComponent<Rig>()!.Renderers.Count;
                Bar(go.Transform, palette);
                if (s_silhouettes)
                {
                    foreach (MeshRenderer r in go.GetComponent<Rig>()!.Renderers)
                        r.SilhouetteColor = palette.Get("silhouette-horde");
                }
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
                ps.StartColor = palette.Get("ui-accent");
            }
            Hud(palette);
            return parts;
        }

        private static void Static(PrimitiveType type, Vector3 at, Vector3 scale, Color color)
        {
            var go = new GameObject("Static");
            go.Transform.Position = at;
            go.Transform.LocalScale = scale;
            go.AddComponent<MeshRenderer>().Set(type, color).IsStatic = true;
        }

        private static void Bar(Transform owner, Palette palette)
        {
            var go = new GameObject("Bar", rectTransform: true);
            go.Transform.SetParent(owner, worldPositionStays: false);
            go.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
            var rt = (RectTransform)go.Transform;
            rt.SizeDelta = new Vector2(100, 20);
            rt.LocalScale = new Vector3(0.01f);
            rt.AnchoredPosition = new Vector2(0, 2.3f);
            Image back = UiBuilder.Panel(rt, new Vector2(100, 16), palette.Get("bar-back"), 6f);
            RectTransform fill = UiBuilder.Stretched("Fill", back.Transform);
            fill.Pivot = new Vector2(0, 0.5f);
            Image f = fill.GameObject.AddComponent<Image>();
            f.Shape = ImageShape.RoundedPanel;
            f.CornerRadius = 6f;
            f.Color = palette.Get("bar-health");
            fill.SetSizeWithCurrentAnchors(Axis.Horizontal, 70f);
            UiBuilder.Label(back.Transform, "70", 14, new Vector2(100, 16));
        }

        private static void Hud(Palette palette)
        {
            Canvas canvas = UiBuilder.Canvas("Hud");
            Image money = UiBuilder.Panel(canvas.Transform, new Vector2(300, 90), palette.Get("ui-panel"), 45f, new Vector2(0.5f, 1f), new Vector2(0, -70));
            money.OutlineColor = palette.Get("ui-outline");
            money.OutlineWidth = 4f;
            UiBuilder.Label(money.Transform, "12450", 48, new Vector2(260, 80));
            UiBuilder.Label(canvas.Transform, "Drag anywhere to <color=yellow>move</color>", 36, new Vector2(700, 60), new Vector2(0.5f, 0f), new Vector2(0, 60));
            UiBuilder.Joystick(canvas.Transform).HideWhenIdle = false;
        }
    }

    /// <summary>Keeps <see cref="Target"/> damage numbers popping from the walkers, as a big fight would.</summary>
    private sealed class Hits : Behaviour
    {
        private Transform[] _walkers = Array.Empty<Transform>();
        private Gameplay.DamageNumbers? _numbers;
        private int _next;
        private long _liveSum;
        private int _frames;

        public int Target { get; set; }

        protected override void Start()
        {
            _numbers = new GameObject("DamageNumbers").AddComponent<Gameplay.DamageNumbers>(); // the record's own settings
            Walker[] walkers = FindObjectsOfType<Walker>();
            _walkers = new Transform[walkers.Length];
            for (int i = 0; i < walkers.Length; i++)
                _walkers[i] = walkers[i].Transform;
        }

        protected override void Update()
        {
            Gameplay.DamageNumbers numbers = _numbers!;
            for (int guard = 0; numbers.Live < Target && _walkers.Length > 0 && guard < Target; guard++)
            {
                Transform t = _walkers[_next++ % _walkers.Length];
                numbers.Show(t.Position + new Vector3(0f, 2f, 0f), 5 + _next % 12 * 9, _next % 3 == 0 ? Gameplay.DamageNumbers.HordeHurt : Gameplay.DamageNumbers.EnemyHurt);
            }
            _liveSum += numbers.Live;
            _frames++;
            s_lastLive = (double)_liveSum / _frames;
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

/*
 * Assembles a demonstration scene entirely in code, from literal positions and sample texts.
 * Register hands the scene manager a factory; when that runs, a new instance is made and Build
 * calls one method per theme, from the camera to the interface. Those methods share no results,
 * only the game content, which supplies palette colours and creature looks through the P and Look
 * helpers. Solid makes the static and turning primitives, while rigs, canvases and particles come
 * from their own builders. After building, movement is left to the components attached here, such
 * as Spinner, ClipCycler and FaceCamera.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Gameplay.Content.Creatures;
using Gameplay.Content.Rigs;
using Gameplay.Content.UI;

namespace Gameplay.Content.Showroom;

/// <summary>
/// A street corner that shows what the engine draws: every mesh kind, rigs in the game's looks (one plays every clip
/// in turn), particles, health bars, an upgrade panel with buttons and rich text, the HUD and the joystick.
/// Start it with <c>--scene showroom</c>.
/// </summary>
public sealed class ShowroomScene
{
    public const string NAME = "showroom";

    /// <summary>
    /// Source of the palette and of the creature kinds, so the scene follows changes to the game's
    /// colours and looks.
    /// </summary>
    private readonly GameContent _content;

    /// <summary>
    /// Private, so that instances come from the factory in Register, which builds the scene
    /// straight after construction.
    /// </summary>
    private ShowroomScene(GameContent content) => _content = content;

    /// <summary>Registers the scene under <see cref="NAME"/>; its figures wear the looks of <paramref name="content"/>'s creature kinds.</summary>
    public static void Register(GameContent content) => SceneManager.Register(NAME, _ => new ShowroomScene(content).Build());

    private Color P(string name) => _content.Palette.Get(name);

    private Color P(string name, float alpha) => _content.Palette.Get(name, alpha);

    // A figure as the game dresses a copy of the kind.
    private RigLook Look(string kind)
    {
        // The name must be a kind known to the content, and that kind needs at least one weapon,
        // because the first entry is the one its figure is dressed with.
        CreatureKind k = _content.Creatures[kind];
        return CreatureBuilder.Look(k.Settings.Look, k.Weapons[0]);
    }

    private void Build()
    {
        // The steps can be reordered, but the effects repeat positions typed in for the rigs, so a
        // moved figure needs its effect moved by hand.
        BuildCamera();
        BuildGround();
        BuildStreetCorner();
        BuildMeshRow();
        BuildRigs();
        BuildEffects();
        BuildInterface();
    }

    private void BuildCamera()
    {
        // The tag marks this as the main camera, whose rotation FaceCamera copies onto the health
        // bars.
        var go = new GameObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        Camera cam = go.AddComponent<Camera>();
        go.AddComponent<Engine.Audio.AudioListener>();
        cam.FieldOfView = 40f;
        cam.FarClip = 300f;
        cam.BackgroundColor = P("sky");
        go.Transform.Position = new Vector3(1.5f, 15f, -17.5f);
        // Looks 42 degrees down along +Z. From a height of 15 the centre of the view meets the
        // ground about 15 / tan 42° = 16.7 further on, at z of about -0.8, close to the player
        // figure.
        go.Transform.Rotation = Quat.Euler(42f, 0f, 0f);
    }

    /// <summary>
    /// Position, scale and euler are local, so they are world values when no parent is given. Pass
    /// isStatic as false for an object that will move, as the mesh row does for its spinning
    /// shapes. The renderer is returned so that the caller can go on to adjust its material or
    /// shadow.
    /// </summary>
    private MeshRenderer Solid(string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color, bool isStatic = true,
        Transform? parent = null, Vector3? euler = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.Transform.SetParent(parent, worldPositionStays: false);
        // Set after parenting, so the values are read in the parent's space.
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler is { } e)
            go.Transform.LocalRotation = Quat.Euler(e);
        MeshRenderer r = go.AddComponent<MeshRenderer>().Set(type, color);
        r.IsStatic = isStatic;
        return r;
    }

    private void BuildGround()
    {
        // Heights are layered so that surfaces do not coincide: the grass top lies at 0, the road
        // top at 0.015 and the line tops at 0.03. The two roads share a height and a colour, so
        // their crossing reads as one surface.
        Solid("Grass", PrimitiveType.Box, new Vector3(0, -0.05f, 10), new Vector3(120, 0.1f, 120), P("grass"));
        Solid("Road", PrimitiveType.Box, new Vector3(0, 0.005f, -1.5f), new Vector3(120, 0.02f, 6.5f), P("road"));
        Solid("CrossRoad", PrimitiveType.Box, new Vector3(-10.5f, 0.005f, 10), new Vector3(6.5f, 0.02f, 120), P("road"));
        // The top lies at 0.06 + 0.12 / 2 = 0.12, the Y given to the lamps and to the figures
        // standing on the pavement. Change the thickness and those values must follow.
        Solid("Pavement", PrimitiveType.Box, new Vector3(0, 0.06f, 3.1f), new Vector3(120, 0.12f, 2.8f), P("pavement"));
        Solid("PavementFar", PrimitiveType.Box, new Vector3(0, 0.06f, -6.1f), new Vector3(120, 0.12f, 2.8f), P("pavement"));
        // Twenty-five dashes from x = -46.5 to 49.5, one every 4 units. Each is 1.8 long, which
        // leaves gaps of 2.2.
        for (int i = -12; i <= 12; i++)
            Solid("Line", PrimitiveType.Box, new Vector3(i * 4f + 1.5f, 0.02f, -1.5f), new Vector3(1.8f, 0.02f, 0.18f), P("line"));
    }

    private void BuildStreetCorner()
    {
        House(new Vector3(-4.5f, 0, 8.5f), new Vector3(5.5f, 3.2f, 4.2f), P("wall-cream"), P("roof-red"));
        House(new Vector3(3.2f, 0, 9.5f), new Vector3(6f, 4.6f, 4.6f), P("wall-mint"), P("roof-teal"));
        House(new Vector3(10.5f, 0, 8.8f), new Vector3(5f, 3.6f, 4.4f), P("wall-brick"), P("roof-slate"));
        House(new Vector3(-16f, 0, 8.5f), new Vector3(5f, 3.4f, 4.4f), P("wall-sky"), P("roof-red"));
        foreach (float x in new[] { -7.6f, -1.3f, 6.8f, 13.5f })
            Tree(new Vector3(x, 0.12f, 5.0f));
        foreach (float x in new[] { -14f, -3f, 8f, 16f })
            Tree(new Vector3(x, 0.12f, -9.8f));
        foreach (float x in new[] { -5f, 9f })
            Lamp(new Vector3(x, 0.12f, 2.2f));
        Car(new Vector3(7.5f, 0, -3f), P("car-red"));
        Car(new Vector3(-13.5f, 0, 0.2f), P("car-yellow"));
        Solid("Bench", PrimitiveType.Box, new Vector3(2.2f, 0.45f, 4.2f), new Vector3(1.8f, 0.12f, 0.5f), P("wood"));
        Solid("BenchBack", PrimitiveType.Box, new Vector3(2.2f, 0.75f, 4.45f), new Vector3(1.8f, 0.45f, 0.1f), P("wood"));
        Solid("Crate", PrimitiveType.Box, new Vector3(-2.6f, 0.55f, 4.1f), new Vector3(0.9f, 0.9f, 0.9f), P("wood"), euler: new Vector3(0, 20, 0));
    }

    /// <summary>
    /// The position is the centre of the footprint at ground level. Door and windows go on the -Z
    /// wall, the one facing the camera.
    /// </summary>
    private void House(Vector3 at, Vector3 size, Color wall, Color roof)
    {
        // A box is centred on its position, so it is raised by half its height to stand on the
        // ground.
        Solid("House", PrimitiveType.Box, at + new Vector3(0, size.Y * 0.5f, 0), size, wall);
        // A pitched roof from two tilted slabs.
        for (int side = -1; side <= 1; side += 2)
        {
            // The sign of side mirrors both offset and tilt, so each slab falls away from the
            // ridge. With a depth of 4.2 the slab is 2.6 long and centred 1.09 from the middle;
            // tilted by 32 degrees it covers about 2.2 of depth, so it reaches the ridge and
            // overhangs the wall by about 0.1. The factors 0.18, 0.26 and 0.62 depend on that
            // angle and must be retuned with it.
            Solid("Roof", PrimitiveType.Box, at + new Vector3(0, size.Y + size.Z * 0.18f, side * size.Z * 0.26f),
                new Vector3(size.X + 0.4f, 0.22f, size.Z * 0.62f), roof, euler: new Vector3(side * 32f, 0, 0));
        }
        // The centre sits 0.03 outside the wall and the slab is 0.08 thick, so it sticks out by
        // 0.07 and sinks in by 0.01. That keeps its faces off the wall's own plane. The windows
        // use the same offset.
        Solid("Door", PrimitiveType.Box, at + new Vector3(-size.X * 0.25f, 0.8f, -size.Z * 0.5f - 0.03f), new Vector3(0.8f, 1.6f, 0.08f), P("door"));
        for (int i = 0; i < 2; i++)
        {
            // Placed at 5% and 32% of the width to the right of the centre, clear of the door at
            // 25% to the left. A house 5.5 wide gets them at 0.275 and 1.76.
            Solid("Window", PrimitiveType.Box, at + new Vector3(size.X * (0.05f + i * 0.27f), size.Y * 0.6f, -size.Z * 0.5f - 0.03f),
                new Vector3(0.9f, 0.8f, 0.08f), P("window"));
        }
    }

    private void Tree(Vector3 at)
    {
        Solid("Trunk", PrimitiveType.Cylinder, at + new Vector3(0, 0.7f, 0), new Vector3(0.28f, 0.7f, 0.28f), P("trunk"));
        Solid("Crown", PrimitiveType.Sphere, at + new Vector3(0, 2.0f, 0), new Vector3(1.7f, 1.6f, 1.7f), P("leaf"));
        Solid("CrownTop", PrimitiveType.Sphere, at + new Vector3(0.25f, 2.7f, -0.1f), new Vector3(1.0f, 0.95f, 1.0f), P("leaf-light"));
    }

    private void Lamp(Vector3 at)
    {
        Solid("Post", PrimitiveType.Cylinder, at + new Vector3(0, 1.6f, 0), new Vector3(0.12f, 1.6f, 0.12f), P("metal"));
        // Reaches towards -Z, with the bulb under its far end. A lamp at z = 2.2 puts the bulb at
        // 1.6, just past the road's edge at 1.75.
        Solid("Arm", PrimitiveType.Box, at + new Vector3(0, 3.15f, -0.3f), new Vector3(0.1f, 0.1f, 0.7f), P("metal"));
        MeshRenderer bulb = Solid("Bulb", PrimitiveType.Sphere, at + new Vector3(0, 3.0f, -0.6f), new Vector3(0.3f), P("lamp"), isStatic: false);
        // Glows in its own colour at 60% strength.
        bulb.Material.Emission = P("lamp").Scaled(0.6f);
    }

    private void Car(Vector3 at, Color color)
    {
        Solid("CarBody", PrimitiveType.Box, at + new Vector3(0, 0.55f, 0), new Vector3(3.6f, 0.7f, 1.7f), color);
        // Its underside at 0.85 lies below the body's top at 0.9, so no gap shows between the two.
        Solid("CarTop", PrimitiveType.Box, at + new Vector3(-0.2f, 1.15f, 0), new Vector3(2f, 0.6f, 1.5f), P("window"));
        foreach (float x in new[] { -1.15f, 1.15f })
        {
            // Turned 90 degrees about X, the cylinder's axis runs across the car, so the Y scale
            // sets the wheel's thickness. The centre height of 0.35 is half the 0.7 diameter,
            // which rests the wheel on the ground.
            foreach (float z in new[] { -0.85f, 0.85f })
                Solid("Wheel", PrimitiveType.Cylinder, at + new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.12f, 0.7f), P("ui-outline"), euler: new Vector3(90, 0, 0));
        }
    }

    private void BuildMeshRow()
    {
        // Every mesh kind on a pedestal, turning slowly.
        PrimitiveType[] kinds = { PrimitiveType.Box, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule, PrimitiveType.Cone, PrimitiveType.Plane };
        // Paired with the mesh kinds by index, so a new kind needs a colour in the same place.
        string[] colors = { "car-red", "ui-accent", "ui-good", "ui-blue", "shirt-pink", "diamond" };
        for (int i = 0; i < kinds.Length; i++)
        {
            // Runs from -4.6 to 4.15 for the six kinds.
            float x = -4.6f + i * 1.75f;
            Solid("Pedestal", PrimitiveType.Cylinder, new Vector3(x, 0.2f, -6.1f), new Vector3(1.35f, 0.1f, 1.35f), P("wall-cream"));
            Vector3 scale = kinds[i] switch
            {
                PrimitiveType.Cylinder or PrimitiveType.Capsule => new Vector3(0.9f, 0.55f, 0.9f),
                PrimitiveType.Plane => new Vector3(1.3f, 1f, 1.3f),
                _ => new Vector3(0.95f),
            };
            float y = kinds[i] == PrimitiveType.Plane ? 0.9f : 0.95f + (kinds[i] == PrimitiveType.Capsule ? 0.05f : 0f);
            // Not static, since the spinner below turns it. The plane is tilted by -35 degrees to
            // lean its upper face towards the camera; Spinner turns about the world's up axis, so
            // the tilt survives the rotation.
            MeshRenderer r = Solid(kinds[i].ToString(), kinds[i], new Vector3(x, y, -6.1f), scale, P(colors[i]), isStatic: false,
                euler: kinds[i] == PrimitiveType.Plane ? new Vector3(-35, 0, 0) : null);
            r.CastsBlobShadow = true;
            // Speeds rise from 25 to 55 degrees per second along the row, so the shapes drift out
            // of step.
            r.GameObject.AddComponent<Spinner>().Speed = 25f + i * 6f;
        }
    }

    private void BuildRigs()
    {
        // One row per figure: its look, place, yaw and looping showpiece state. A Y of 0.12 stands
        // on the pavement and 0 on the road; a yaw of 180 points the object's +Z at the camera.
        var looks = new List<(RigLook Look, Vector3 At, float Yaw, string State)>
        {
            (Look("Civilian"), new Vector3(-6.5f, 0.12f, 3.2f), 150f, ClipLibrary.WALK),
            (Look("Policeman"), new Vector3(-1.5f, 0.12f, 2.6f), 200f, ClipLibrary.PISTOL),
            (Look("Soldier"), new Vector3(5.2f, 0.12f, 2.7f), 215f, ClipLibrary.RIFLE),
            (Look("ZombieCivilian"), new Vector3(1.5f, 0f, -0.6f), 160f, ClipLibrary.WALK),
            (Look("ZombiePoliceman"), new Vector3(-3.6f, 0f, -1.8f), 120f, ClipLibrary.BITE),
        };
        int bar = 0;
        foreach (var (look, at, yaw, state) in looks)
        {
            var go = new GameObject("Figure");
            go.Transform.Position = at;
            go.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
            Animator a = CreatureRig.BuildAnimated(go, look, ClipEvents.None);
            // A figure whose animator lacks the state is left as the rig builder set it up.
            if (a.HasState(state))
                a.Play(state);
            // Arguments are evaluated left to right, so the colour sees the counter before its
            // increment and the value sees it after. The first figure gets the enemy colour and
            // 0.35 + 0.15 = 0.5, the second the health colour and 0.65. Swapping the arguments
            // would change both.
            HealthBar(go.Transform, 2.35f, bar++ % 2 == 0 ? P("bar-enemy") : P("bar-health"), 0.35f + 0.15f * bar);
        }

        // The player figure shows every clip in turn.
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(-0.5f, 0f, 0.6f);
        player.Transform.Rotation = Quat.Euler(0f, 180f, 0f);
        Animator pa = CreatureRig.BuildAnimated(player, Look(_content.Creatures.Player.Name), ClipEvents.None);
        // ClipCycler does nothing until it has an animator, so it is handed over here.
        player.AddComponent<ClipCycler>().Animator = pa;
        HealthBar(player.Transform, 2.8f, P("bar-health"), 0.8f);
    }

    private void HealthBar(Transform owner, float height, Color fill, float value)
    {
        // Must be created with a rect transform, because the cast below depends on it.
        var go = new GameObject("HealthBar", rectTransform: true);
        go.Transform.SetParent(owner, worldPositionStays: false);
        Canvas c = go.AddComponent<Canvas>();
        c.RenderMode = RenderMode.WorldSpace;
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(120, 30);
        // Canvas units become centimetres: 120 by 30 units make a bar 1.2 by 0.3 metres.
        rt.LocalScale = new Vector3(0.01f);
        rt.AnchoredPosition = new Vector2(0, height);
        // The bar is a child of the figure and would turn with its yaw; this resets the rotation
        // to the camera's after the updates.
        go.AddComponent<FaceCamera>();

        Image back = UiBuilder.Panel(rt, new Vector2(120, 22), P("bar-back"), 8f);
        back.OutlineColor = P("ui-outline");
        back.OutlineWidth = 2.5f;
        // Added before the filler so that the filler covers all but its end. It is capped at a
        // full bar: 0.8 gives 0.95, while 0.9 gives 1.
        BarStrip(back.Transform, "Lag", P("bar-lag"), MathF.Min(1f, value + 0.15f)); // the lagging bar, a hit behind
        BarStrip(back.Transform, "Filler", fill, value);
        Text t = UiBuilder.Label(back.Transform, ((int)(value * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture), 20, new Vector2(120, 24));
        t.OutlineColor = P("ui-outline");
    }

    // A rounded strip inside the bar's back, grown from the left to a fraction of its width.
    private static void BarStrip(Transform back, string name, Color colour, float fraction)
    {
        RectTransform strip = UiBuilder.Element(name, back, new Vector2(-6, -6));
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = Vector2.One;
        // With the pivot on the left, setting the width moves only the right end.
        strip.Pivot = new Vector2(0, 0.5f);
        Image image = strip.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.RoundedPanel;
        image.CornerRadius = 5f;
        image.Color = colour;
        // 114 is the back's width of 120 less the margin of 6, so a fraction of 0.5 gives 57. This
        // comes after the anchors are set, because the size is worked out against them.
        strip.SetSizeWithCurrentAnchors(Axis.Horizontal, 114 * fraction);
    }

    private void BuildEffects()
    {
        var fountain = new GameObject("Sparkles");
        // Same X and Z as the player figure, so the sparkles rise around its feet.
        fountain.Transform.Position = new Vector3(-0.5f, 0.3f, 0.6f);
        // Turns the emitter's forward axis to point straight up.
        fountain.Transform.Rotation = Quat.Euler(-90f, 0f, 0f);
        ParticleSystem ps = fountain.AddComponent<ParticleSystem>();
        // With lifetimes averaging 1.1 seconds, about 44 particles are alive at a time.
        ps.EmissionRate = 40f;
        ps.StartLifetime = new FloatRange(0.8f, 1.4f);
        ps.StartSpeed = new FloatRange(2.5f, 4.5f);
        ps.StartSize = new FloatRange(0.12f, 0.26f);
        ps.ConeAngle = 30f;
        ps.Gravity = new Vector3(0, -6f, 0);
        ps.ColorOverLife = new ColorGradient((0f, P("eye-glow")), (0.5f, P("ui-accent")), (1f, P("ui-accent").WithAlpha(0f)));
        ps.SizeAtDeath = 0.3f;

        var brains = new GameObject("BrainBurst");
        // Chest height at the soldier figure's place.
        brains.Transform.Position = new Vector3(5.2f, 1.2f, 2.7f);
        ParticleSystem pb = brains.AddComponent<ParticleSystem>();
        pb.Shape = EmitterShape.Sphere;
        // No steady stream: the particles come from the burst of 24 at time zero. They live at
        // most 1.1 seconds, so they are gone before the 1.2 second duration ends.
        pb.EmissionRate = 0f;
        pb.Bursts.Add(new ParticleBurst(0f, 24));
        pb.Duration = 1.2f;
        pb.StartLifetime = new FloatRange(0.6f, 1.1f);
        pb.StartSpeed = new FloatRange(1.5f, 3.5f);
        pb.StartSize = new FloatRange(0.15f, 0.3f);
        pb.Gravity = new Vector3(0, -5f, 0);
        // Fades to transparent, so particles do not vanish abruptly.
        pb.ColorOverLife = new ColorGradient(P("brain"), P("blood").WithAlpha(0f));
    }

    private void BuildInterface()
    {
        Canvas canvas = UiBuilder.Canvas("Interface");
        Transform root = canvas.Transform;

        // HUD: money and diamonds.
        Image money = UiBuilder.Panel(root, new Vector2(300, 90), P("ui-panel", 0.92f), 45f, new Vector2(0.5f, 1f), new Vector2(-170, -70));
        money.OutlineColor = P("ui-outline");
        money.OutlineWidth = 4f;
        Icon(money.Transform, GameIcons.Brain, P("brain"), new Vector2(50, 0), 64);
        UiBuilder.Label(money.Transform, "12450", 48, new Vector2(190, 80), new Vector2(0.5f, 0.5f), new Vector2(28, 0)).OutlineColor = P("ui-outline");
        // Mirrors the money panel about the top centre: offsets of 170 either way and widths of
        // 300 leave a gap of 40.
        Image gems = UiBuilder.Panel(root, new Vector2(300, 90), P("ui-panel", 0.92f), 45f, new Vector2(0.5f, 1f), new Vector2(170, -70));
        gems.OutlineColor = P("ui-outline");
        gems.OutlineWidth = 4f;
        Icon(gems.Transform, GameIcons.Diamond, P("diamond"), new Vector2(50, 0), 60);
        UiBuilder.Label(gems.Transform, "85", 48, new Vector2(190, 80), new Vector2(0.5f, 0.5f), new Vector2(28, 0)).OutlineColor = P("ui-outline");

        // An upgrade panel with plates.
        Image panel = UiBuilder.Panel(root, new Vector2(700, 840), P("ui-panel", 0.95f), 36f, new Vector2(1f, 0.5f), new Vector2(-380, -10));
        panel.OutlineColor = P("ui-outline");
        panel.OutlineWidth = 6f;
        panel.ShadowColor = new Color(0, 0, 0, 0.3f);
        panel.ShadowOffset = new Vector2(0, -12);
        Text title = UiBuilder.Label(panel.Transform, "PLAYER UPGRADES", 52, new Vector2(660, 90), new Vector2(0.5f, 1f), new Vector2(0, -62));
        title.Color = P("ui-accent");
        title.OutlineColor = P("ui-outline");
        // The four rows show different button states: affordable, too expensive (disabled) and
        // fully upgraded. The values are sample text and are not read from the game's settings.
        Plate(panel.Transform, 0, GameIcons.Heart, P("ui-bad"), "Health", "LEVEL 3", "increase from <color=yellow>120</color> to <color=green>150</color>", "1.5K", true);
        Plate(panel.Transform, 1, GameIcons.Fist, P("skin"), "Damage", "LEVEL 5", "increase from <color=yellow>12</color> to <color=green>15</color>", "12.345K", false);
        Plate(panel.Transform, 2, GameIcons.Speed, P("ui-blue"), "Speed", "LEVEL 2", "increase from <color=yellow>4.5</color> to <color=green>5</color>", "999", true);
        Plate(panel.Transform, 3, GameIcons.Zombie, P("zombie-skin"), "Horde", "LEVEL 10", "increase from <color=yellow>24</color> to <color=green>24</color>", "MAX", true);
        // Has no click handler. The lookup relies on the button builder having created a text
        // child for the caption.
        UiBuilder.Button(panel.Transform, "CLOSE", new Vector2(260, 84), P("ui-bad"), null, new Vector2(0.5f, 0f), new Vector2(0, 62), 40)
            .GetComponentInChildren<Text>()!.OutlineColor = new Color(0, 0, 0, 0.3f);

        // A target pointer at the screen edge.
        RectTransform pointer = UiBuilder.Element("Pointer", root, new Vector2(90, 90), new Vector2(0f, 0.5f), new Vector2(70, 160));
        Image arrow = pointer.GameObject.AddComponent<Image>();
        arrow.Shape = ImageShape.Icon;
        arrow.Icon = Icons.Arrow;
        arrow.Color = P("ui-accent");
        arrow.ShadowColor = new Color(0, 0, 0, 0.35f);
        // The arrow icon points up, so a quarter turn anticlockwise aims it at the left screen
        // edge it sits beside.
        pointer.LocalRotation = Quat.Euler(0, 0, 90f);

        // A hint line.
        Image hint = UiBuilder.Panel(root, new Vector2(760, 84), P("ui-outline", 0.6f), 42f, new Vector2(0.5f, 0f), new Vector2(-300, 70));
        UiBuilder.Label(hint.Transform, "Drag anywhere to <color=yellow>move</color>, let go to <color=#ff7a6b>fight</color>", 36, new Vector2(740, 80));

        Joystick js = UiBuilder.Joystick(root);
        // Keeps the stick visible although nobody is touching it.
        js.HideWhenIdle = false;
        // Equal minimum and maximum anchors pin it to a point 10% across and 20% up its parent,
        // instead of stretching it.
        js.Background!.AnchorMin = js.Background.AnchorMax = new Vector2(0.1f, 0.2f);
        // Pushed off centre to show the stick as if in use.
        js.Handle!.AnchoredPosition = new Vector2(40, 38);
    }

    private void Plate(Transform parent, int row, Icon icon, Color iconColor, string name, string level, string description, string price, bool affordable)
    {
        // Rows are 145 apart and plates 130 high, leaving gaps of 15. Row 3 lands at -620; a fifth
        // row at -765 would run into the CLOSE button.
        Image plate = UiBuilder.Panel(parent, new Vector2(660, 130), P("ui-panel-light"), 22f, new Vector2(0.5f, 1f), new Vector2(0, -185 - row * 145));
        Image badge = UiBuilder.Panel(plate.Transform, new Vector2(100, 100), P("ui-panel"), 50f, new Vector2(0f, 0.5f), new Vector2(65, 0));
        badge.Shape = ImageShape.Circle;
        Icon(badge.Transform, icon, iconColor, Vector2.Zero, 62);
        Text n = UiBuilder.Label(plate.Transform, name, 34, new Vector2(220, 44), new Vector2(0f, 1f), new Vector2(240, -32), TextAlignment.Left);
        n.OutlineColor = new Color(0, 0, 0, 0.25f);
        Text l = UiBuilder.Label(plate.Transform, level, 24, new Vector2(130, 36), new Vector2(0f, 1f), new Vector2(405, -34), TextAlignment.Right);
        l.Color = P("ui-muted");
        Text d = UiBuilder.Label(plate.Transform, description, 24, new Vector2(340, 60), new Vector2(0f, 0f), new Vector2(300, 40), TextAlignment.Left);
        d.Color = P("ui-muted");
        // The price text itself marks a finished upgrade, and the match is exact and
        // case-sensitive.
        bool max = price == "MAX";
        Button buy = UiBuilder.Button(plate.Transform, "", new Vector2(150, 92), max ? P("ui-blue") : P("ui-good"), null, new Vector2(1f, 0.5f), new Vector2(-90, 0));
        // A finished upgrade stays enabled whatever the affordable flag says.
        buy.Interactable = affordable || max;
        // A price shares the button with the brain icon on its left, so its label is narrower and
        // shifted right by 24. Without the icon, MAX is centred, wider and larger.
        if (!max)
            Icon(buy.Transform, GameIcons.Brain, P("brain"), new Vector2(-42, 0), 38);
        Text pt = UiBuilder.Label(buy.Transform, price, max ? 40 : 32, new Vector2(max ? 140 : 92, 60), new Vector2(0.5f, 0.5f), new Vector2(max ? 0 : 24, 0));
        // Lets a long price such as 12.345K fit into the 92 units beside the icon.
        pt.ShrinkToFit = !max;
        pt.OutlineColor = new Color(0, 0, 0, 0.35f);
    }

    // Anchored at the left middle when placed right of it (x > 0), else at the centre.
    private static void Icon(Transform parent, Icon shape, Color color, Vector2 at, float size)
        => ScreenLook.Icon(parent, shape, color, new Vector2(at.X > 0 ? 0f : 0.5f, 0.5f), at, size);
}

file static class ColorShades
{
    /// <summary>
    /// Multiplies the colour channels without clamping and keeps alpha, so the result is dimmer but
    /// no more transparent: a red of 0.5 scaled by 0.6 becomes 0.3.
    /// </summary>
    public static Color Scaled(this Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}

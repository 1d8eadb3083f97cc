/*
 * Assembles game objects in code for breakable buildings, gates, healing pads and upgrade pads.
 * Each public builder returns a template whose function fills the root it is given: layer, a view
 * child made of coloured primitives, colliders, and last the main component, which it returns.
 * Crates, bins, cars and lairs go through Breakable and differ in the look function and controller
 * type; the gate does its own wiring but shares Solid, Dust and Landmark with them. Sizes come
 * from one settings object, so model, collider and walkable hole change together.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Gameplay.Content.UI;

namespace Gameplay.Content.World;

/// <summary>
/// Builders of the buildings that fall (crates, bins, parked cars, lairs, gates), the healers and the upgrade pads.
/// Each stands on its root's origin; the view child is what shakes and sinks.
/// </summary>
internal static class BuildingTemplates
{
    private static readonly Color s_dustFrom = new(0.75f, 0.68f, 0.55f);
    private static readonly Color s_dustTo = new(0.55f, 0.5f, 0.45f);

    /// <summary>A breakable box of <paramref name="s"/>, drawn by <paramref name="look"/> into its view.</summary>
    public static Template<BoxController> Box(string name, BoxSettings s, Template<Brain> brain, Action<Transform, BoxSettings> look)
        => new(name, root => Breakable<BoxController>(root, s, brain, look));

    /// <summary>A lair: a fortified shack that guards a healer and two pads.</summary>
    public static Template<LairController> Lair(string name, BoxSettings s, Template<Brain> brain, Cameras.FeelSettings feel)
        => new(name, root =>
        {
            // Comes before Landmark because the Blinker lookup finds only what is already on the
            // root.
            LairController lair = Breakable<LairController>(root, s, brain, LairLook);
            Landmark(lair, root.GetComponent<Blinker>(), feel);
            lair._fall = feel.BuildingFall;
            return lair;
        });

    // A building the whole horde hits at once flashes now and then, not on every blow; the tutorial's camera
    // waits for its fall when it is about to come down.
    private static void Landmark(Behaviour building, Blinker? blinker, Cameras.FeelSettings feel)
    {
        // Without a Blinker only the flash interval is skipped; the FallWatch is added either way.
        if (blinker is not null)
            blinker._minInterval = feel.BuildingFlashEvery;
        FallWatch watch = building.GameObject.AddComponent<FallWatch>();
        watch._soonSeconds = feel.FallingSoonSeconds;
        watch._soonShare = feel.FallingSoonShare;
    }

    /// <summary>
    /// Shared by Box and Lair. The constraint lets it create BoxController or a class derived from
    /// it and fill the common fields; anything more, such as the lair's _fall, the caller sets on
    /// the returned component.
    /// </summary>
    private static T Breakable<T>(GameObject root, BoxSettings s, Template<Brain> brain, Action<Transform, BoxSettings> look) where T : BoxController, new()
    {
        root.Layer = Layers.CITIZENS; // the horde's searches look for what it breaks on the citizens' layer
        var size = new Vector3(s.Width, s.Height, s.Depth);
        // The view has to exist before the look function runs, as the parts become its children.
        // Looks measure from the ground up, with y = 0 at the root's origin.
        Transform view = View(root);
        look(view, s);
        Solid(root, size);
        Effects.HitFeedback(root, view, 0.2f, 0.12f, 0.2f);
        // The bar floats 0.7 m above the box's height: 1.7 m for a crate, and 3.7 m for a lair,
        // whose roof slab ends at 3.3 m.
        Healthbar bar = BarBuilder.HealthBar<Healthbar>(root.Transform, s.Height + 0.7f, new Color(0.95f, 0.35f, 0.3f), alwaysShown: false, 0.4f, s.BarWidth);
        root.AddComponent<HitSounds>();

        var spawn = new GameObject("BrainSpawn");
        spawn.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Brains appear a little above the middle: at 0.9 m for a crate 1 m high and 1.9 m for a
        // lair of 3 m. For boxes taller than 0.8 m this point lies below the top.
        spawn.Transform.LocalPosition = new Vector3(0f, s.Height * 0.5f + 0.4f, 0f);
        RewardComponent reward = root.AddComponent<RewardComponent>();
        reward._reward = s.Reward;
        reward._brainTemplate = brain;
        reward._spawnPoint = spawn.Transform;
        reward._spawnDelay = s.SpawnDelay;
        reward._number = s.Brains;

        // The controller goes on last, when the view, the bar and the root's other components
        // exist, and receives its references through fields.
        T box = root.AddComponent<T>();
        box._view = view;
        box._health = s.Health;
        box._healthbar = bar;
        box._healthbarShowTime = s.BarShowTime;
        box._dust = Dust(root.Transform, s.Width);
        return box;
    }

    /// <summary>A gate: two posts, a barred panel and a beam across the street.</summary>
    public static Template<GateController> Gate(string name, GateSettings s, Cameras.FeelSettings feel) => new(name, root =>
    {
        root.Layer = Layers.CITIZENS; // found by the horde's searches
        var size = new Vector3(s.Width, s.Height, s.Depth);
        Transform view = View(root);
        Color body = Palette.Parse(s.Colour, new Color(0.49f, 0.52f, 0.56f));
        Color trim = Palette.Parse(s.Trim, new Color(0.29f, 0.23f, 0.17f));
        // A post takes 12% of the width up to 0.6 m, a cap reached at 5 m. The default 6 m gate
        // gets 0.6 m posts, a 3 m one gets 0.36 m.
        float post = Math.Min(0.6f, s.Width * 0.12f);
        // The centre lies half a post in from the edge, so the outer face is flush with the gate's
        // width. A centre at 0.55 of the height and a length of 1.1 put the foot on the ground and
        // the top a tenth above the gate.
        Part(view, PrimitiveType.Box, new Vector3(-s.Width * 0.5f + post * 0.5f, s.Height * 0.55f, 0f), new Vector3(post, s.Height * 1.1f, s.Depth * 1.2f), trim);
        Part(view, PrimitiveType.Box, new Vector3(s.Width * 0.5f - post * 0.5f, s.Height * 0.55f, 0f), new Vector3(post, s.Height * 1.1f, s.Depth * 1.2f), trim);
        // The panel fills exactly the gap between the posts, 6 - 2 * 0.6 = 4.8 m by default.
        Part(view, PrimitiveType.Box, new Vector3(0f, s.Height * 0.45f, 0f), new Vector3(s.Width - 2f * post, s.Height * 0.9f, s.Depth * 0.5f), body);
        // Counts the gaps, not the bars: 6 / 0.7 is cut to 8, and the loop from 1 to 7 draws seven
        // bars, leaving out both ends where the posts stand. The minimum of 2 keeps one bar in the
        // narrowest gate.
        int bars = Math.Max(2, (int)(s.Width / 0.7f));
        for (int i = 1; i < bars; i++)
        {
            // Spaces the bars evenly between the posts' inner faces: by default from -2.4 in steps
            // of 0.6, so the first is at -1.8 and the fourth at 0. The float product comes before
            // the division, so nothing is lost to integer rounding.
            float x = -s.Width * 0.5f + post + (s.Width - 2f * post) * i / bars;
            // With the default depth the bars are centred at z = -0.24, while the panel's front
            // face is at -0.2, so they stand out on the -z side only.
            Part(view, PrimitiveType.Box, new Vector3(x, s.Height * 0.45f, -s.Depth * 0.3f), new Vector3(0.09f, s.Height * 0.9f, 0.09f), trim);
        }
        Part(view, PrimitiveType.Box, new Vector3(0f, s.Height * 0.95f, 0f), new Vector3(s.Width, 0.25f, s.Depth), trim);
        // The solid box is the plain width, height and depth; the posts' extra height and depth
        // are for show and block nothing.
        Solid(root, size);
        Effects.HitFeedback(root, view, 0.2f, 0.05f, 0.2f);
        EnemyHealthbar bar = BarBuilder.HealthBar<EnemyHealthbar>(root.Transform, s.Height + 0.8f, new Color(0.95f, 0.35f, 0.3f), alwaysShown: true, 0.4f, s.BarWidth);

        GateController gate = root.AddComponent<GateController>();
        gate._view = view;
        gate._health = s.Health;
        gate._healthbar = bar;
        gate._dust = Dust(root.Transform, s.Width);
        gate._fall = feel.BuildingFall;
        // Follows the hit feedback so that a Blinker already on the root is found.
        Landmark(gate, root.GetComponent<Blinker>(), feel);
        return gate;
    });

    /// <summary>A healing pad: a glowing disc with a cross, its trigger zone, and green sparks that rise while it heals.</summary>
    public static Template<Healer> Healer(string name, HealingSettings s) => new(name, root =>
    {
        root.Layer = Layers.ZONES;
        Transform view = View(root);
        // The discs and the cross are stacked at 0.02, 0.035 and 0.05 m, so each layer shows above
        // the one below instead of sharing its surface. The two arms of the cross overlap at one
        // height, which does not show because their colour is the same.
        Part(view, PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(s.Radius * 2f, 0.02f, s.Radius * 2f), new Color(0.35f, 0.8f, 0.45f));
        Part(view, PrimitiveType.Cylinder, new Vector3(0f, 0.035f, 0f), new Vector3(s.Radius * 1.6f, 0.02f, s.Radius * 1.6f), new Color(0.85f, 0.97f, 0.85f));
        Part(view, PrimitiveType.Box, new Vector3(0f, 0.05f, 0f), new Vector3(s.Radius * 1.1f, 0.02f, s.Radius * 0.35f), new Color(0.2f, 0.75f, 0.35f));
        Part(view, PrimitiveType.Box, new Vector3(0f, 0.05f, 0f), new Vector3(s.Radius * 0.35f, 0.02f, s.Radius * 1.1f), new Color(0.2f, 0.75f, 0.35f));

        SphereCollider zone = root.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = s.Radius;
        // Raised half a metre, the sphere is slightly narrower at ground level than the drawn
        // disc: about 1.73 m against 1.8 m with the default radius.
        zone.Center = new Vector3(0f, 0.5f, 0f);

        var vfxObject = new GameObject("HealVFX");
        vfxObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        vfxObject.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f); // the cone points up
        ParticleSystem vfx = vfxObject.AddComponent<ParticleSystem>();
        // The sparks do not start with the object; the healer is handed the system through _vfx
        // below.
        vfx.PlayOnEnable = false;
        vfx.Looping = true;
        vfx.Duration = 1f;
        vfx.EmissionRate = 24f;
        vfx.StartLifetime = new FloatRange(0.7f, 1.2f);
        vfx.StartSpeed = new FloatRange(1f, 2.2f);
        vfx.StartSize = new FloatRange(0.1f, 0.2f);
        vfx.ConeAngle = 10f;
        vfx.Radius = s.Radius * 0.8f;
        vfx.SizeAtDeath = 0.3f;
        vfx.ColorOverLife = new ColorGradient(new Color(0.6f, 1f, 0.6f), new Color(0.3f, 0.9f, 0.4f, 0f));
        // Has to follow the rate and lifetime it reads: 24 a second * 1.2 s = 28.8, rounded up to
        // 29, plus 4 spare makes 33.
        vfx.MaxParticles = (int)MathF.Ceiling(vfx.EmissionRate * vfx.StartLifetime.Max) + 4; // all a steady stream keeps up

        Healer healer = root.AddComponent<Healer>();
        // A fraction from 0 to 1, not a number out of 100: the default 0.1 is a tenth of the
        // maximum health.
        healer._healPercent = s.HealPercent;
        healer._healDelay = s.HealDelay;
        healer._vfx = vfx;
        return healer;
    });

    /// <summary>An upgrade pad: a flat plate whose trigger carries the marker <typeparamref name="T"/>.</summary>
    /// <summary>
    /// An upgrade pad in its colour; in the colour-blind mode a sign over it tells which it is (the two differ
    /// otherwise by colour alone, blue against green).
    /// </summary>
    public static Template<T> Pad<T>(string name, Color colour, Engine.UI.Icon sign, Color signColour) where T : Component, new() => new(name, root =>
    {
        root.Layer = Layers.ZONES;
        Transform view = View(root);
        Part(view, PrimitiveType.Box, new Vector3(0f, 0.04f, 0f), new Vector3(1.8f, 0.08f, 1.8f), new Color(0.15f, 0.15f, 0.18f));
        // The coloured plate is 0.3 m narrower than the dark base and rises above it, from 0.07 to
        // 0.11 m against a top of 0.08, which leaves a 0.15 m dark rim.
        Part(view, PrimitiveType.Box, new Vector3(0f, 0.09f, 0f), new Vector3(1.5f, 0.04f, 1.5f), colour);
        Part(view, PrimitiveType.Cone, new Vector3(0f, 0.13f, 0f), new Vector3(0.7f, 0.04f, 0.7f), Color.White);
        BoxCollider trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Reaches from the ground to 1 m and ends 0.1 m inside the base on each side, so touching
        // the very rim does not enter it.
        trigger.Size = new Vector3(1.6f, 1f, 1.6f);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        // Called for every pad without testing the colour-blind mode here.
        BarBuilder.Sign(root.Transform, new Vector3(0f, 1.1f, 0f), sign, signColour);
        return root.AddComponent<T>();
    });

    // ---- looks ----

    public static void CrateLook(Transform view, BoxSettings s)
    {
        // The literal colours repeat the crate's default settings, #b3804d being about 0.7, 0.5,
        // 0.3; keep the two in step when the defaults change. The other looks pair their literals
        // the same way.
        Color wood = Palette.Parse(s.Colour, new Color(0.7f, 0.5f, 0.3f));
        Color trim = Palette.Parse(s.Trim, new Color(0.48f, 0.32f, 0.19f));
        Part(view, PrimitiveType.Box, new Vector3(0f, s.Height * 0.5f, 0f), new Vector3(s.Width, s.Height, s.Depth), wood);
        const float T = 0.1f;
        // Signs, not distances: the four combinations place a post in each corner. On a 1.2 m
        // crate the centre is at 0.55 and the post 0.12 wide, so it sticks out 1 cm past the wood;
        // faces in one plane would flicker.
        foreach (float x in new[] { -1f, 1f })
        {
            foreach (float z in new[] { -1f, 1f })
                Part(view, PrimitiveType.Box, new Vector3(x * (s.Width - T) * 0.5f, s.Height * 0.5f, z * (s.Depth - T) * 0.5f), new Vector3(T + 0.02f, s.Height + 0.02f, T + 0.02f), trim);
        }
        Part(view, PrimitiveType.Box, new Vector3(0f, s.Height + 0.005f, 0f), new Vector3(s.Width * 1.02f, 0.04f, T), trim);
        Part(view, PrimitiveType.Box, new Vector3(0f, s.Height + 0.005f, 0f), new Vector3(T, 0.04f, s.Depth * 1.02f), trim);
    }

    public static void BinLook(Transform view, BoxSettings s)
    {
        Color body = Palette.Parse(s.Colour, new Color(0.25f, 0.48f, 0.29f));
        Color lid = Palette.Parse(s.Trim, new Color(0.17f, 0.32f, 0.2f));
        // Centre and vertical scale are both 0.45 of the height, which puts the foot on the ground
        // for a cylinder mesh two units tall.
        Part(view, PrimitiveType.Cylinder, new Vector3(0f, s.Height * 0.45f, 0f), new Vector3(s.Width, s.Height * 0.45f, s.Depth), body);
        Part(view, PrimitiveType.Cylinder, new Vector3(0f, s.Height * 0.93f, 0f), new Vector3(s.Width * 1.1f, s.Height * 0.05f, s.Depth * 1.1f), lid);
        Part(view, PrimitiveType.Box, new Vector3(0f, s.Height * 1.01f, 0f), new Vector3(s.Width * 0.4f, 0.06f, 0.08f), lid);
    }

    public static void CarLook(Transform view, BoxSettings s)
    {
        Color paint = Palette.Parse(s.Colour, new Color(0.77f, 0.24f, 0.24f));
        Color dark = Palette.Parse(s.Trim, new Color(0.16f, 0.18f, 0.23f));
        var glass = new Color(0.55f, 0.75f, 0.9f);
        float h = s.Height;
        Part(view, PrimitiveType.Box, new Vector3(0f, h * 0.38f, 0f), new Vector3(s.Width, h * 0.45f, s.Depth), paint);
        // The cabin spans 0.6 to 1.0 of the height and the body ends at 0.605, so they overlap
        // slightly and leave no slit.
        Part(view, PrimitiveType.Box, new Vector3(0f, h * 0.8f, -s.Depth * 0.05f), new Vector3(s.Width * 0.86f, h * 0.4f, s.Depth * 0.5f), paint);
        // Wider than the cabin but lower and shorter, so the glass shows only at the sides, 2 cm
        // proud on a 2 m wide car; its front and back stay hidden in the paint.
        Part(view, PrimitiveType.Box, new Vector3(0f, h * 0.8f, -s.Depth * 0.05f), new Vector3(s.Width * 0.88f, h * 0.3f, s.Depth * 0.46f), glass);
        Part(view, PrimitiveType.Box, new Vector3(0f, h * 1.005f, -s.Depth * 0.05f), new Vector3(s.Width * 0.8f, 0.02f, s.Depth * 0.44f), paint);
        foreach (float x in new[] { -1f, 1f })
        {
            // Fractions of the depth, unlike the signs used for x: a 4 m car has its axles at 1.28
            // m either side of the middle.
            foreach (float z in new[] { -0.32f, 0.32f })
            {
                GameObject wheel = Part(view, PrimitiveType.Cylinder, new Vector3(x * s.Width * 0.47f, h * 0.2f, z * s.Depth), new Vector3(h * 0.4f, 0.12f, h * 0.4f), dark);
                // Tips the upright cylinder so its axis runs across the car, making the 0.12 scale
                // the wheel's thickness. Its centre at 0.2 of the height is also its radius, so it
                // touches the ground.
                wheel.Transform.LocalRotation = Quat.Euler(0f, 0f, 90f);
            }
        }
    }

    private static void LairLook(Transform view, BoxSettings s)
    {
        Color wall = Palette.Parse(s.Colour, new Color(0.42f, 0.35f, 0.29f));
        Color dark = Palette.Parse(s.Trim, new Color(0.23f, 0.18f, 0.16f));
        Part(view, PrimitiveType.Box, new Vector3(0f, s.Height * 0.5f, 0f), new Vector3(s.Width, s.Height, s.Depth), wall);
        // The slab rests on the walls, its centre half its 0.3 m thickness above them, and
        // overhangs 0.2 m on each side.
        Part(view, PrimitiveType.Box, new Vector3(0f, s.Height + 0.15f, 0f), new Vector3(s.Width + 0.4f, 0.3f, s.Depth + 0.4f), dark);
        // The front is the -z side. The door's back lies on the wall face and its 0.06 m thickness
        // stands clear of it.
        Part(view, PrimitiveType.Box, new Vector3(0f, s.Height * 0.35f, -s.Depth * 0.5f - 0.03f), new Vector3(s.Width * 0.3f, s.Height * 0.7f, 0.06f), dark);
        // sandbags along the front
        for (int i = 0; i < 5; i++)
            Part(view, PrimitiveType.Capsule, new Vector3((i - 2) * s.Width * 0.2f, 0.22f, -s.Depth * 0.5f - 0.45f), new Vector3(0.55f, 0.22f, 0.45f), new Color(0.72f, 0.64f, 0.45f));
        Part(view, PrimitiveType.Sphere, new Vector3(s.Width * 0.3f, s.Height * 0.7f, -s.Depth * 0.5f - 0.05f), new Vector3(0.6f, 0.6f, 0.1f), new Color(0.9f, 0.2f, 0.2f));
    }

    // ---- shared parts ----

    private static Transform View(GameObject root)
    {
        // Kept apart from the root so that moving the view leaves the collider and obstacle, which
        // sit on the root, where they are.
        var view = new GameObject("View");
        view.Transform.SetParent(root.Transform, worldPositionStays: false);
        return view.Transform;
    }

    // What every falling building has: a solid body on the ground and a run-time hole in the walkable area.
    private static void Solid(GameObject root, Vector3 size)
    {
        // Only the party is set here; the hit points from the settings go to the controller's
        // _health.
        HealthComponent health = root.AddComponent<HealthComponent>();
        health._party = PartyType.Citizen;
        BoxCollider body = root.AddComponent<BoxCollider>();
        body.Size = size;
        // Half the height up, so the box stands on the ground instead of being sunk to its middle.
        // The obstacle below uses the same size and centre; change both together, or the walkable
        // hole no longer matches the body.
        body.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        NavMeshObstacle obstacle = root.AddComponent<NavMeshObstacle>();
        obstacle.Carving = true;
        obstacle.Size = size;
        obstacle.Center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    private static ParticleSystem Dust(Transform parent, float width)
    {
        // Wider buildings get a larger figure here: 2.86 for a 1.2 m crate, 4 for a 5 m lair.
        ParticleSystem dust = Effects.Splash(parent, "Dust", new Vector3(0f, 0.3f, 0f), s_dustFrom, s_dustTo, 40, 2.5f + width * 0.3f, 0.45f);
        // These settings come after Splash so that they replace whatever it gave the system.
        dust.StartLifetime = new FloatRange(0.6f, 1.2f);
        dust.Gravity = new Vector3(0f, -1.5f, 0f);
        dust.SizeAtDeath = 1.6f;
        return dust;
    }

    /// <summary>
    /// Adds a renderer and no collider, so parts never block or trigger anything; that is left to
    /// the components on the root. Position and scale are relative to the parent, and the object is
    /// returned for callers that must also turn it, as the car's wheels need.
    /// </summary>
    private static GameObject Part(Transform parent, PrimitiveType type, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(type.ToString());
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(type, color);
        return go;
    }
}

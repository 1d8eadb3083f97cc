/*
 * Builds the arena's target dummy from primitive shapes, taking its health, reward, radius and
 * timings from ArenaSettings. The visible parts hang under a separate view object, while the
 * collider, health, feedback and sound components sit on the root. TargetDummy is added near the
 * end, once the view and bar it refers to exist.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Gameplay.Content;

/// <summary>A straw training post with a bar over it: the citizens' side, for the arena.</summary>
public static class DummyTemplate
{
    private static readonly Color s_wood = new(0.62f, 0.45f, 0.28f);
    private static readonly Color s_straw = new(0.93f, 0.8f, 0.42f);
    private static readonly Color s_cloth = new(0.85f, 0.3f, 0.25f);

    public static Template<TargetDummy> Create(ArenaSettings s) => new("Dummy", root =>
    {
        root.Layer = Layers.CITIZENS;
        // The hit squash scales this child alone, so the capsule on the root and the bar parented
        // to it keep their size.
        var view = new GameObject("View");
        view.Transform.SetParent(root.Transform, worldPositionStays: false);
        Part(view.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.18f, 0.6f, 0.18f), s_wood);
        Part(view.Transform, PrimitiveType.Capsule, new Vector3(0f, 1.2f, 0f), new Vector3(0.62f, 0.42f, 0.5f), s_straw);
        Part(view.Transform, PrimitiveType.Box, new Vector3(0f, 1.35f, 0f), new Vector3(1.2f, 0.14f, 0.14f), s_wood);
        Part(view.Transform, PrimitiveType.Box, new Vector3(0f, 1.2f, 0.26f), new Vector3(0.5f, 0.3f, 0.04f), s_cloth);
        Part(view.Transform, PrimitiveType.Sphere, new Vector3(0f, 1.85f, 0f), new Vector3(0.42f), s_straw);
        Part(view.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.7f, 0.02f, 0.7f), s_wood);

        HealthComponent health = root.AddComponent<HealthComponent>();
        health._party = PartyType.Citizen;
        // The helper centres the capsule at half its height, so with height 2 the centre is at y =
        // 1 and the bottom rests on the root's origin.
        Effects.StandingCapsule(root, s.DummyRadius, 2f);
        Effects.HitFeedback(root, view.Transform, 0.25f, 0.2f, 0.2f);
        root.AddComponent<DamageNumberSource>()._height = 2.1f;
        // At 2.45 the bar sits above the straw head, centred at 1.85, and above the 2.1 given to
        // the damage numbers.
        EnemyHealthbar bar = BarBuilder.HealthBar<EnemyHealthbar>(root.Transform, 2.45f, new Color(0.95f, 0.35f, 0.3f), alwaysShown: false, 0.45f, 100f);

        root.AddComponent<HitSounds>();
        TargetDummy dummy = root.AddComponent<TargetDummy>();
        dummy._health = s.DummyHealth;
        dummy._reward = s.DummyReward;
        dummy._respawnSeconds = s.DummyRespawnSeconds;
        dummy._sinkSeconds = s.DummySinkSeconds;
        dummy._view = view.Transform;
        dummy._healthbar = bar;
        // Stays idle until played. One burst is 28 particles and the system holds at most 3 * 28 =
        // 84, with speeds from 2.25 to 4.5 and the colour going from straw to transparent wood.
        dummy._burst = Effects.Splash(root.Transform, "Straw", new Vector3(0f, 1.3f, 0f), s_straw, s_wood, 28, 4.5f, 0.22f);
        return dummy;
    });

    /// <summary>
    /// Position and scale are local to the parent. Objects are named after their shape, so both
    /// boxes are called "Box" and a name does not single out a part.
    /// </summary>
    private static void Part(Transform parent, PrimitiveType type, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(type.ToString());
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(type, color);
    }
}

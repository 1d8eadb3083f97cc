using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Gameplay.Content.Rigs;

namespace Gameplay.Content;

/// <summary>
/// The player: the largest zombie, hunched, green-skinned in a torn magenta shirt, with a health bar, the horde
/// counter and a bite splash. Its numbers come from content/creatures/player.json.
/// </summary>
public static class PlayerTemplate
{
    public const string NAME = "Player";

    /// <summary>The player's template as registered at install (read from content/creatures/player.json).</summary>
    public static Template<PlayerController> Create()
        => TemplateCatalog.Get<PlayerController>(NAME) ?? throw new System.InvalidOperationException("the player's template is not installed!");

    /// <summary>The player's template for <paramref name="kind"/>: the parts every creature carries, the leader's marks, the horde counter and the bite splash.</summary>
    public static Template<PlayerController> Create(CreatureKind kind) => new(NAME, root =>
    {
        root.Tag = "Player";
        PlayerController player = CreatureBuilder.Build<PlayerController>(root, kind, out CreatureParts parts);
        float height = kind.Settings.Look.Height;
        AddLeaderMarks(parts.View);
        Effects.Silhouette(parts.View, "silhouette-leader");
        PlayerSettings p = kind.Settings.Player ?? new PlayerSettings();
        player._zoneRadius = p.ZoneRadius;
        player._maxDistance = p.MaxDistance;
        player._zombiebar = BarBuilder.HordeCounter(root.Transform);
        player._biteVFX = Effects.Splash(root.Transform, "BiteVFX", new Vector3(0f, height * 0.8f, 0.6f),
            new Color(0.75f, 0.05f, 0.08f), new Color(0.4f, 0.7f, 0.2f), 18, 3.5f, 0.16f);
        return player;
    });

    private static readonly Color s_bone = new(0.93f, 0.9f, 0.8f);
    private static readonly Color s_eyes = new(1f, 0.92f, 0.25f);

    // What sets the leader apart from above: bone spikes on the back and shoulders, and bright eyes.
    internal static void AddLeaderMarks(Transform view)
    {
        Transform? torso = view.FindDeep(RigParts.TORSO);
        Transform? head = view.FindDeep(RigParts.HEAD);
        if (torso is not null)
        {
            Spike(torso, new Vector3(-0.2f, 0.5f, -0.02f), Quat.Euler(-20f, 0f, 28f), 0.5f);
            Spike(torso, new Vector3(0.2f, 0.5f, -0.02f), Quat.Euler(-20f, 0f, -28f), 0.5f);
            Spike(torso, new Vector3(0f, 0.42f, -0.16f), Quat.Euler(-70f, 0f, 0f), 0.42f);
            Spike(torso, new Vector3(0f, 0.22f, -0.16f), Quat.Euler(-75f, 0f, 0f), 0.34f);
        }
        if (head is null)
            return;
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = new GameObject("Eye");
            eye.Transform.SetParent(head, worldPositionStays: false);
            eye.Transform.LocalPosition = new Vector3(0.055f * side, 0.17f, 0.115f);
            eye.Transform.LocalScale = new Vector3(0.06f, 0.045f, 0.03f);
            eye.AddComponent<MeshRenderer>().Set(PrimitiveType.Sphere, s_eyes);
        }
    }

    private static void Spike(Transform parent, Vector3 position, System.Numerics.Quaternion rotation, float length)
    {
        var spike = new GameObject("Spike");
        spike.Transform.SetParent(parent, worldPositionStays: false);
        spike.Transform.LocalPosition = position;
        spike.Transform.LocalRotation = rotation;
        spike.Transform.LocalScale = new Vector3(0.2f, length * 1.4f, 0.2f);
        spike.AddComponent<MeshRenderer>().Set(PrimitiveType.Cone, s_bone);
    }
}

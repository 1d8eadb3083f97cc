using System.Numerics;
using Engine;
using Engine.Rendering;
using Gameplay.Content.UI;
using Gameplay.Content.World;
using Gameplay.Debug;

namespace Gameplay.Content.Creatures;

/// <summary>
/// The player: the largest zombie, hunched, green-skinned in a torn magenta shirt, with a health bar, the horde
/// counter, a bite splash, and the spikes, jaw and eyes it grows as upgrades are bought. Its numbers come from
/// content/creatures/player.json.
/// </summary>
public static class PlayerTemplate
{
    public const string NAME = "Player";

    /// <summary>The player's template as registered at install (read from content/creatures/player.json).</summary>
    public static Template<PlayerController> Create()
        => TemplateCatalog.Get<PlayerController>(NAME) ?? throw new System.InvalidOperationException("the player's template is not installed!");

    /// <summary>The player's template for <paramref name="kind"/>: the parts every creature carries, its mutations, the horde counter and the bite splash.</summary>
    public static Template<PlayerController> Create(CreatureKind kind) => new(NAME, root =>
    {
        root.Tag = "Player";
        PlayerController player = CreatureBuilder.Build<PlayerController>(root, kind, out CreatureParts parts);
        float height = kind.Settings.Look.Height;
        if (kind.Settings.Mutation is MutationSettings mutation)
            Mutations.Dress(root, parts.View, mutation, kind.Settings.Look.Skin, kind.Settings.Look.HeadSize);
        Effects.Silhouette(parts.View, "silhouette-leader"); // after the mutations, so that they show through too
        root.AddComponent<ZombieRaiseKey>();
        WorldTemplates.AddCure(root);
        PlayerSettings p = kind.Settings.Player ?? new PlayerSettings();
        player._zoneRadius = p.ZoneRadius;
        player._maxDistance = p.MaxDistance;
        player._zombiebar = BarBuilder.HordeCounter(root.Transform);
        player._biteVFX = Effects.Splash(root.Transform, "BiteVFX", new Vector3(0f, height * 0.8f, 0.6f),
            new Color(0.75f, 0.05f, 0.08f), new Color(0.4f, 0.7f, 0.2f), 18, 3.5f, 0.16f);
        return player;
    });
}

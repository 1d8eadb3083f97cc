using System.Collections.Generic;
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
internal static class PlayerTemplate
{
    /// <summary>
    /// The player's template for <paramref name="kind"/>: the parts every creature carries, its mutations, the horde
    /// counter and the bite splash; with <paramref name="raised"/>, the F6 key that raises zombies of those kinds.
    /// </summary>
    public static Template<PlayerController> Create(CreatureBuilder builder, CreatureKind kind, WorldTemplates world,
        IReadOnlyList<Template<ZombieController>>? raised) => new(kind.Name, root =>
    {
        root.Tag = "Player";
        PlayerController player = builder.Build<PlayerController>(root, kind, out CreatureParts parts);
        float height = kind.Settings.Look.Height;
        if (kind.Settings.Mutation is MutationSettings mutation)
            Mutations.Dress(root, parts.View, mutation, kind.Settings.Look.Skin, kind.Settings.Look.HeadSize);
        Effects.Silhouette(parts.View, builder.Palette.Get("silhouette-leader")); // after the mutations, so that they show through too
        if (raised is not null)
            root.AddComponent<ZombieRaiseKey>()._kinds = raised;
        world.AddCure(root);
        PlayerSettings p = kind.Settings.Player!;
        player._zoneRadius = p.ZoneRadius;
        player._maxDistance = p.MaxDistance;
        player._chaseDistance = p.ChaseDistance;
        player._answerSeconds = p.AnswerSeconds;
        player._answerDistance = p.AnswerDistance;
        player._heavyHit = world.Feel.HeavyHit;
        player._zombiebar = BarBuilder.HordeCounter(root.Transform);
        player._biteVFX = Effects.Splash(root.Transform, "BiteVFX", new Vector3(0f, height * 0.8f, 0.6f),
            new Color(0.75f, 0.05f, 0.08f), new Color(0.4f, 0.7f, 0.2f), 18, 3.5f, 0.16f);
        return player;
    });
}

using System;
using Engine;
using Engine.Rendering;
using Gameplay.Content.Rigs;

namespace Gameplay.Content.Creatures;

/// <summary>
/// Puts a kind's mutations on a figure of the creature rig: builds each part (in its state before the switch) and
/// adds a <see cref="MutationComponent"/> listing them. The player's template does it; so can any doll of the player.
/// </summary>
public static class Mutations
{
    /// <summary>
    /// Grows the parts of <paramref name="settings"/> on the figure under <paramref name="view"/> and adds the component
    /// to <paramref name="host"/>; the jaw takes the figure's <paramref name="skin"/> and the head parts its
    /// <paramref name="headSize"/>. Returns the component.
    /// </summary>
    public static MutationComponent Dress(GameObject host, Transform view, MutationSettings settings, Color skin, float headSize)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        MutationComponent component = host.AddComponent<MutationComponent>();
        component._upgradeTypes.AddRange(settings.UpgradeTypes);
        foreach (MutationPartSettings p in settings.Parts)
        {
            GameObject? part = MutationRig.Build(view, p.Part, settings.Bone, settings.Eyes, skin, headSize);
            if (part is null)
                continue;
            part.SetActive(p.DefaultEnable);
            component._mutations.Add(new MutationData { Part = part, NumberLevels = p.NumberLevels, DefaultEnable = p.DefaultEnable });
        }
        return component;
    }
}

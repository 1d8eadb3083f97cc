using System.Collections.Generic;
using Engine.Rendering;
using EventHolder;

namespace Gameplay.Content.Creatures;

/// <summary>
/// The parts a figure grows as upgrades are bought: which upgrades count, the colours of bone and eyes, and each
/// part with the number of bought levels at which it switches.
/// </summary>
public sealed class MutationSettings
{
    /// <summary>The upgrades whose bought levels add up.</summary>
    public List<UpgradeType> UpgradeTypes = new();

    public Color Bone = new(0.93f, 0.9f, 0.8f);
    public Color Eyes = new(1f, 0.92f, 0.25f);

    public List<MutationPartSettings> Parts = new();

    internal static readonly ContentRules<MutationSettings> Rules = new ContentRules<MutationSettings>()
        .NotEmpty(nameof(UpgradeTypes))
        .Optional(nameof(Bone), nameof(Eyes))
        .Each(nameof(Parts), MutationPartSettings.Rules);
}

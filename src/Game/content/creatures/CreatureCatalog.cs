using System;
using System.Collections.Generic;
using Engine;
using Gameplay.Content.World;

namespace Gameplay.Content.Creatures;

/// <summary>
/// The template of every creature kind, made at install: the zombie kinds first, then the citizens (each with the
/// zombie it rises as), then the player. Scenes ask for a kind's template by its name.
/// </summary>
public sealed class CreatureCatalog
{
    private readonly CreatureKinds _kinds;
    private readonly Dictionary<string, Template<CitizenController>> _citizens = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template<ZombieController>> _zombies = new(StringComparer.Ordinal);
    private readonly List<Template<ZombieController>> _zombieList = new();

    /// <param name="kinds">The checked kinds.</param>
    /// <param name="world">The rewards citizens drop and the cure the player carries.</param>
    /// <param name="palette">The silhouettes' colours.</param>
    /// <param name="debugKeys">Whether the player carries the F6 key that raises zombies.</param>
    public CreatureCatalog(CreatureKinds kinds, WorldTemplates world, Palette palette, bool debugKeys = false)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        _kinds = kinds;
        var builder = new CreatureBuilder(world, palette);
        foreach (CreatureKind kind in kinds)
        {
            if (kind.Role != CreatureRole.Zombie)
                continue;
            Template<ZombieController> zombie = ZombieTemplate.Create(builder, kind);
            _zombies[kind.Name] = zombie;
            _zombieList.Add(zombie);
        }
        foreach (CreatureKind kind in kinds)
        {
            if (kind.Role == CreatureRole.Citizen)
                _citizens[kind.Name] = CitizenTemplate.Create(builder, kind, _zombies[kind.Settings.Citizen!.ZombieTemplate]);
        }
        Player = PlayerTemplate.Create(builder, kinds.Player, world, debugKeys ? _zombieList : null);
    }

    public CreatureKinds Kinds => _kinds;

    public Template<PlayerController> Player { get; }

    /// <summary>Every zombie kind's template, in the order of their files.</summary>
    public IReadOnlyList<Template<ZombieController>> Zombies => _zombieList;

    /// <summary>The template of the citizen kind <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentException">No citizen kind has that name.</exception>
    public Template<CitizenController> Citizen(string name)
        => _citizens.TryGetValue(name, out Template<CitizenController>? t) ? t : throw new ArgumentException($"no citizen kind {name}!", nameof(name));

    /// <summary>The template of the zombie kind <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentException">No zombie kind has that name.</exception>
    public Template<ZombieController> Zombie(string name)
        => _zombies.TryGetValue(name, out Template<ZombieController>? t) ? t : throw new ArgumentException($"no zombie kind {name}!", nameof(name));
}

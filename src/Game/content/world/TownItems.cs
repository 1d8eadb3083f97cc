using System;
using System.Collections.Generic;
using Engine;

namespace Gameplay.Content.World;

/// <summary>
/// Builders of the town's playing items by kind ("Gate", "Lair", "Crate", "Bin", "Car", "Healer", "PlayerPad",
/// "ZombiePad", "Spawner", "Zone", "PathNode"). The scene makes each item's object (named after its identifier, at
/// its place and heading) and hands it to the builder registered for its kind, which adds the item's components.
/// The shipped builders are <see cref="TownItemsBuilders"/>; a kind with no builder gets only its object, marked as a
/// stand-in (<see cref="TownStandIns"/>). Links to other items go through <see cref="TownBuild.Find"/>, and work that
/// needs every item in place (linking path nodes) through <see cref="TownBuild.Later"/>.
/// </summary>
public static class TownItems
{
    private static readonly Dictionary<string, Delegate> s_builders = new(StringComparer.Ordinal);

    static TownItems() => ProcessState.RegisterReset(static () => s_builders.Clear());

    /// <summary>Builds items of <paramref name="kind"/> with <paramref name="build"/> from now on, in place of the stand-in.</summary>
    public static void Register<TEntry>(string kind, Action<GameObject, TEntry, TownBuild> build) => s_builders[kind] = build;

    public static bool IsRegistered(string kind) => s_builders.ContainsKey(kind);

    /// <summary>Runs the builder of <paramref name="kind"/>, or <paramref name="standIn"/> when none is registered.</summary>
    internal static void Build<TEntry>(string kind, GameObject host, TEntry entry, TownBuild build, Action<GameObject, TEntry, TownBuild> standIn)
    {
        if (!s_builders.TryGetValue(kind, out Delegate? d))
        {
            standIn(host, entry, build);
            return;
        }
        if (d is not Action<GameObject, TEntry, TownBuild> builder)
            throw new InvalidOperationException($"the builder of {kind} takes another kind of entry than {typeof(TEntry).Name}");
        builder(host, entry, build);
    }
}

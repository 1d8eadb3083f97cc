using System;
using System.Collections.Generic;
using Engine;

namespace Gameplay.Content.World;

/// <summary>The scene being built: its map, the items' objects by identifier, and the work left for when every item stands.</summary>
public sealed class TownBuild
{
    private readonly Dictionary<string, GameObject> _items = new(StringComparer.Ordinal);
    private readonly List<Action> _later = new();

    public TownBuild(TownMap map, GameTemplates game)
    {
        Map = map;
        Game = game;
    }

    public TownMap Map { get; }

    /// <summary>The templates the items are made of.</summary>
    public GameTemplates Game { get; }

    /// <summary>The object of the item <paramref name="id"/> (zone, healer, pad, path node, gate, lair, spawner); null when there is none.</summary>
    public GameObject? Find(string id) => id.Length > 0 && _items.TryGetValue(id, out GameObject? go) ? go : null;

    /// <summary>Runs <paramref name="action"/> once every item of the town has been built.</summary>
    public void Later(Action action) => _later.Add(action);

    internal void Add(string id, GameObject go) => _items[id] = go;

    internal void Finish()
    {
        foreach (Action a in _later)
            a();
        _later.Clear();
    }
}

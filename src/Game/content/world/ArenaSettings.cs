using System.Collections.Generic;

namespace Gameplay.Content.World;

/// <summary>The training yard: content/scenes/arena.json. Points are metres from the yard's centre, north along +z.</summary>
public sealed class ArenaSettings
{
    /// <summary>Side of the walled square, metres.</summary>
    public float Size = 36f;

    /// <summary>Where the player starts: the home corner.</summary>
    public ArenaPoint Spawn = new();

    public ArenaPoint PlayerPad = new();
    public ArenaPoint ZombiePad = new();
    public ArenaPoint Healer = new();

    /// <summary>The street loop, walked in this order; its nodes are "Patrol 1", "Patrol 2", ... for the spawners.</summary>
    public List<ArenaPoint> Street = new();

    /// <summary>Width of the paved street drawn along the loop, metres.</summary>
    public float StreetWidth = 3f;

    /// <summary>Breakables: crates, bins and parked cars.</summary>
    public List<ArenaBox> Boxes = new();

    /// <summary>Buildings as the town writes them (style, place, size, colours).</summary>
    public List<TownMap.Building> Buildings = new();

    /// <summary>Trees, lamps, benches... as the town writes them.</summary>
    public List<TownMap.Prop> Props = new();
}

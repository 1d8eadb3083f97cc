namespace Gameplay.Content.World;

/// <summary>How a prop kind is drawn: a solid block of its size and colour, or one of the shapes with drawn details.</summary>
public enum PropShape
{
    /// <summary>A plain box: fences, hedges, sandbags, water, flowers, barrels...</summary>
    Block,
    Tree,
    Lamp,
    Bench,
    Car,
    Container,

    /// <summary>Four legs, a gantry and a jib: only the legs stand in the way.</summary>
    Crane,

    /// <summary>Four legs and a cabin: only the legs stand in the way.</summary>
    Watchtower,
    Tent,
    Fountain,
    Statue,
    Flag,
}

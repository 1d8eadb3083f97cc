using System.Collections.Generic;

namespace Gameplay.Content;

/// <summary>The arena's citizens: content/scenes/arena-citizens.json.</summary>
public sealed class ArenaCitizensSettings
{
    /// <summary>Citizens placed at the start, each brought back <see cref="RespawnSeconds"/> after it has gone.</summary>
    public List<ArenaCitizen> Citizens = new();

    /// <summary>The patrol loop's points, walked in this order; empty for none.</summary>
    public List<ArenaPoint> PatrolLoop = new();

    public float RespawnSeconds = 8f;
}

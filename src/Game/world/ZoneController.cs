using Engine;

namespace Gameplay;

/// <summary>Placeholder so that the bus's messages can name it; the zone module fills it in. Gates read its level.</summary>
public class ZoneController : Behaviour
{
    internal int _level = 1;

    /// <summary>The zone's level: the level of its citizens, and the one a gate into it shows.</summary>
    public int Level => _level;
}

using Engine;

namespace Gameplay;

/// <summary>Placeholder so that the bus's messages can name it; the zone module fills it in.</summary>
public class ZoneController : Behaviour
{
}

using Engine;

namespace Gameplay;

/// <summary>Placeholder so that the bus's messages can name it; the zombie module fills it in.</summary>
public class ZombieController : Behaviour
{
}

using Engine;

namespace Gameplay;

/// <summary>Placeholder so that the bus's messages can name it; the creature base module fills it in.</summary>
public class ActorComponent : Behaviour
{
}

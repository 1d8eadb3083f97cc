using Gameplay;
using Utility.MonoPool;

namespace EventHolder;

/// <summary>This zombie has joined the horde.</summary>
public sealed class ZombieSpawnInfo
{
    public ZombieSpawnInfo(ZombieController zombieController)
    {
        ZombieController = zombieController;
        Zombie = Handle.Of(zombieController);
    }

    public ZombieController ZombieController { get; set; }

    /// <summary>
    /// The zombie in the life the message was sent about: empty once that life is over, so a message kept on the
    /// bus and replayed to a late listener never names the body's next life.
    /// </summary>
    public Handle<ZombieController> Zombie { get; private set; }

    /// <summary>Takes the zombie's present life; the zombie calls it each time it sends its one message again.</summary>
    public ZombieSpawnInfo Renew()
    {
        Zombie = Handle.Of(ZombieController);
        return this;
    }
}

using Gameplay;

namespace EventHolder;

/// <summary>This zombie has joined the horde.</summary>
public sealed class ZombieSpawnInfo
{
    public ZombieSpawnInfo(ZombieController zombieController)
    {
        ZombieController = zombieController;
    }

    public ZombieController ZombieController { get; set; }
}

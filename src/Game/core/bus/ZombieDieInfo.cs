/*
 * Carries the dead zombie's controller to the event's listeners; the constructor stores the
 * reference as given.
 */
using Gameplay;

namespace EventHolder;

/// <summary>This zombie has died.</summary>
public sealed class ZombieDieInfo
{
    public ZombieDieInfo(ZombieController zombieController)
    {
        ZombieController = zombieController;
    }

    public ZombieController ZombieController { get; set; }
}

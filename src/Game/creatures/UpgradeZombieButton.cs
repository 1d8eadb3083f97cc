using Engine;

namespace Gameplay;

/// <summary>Marks the trigger of the pad that opens the zombies' upgrade screen.</summary>
public sealed class UpgradeZombieButton : Component
{
}

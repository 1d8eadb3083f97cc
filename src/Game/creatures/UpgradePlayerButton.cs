using Engine;

namespace Gameplay;

/// <summary>Marks the trigger of the pad that opens the player's upgrade screen.</summary>
public sealed class UpgradePlayerButton : Component
{
}

namespace EventHolder;

/// <summary>Close the zombies' upgrade screen. Sent empty.</summary>
public sealed class CloseZombieUpgradeScreenInfo
{
}

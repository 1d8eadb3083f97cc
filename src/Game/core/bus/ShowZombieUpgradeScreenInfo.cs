namespace EventHolder;

/// <summary>Open the zombies' upgrade screen. Sent empty.</summary>
public sealed class ShowZombieUpgradeScreenInfo
{
}

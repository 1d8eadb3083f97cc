namespace EventHolder;

/// <summary>Open the player's upgrade screen. Sent empty.</summary>
public sealed class ShowPlayerUpgradeScreenInfo
{
}

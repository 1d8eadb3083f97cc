namespace EventHolder;

/// <summary>Which of the kinds of sender sent a gameplay event, where more than one sends it (the two upgrade screens).</summary>
public enum GameplayEventSource
{
    /// <summary>Not told apart: the one sender of its event, or any.</summary>
    Any,
    /// <summary>The player's upgrade screen.</summary>
    PlayerUpgradeScreen,
    /// <summary>The zombies' upgrade screen.</summary>
    ZombieUpgradeScreen,
}

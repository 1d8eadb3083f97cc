using Gameplay;

namespace EventHolder;

/// <summary>The player character exists and can be followed.</summary>
public sealed class PlayerSpawnInfo
{
    public PlayerSpawnInfo(PlayerController playerController)
    {
        PlayerController = playerController;
    }

    public PlayerController PlayerController { get; set; }
}

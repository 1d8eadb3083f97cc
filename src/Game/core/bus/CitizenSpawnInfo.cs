using Gameplay;

namespace EventHolder;

/// <summary>This citizen has been set up in the world.</summary>
public sealed class CitizenSpawnInfo
{
    public CitizenSpawnInfo(CitizenController citizenController)
    {
        CitizenController = citizenController;
    }

    public CitizenController CitizenController { get; set; }
}

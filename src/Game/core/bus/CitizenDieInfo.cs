using Gameplay;

namespace EventHolder;

/// <summary>This citizen has died or been removed.</summary>
public sealed class CitizenDieInfo
{
    public CitizenDieInfo(CitizenController citizenController)
    {
        CitizenController = citizenController;
    }

    public CitizenController CitizenController { get; set; }
}

using Gameplay;

namespace EventHolder;

/// <summary>The player has entered this zone.</summary>
public sealed class ZoneEnterInfo
{
    public ZoneEnterInfo(ZoneController zoneController)
    {
        ZoneController = zoneController;
    }

    public ZoneController ZoneController { get; set; }
}

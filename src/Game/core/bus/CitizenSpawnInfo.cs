using Gameplay;
using Utility.MonoPool;

namespace EventHolder;

/// <summary>This citizen has been set up in the world.</summary>
public sealed class CitizenSpawnInfo
{
    public CitizenSpawnInfo(CitizenController citizenController)
    {
        CitizenController = citizenController;
        Citizen = Handle.Of(citizenController);
    }

    public CitizenController CitizenController { get; set; }

    /// <summary>
    /// The citizen in the life the message was sent about: empty once that life is over, so a message kept on the
    /// bus and replayed to a late listener never names the body's next life.
    /// </summary>
    public Handle<CitizenController> Citizen { get; private set; }

    /// <summary>Takes the citizen's present life; the citizen calls it each time it sends its one message again.</summary>
    public CitizenSpawnInfo Renew()
    {
        Citizen = Handle.Of(CitizenController);
        return this;
    }
}

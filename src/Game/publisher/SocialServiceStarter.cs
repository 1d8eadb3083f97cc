using Engine;
using Engine.Diagnostics;

namespace Gameplay;

/// <summary>Would start the social-network service; the game ships without it, so it logs the call it would make.</summary>
public sealed class SocialServiceStarter : Behaviour
{
    protected override void Awake()
    {
        if (!HarbexSettings.Load().SocialEnabled)
        {
            Destroy(this);
            return;
        }
        Log.Info("social service (absent): initialise and activate the application", this);
    }
}

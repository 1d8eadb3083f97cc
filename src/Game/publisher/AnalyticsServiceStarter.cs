using Engine;
using Engine.Diagnostics;

namespace Gameplay;

/// <summary>Would start the analytics service; the game ships without it, so it logs the call it would make.</summary>
public sealed class AnalyticsServiceStarter : Behaviour
{
    protected override void Start()
    {
        if (!HarbexSettings.Load().AnalyticsEnabled)
        {
            Destroy(this);
            return;
        }
        Log.Info("analytics service (absent): initialise", this);
    }
}

using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Gameplay.Content.Cameras;

namespace Gameplay;

/// <summary>The weight of a blow or a fall: the main camera shakes and the clock stops for a moment, as switched.</summary>
public static class GameFeel
{
    /// <summary>Plays <paramref name="impact"/> on the main camera; nothing without one.</summary>
    public static void Impact(FeelImpact? impact)
    {
        if (impact is null || Camera.Main is not { } camera)
            return;
        FeelSwitches switches = FeelSwitches.Current;
        if (switches.CameraShake)
            camera.GetComponent<CameraBrain>()?.Shake(impact.Shake, impact.ShakeSeconds);
        if (switches.HitStop)
            camera.GetComponent<HitStop>()?.Stop(impact.HitStop);
    }
}

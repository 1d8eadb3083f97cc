using Engine;
using Gameplay.Settings;

namespace Gameplay;

/// <summary>
/// The player's accessibility switches as play reads them: asked each time through the runtime's preferences, so a
/// change made on the settings screen shows on the next frame; both off when the runtime has none (a test, a tool).
/// </summary>
public static class AccessibleLook
{
    /// <summary>Nothing that matters is told by colour alone: sides, health, what can be bought and the target carry a shape too.</summary>
    public static bool ColourBlind => Options?.ColourBlind ?? false;

    /// <summary>Lines on screen for the sounds that tell something.</summary>
    public static bool Captions => Options?.Captions ?? false;

    private static AccessibilityOptions? Options
        => Runtime.HasCurrent ? Resources.Load<Preferences>(Preferences.RESOURCE)?.Current.Accessibility : null;
}

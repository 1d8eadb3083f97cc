using System.Text.Json.Serialization;

namespace Gameplay.Settings;

/// <summary>"accessibility.colourBlind", "accessibility.screenShake", "accessibility.hitStop", "accessibility.flashes", "accessibility.captions".</summary>
public sealed class AccessibilityOptions
{
    /// <summary>Nothing that matters is told by colour alone: sides, health, what can be bought and the target also by shape, outline or pattern.</summary>
    [JsonPropertyName("colourBlind")]
    public bool ColourBlind;

    /// <summary>The camera shakes on falls and heavy blows.</summary>
    [JsonPropertyName("screenShake")]
    public bool ScreenShake = true;

    /// <summary>The game stops for a moment on falls and heavy blows.</summary>
    [JsonPropertyName("hitStop")]
    public bool HitStop = true;

    [JsonPropertyName("flashes")]
    public bool Flashes = true;

    /// <summary>Lines on screen for the sounds that tell something: a shot off screen, a scream, a gate cracking.</summary>
    [JsonPropertyName("captions")]
    public bool Captions;
}

using System.Text.Json.Serialization;

namespace Gameplay.Settings;

/// <summary>"accessibility.colourBlind", "accessibility.screenShake", "accessibility.flashes", "accessibility.captions".</summary>
public sealed class AccessibilityOptions
{
    /// <summary>Nothing that matters is told by colour alone: sides, health, what can be bought and the target also by shape, outline or pattern.</summary>
    [JsonPropertyName("colourBlind")]
    public bool ColourBlind;

    [JsonPropertyName("screenShake")]
    public bool ScreenShake = true;

    [JsonPropertyName("flashes")]
    public bool Flashes = true;

    /// <summary>Lines on screen for the sounds that tell something: a shot off screen, a scream, a gate cracking.</summary>
    [JsonPropertyName("captions")]
    public bool Captions;
}

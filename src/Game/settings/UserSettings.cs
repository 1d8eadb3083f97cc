using System.Text.Json.Serialization;

namespace Gameplay.Settings;

/// <summary>
/// What the player chose, kept in settings.json in the data folder (apart from the progress store). Each member has
/// a dotted name a player can read ("audio.master", "display.frameCap"); <c>--set NAME=VALUE</c> uses the same names.
/// </summary>
public sealed class UserSettings
{
    [JsonPropertyName("audio")]
    public SoundOptions Audio = new();

    [JsonPropertyName("display")]
    public DisplayOptions Display = new();

    [JsonPropertyName("controls")]
    public ControlOptions Controls = new();

    [JsonPropertyName("accessibility")]
    public AccessibilityOptions Accessibility = new();

    /// <summary>The language of every text, by its strings file ("en", "de").</summary>
    [JsonPropertyName("language")]
    public string Language = "en";
}

/*
 * Carries the sound settings that Preferences.Apply hands to the listener and the mixer.
 */
using System.Text.Json.Serialization;

namespace Gameplay.Settings;

/// <summary>The volumes, each 0..1: "audio.master", "audio.music", "audio.effects", "audio.interface", and "audio.muted".</summary>
public sealed class SoundOptions
{
    [JsonPropertyName("master")]
    public float Master = 1f;

    [JsonPropertyName("music")]
    public float Music = 0.8f;

    [JsonPropertyName("effects")]
    public float Effects = 1f;

    [JsonPropertyName("interface")]
    public float Interface = 1f;

    /// <summary>
    /// Also flows back: Preferences.OnWindowChanged copies the mixer's mute state here when they
    /// differ.
    /// </summary>
    [JsonPropertyName("muted")]
    public bool Muted;
}

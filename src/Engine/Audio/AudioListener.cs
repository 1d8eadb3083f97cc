namespace Engine.Audio;

/// <summary>Where the sound is heard; the game attaches its sources to the listener's object.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>While true, sources that do not ignore the pause fade out and hold their place.</summary>
    public static bool Pause { get; set; }

    /// <summary>Master volume, 0..1.</summary>
    public static float Volume { get; set; } = 1f;
}

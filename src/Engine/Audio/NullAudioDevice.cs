namespace Engine.Audio;

/// <summary>A device that plays nothing.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    /// <summary>The one shared silent device.</summary>
    public static readonly NullAudioDevice Instance = new();

    /// <inheritdoc/>
    public void Play(AudioSource source, AudioClip clip, bool loop, float volume) { }

    /// <inheritdoc/>
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }

    /// <inheritdoc/>
    public void Stop(AudioSource source) { }

    /// <inheritdoc/>
    public void Update(bool paused) { }
}

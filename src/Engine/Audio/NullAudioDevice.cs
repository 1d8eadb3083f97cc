namespace Engine.Audio;

/// <summary>A device that plays nothing.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume) { }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }

    public void Stop(AudioSource source) { }

    public void Update(bool paused) { }
}

namespace Engine.Audio;

/// <summary>The sound output. The desktop implements it over its audio library; headless runs use <see cref="NullAudioDevice"/>.</summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/> on <paramref name="source"/>'s own voice, replacing what it played.</summary>
    void Play(AudioSource source, AudioClip clip, bool loop, float volume);

    /// <summary>Plays <paramref name="clip"/> once on top of whatever <paramref name="source"/> plays.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Stops the source's looping or main voice.</summary>
    void Stop(AudioSource source);

    /// <summary>Called once per frame; <paramref name="paused"/> tells whether the listener is paused.</summary>
    void Update(bool paused);
}

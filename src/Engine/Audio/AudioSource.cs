namespace Engine.Audio;

/// <summary>A voice: one clip played (optionally looping) plus any number of one-shots on top, in one mixer group.</summary>
public sealed class AudioSource : Behaviour
{
    private float _time;
    private int _id;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether <see cref="Clip"/> restarts when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Volume 0..1 of what this source plays, under its group's volume.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>The mixer group this source plays in.</summary>
    public AudioGroup Group { get; set; } = AudioGroup.Effects;

    /// <summary>Keeps playing while the listener is paused (interface sounds).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>True while <see cref="Clip"/> plays (one-shots do not count).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Play position of <see cref="Clip"/> in seconds.</summary>
    public float Time => _time;

    /// <summary>The clip last given to <see cref="PlayOneShot"/> (for tests).</summary>
    public AudioClip? LastOneShot { get; private set; }

    /// <summary>Number of one-shots played since creation (for tests).</summary>
    public int OneShotCount { get; private set; }

    private AudioSystem System => Runtime.Current.GetSystem<AudioSystem>();

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing what was playing.</summary>
    public void Play()
    {
        if (Clip is null)
            return;
        _time = 0f;
        IsPlaying = true;
        AudioSystem system = System;
        if (system.OutputOpen)
            system.Mixer.Play(Id(system), Clip, Loop, Volume, Group, !IgnoreListenerPause);
    }

    /// <summary>Stops <see cref="Clip"/>; does nothing when it is not playing.</summary>
    public void Stop()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        AudioSystem system = System;
        if (system.OutputOpen)
            system.Mixer.Stop(Id(system));
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>; a null clip does nothing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null)
            return;
        LastOneShot = clip;
        OneShotCount++;
        AudioSystem system = System;
        if (system.OutputOpen)
            system.Mixer.PlayOneShot(clip, Volume * volumeScale, Group, !IgnoreListenerPause);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => System.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Stop();
        System.Remove(this);
    }

    private int Id(AudioSystem system) => _id != 0 ? _id : _id = system.NextId();

    /// <summary>A device that opened late hears a looping clip from where the clock has it; a one-off that already began stays unheard.</summary>
    internal void Resend(AudioMixer mixer)
    {
        if (IsPlaying && Loop && Clip is not null)
            mixer.Play(Id(System), Clip, Loop, Volume, Group, !IgnoreListenerPause, _time);
    }

    internal void Advance(float dt, bool listenerPaused)
    {
        if (!IsPlaying || Clip is null || (listenerPaused && !IgnoreListenerPause))
            return;
        _time += dt;
        float length = Clip.Length;
        if (_time < length)
            return;
        if (Loop && length > 0f)
            _time %= length;
        else
            IsPlaying = false;
    }
}

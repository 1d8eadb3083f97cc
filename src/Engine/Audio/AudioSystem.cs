using System.Collections.Generic;

namespace Engine.Audio;

/// <summary>
/// Keeps the sources' play state on the clock and hands what they play to the <see cref="Mixer"/>. The host's
/// sound output pulls blocks from the mixer; while there is none (<see cref="OutputOpen"/> false, as headless)
/// nothing is posted, and a device that opens later picks up the looping voices where the clock has them.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private bool _outputOpen;
    private int _nextId;

    /// <summary>The game's mix: groups, voices and the limiter.</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>
    /// True while an output pulls from <see cref="Mixer"/>. The host sets it when its device opens (or comes back)
    /// and clears it before the device closes; opening restarts the looping voices (the music) where they are.
    /// </summary>
    public bool OutputOpen
    {
        get => _outputOpen;
        set
        {
            if (value == _outputOpen)
                return;
            _outputOpen = value;
            if (!value)
                return;
            for (int i = 0; i < _sources.Count; i++)
                _sources[i].Resend(Mixer);
        }
    }

    internal int NextId() => ++_nextId;

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);

    /// <inheritdoc/>
    protected internal override void EndOfFrame()
    {
        float dt = Runtime.Clock.UnscaledDeltaTime;
        bool paused = AudioListener.Pause;
        for (int i = 0; i < _sources.Count; i++)
            _sources[i].Advance(dt, paused);
        Mixer.Paused = paused;
        Mixer.MasterVolume = AudioListener.Volume;
    }
}

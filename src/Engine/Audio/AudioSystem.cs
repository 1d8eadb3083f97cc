using System.Collections.Generic;

namespace Engine.Audio;

/// <summary>Keeps the sources' play state on the clock and hands sound to the device.</summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();

    /// <summary>The output; the desktop host sets it, headless runs keep the silent one.</summary>
    public IAudioDevice Device { get; set; } = NullAudioDevice.Instance;

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);

    /// <inheritdoc/>
    protected internal override void EndOfFrame()
    {
        float dt = Runtime.Clock.UnscaledDeltaTime;
        bool paused = AudioListener.Pause;
        for (int i = 0; i < _sources.Count; i++)
            _sources[i].Advance(dt, paused);
        Device.Update(paused);
    }
}

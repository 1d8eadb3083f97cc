/*
 * Turns clips into Raylib sounds and controls their playback for each source. SoundsOf uploads a
 * clip on first use and keeps the result in the clip's DeviceHandle, which Play and PlayOneShot
 * then share. Play gives the source a voice that Stop and Update can find again, while one-shots
 * are started and not tracked. Update has to be called regularly, because master volume, pausing
 * and looping are all applied there.
 */
using System;
using System.Collections.Generic;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// Plays the engine's clips through Raylib's audio. Each source has its own voice (an alias of the clip's sound, so
/// two sources can play one clip); one-shots take turns over a few aliases per clip so rapid punches overlap.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int ONE_SHOT_VOICES = 4;

    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<ClipSounds> _clips = new();
    private bool _paused;

    /// <summary>
    /// Shots are aliases that share Main's sample data, so Main must stay loaded as long as they
    /// do. The set belongs to the clip, whichever source fires it.
    /// </summary>
    private sealed class ClipSounds
    {
        public Sound Main;
        public readonly Sound[] Shots = new Sound[ONE_SHOT_VOICES];
        public int Next;
    }

    private sealed class Voice
    {
        public AudioSource Source = null!;
        public Sound Sound;
        public bool HasSound;
        public bool Loop;
        /// <summary>
        /// Set only when Update paused the voice itself, so leaving the pause resumes just those
        /// voices.
        /// </summary>
        public bool Paused;
    }

    /// <summary>All output muted (the pause panel's sound switch).</summary>
    public bool Muted { get; set; }

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        ClipSounds? cs = SoundsOf(clip);
        if (cs is null)
            return;
        if (!_voices.TryGetValue(source, out Voice? v))
        {
            v = new Voice { Source = source };
            _voices[source] = v;
        }
        // A source has one voice, so a new Play cuts off the old sound. Its alias must be unloaded
        // before the field is overwritten, or the handle would be lost.
        if (v.HasSound)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        v.Sound = Raylib.LoadSoundAlias(cs.Main);
        v.HasSound = true;
        v.Loop = loop;
        v.Paused = false;
        Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(v.Sound);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        ClipSounds? cs = SoundsOf(clip);
        if (cs is null)
            return;
        Sound s = cs.Shots[cs.Next];
        // Next runs 0, 1, 2, 3, 0, so a fifth shot in quick succession takes over the first one's
        // alias.
        cs.Next = (cs.Next + 1) % ONE_SHOT_VOICES;
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
    }

    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out Voice? v) && v.HasSound)
        {
            // Without this, Update would see a silent looping voice and start it again.
            v.Loop = false;
            Raylib.StopSound(v.Sound);
        }
    }

    public void Update(bool paused)
    {
        Raylib.SetMasterVolume(Muted ? 0f : Math.Clamp(AudioListener.Volume, 0f, 1f));
        // Pausing and resuming happen only on the call where the state flips; other calls just
        // keep loops going.
        bool changed = paused != _paused;
        _paused = paused;
        foreach (Voice v in _voices.Values)
        {
            if (!v.HasSound)
                continue;
            bool hold = paused && !v.Source.IgnoreListenerPause;
            if (changed && hold && !v.Paused && Raylib.IsSoundPlaying(v.Sound))
            {
                Raylib.PauseSound(v.Sound);
                v.Paused = true;
            }
            else if (changed && !hold && v.Paused)
            {
                Raylib.ResumeSound(v.Sound);
                v.Paused = false;
            }
            else if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Sound))
            {
                // A Raylib sound plays once, so a loop is made by restarting it after it ends. A
                // paused voice also reads as not playing, hence the Paused test above.
                Raylib.PlaySound(v.Sound);
            }
        }
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (clip.DeviceHandle is ClipSounds known)
            return known;
        // An empty clip gives null, and both callers then do nothing.
        if (clip.Samples.Length == 0)
            return null;
        // A frame holds one sample per channel: 1000 samples in stereo make 500 frames.
        int frames = clip.Samples.Length / clip.Channels;
        // The buffer comes from Raylib's allocator because UnloadWave frees it with the matching
        // call. A sample size of 32 bits marks the data as floats.
        var wave = new Wave
        {
            SampleCount = (uint)frames,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 32,
            Channels = (uint)clip.Channels,
            Data = Raylib.MemAlloc((uint)(clip.Samples.Length * sizeof(float))),
        };
        var dst = new Span<float>(wave.Data, clip.Samples.Length);
        clip.Samples.AsSpan().CopyTo(dst);
        var cs = new ClipSounds { Main = Raylib.LoadSoundFromWave(wave) };
        // The sound has its own copy of the data by now, so the wave can go.
        Raylib.UnloadWave(wave);
        for (int i = 0; i < ONE_SHOT_VOICES; i++)
            cs.Shots[i] = Raylib.LoadSoundAlias(cs.Main);
        clip.DeviceHandle = cs;
        _clips.Add(cs);
        return cs;
    }

    public void Dispose()
    {
        foreach (Voice v in _voices.Values)
        {
            if (v.HasSound)
                Raylib.UnloadSoundAlias(v.Sound);
        }
        _voices.Clear();
        // Main goes last, after the voices and shots that play from its data.
        foreach (ClipSounds cs in _clips)
        {
            foreach (Sound s in cs.Shots)
                Raylib.UnloadSoundAlias(s);
            Raylib.UnloadSound(cs.Main);
        }
        _clips.Clear();
    }
}

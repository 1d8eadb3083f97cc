using System;
using System.Threading;

namespace Engine.Audio;

/// <summary>
/// Mixes every voice into one stereo output. Three groups (music, effects, interface) have their own volumes under
/// the master volume; a clip sounds at most <see cref="AudioClip.MaxVoices"/> times at once and starts at most once
/// per <see cref="AudioClip.MinInterval"/>, quieter when plays crowd in; voices fade instead of cutting (a pause,
/// a voice replaced or taken over); and a limiter on the output keeps every sample under <see cref="CEILING"/>
/// whatever lands at once.
/// <para>
/// The game's thread posts plays and stops (a fixed queue: the one producer never waits on the consumer); the audio
/// thread (or a test) calls <see cref="Mix"/>, which takes them in and renders a block. Neither side allocates or
/// locks.
/// </para>
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The output never goes past this (−1 dBFS), so no sample clips when it is turned into whole numbers.</summary>
    public const float CEILING = 0.891f;

    /// <summary>Voices that can sound at once.</summary>
    public const int MAX_VOICES = 48;

    /// <summary>Plays of one clip sounding at once when the clip does not say.</summary>
    public const int DEFAULT_VOICES_PER_CLIP = 6;

    private const int QUEUE = 512; // a frame posts a few dozen commands at most; a power of two
    private const int BLOCK = 1024;
    private const int CLIP_STATES = 64;
    private const float MUSIC_FADE_SECONDS = 0.6f;
    private const float PAUSE_FADE_SECONDS = 0.05f;
    private const float RELEASE_SECONDS = 0.02f;
    private const float LIMITER_RELEASE_SECONDS = 0.2f;
    private const double CROWD_SECONDS = 1.0; // how long a play counts towards the crowd

    private readonly Voice[] _voices = new Voice[MAX_VOICES];
    private readonly Command[] _queue = new Command[QUEUE];
    private readonly ClipState[] _clipStates = new ClipState[CLIP_STATES];
    private readonly float[] _bus = new float[BLOCK * 2];
    private readonly float[] _groupTarget = { 1f, 1f, 1f };
    private readonly float[] _groupNow = { 1f, 1f, 1f };
    private readonly float _limiterRelease;
    private int _head; // next command to take: the audio thread's
    private int _tail; // next free slot: the game thread's
    private long _frames;
    private long _serial;
    private float _master = 1f;
    private float _masterNow = 1f;
    private float _envelope;
    private bool _paused;
    private bool _muted;

    private enum CommandKind : byte
    {
        OneShot,
        Play,
        Stop,
    }

    private struct Command
    {
        public CommandKind Kind;
        public AudioClip? Clip;
        public int Source;
        public float Volume;
        public float StartSeconds;
        public AudioGroup Group;
        public bool Loop;
        public bool Pausable;
    }

    private struct Voice
    {
        public AudioClip? Clip; // null: free
        public int Source; // the source whose main voice this is; 0 for a one-shot
        public double Position; // in the clip's frames
        public double Step; // clip frames per output frame
        public float Gain;
        public float Fade; // 0..1: pauses, releases and resumes ramp it
        public long Serial;
        public AudioGroup Group;
        public bool Loop;
        public bool Pausable;
        public bool Releasing;
    }

    private struct ClipState
    {
        public AudioClip? Clip;
        public double LastStart;
        public double LastRequest;
        public float Crowd;
        public bool Started;
    }

    /// <summary>A mixer rendering <paramref name="sampleRate"/> frames a second.</summary>
    public AudioMixer(int sampleRate = 44100)
    {
        SampleRate = Math.Max(8000, sampleRate);
        _limiterRelease = MathF.Exp(-1f / (LIMITER_RELEASE_SECONDS * SampleRate));
    }

    /// <summary>Output frames per second; each frame is two samples, left then right.</summary>
    public int SampleRate { get; }

    /// <summary>Seconds of output rendered so far: the mixer's own clock, on which the limits of repeated plays run.</summary>
    public double Time => _frames / (double)SampleRate;

    /// <summary>Master volume, 0..1, applied after the limiter. Changes glide over a block.</summary>
    public float MasterVolume
    {
        get => Volatile.Read(ref _master);
        set => Volatile.Write(ref _master, Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f));
    }

    /// <summary>Silences the output without forgetting the volumes.</summary>
    public bool Muted
    {
        get => Volatile.Read(ref _muted);
        set => Volatile.Write(ref _muted, value);
    }

    /// <summary>While true the voices that can be paused fade out (music slowly) and hold their place; interface voices go on.</summary>
    public bool Paused
    {
        get => Volatile.Read(ref _paused);
        set => Volatile.Write(ref _paused, value);
    }

    /// <summary>Plays started since creation (for tests and stats).</summary>
    public int Started { get; private set; }

    /// <summary>Plays skipped because the same clip had started too recently.</summary>
    public int Skipped { get; private set; }

    /// <summary>Commands dropped because the queue was full (nothing was mixing).</summary>
    public int Dropped { get; private set; }

    /// <summary>Voices sounding after the last block.</summary>
    public int ActiveVoices { get; private set; }

    /// <summary>The loudest sample of the last block after the limiter and the master volume.</summary>
    public float LastPeak { get; private set; }

    /// <summary>The volume of <paramref name="group"/>, 0..1.</summary>
    public float GetVolume(AudioGroup group) => Volatile.Read(ref _groupTarget[(int)group]);

    /// <summary>Sets the volume of <paramref name="group"/>, 0..1; heard from the next block, glided over it.</summary>
    public void SetVolume(AudioGroup group, float volume)
        => Volatile.Write(ref _groupTarget[(int)group], Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f));

    /// <summary>Plays <paramref name="clip"/> once over whatever sounds.</summary>
    public void PlayOneShot(AudioClip clip, float volume, AudioGroup group, bool pausable = true)
        => Post(new Command { Kind = CommandKind.OneShot, Clip = clip, Volume = volume, Group = group, Pausable = pausable });

    /// <summary>
    /// Makes <paramref name="clip"/> the main voice of <paramref name="source"/> (a positive id), from
    /// <paramref name="startSeconds"/>; the voice it replaces fades out.
    /// </summary>
    public void Play(int source, AudioClip clip, bool loop, float volume, AudioGroup group, bool pausable = true, float startSeconds = 0f)
        => Post(new Command { Kind = CommandKind.Play, Clip = clip, Source = source, Volume = volume, Group = group, Loop = loop, Pausable = pausable, StartSeconds = startSeconds });

    /// <summary>Fades out the main voice of <paramref name="source"/>.</summary>
    public void Stop(int source) => Post(new Command { Kind = CommandKind.Stop, Source = source });

    private void Post(in Command command)
    {
        if (command.Kind != CommandKind.Stop && (command.Clip is null || command.Clip.Frames == 0))
            return;
        int tail = _tail;
        if (tail - Volatile.Read(ref _head) >= QUEUE)
        {
            Dropped++;
            return;
        }
        _queue[tail & (QUEUE - 1)] = command;
        Volatile.Write(ref _tail, tail + 1); // published after the slot is written
    }

    /// <summary>
    /// Renders <paramref name="output"/>.Length / 2 frames of interleaved stereo, −<see cref="CEILING"/>..<see cref="CEILING"/>,
    /// taking in what was posted first.
    /// </summary>
    public void Mix(Span<float> output)
    {
        TakeCommands();
        while (output.Length >= 2)
        {
            int frames = Math.Min(BLOCK, output.Length / 2);
            MixBlock(output[..(frames * 2)], frames);
            output = output[(frames * 2)..];
        }
        if (output.Length == 1)
            output[0] = 0f;
    }

    private void TakeCommands()
    {
        int tail = Volatile.Read(ref _tail);
        for (int head = _head; head != tail; head++)
        {
            ref Command c = ref _queue[head & (QUEUE - 1)];
            switch (c.Kind)
            {
                case CommandKind.OneShot:
                    StartOneShot(c.Clip!, c.Volume, c.Group, c.Pausable);
                    break;
                case CommandKind.Play:
                    Release(c.Source);
                    Start(c.Clip!, c.Volume * c.Clip!.Volume, c.Group, c.Pausable, c.Loop, c.Source, c.StartSeconds);
                    break;
                default:
                    Release(c.Source);
                    break;
            }
            c.Clip = null; // the queue keeps no clip alive
            Volatile.Write(ref _head, head + 1);
        }
    }

    private void StartOneShot(AudioClip clip, float volume, AudioGroup group, bool pausable)
    {
        double now = Time;
        int s = StateOf(clip);
        float quieter = 1f;
        if (s >= 0)
        {
            ref ClipState state = ref _clipStates[s];
            state.Crowd = state.Crowd * (float)Math.Exp(-(now - state.LastRequest) / CROWD_SECONDS) + 1f;
            state.LastRequest = now;
            if (state.Started && clip.MinInterval > 0f && now - state.LastStart < clip.MinInterval)
            {
                Skipped++;
                return;
            }
            state.Started = true;
            state.LastStart = now;
            if (clip.CrowdRate > 0f)
                quieter = 1f / MathF.Sqrt(MathF.Max(1f, state.Crowd / (clip.CrowdRate * (float)CROWD_SECONDS)));
        }
        int limit = clip.MaxVoices > 0 ? clip.MaxVoices : DEFAULT_VOICES_PER_CLIP;
        int sounding = 0, oldest = -1;
        for (int i = 0; i < MAX_VOICES; i++)
        {
            ref Voice v = ref _voices[i];
            if (v.Clip != clip || v.Releasing || v.Source != 0)
                continue;
            sounding++;
            if (oldest < 0 || v.Serial < _voices[oldest].Serial)
                oldest = i;
        }
        if (sounding >= limit && oldest >= 0)
            _voices[oldest].Releasing = true;
        Start(clip, volume * clip.Volume * quieter, group, pausable, loop: false, source: 0, startSeconds: 0f);
    }

    private void Start(AudioClip clip, float gain, AudioGroup group, bool pausable, bool loop, int source, float startSeconds)
    {
        int slot = FreeVoice();
        double position = Math.Max(0.0, startSeconds) * clip.SampleRate;
        if (loop)
            position %= clip.Frames;
        else if (position >= clip.Frames)
            return;
        _voices[slot] = new Voice
        {
            Clip = clip,
            Source = source,
            Position = position,
            Step = clip.SampleRate / (double)SampleRate,
            Gain = Math.Clamp(float.IsFinite(gain) ? gain : 0f, 0f, 4f),
            // a voice resumed into a pause starts silent and waits; anything else starts at once (clips carry their own attack)
            Fade = pausable && _paused ? 0f : 1f,
            Serial = ++_serial,
            Group = group,
            Loop = loop,
            Pausable = pausable,
        };
        Started++;
    }

    /// <summary>A free voice; when all sound, the oldest one-shot (or, failing that, the oldest voice) is taken over at once.</summary>
    private int FreeVoice()
    {
        int oldest = -1;
        for (int i = 0; i < MAX_VOICES; i++)
        {
            ref Voice v = ref _voices[i];
            if (v.Clip is null)
                return i;
            bool better = oldest < 0
                || (v.Loop != _voices[oldest].Loop ? !v.Loop : v.Serial < _voices[oldest].Serial);
            if (better)
                oldest = i;
        }
        return oldest;
    }

    private void Release(int source)
    {
        for (int i = 0; i < MAX_VOICES; i++)
        {
            if (_voices[i].Clip is not null && _voices[i].Source == source)
                _voices[i].Releasing = true;
        }
    }

    private int StateOf(AudioClip clip)
    {
        int free = -1;
        for (int i = 0; i < CLIP_STATES; i++)
        {
            AudioClip? c = _clipStates[i].Clip;
            if (c == clip)
                return i;
            if (c is null && free < 0)
                free = i;
        }
        if (free >= 0)
            _clipStates[free] = new ClipState { Clip = clip };
        return free;
    }

    private void MixBlock(Span<float> output, int frames)
    {
        Span<float> bus = _bus.AsSpan(0, frames * 2);
        bus.Clear();
        bool paused = _paused;
        // group volumes glide from their last value to the new one over the block, so a slider never clicks
        Span<float> groupStart = stackalloc float[3];
        for (int g = 0; g < 3; g++)
        {
            groupStart[g] = _groupNow[g];
            _groupNow[g] = Volatile.Read(ref _groupTarget[g]);
        }
        int active = 0;
        for (int i = 0; i < MAX_VOICES; i++)
        {
            ref Voice v = ref _voices[i];
            if (v.Clip is null)
                continue;
            MixVoice(ref v, bus, frames, paused, groupStart[(int)v.Group], _groupNow[(int)v.Group]);
            if (v.Clip is not null)
                active++;
        }
        ActiveVoices = active;
        Limit(bus, output, frames);
        _frames += frames;
    }

    private void MixVoice(ref Voice v, Span<float> bus, int frames, bool paused, float groupStart, float groupEnd)
    {
        bool hold = (paused && v.Pausable) || v.Releasing;
        float fadeSeconds = v.Releasing ? RELEASE_SECONDS : v.Group == AudioGroup.Music ? MUSIC_FADE_SECONDS : PAUSE_FADE_SECONDS;
        float fadeStep = frames / (fadeSeconds * SampleRate);
        float fadeStart = v.Fade;
        float fadeEnd = hold ? MathF.Max(0f, fadeStart - fadeStep) : MathF.Min(1f, fadeStart + fadeStep);
        v.Fade = fadeEnd;
        if (fadeStart <= 0f && fadeEnd <= 0f)
        {
            // silent: a released voice is done, a paused one keeps its place
            if (v.Releasing)
                v.Clip = null;
            return;
        }

        AudioClip clip = v.Clip!;
        float[] s = clip.Samples;
        int length = clip.Frames;
        bool stereo = clip.Channels == 2;
        float gain = v.Gain * groupStart * fadeStart;
        float gainStep = (v.Gain * groupEnd * fadeEnd - gain) / frames;
        double position = v.Position, step = v.Step;
        for (int f = 0; f < frames; f++)
        {
            if (position >= length)
            {
                if (!v.Loop)
                {
                    v.Clip = null;
                    return;
                }
                position -= length;
            }
            int i = (int)position;
            float t = (float)(position - i);
            int next = i + 1 < length ? i + 1 : v.Loop ? 0 : i;
            if (stereo)
            {
                float l = s[i * 2] + (s[next * 2] - s[i * 2]) * t;
                float r = s[i * 2 + 1] + (s[next * 2 + 1] - s[i * 2 + 1]) * t;
                bus[f * 2] += l * gain;
                bus[f * 2 + 1] += r * gain;
            }
            else
            {
                float x = (s[i] + (s[next] - s[i]) * t) * gain;
                bus[f * 2] += x;
                bus[f * 2 + 1] += x;
            }
            gain += gainStep;
            position += step;
        }
        v.Position = position;
        if (v.Releasing && fadeEnd <= 0f)
            v.Clip = null;
    }

    /// <summary>
    /// A peak limiter: the envelope jumps to any louder sample and falls back slowly, and the gain brings the envelope
    /// down to the ceiling, so no sample ever passes it. The master volume comes after, gliding over the block.
    /// </summary>
    private void Limit(Span<float> bus, Span<float> output, int frames)
    {
        float masterStart = _masterNow;
        _masterNow = Volatile.Read(ref _muted) ? 0f : Volatile.Read(ref _master);
        float master = masterStart;
        float masterStep = (_masterNow - masterStart) / frames;
        float envelope = _envelope, release = _limiterRelease, peakOut = 0f;
        for (int f = 0; f < frames; f++)
        {
            float l = bus[f * 2], r = bus[f * 2 + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            envelope = peak > envelope ? peak : envelope * release;
            float gain = envelope > CEILING ? CEILING / envelope * master : master;
            // the clamp only catches the last bit of rounding in the division
            l = Math.Clamp(l * gain, -CEILING, CEILING);
            r = Math.Clamp(r * gain, -CEILING, CEILING);
            output[f * 2] = l;
            output[f * 2 + 1] = r;
            peakOut = MathF.Max(peakOut, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
            master += masterStep;
        }
        // denormals would slow the quiet tail of every fade
        _envelope = envelope < 1e-6f ? 0f : envelope;
        LastPeak = peakOut;
    }
}

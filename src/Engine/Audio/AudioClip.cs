using System;

namespace Engine.Audio;

/// <summary>A sound: 32-bit float samples (interleaved when stereo) at a sample rate, with how the mixer may play it.</summary>
public sealed class AudioClip
{
    /// <summary>A clip over <paramref name="samples"/> (interleaved, −1..1), <paramref name="sampleRate"/> samples a second per channel. The clip keeps the array.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        Name = name;
        Samples = samples ?? Array.Empty<float>();
        SampleRate = sampleRate;
        Channels = Math.Clamp(channels, 1, 2);
    }

    /// <summary>The name the clip is registered and loaded under.</summary>
    public string Name { get; }

    /// <summary>The samples, interleaved by channel, −1..1; shared, do not change them.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>Number of interleaved channels (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => SampleRate <= 0 ? 0f : Samples.Length / (float)Channels / SampleRate;

    /// <summary>Frames (samples per channel) in the clip.</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>The clip's own loudness, 0..1, multiplied into every play.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>How many plays of this clip may sound at once; a new one takes over the oldest. 0: the mixer's default.</summary>
    public int MaxVoices { get; set; }

    /// <summary>Seconds that must pass between two starts of this clip; a play asked for sooner is skipped. 0: no limit.</summary>
    public float MinInterval { get; set; }

    /// <summary>
    /// Plays asked for per second above which each play sounds quieter (by the square root of how far above), so a
    /// crowd hitting one thing is heard as a crowd and not as a wall. 0: never quieter.
    /// </summary>
    public float CrowdRate { get; set; }
}

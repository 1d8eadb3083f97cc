using System;

namespace Engine.Audio;

/// <summary>A sound: 32-bit float samples (interleaved when stereo) at a sample rate.</summary>
public sealed class AudioClip
{
    /// <summary>A clip over <paramref name="samples"/> (interleaved, −1..1), <paramref name="sampleRate"/> samples a second per channel. The clip keeps the array.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        Name = name;
        Samples = samples ?? Array.Empty<float>();
        SampleRate = sampleRate;
        Channels = Math.Max(1, channels);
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

    /// <summary>Slot for the audio device's own handle of this clip.</summary>
    public object? DeviceHandle { get; set; }
}

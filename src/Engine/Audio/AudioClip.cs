using System;

namespace Engine.Audio;

/// <summary>A sound: 32-bit float samples (interleaved when stereo) at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        Name = name;
        Samples = samples ?? Array.Empty<float>();
        SampleRate = sampleRate;
        Channels = Math.Max(1, channels);
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => SampleRate <= 0 ? 0f : Samples.Length / (float)Channels / SampleRate;

    /// <summary>Slot for the audio device's own handle of this clip.</summary>
    public object? DeviceHandle { get; set; }
}

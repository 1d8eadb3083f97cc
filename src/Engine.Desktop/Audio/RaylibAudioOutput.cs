using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Threading;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// The sound device: one stereo stream whose blocks the audio thread asks of the engine's mixer. Everything is
/// mixed and limited in the mixer; the device only turns it into sound.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    private const int SAMPLE_RATE = 44100;
    private const int BUFFER_FRAMES = 1024; // 23 ms a buffer: short enough for a hit to land with its punch

    // The stream's callback carries no state of its own; one device is open at a time.
    private static AudioMixer? s_mixer;
    private static long s_blocks;

    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    /// <summary>Blocks the device has asked for so far (a device that stopped asking went away).</summary>
    public static long Blocks => Interlocked.Read(ref s_blocks);

    /// <summary>Opens the system's sound device and starts pulling from <paramref name="mixer"/>; null when there is none.</summary>
    public static RaylibAudioOutput? TryOpen(AudioMixer mixer)
    {
        AudioLibraryLog.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
            return null;
        Raylib.SetAudioStreamBufferSizeDefault(BUFFER_FRAMES);
        AudioStream stream = Raylib.LoadAudioStream(SAMPLE_RATE, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            return null;
        }
        Volatile.Write(ref s_mixer, mixer);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioOutput(stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        AudioMixer? mixer = Volatile.Read(ref s_mixer);
        if (mixer is null)
        {
            output.Clear();
            return;
        }
        try
        {
            mixer.Mix(output);
        }
        catch (Exception)
        {
            // nothing may leave a native callback; a broken block is silence
            output.Clear();
        }
        Interlocked.Increment(ref s_blocks);
    }

    /// <summary>Stops the stream and closes the device (the caller bounds how long that may take).</summary>
    public void Dispose()
    {
        if (!_open)
            return;
        _open = false;
        Volatile.Write(ref s_mixer, null);
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
        Raylib.CloseAudioDevice();
    }
}

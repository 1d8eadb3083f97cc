using System;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine without a window on a fixed clock (1/60 s a frame by default), for tests, benchmarks and
/// <c>--headless</c>. Creating a host resets the process-wide state the game keeps on purpose, and so does disposing it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsLog;

    /// <summary>Resets the process-wide state and starts a runtime over <paramref name="store"/> (in memory when null), stepping <paramref name="frameSeconds"/> a frame; with <paramref name="captureLog"/> the log lines go to <see cref="Log"/>.</summary>
    public HeadlessHost(IKeyValueStore? store = null, double frameSeconds = 1.0 / 60.0, bool captureLog = true)
    {
        ProcessState.ResetAll();
        FrameSeconds = frameSeconds;
        Log = new CaptureLogSink();
        if (captureLog)
        {
            Diagnostics.Log.AddSink(Log);
            _ownsLog = true;
        }
        Runtime = new Runtime(store);
    }

    /// <summary>The runtime the host steps; it is current while the host lives.</summary>
    public Runtime Runtime { get; }

    /// <summary>Length of one frame in seconds.</summary>
    public double FrameSeconds { get; set; }

    /// <summary>Every log line written while the host lives.</summary>
    public CaptureLogSink Log { get; }

    /// <summary>Feeds input before each frame (a bot, a replay).</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Called before each frame with the fresh input state, after <see cref="InputSource"/>.</summary>
    public Action<InputState>? Script { get; set; }

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            InputState input = Runtime.Input;
            input.BeginFrame();
            InputSource?.Poll(input, Runtime);
            Script?.Invoke(input);
            Runtime.Tick(FrameSeconds);
            Frames++;
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds) => Step(FramesFor(seconds));

    /// <summary>Runs until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/>; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int limit = FramesFor(maxSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>Frames needed to cover <paramref name="seconds"/> at <see cref="FrameSeconds"/>, rounded up.</summary>
    public int FramesFor(double seconds) => (int)Math.Ceiling(seconds / FrameSeconds - 1e-9);

    /// <summary>Disposes the runtime, stops capturing the log and resets the process-wide state.</summary>
    public void Dispose()
    {
        Runtime.Dispose();
        if (_ownsLog)
            Diagnostics.Log.RemoveSink(Log);
        ProcessState.ResetAll();
    }
}

using System;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Threading;
using Engine;
using Engine.Diagnostics;

namespace Shambletown;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (a closed terminal, a logout) quit the way the pause panel's Quit does: the
/// frame loop ends, the store is flushed and the stats are printed. They are caught from the very start, so one that
/// comes during a long load is kept and quits as soon as the game can. When the game does not come round within
/// <see cref="Limit"/> (a load that takes long, a device that hangs), <see cref="Stuck"/> runs on the signal's side and
/// ends the process. A second signal, while the quit is still under way, ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly object _lock = new();
    private Runtime? _runtime;
    private Timer? _deadline;
    private bool _requested;

    public QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
        ];
    }

    /// <summary>How long the game has to quit after the signal.</summary>
    public TimeSpan Limit { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>What ends the process when the game did not quit in time: it saves what it can and exits.</summary>
    public Action? Stuck { get; set; }

    /// <summary>True once a signal asked to quit.</summary>
    public bool Requested
    {
        get
        {
            lock (_lock)
                return _requested;
        }
    }

    /// <summary>The runtime to stop; one asked to stop before it existed stops at once.</summary>
    public void Attach(Runtime runtime)
    {
        lock (_lock)
        {
            _runtime = runtime;
            if (_requested)
                runtime.Quit();
        }
    }

    private void Handle(PosixSignalContext context)
    {
        lock (_lock)
        {
            if (_requested)
                return; // the default action: the process ends now
            _requested = true;
            context.Cancel = true;
            _runtime?.Quit();
            _deadline = new Timer(_ => OnDeadline(context.Signal), null, Limit, Timeout.InfiniteTimeSpan);
        }
        Log.Info($"{context.Signal} received, quitting");
    }

    private void OnDeadline(PosixSignal signal)
    {
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"the game did not stop within {Limit.TotalSeconds:0.#} s of {signal}; it saves and ends now, without its stats"));
        Stuck?.Invoke();
    }

    public void Dispose()
    {
        lock (_lock)
            _deadline?.Dispose();
        foreach (PosixSignalRegistration r in _registrations)
            r.Dispose();
    }
}

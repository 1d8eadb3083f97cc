using System;
using System.Collections.Generic;
using System.Threading;
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine;

/// <summary>
/// The engine's world and frame loop. One runtime is current at a time; hosts create it, feed it input and call
/// <see cref="Tick"/> once per frame. The frame order is written in docs/engine.md and in <see cref="Tick"/>.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private static Runtime? s_current;

    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private readonly CallbackList _fixedUpdates = new(CallbackKind.FixedUpdate);
    private readonly CallbackList _updates = new(CallbackKind.Update);
    private readonly CallbackList _lateUpdates = new(CallbackKind.LateUpdate);
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly MainThreadContext _syncContext;
    private readonly List<(double At, int Frame, Action Continuation)> _asyncTimers = new();
    private readonly List<Action> _asyncReady = new();
    private long _serial;
    private bool _disposed;

    /// <summary>Creates a runtime and makes it current.</summary>
    public Runtime(IKeyValueStore? store = null)
    {
        if (s_current is not null && !s_current._disposed)
            s_current.Dispose();
        s_current = this;
        Clock = new Clock();
        Routines = new RoutineScheduler(Clock);
        Store = store ?? new MemoryStore();
        Input = new Input.InputState();
        _syncContext = new MainThreadContext(Environment.CurrentManagedThreadId);
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        ActiveScene = new Scene("Empty", -1) { IsLoaded = true };
        ContentRoot = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>The current runtime; throws when none exists.</summary>
    public static Runtime Current => s_current ?? throw new InvalidOperationException("no engine runtime is running");

    /// <summary>True while a runtime exists and is not disposed.</summary>
    public static bool HasCurrent => s_current is not null && !s_current._disposed;

    /// <summary>The clocks this runtime advances.</summary>
    public Clock Clock { get; }

    /// <summary>The persistent key-value store the game saves into.</summary>
    public IKeyValueStore Store { get; set; }

    /// <summary>This frame's input state, filled by the host before <see cref="Tick"/>.</summary>
    public Input.InputState Input { get; }

    /// <summary>True while <see cref="Tick"/> runs; structural changes are then deferred to their stage.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Set by the game or the host to end the run (the host checks it after each frame).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Called as each <see cref="Tick"/> begins, with its frame's seconds, when the host has written the frame's input:
    /// what the game is about to see (a recording keeps it).
    /// </summary>
    public Action<double>? FrameStarting { get; set; }

    /// <summary>The frame rate the game asked for; the desktop host honours it, the headless host ignores it.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The window the game runs in, set by the desktop host; null headless.</summary>
    public Hosting.IHostWindow? Window { get; set; }

    internal RoutineScheduler Routines { get; }

    internal long NextSerial() => ++_serial;

    /// <summary>Asks the host to stop after this frame (<see cref="QuitRequested"/>).</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>The system of type <typeparamref name="T"/>, created and registered on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out EngineSystem? s))
            return (T)s;
        var system = new T { Runtime = this };
        _systemsByType[typeof(T)] = system;
        int i = _systems.Count;
        while (i > 0 && _systems[i - 1].Order > system.Order)
            i--;
        _systems.Insert(i, system);
        return system;
    }

    /// <summary>The system of type <typeparamref name="T"/> if it exists.</summary>
    public T? FindSystem<T>() where T : EngineSystem
        => _systemsByType.TryGetValue(typeof(T), out EngineSystem? s) ? (T)s : null;

    /// <summary>
    /// Runs one frame of <paramref name="frameSeconds"/> real seconds: fixed steps (FixedUpdate, physics, contacts),
    /// Start, Update, routines, tweens, async continuations, animation, LateUpdate, camera, deferred destruction,
    /// scene loads. Drawing is the host's, after this returns.
    /// </summary>
    public void Tick(double frameSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        FrameStarting?.Invoke(frameSeconds);
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_syncContext);
        InFrame = true;
        try
        {
            Clock.BeginFrame(frameSeconds);
            for (int i = 0; i < _systems.Count; i++)
                Guard(_systems[i], static (s, a, b) => s.BeginFrame(a, b), Clock.DeltaTime, Clock.UnscaledDeltaTime);
            RunStarts();
            RunFixedSteps();
            RunStarts();
            _updates.Run();
            Routines.RunFrame();
            float dt = Clock.DeltaTime;
            float udt = Clock.UnscaledDeltaTime;
            for (int i = 0; i < _systems.Count; i++)
                Guard(_systems[i], static (s, a, b) => s.AfterUpdate(a, b), dt, udt);
            RunAsyncContinuations();
            for (int i = 0; i < _systems.Count; i++)
                Guard(_systems[i], static (s, a, b) => s.Animate(a, b), dt, udt);
            _lateUpdates.Run();
            for (int i = 0; i < _systems.Count; i++)
                Guard(_systems[i], static (s, a, b) => s.AfterLateUpdate(a, b), dt, udt);
            FlushDestroyQueue();
            RunPendingSceneLoad();
            for (int i = 0; i < _systems.Count; i++)
                Guard(_systems[i], static (s, _, _) => s.EndOfFrame(), 0f, 0f);
            SweepObjects();
        }
        finally
        {
            InFrame = false;
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void RunFixedSteps()
    {
        Clock clock = Clock;
        float step = clock.FixedDeltaTime;
        if (step <= 0f)
            return;
        clock.FixedAccumulator += clock.DeltaTime;
        int maxSteps = Math.Max(1, (int)(clock.MaximumFixedTimePerFrame / step + 1e-4));
        int steps = 0;
        while (clock.FixedAccumulator >= step - 1e-7 && steps < maxSteps)
        {
            clock.FixedAccumulator -= step;
            clock.FixedTime += step;
            steps++;
            clock.InFixedStep = true;
            try
            {
                RunStarts();
                _fixedUpdates.Run();
                for (int i = 0; i < _systems.Count; i++)
                    Guard(_systems[i], static (s, a, _) => s.PhysicsStep(a), step, 0f);
                Routines.RunFixedStep();
            }
            finally
            {
                clock.InFixedStep = false;
            }
        }
        if (clock.FixedAccumulator >= step)
            clock.FixedAccumulator = 0; // over the cap: drop the rest instead of spiralling
    }

    private void RunStarts()
    {
        // Starts queued by other Starts run in the same pass, so every behaviour starts before its first update.
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            SortByOrder(_startBatch);
            foreach (Behaviour b in _startBatch)
            {
                b.InStartQueue = false;
                if (b.Started || !b.IsEnabledState || b.IsDestroyRequested)
                    continue;
                b.Started = true;
                try
                {
                    b.CallStart();
                }
                catch (Exception e)
                {
                    Log.Exception(e, b);
                }
            }
            _startBatch.Clear();
        }
    }

    private static void Guard(EngineSystem system, Action<EngineSystem, float, float> stage, float a, float b)
    {
        try
        {
            stage(system, a, b);
        }
        catch (Exception e)
        {
            Log.Exception(e, system);
        }
    }

    internal void ReserveAsyncTimers(int waits)
    {
        _asyncTimers.EnsureCapacity(waits);
        _asyncReady.EnsureCapacity(waits);
    }

    internal void AddAsyncTimer(int milliseconds, Action continuation)
        => _asyncTimers.Add((Clock.UnscaledTime + Math.Max(0, milliseconds) / 1000.0, Clock.FrameCount + 1, continuation));

    private void RunAsyncContinuations()
    {
        if (_asyncTimers.Count > 0)
        {
            double now = Clock.UnscaledTime + 1e-6;
            int frame = Clock.FrameCount;
            int w = 0;
            for (int r = 0; r < _asyncTimers.Count; r++)
            {
                var t = _asyncTimers[r];
                if (now >= t.At && frame >= t.Frame)
                    _asyncReady.Add(t.Continuation);
                else
                    _asyncTimers[w++] = t;
            }
            _asyncTimers.RemoveRange(w, _asyncTimers.Count - w);
            foreach (Action a in _asyncReady)
            {
                try
                {
                    a();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            _asyncReady.Clear();
        }
        _syncContext.Drain();
    }

    /// <summary>Number of pending asynchronous waits (for tests and stats).</summary>
    public int PendingAsyncCount => _asyncTimers.Count;

    /// <summary>Number of running routines and delayed calls.</summary>
    public int RoutineCount => Routines.ActiveCount;

    /// <summary>Shuts the systems down, drops routines and timers and stops being current; a second call does nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        foreach (EngineSystem s in _systems)
        {
            try
            {
                s.Shutdown();
            }
            catch (Exception e)
            {
                Log.Exception(e, s);
            }
        }
        Routines.Clear();
        _asyncTimers.Clear();
        _disposed = true;
        if (s_current == this)
            s_current = null;
    }

    internal static void SortByOrder(List<Behaviour> list)
    {
        // Insertion sort: stable, allocation free, and the lists are short and nearly sorted.
        for (int i = 1; i < list.Count; i++)
        {
            Behaviour b = list[i];
            long key = CallbackList.KeyOf(b);
            int j = i - 1;
            while (j >= 0 && CallbackList.KeyOf(list[j]) > key)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = b;
        }
    }
}

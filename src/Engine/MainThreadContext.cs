using System;
using System.Collections.Concurrent;
using System.Threading;
using Engine.Diagnostics;

namespace Engine;

/// <summary>Brings awaited continuations back to the main thread: posted work runs at the async stage of the next frame.</summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly int _mainThreadId;

    public MainThreadContext(int mainThreadId) => _mainThreadId = mainThreadId;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == _mainThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Post(s =>
        {
            d(s);
            done.Set();
        }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    public void Drain()
    {
        int n = _queue.Count; // work posted while draining waits for the next frame
        while (n-- > 0 && _queue.TryDequeue(out var item))
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}

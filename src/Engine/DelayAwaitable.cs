using System;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Awaitable of <see cref="Async.Delay"/>; its continuation is queued on the current runtime.</summary>
public readonly struct DelayAwaitable : ICriticalNotifyCompletion
{
    private readonly int _milliseconds;

    internal DelayAwaitable(int milliseconds) => _milliseconds = milliseconds;

    /// <summary>The awaiter is the awaitable itself.</summary>
    public DelayAwaitable GetAwaiter() => this;

    /// <summary>Always false: the continuation waits at least until the next frame.</summary>
    public bool IsCompleted => false;

    /// <summary>Nothing to return.</summary>
    public void GetResult() { }

    /// <summary>Queues <paramref name="continuation"/> to run on the main thread once the unscaled delay has passed.</summary>
    public void OnCompleted(Action continuation) => Runtime.Current.AddAsyncTimer(_milliseconds, continuation);

    /// <summary>Same as <see cref="OnCompleted"/>.</summary>
    public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
}

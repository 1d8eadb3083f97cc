using System;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Asynchronous waits that continue on the main thread, inside the frame loop.</summary>
public static class Async
{
    /// <summary>
    /// Waits <paramref name="milliseconds"/> of real (unscaled) time; the continuation runs on the main thread during a
    /// later frame, after the routines. Usable as <c>await Async.Delay(200)</c>.
    /// </summary>
    public static DelayAwaitable Delay(int milliseconds) => new(milliseconds);
}

/// <summary>Awaitable of <see cref="Async.Delay"/>; its continuation is queued on the current runtime.</summary>
public readonly struct DelayAwaitable : ICriticalNotifyCompletion
{
    private readonly int _milliseconds;

    internal DelayAwaitable(int milliseconds) => _milliseconds = milliseconds;

    public DelayAwaitable GetAwaiter() => this;

    public bool IsCompleted => false;

    public void GetResult() { }

    public void OnCompleted(Action continuation) => Runtime.Current.AddAsyncTimer(_milliseconds, continuation);

    public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
}

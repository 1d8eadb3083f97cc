using System;
using System.Runtime.CompilerServices;

namespace Engine;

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

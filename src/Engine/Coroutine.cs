using System;
using System.Collections;

namespace Engine;

internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    FixedStep,
    Routine,
}

/// <summary>Handle of a running routine or delayed call. <see cref="IsDone"/> turns true when it ends or is stopped.</summary>
public sealed class Coroutine
{
    internal Behaviour? Owner;
    internal IEnumerator? Routine;
    internal Action? Action;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int ResumeFrame;
    internal Coroutine? Awaited;
    internal bool Running; // inside MoveNext

    /// <summary>True once the routine has finished or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

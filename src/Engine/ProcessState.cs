using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Process-wide state kept on purpose (bus channels, single instances, pools) registers its reset here. Only the
/// headless host calls <see cref="ResetAll"/>, between tests.
/// </summary>
public static class ProcessState
{
    private static readonly object s_lock = new();
    private static readonly List<Action> s_resets = new();

    /// <summary>Registers an action that returns some static state to its first-use condition.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (s_lock)
            s_resets.Add(reset);
    }

    internal static void ResetAll()
    {
        // The random numbers seed themselves from the clock on first use and only then register their reset: run
        // that first, so every reset leaves them on the fixed seed, whether or not anything has drawn one yet.
        RuntimeHelpers.RunClassConstructor(typeof(Mathematics.Rng).TypeHandle);
        Action[] resets;
        lock (s_lock)
            resets = s_resets.ToArray();
        foreach (Action reset in resets)
            reset();
    }
}

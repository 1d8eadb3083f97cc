using System;
using System.Globalization;
using System.Threading;
using Engine.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Runs a step that can hang on something outside the game (a sound server that went away leaves its device's close
/// waiting for ever) on a thread of its own, and waits for it a bounded time, so that the exit always finishes.
/// </summary>
public static class BoundedCall
{
    /// <summary>
    /// Runs <paramref name="action"/> and waits at most <paramref name="limit"/>. True when it finished in time (a
    /// failure is logged); false, with one warning naming <paramref name="what"/>, when it is still running: it is
    /// left behind on a background thread, which does not keep the process alive.
    /// </summary>
    public static bool Run(string what, Action action, TimeSpan limit)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = e;
            }
        })
        { IsBackground = true, Name = what };
        thread.Start();
        if (!thread.Join(limit))
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"{what} did not finish within {limit.TotalSeconds:0.#} s; the game ends without waiting for it"));
            return false;
        }
        if (failure is not null)
            Log.Warning($"{what} failed: {failure.Message}");
        return true;
    }
}

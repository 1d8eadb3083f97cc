/*
 * Runs BoundedCall twice under one clock: an action that blocks must be given up at its limit,
 * with false and a single warning in the host's log, and one that returns must give true.
 */
using System;
using System.Diagnostics;
using System.Threading;
using Engine.Diagnostics;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Hosting;

public sealed class BoundedCallTests
{
    [Fact]
    public void A_close_that_hangs_is_left_behind_after_its_limit_with_one_warning_and_one_that_returns_is_waited_for()
    {
        using var host = new HeadlessHost();
        using var never = new ManualResetEventSlim(false);
        bool closed = false;
        var clock = Stopwatch.StartNew();

        // a sound device whose server went away: its close waits for a poll that never returns
        bool hung = BoundedCall.Run("closing the sound device", () => never.Wait(), TimeSpan.FromMilliseconds(200));
        bool quick = BoundedCall.Run("closing the sound device", () => closed = true, TimeSpan.FromSeconds(10));

        Assert.False(hung);
        Assert.True(quick && closed);
        // At least 0.2 s shows that the hung call got its whole limit; under 5 s shows that the
        // quick one did not use up its 10 s.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.2, 5);
        LogEntry warning = Assert.Single(host.Log.Entries, static e => e.Level == LogLevel.Warning);
        Assert.Equal("closing the sound device did not finish within 0.2 s; the game ends without waiting for it", warning.Message);
        // Releases the action left behind, which is still blocked on this event.
        never.Set();
    }
}

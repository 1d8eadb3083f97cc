using System;
using System.Collections.Generic;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Hosting;

public class FramePacerTests
{
    /// <summary>A clock whose sleeps run long as a system's do: 0.05 to 0.95 ms past what was asked, and now and then 3 ms more (a busy machine).</summary>
    private sealed class LateSleeper : IPacerClock
    {
        private int _sleeps;

        public double Now { get; set; }

        public void Sleep(double seconds)
        {
            Now += seconds + 0.00005 + 0.0001 * (_sleeps % 10) + (_sleeps % 7 == 3 ? 0.003 : 0.0);
            _sleeps++;
        }

        public void Yield() => Now += 0.00005;
    }

    /// <summary>Runs frames that each take <paramref name="work"/> seconds (a stall where it says) for <paramref name="seconds"/>; the times frames ended.</summary>
    private static List<double> Run(FramePacer pacer, LateSleeper clock, double seconds, Func<int, double> work)
    {
        var ends = new List<double>();
        for (int frame = 0; clock.Now < seconds; frame++)
        {
            clock.Now += work(frame);
            pacer.Wait();
            ends.Add(clock.Now);
        }
        return ends;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(120)]
    public void A_cap_gives_that_many_frames_in_every_second_within_one(int cap)
    {
        var clock = new LateSleeper();
        var pacer = new FramePacer(clock) { Cap = cap };

        List<double> ends = Run(pacer, clock, 10.0, frame => 0.002 + 0.003 * (frame % 3) / cap * 30);

        for (int second = 1; second < 9; second++)
        {
            int frames = ends.FindAll(t => t >= second && t < second + 1).Count;
            Assert.InRange(frames, cap - 1, cap + 1);
        }
    }

    [Fact]
    public void A_stalled_frame_starts_a_new_schedule_instead_of_a_burst_of_short_frames()
    {
        var clock = new LateSleeper();
        var pacer = new FramePacer(clock) { Cap = 60 };

        List<double> ends = Run(pacer, clock, 3.0, frame => frame == 60 ? 0.5 : 0.002);

        for (int i = 62; i < ends.Count; i++)
            Assert.True(ends[i] - ends[i - 1] > 0.5 / 60, $"frame {i} came {ends[i] - ends[i - 1]:0.0000} s after the one before");
    }

    [Fact]
    public void No_cap_never_waits()
    {
        var clock = new LateSleeper();
        var pacer = new FramePacer(clock) { Cap = 0 };

        pacer.Wait();

        Assert.Equal(0.0, clock.Now);
    }
}

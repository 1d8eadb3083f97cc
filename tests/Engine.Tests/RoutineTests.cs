/*
 * Checks coroutines, delayed calls, async delays and fixed steps against exact frame numbers,
 * which is possible because HeadlessHost advances time by a fixed amount per frame, 1/60 s unless
 * told otherwise. Most coroutine tests run Record on a Runner and then read its log. The log holds
 * one start entry plus one entry per resume, so its length tells how far the routine got.
 */
using System.Collections;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// Adds nothing of its own; it exists to give coroutines a component to run on.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    private static Runner NewRunner() => new GameObject("r").AddComponent<Runner>();

    /// <summary>
    /// Yields the same wait object on each pass, and a null wait means the next frame.
    /// </summary>
    private static IEnumerator Record(List<string> log, object? wait, int times)
    {
        log.Add($"start@{Time.FrameCount}");
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            log.Add($"resume@{Time.FrameCount}");
        }
    }

    /// <summary>
    /// Frames are seconds / scale * 60: 0.5 / 0.5 * 60 = 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]    // scaled wait of 0.5 s at 60 fps
    [InlineData(0.5f, 0.5f, 60)]  // half speed: twice the frames
    public void A_scaled_wait_resumes_on_the_first_frame_past_its_time(float scale, float seconds, int frames)
    {
        using var host = new HeadlessHost();
        Time.TimeScale = scale;
        var log = new List<string>();
        NewRunner().StartCoroutine(Record(log, Wait.Seconds(seconds), 1));
        // Stops one frame short, so both a resume that comes too early and one that comes too late
        // are caught.
        host.Step(frames - 1);
        Assert.Single(log);
        host.Step();
        Assert.Equal($"resume@{frames}", log[1]);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_real_time_waits()
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0f;
        var scaled = new List<string>();
        var real = new List<string>();
        Runner r = NewRunner();
        r.StartCoroutine(Record(scaled, Wait.Seconds(0.1f), 1));
        r.StartCoroutine(Record(real, Wait.Realtime(0.1f), 1));
        // One real second passes while game time stands still, so the 0.1 s real-time wait ends
        // and the scaled one does not.
        host.RunFor(1);
        Assert.Single(scaled);
        Assert.Equal(2, real.Count);
    }

    [Fact]
    public void Yielding_null_resumes_next_frame_and_the_first_step_runs_at_once()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        NewRunner().StartCoroutine(Record(log, null, 2));
        // The entry is there before any frame has run, so StartCoroutine itself runs the body up
        // to its first yield.
        Assert.Equal(new[] { "start@0" }, log);
        host.Step(2);
        Assert.Equal(new[] { "start@0", "resume@1", "resume@2" }, log);
    }

    [Fact]
    public void Routines_stop_one_all_and_with_deactivation_but_not_with_disabling()
    {
        using var host = new HeadlessHost();
        var a = new List<string>();
        var b = new List<string>();
        Runner r = NewRunner();
        Coroutine ca = r.StartCoroutine(Record(a, null, 100));
        r.StartCoroutine(Record(b, null, 100));
        host.Step();
        r.StopCoroutine(ca);
        r.Enabled = false;
        host.Step();
        // Routine a has its start and one resume. Routine b has one resume more, from the frame in
        // which its component was already disabled.
        Assert.Equal(2, a.Count);
        Assert.Equal(3, b.Count);
        Assert.True(ca.IsDone);
        // Deactivation ends routine b for good: switching the object back on doesn't resume it,
        // and the count stays at 3.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(3, b.Count);

        Coroutine cc = r.StartCoroutine(Record(b, null, 100));
        r.StopAllCoroutines();
        Assert.True(cc.IsDone);
    }

    [Fact]
    public void Destroying_the_object_stops_its_routines_and_delayed_calls()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Runner r = NewRunner();
        r.StartCoroutine(Record(log, null, 100));
        bool called = false;
        r.Invoke(() => called = true, 0.1f);
        EngineObject.Destroy(r.GameObject);
        host.RunFor(0.5);
        // The single entry is the start, written before the object was destroyed.
        Assert.Single(log);
        Assert.False(called);
        Assert.Equal(0, host.Runtime.RoutineCount);
    }

    [Fact]
    public void Invoke_by_name_calls_the_method_after_the_delay()
    {
        using var host = new HeadlessHost();
        var target = new GameObject("t").AddComponent<NamedCall>();
        target.Invoke("CloseScreen", 0.4f);
        // 0.38 s falls just short of the 0.4 s delay, and the next 0.05 s carries the total to
        // 0.43 s.
        host.RunFor(0.38);
        Assert.Equal(0, target.Calls);
        host.RunFor(0.05);
        Assert.Equal(1, target.Calls);
    }

    [Fact]
    public async Task Async_delay_continues_on_the_main_thread_inside_the_loop()
    {
        using var host = new HeadlessHost();
        int mainThread = System.Environment.CurrentManagedThreadId;
        var log = new List<string>();
        async Task Stream()
        {
            for (int i = 0; i < 3; i++)
            {
                // Records the loop pass, the frame, whether the code is on the test's thread and
                // whether a frame is being run.
                log.Add($"{i}@{Time.FrameCount}/{System.Environment.CurrentManagedThreadId == mainThread}/{host.Runtime.InFrame}");
                await Async.Delay(200);
            }
        }
        Task task = Stream();
        host.RunFor(1);
        Assert.True(task.IsCompleted);
        // 200 ms is 12 frames at 60 per second. The first pass runs directly from the call,
        // outside a frame; the later ones continue from within the loop.
        Assert.Equal(new[] { "0@0/True/False", "1@12/True/True", "2@24/True/True" }, log);
        // The task has already finished, and awaiting it rethrows any exception, which IsCompleted
        // alone would hide.
        await task;
    }

    [Fact]
    public void Fixed_steps_cover_game_time_and_cap_a_stall()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        host.Step(20); // 1 s
        // 20 frames * 0.05 s is 1 s, and 1 / 0.02 gives 50 fixed steps.
        Assert.Equal(50, counter.Steps);
        host.FrameSeconds = 5; // a stall: at most a third of a second of steps
        host.Step();
        // A third of a second holds 16 whole steps of 0.02 s, so 50 + 16 = 66 instead of the 250
        // more that 5 s would need.
        Assert.Equal(66, counter.Steps);
    }

    private sealed class NamedCall : Behaviour
    {
        public int Calls;

        /// <summary>
        /// Found through its name as a string, so a rename here must be repeated in the test
        /// without help from the compiler.
        /// </summary>
        public void CloseScreen() => Calls++;
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;

        protected override void FixedUpdate()
        {
            // During a fixed step DeltaTime reads the fixed interval, not the 0.05 s or 5 s of the
            // frame.
            Assert.Equal(0.02f, Time.DeltaTime);
            Steps++;
        }
    }
}

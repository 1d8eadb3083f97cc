/*
 * Checks tween behaviour by driving a headless host one frame at a time and comparing the written
 * values with ones worked out by hand. Each test creates its host first, starts tweens through the
 * static Tweens calls or through a Transform, and only then steps, so two steps stand for half a
 * second of unscaled time. Setters and callbacks write into captured locals, which the assertions
 * read between steps. The cases cover easing, killing, delays, loops, time scale, stale handles,
 * failing callbacks and allocation.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    // Quarter-second frames keep the arithmetic exact.
    private static HeadlessHost NewHost() => new(frameSeconds: 0.25);

    private static Transform NewObject(Vector3 position = default)
    {
        Transform t = new GameObject("view").Transform;
        t.Position = position;
        return t;
    }

    [Fact]
    public void A_value_tween_starts_in_its_first_frame_and_completes_once_at_its_end()
    {
        using HeadlessHost host = NewHost();
        // Starts outside the 0 to 1 range of the tween, so a setter that never ran can't be
        // mistaken for a valid value.
        float value = -1f;
        int completed = 0;
        Tween t = Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).OnComplete(() => completed++);

        host.Step(2);
        Assert.Equal(0.5f, value, 5);
        Assert.True(t.IsPlaying);
        host.Step(2);
        Assert.Equal(1f, value);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
        // Four further frames after the end show that completion isn't raised again and that the
        // finished tween has left the active count.
        host.Step(4);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void An_eased_vector_tween_writes_its_eased_progress_and_then_completes()
    {
        using HeadlessHost host = NewHost();
        Vector3 offset = default;
        bool done = false;
        Tweens.Vector3(new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, -2f), 1f, v => offset = v)
            .SetEase(Ease.OutCubic).OnComplete(() => done = true);

        host.Step(2);
        // Half way through, out-cubic gives 1 - 0.5³ = 0.875, so Z is -10 + 8 × 0.875 = -3.
        Assert.Equal(-10f + 8f * 0.875f, offset.Z, 4);
        Assert.False(done);
        host.Step(2);
        Assert.Equal(-2f, offset.Z, 5);
        Assert.True(done);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_a_curve_can_replace_it()
    {
        using HeadlessHost host = NewHost();
        float byDefault = 0f;
        float byCurve = 0f;
        Tweens.Float(0f, 1f, 1f, v => byDefault = v);
        Tweens.Float(0f, 1f, 1f, v => byCurve = v).SetEase(Engine.Mathematics.AnimationCurve.Constant(0f, 1f, 0.3f));

        host.Step(2);
        // Out-quad at half time is 1 - 0.5² = 0.75. The constant curve returns 0.3 whatever the
        // progress, so 0.3 proves that the curve replaced the default ease and wasn't applied on
        // top of it.
        Assert.Equal(0.75f, byDefault, 5);
        Assert.Equal(0.3f, byCurve, 5);
    }

    /// <summary>
    /// Runs a transform tween and a plain value tween side by side, because both must obey the same
    /// rule for Kill(false) and Kill(true).
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0)] // stays where it was, no completion
    [InlineData(true, 1f, 1)]    // jumps to the end and completes
    public void Kill_leaves_the_value_or_completes_it(bool complete, float expectedX, int expectedCompletions)
    {
        using HeadlessHost host = NewHost();
        Transform view = NewObject();
        float value = 0f;
        int completions = 0;
        int kills = 0;
        Tween move = view.TweenMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++).OnKill(() => kills++);
        Tween number = Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).OnComplete(() => completions++);

        host.Step(2);
        move.Kill(complete);
        number.Kill(complete);
        // A second of further frames would carry a surviving tween to 1, so a value still at 0.5
        // shows that the kill held.
        host.Step(4);

        Assert.Equal(expectedX, view.Position.X, 5);
        Assert.Equal(expectedX, value, 5);
        // Both tweens raise the same counter, hence twice the expected count: 0 when only stopped,
        // 2 when completed.
        Assert.Equal(expectedCompletions * 2, completions);
        // Only the move registers OnKill, and the count is 1 in both cases: killing with
        // completion raises the kill callback as well.
        Assert.Equal(1, kills);
        Assert.False(move.IsActive);
    }

    [Theory]
    [InlineData(true)]  // From(value): the given value
    [InlineData(false)] // From(): the tween's own end value
    public void From_starts_at_once_at_the_from_value_and_returns_to_the_current_one(bool givenValue)
    {
        using HeadlessHost host = NewHost();
        Transform view = NewObject();
        view.LocalScale = new Vector3(2f);

        // The scale is 2 when From is called, and that becomes the end of the tween. In the first
        // branch the Vector3.One passed to TweenScale is therefore not where it finishes.
        if (givenValue)
            view.TweenScale(Vector3.One, 1f).From(new Vector3(1.2f)).SetEase(Ease.Linear);
        else
            view.TweenScale(1.2f, 1f).From().SetEase(Ease.Linear);
        // Read before any step: From writes its start value immediately, without waiting for a
        // frame.
        Assert.Equal(1.2f, view.LocalScale.X, 5);
        host.Step(2);
        // Half way from 1.2 to 2 is 1.2 + 0.8 × 0.5 = 1.6.
        Assert.Equal(1.6f, view.LocalScale.Y, 5);
        host.Step(2);
        Assert.Equal(new Vector3(2f), view.LocalScale);
    }

    [Fact]
    public void A_backwards_tween_snaps_to_its_end_and_eases_back_to_the_start()
    {
        using HeadlessHost host = NewHost();
        Transform button = NewObject();
        bool done = false;
        button.TweenScale(0.8f, 1f).SetEase(Ease.InQuad).PlayBackwards().OnComplete(() => done = true);

        // In-quad at 0.75 is 0.5625, so the scale is 1 - 0.2 × 0.5625 = 0.8875 after this step.
        // Three more steps take the progress to 0 and the scale back to 1.
        host.Step();
        // played backwards, a quarter in shows the in-quad at three quarters
        Assert.Equal(1f + (0.8f - 1f) * 0.5625f, button.LocalScale.X, 5);
        host.Step(3);
        Assert.Equal(Vector3.One, button.LocalScale);
        Assert.True(done);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_without_completing_them()
    {
        using HeadlessHost host = NewHost();
        Transform a = NewObject();
        Transform b = NewObject();
        int completions = 0;
        a.TweenMoveY(4f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        a.TweenScale(3f, 1f).OnComplete(() => completions++);
        b.TweenMoveY(4f, 1f).SetEase(Ease.Linear);
        bool cashGone = false;
        // A delayed call has no object of its own, so SetTarget gives it a key; here a string
        // serves as the target for Kill.
        Tweens.DelayedCall(0.5f, () => cashGone = true).SetTarget("cash");

        host.Step();
        // Kill by target returns how many tweens it stopped: the move and the scale of a, but not
        // the move of b.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.Equal(1, Tweens.Kill("cash"));
        Assert.False(Tweens.IsTweening(a));
        host.Step(3);

        // One linear quarter of the way to 4 is 1, and a stays there, while b goes on to 4 over
        // all four frames.
        Assert.Equal(1f, a.Position.Y, 5);
        Assert.Equal(4f, b.Position.Y, 5);
        Assert.Equal(0, completions);
        Assert.False(cashGone);
    }

    [Fact]
    public void Real_time_delayed_calls_and_tweens_run_while_the_time_scale_is_zero()
    {
        using HeadlessHost host = NewHost();
        Time.TimeScale = 0f;
        var fired = new List<string>();
        // With no argument a delayed call runs on real time, whereas a value tween follows the
        // time scale unless SetIgnoreTimeScale is called. The two defaults are opposite.
        Tweens.DelayedCall(0.5f, () => fired.Add("real"));
        Tweens.DelayedCall(0.5f, () => fired.Add("scaled"), ignoreTimeScale: false);
        Tween killed = Tweens.DelayedCall(0.5f, () => fired.Add("killed"));
        float unscaled = 0f;
        float scaled = 0f;
        Tweens.Float(0f, 1f, 1f, v => unscaled = v).SetIgnoreTimeScale().SetEase(Ease.Linear);
        Tweens.Float(0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear);

        host.Step();
        // Killed after 0.25 s, one frame before it would fire, so its absence from the list comes
        // from the kill and not from the clock.
        killed.Kill();
        host.Step();
        Assert.Equal(new[] { "real" }, fired);
        Assert.Equal(0.5f, unscaled, 5);
        Assert.Equal(0f, scaled);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_its_start_is_read_when_the_delay_ends()
    {
        using HeadlessHost host = NewHost();
        Transform view = NewObject();
        view.TweenMoveX(10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);

        host.Step();
        // The delay covers two frames, and this move falls between them. The tween then runs from
        // 4 to 10, passing 7 after one more quarter second; had it read its start at creation,
        // half way would be 5.
        view.Position = new Vector3(4f, 0f, 0f); // moved by something else while the tween waits
        host.Step();
        Assert.Equal(4f, view.Position.X, 5);
        host.Step();
        Assert.Equal(7f, view.Position.X, 5);
        host.Step();
        Assert.Equal(10f, view.Position.X, 5);
    }

    [Theory]
    [InlineData(LoopMode.Restart, 0.25f)]
    [InlineData(LoopMode.Yoyo, 0.75f)]
    public void Loops_replay_the_tween_and_yoyo_comes_back(LoopMode mode, float atOneAndAQuarter)
    {
        using HeadlessHost host = NewHost();
        float value = 0f;
        int completions = 0;
        Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(2, mode).OnComplete(() => completions++);

        // Five frames are 1.25 s, a quarter into the second loop: Restart shows 0.25, Yoyo runs
        // back from 1 and shows 0.75. Completion waits for the last loop, at eight frames.
        host.Step(5);
        Assert.Equal(atOneAndAQuarter, value, 5);
        Assert.Equal(0, completions);
        host.Step(3);
        Assert.Equal(mode == LoopMode.Yoyo ? 0f : 1f, value, 5);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly()
    {
        using HeadlessHost host = NewHost();
        Transform view = NewObject();
        bool completed = false;
        bool killed = false;
        view.TweenMove(new Vector3(5f), 1f).OnComplete(() => completed = true).OnKill(() => killed = true);

        host.Step();
        EngineObject.Destroy(view.GameObject);
        host.Step(6);

        // Destroying the target counts as a kill, not as a completion: OnKill runs, OnComplete
        // doesn't, and nothing is logged as an error.
        Assert.False(completed);
        Assert.True(killed);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void An_old_handle_cannot_touch_the_tween_that_reuses_its_pooled_object()
    {
        using HeadlessHost host = NewHost();
        Tween first = Tweens.DelayedCall(0.25f, () => { });
        host.Step(2);
        Assert.False(first.IsActive);

        bool fired = false;
        Tween second = Tweens.DelayedCall(0.5f, () => fired = true);
        // Both calls go through the finished handle and must do nothing. If Kill reached the
        // second tween, fired would stay false; if OnComplete did, its exception would show up in
        // the error log checked below.
        first.Kill();
        first.OnComplete(() => throw new InvalidOperationException("stale handle reached a live tween"));
        host.Step(2);

        Assert.True(fired);
        Assert.False(second.IsActive);
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_goes_on()
    {
        using HeadlessHost host = NewHost();
        float value = 0f;
        Tweens.Float(0f, 1f, 0.5f, v => value = v).OnUpdate(() => throw new InvalidOperationException("boom"));

        host.Step(2);
        // The value still reaches 1 although OnUpdate throws while the tween runs, so an exception
        // in a callback must not end the tween.
        Assert.Equal(1f, value);
        Assert.True(host.Log.Count(LogLevel.Error) >= 1);
    }

    [Fact]
    public void Tweens_started_and_ended_every_frame_allocate_nothing_in_steady_state()
    {
        using HeadlessHost host = NewHost();
        Transform view = NewObject();
        float sink = 0f;
        // The delegates are created once, outside the loop, because a capturing lambda written
        // inside StartSome would allocate on each call and spoil the measurement.
        Action<float> write = v => sink = v;
        Action noop = () => { };
        void StartSome()
        {
            view.TweenMoveX(1f, 0.25f);
            Tweens.Float(0f, 1f, 0.5f, write).SetEase(Ease.InExpo);
            Tweens.Sequence().Append(view.TweenScale(2f, 0.25f)).AppendInterval(0.25f).AppendCallback(noop);
            Tweens.DelayedCall(0.25f, noop);
        }

        // Warm-up: the longest tweens here last 0.5 s, two frames, so the number alive levels off
        // well within 20 frames, and pools and first-call costs are settled before counting
        // starts.
        for (int i = 0; i < 20; i++)
        {
            StartSome();
            host.Step();
        }
        // The counter covers this thread alone, so work on other threads doesn't disturb it. The
        // difference is taken before the asserts, which may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            StartSome();
            host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(sink >= 0f);
    }

    [Fact]
    public void Colour_tweens_blend_every_channel()
    {
        using HeadlessHost host = NewHost();
        Color colour = default;
        Tweens.Color(Color.Red, Color.Blue.WithAlpha(0f), 1f, c => colour = c).SetEase(Ease.Linear);

        host.Step(2);
        // Every channel is half way between its ends: red 1 to 0, blue 0 to 1 and alpha 1 to 0 all
        // give 0.5, while green stays 0.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), colour);
    }
}

/*
 * Checks how a TweenSequence lays its elements on a timeline and plays them as the host steps.
 * Time moves only through host.Step, with a frame length chosen per test, so each event falls on a
 * frame that can be worked out beforehand. The order and timing tests share Build, whose callbacks
 * write to a journal; the others follow a Transform's position through kills, destruction, loops
 * and late additions.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// A quarter of a second is exact in binary, so adding up frames lands precisely on the ends at
    /// 0.5, 1, 1.5 and 2 s.
    /// </summary>
    private static HeadlessHost NewHost(double frameSeconds = 0.25) => new(frameSeconds: frameSeconds);

    /// <summary>
    /// a (1 s) joined by b (0.5 s), then 0.5 s of nothing, a callback, and c (0.5 s): b ends at 0.5, a at 1, the
    /// callback runs at 1.5, c and the whole sequence end at 2.
    /// </summary>
    private static TweenSequence Build(HeadlessHost host, List<string> journal)
    {
        void Mark(string what) => journal.Add($"{what}@{host.Frames + 1}");
        return Tweens.Sequence()
            .Append(Tweens.Float(0f, 1f, 1f, _ => { }).OnComplete(() => Mark("a")))
            .Join(Tweens.Float(0f, 1f, 0.5f, _ => { }).OnComplete(() => Mark("b")))
            .AppendInterval(0.5f)
            .AppendCallback(() => Mark("callback"))
            .Append(Tweens.Float(0f, 1f, 0.5f, _ => { }).OnComplete(() => Mark("c")))
            .OnComplete(() => Mark("sequence"));
    }

    [Fact]
    public void Append_join_interval_and_callback_fire_in_order_at_their_times()
    {
        using HeadlessHost host = NewHost();
        var journal = new List<string>();
        TweenSequence s = Build(host, journal);
        // The joined tween runs beside a and adds nothing: 1 + 0.5 + 0.5 = 2.
        Assert.Equal(2f, s.Duration, 5);

        host.Step(10);

        Assert.Equal(new[] { "b@2", "a@4", "callback@6", "c@8", "sequence@8" }, journal);
    }

    [Fact]
    public void One_long_frame_still_fires_everything_in_timeline_order()
    {
        using HeadlessHost host = NewHost(frameSeconds: 5.0);
        var journal = new List<string>();
        Build(host, journal);

        host.Step();

        // Within a single frame a reports before b although b ends earlier on the timeline: the
        // two start together, and a was added first.
        Assert.Equal(new[] { "a@1", "b@1", "callback@1", "c@1", "sequence@1" }, journal);
    }

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "a@2", "b@2", "callback@2", "c@2", "sequence@2" })]
    public void Killing_a_sequence_stops_it_or_plays_out_the_rest(bool complete, string[] expected)
    {
        using HeadlessHost host = NewHost();
        var journal = new List<string>();
        TweenSequence s = Build(host, journal);
        host.Step(); // b is not over yet

        s.Kill(complete);
        host.Step(10);

        Assert.Equal(expected, journal);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void A_later_move_reads_its_start_when_its_turn_comes()
    {
        using HeadlessHost host = NewHost(frameSeconds: 0.1);
        Transform icon = new GameObject("icon").Transform;
        bool paid = false;
        Tweens.Sequence()
            .Append(icon.TweenMove(new Vector3(3f, 0f, 0f), 0.6f).SetEase(Ease.OutCubic))
            .AppendInterval(0.2f)
            .Append(icon.TweenMove(new Vector3(3f, 4f, 0f), 0.6f).SetEase(Ease.InCubic))
            .AppendCallback(() => paid = true);

        // 0.7 s falls in the pause between 0.6 and 0.8, so the icon rests at the end of its first
        // move.
        host.Step(7);
        Assert.Equal(new Vector3(3f, 0f, 0f), icon.Position);
        host.Step(4); // 0.3 s into the in-cubic leg
        // The second leg began at 0.8 s. At 1.1 s it is 0.3 / 0.6 = half done, and 0.5³ = 0.125 of
        // the 4 units gives 0.5.
        Assert.Equal(4f * 0.125f, icon.Position.Y, 3);
        // Had the second move read its start when the sequence was built, X would have set out
        // from 0 again and be only 0.375 here.
        Assert.Equal(3f, icon.Position.X, 5);
        Assert.False(paid);
        host.Step(3);
        Assert.Equal(new Vector3(3f, 4f, 0f), icon.Position);
        Assert.True(paid);
    }

    [Fact]
    public void A_sinking_shake_ends_straight_below_its_start_and_the_object_is_destroyed()
    {
        using HeadlessHost host = NewHost(frameSeconds: 1.0 / 60.0);
        var gate = new GameObject("gate");
        Transform view = new GameObject("view").Transform;
        view.SetParent(gate.Transform);
        view.Position = new Vector3(2f, 1f, 7f);
        float furthest = 0f;
        // The shake has no strength on Y, which leaves that axis to the joined downward move. Both
        // last 3 s, and the object is destroyed when they end.
        Tweens.Sequence()
            .Append(view.TweenShakePosition(3f, new Vector3(0.2f, 0f, 0.2f), 50, 90f, false, true))
            .Join(view.TweenMoveY(-5f, 3f))
            .OnComplete(() => EngineObject.Destroy(gate));

        // 170 frames of 1/60 s make about 2.83 s, so the sequence is still running when the loop
        // ends.
        for (int i = 0; i < 170; i++)
        {
            host.Step();
            Vector3 p = view.Position;
            furthest = System.MathF.Max(furthest, new Vector2(p.X - 2f, p.Z - 7f).Length());
        }
        Assert.True(furthest > 0.05f, "the view should shake sideways");
        // With 0.2 on both X and Z the largest sideways offset is the diagonal, 0.2 * √2, or about
        // 0.283.
        Assert.True(furthest <= 0.2f * 1.4143f);
        Assert.True(view.Position.Y < 1f && view.Position.Y > -5f);

        // This passes the 3 s mark. The view is a child of the destroyed gate, yet its last
        // position is still read below.
        host.RunFor(0.2);
        Assert.True(gate.IsDestroyed);
        Assert.Equal(2f, view.Position.X, 4);
        Assert.Equal(-5f, view.Position.Y, 4);
        Assert.Equal(7f, view.Position.Z, 4);
    }

    [Fact]
    public void A_sequence_is_killed_through_the_target_of_its_first_tween()
    {
        using HeadlessHost host = NewHost();
        Transform view = new GameObject("view").Transform;
        bool done = false;
        Tweens.Sequence().Append(view.TweenMoveY(-5f, 1f)).OnComplete(() => done = true);

        host.Step();
        // The sequence counts as one tween, found through the view that its first element moves.
        Assert.Equal(1, view.KillTweens());
        host.Step(4);

        Assert.False(done);
        Assert.True(view.Position.Y > -5f);
    }

    [Fact]
    public void A_sequence_goes_on_when_the_object_of_one_of_its_tweens_is_destroyed()
    {
        using HeadlessHost host = NewHost();
        Transform view = new GameObject("view").Transform;
        bool done = false;
        Tweens.Sequence().Append(view.TweenMoveY(-5f, 1f)).AppendCallback(() => done = true);

        host.Step();
        // The move is a quarter done when its object goes away. The callback at 1 s must still
        // run, and the loss must not be logged as an error.
        EngineObject.Destroy(view.GameObject);
        host.Step(4);

        Assert.True(done);
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_looping_sequence_rewinds_its_tweens_and_fires_its_callbacks_each_pass()
    {
        using HeadlessHost host = NewHost();
        Transform view = new GameObject("view").Transform;
        int calls = 0;
        Tweens.Sequence().Append(view.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear)).AppendCallback(() => calls++).SetLoops(3);

        // A pass takes 0.5 s, or two frames. After the third frame the callback has run once, and
        // the rewound move is halfway from 0 to 1 again.
        host.Step(3); // a quarter into the second pass
        Assert.Equal(1, calls);
        Assert.Equal(0.5f, view.Position.X, 5);
        host.Step(3);
        // Six frames complete the three passes, and the last one ends at 1 without rewinding.
        Assert.Equal(3, calls);
        Assert.Equal(1f, view.Position.X, 5);
    }

    [Fact]
    public void A_started_sequence_takes_no_more_elements()
    {
        using HeadlessHost host = NewHost();
        TweenSequence s = Tweens.Sequence().AppendInterval(1f);
        host.Step();

        bool late = false;
        // The first step has already started the sequence, so this call must only log a warning.
        // The eight frames after it run well past the 1 s interval, where the callback would have
        // fired.
        s.AppendCallback(() => late = true);
        host.Step(8);

        Assert.False(late);
        Assert.True(host.Log.Contains(LogLevel.Warning, "tween sequence already started!"));
    }
}

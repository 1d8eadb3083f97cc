/*
 * Drives an animator through a headless host, frame by frame, and checks the poses, state weights
 * and clip marks that come out. Each test makes its host first, builds a rig with Figure, adds
 * states, starts one and then steps the host, so results are read only after whole frames. Poses
 * are read from the Arm's transform, and marks from the recorder's list of calls, whose order
 * matters as much as its content. The default host frame is a sixtieth of a second, which is why a
 * 0.2 s fade is counted as 12 steps.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Mathematics;
using Xunit;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Builds a two-part rig: the root carries the recorder and the animator, and the child is
    /// named Arm because the clips address it by that name.
    /// </summary>
    private static (Animator Animator, Transform Arm, MarkRecorder Marks) Figure()
    {
        var root = new GameObject("Figure");
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        // The rest position is deliberately not zero. Clip moves are offsets from it, so a move of
        // (1, 0, 0) must show as (1, 1, 0), and a lost rest pose shows up in Y.
        arm.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        MarkRecorder marks = root.AddComponent<MarkRecorder>();
        Animator animator = root.AddComponent<Animator>();
        marks.Animator = animator;
        return (animator, arm.Transform, marks);
    }

    /// <summary>A one-second loop with a mark at its start, a quarter, its half and its very end.</summary>
    private static AnimationClip MarkedLoop()
    {
        var clip = new AnimationClip("Marked", 1f, loop: true);
        // Turns to 90° at half time and back to zero at the end, so the pose at the end of a pass
        // equals the pose at its start.
        clip.Turn("Arm", Interpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(0f, 90f, 0f)), (1f, Vector3.Zero));
        // The marks are added out of time order (0.5, 1, 0, 0.25), so a test that expects them in
        // time order also proves that the order of adding has no influence.
        clip.AddMark(0.5f, "Half");
        clip.AddMark(1f, "End");
        clip.AddMark(0f, "Start0");
        clip.AddMark(0.25f, "Quarter", 0.5f);
        return clip;
    }

    /// <summary>
    /// Gives the calls expected from MarkedLoop: four per whole pass, then the tail for a pass that
    /// was cut short. Four passes with a tail of two make 18 entries.
    /// </summary>
    private static List<string> Passes(int passes, params string[] tail)
    {
        var expected = new List<string>();
        for (int i = 0; i < passes; i++)
            expected.AddRange(["start", "quarter 0.5", "half", "end"]);
        expected.AddRange(tail);
        return expected;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Cross_fade_blends_both_poses_linearly_over_its_fixed_time_whatever_the_speed(float speed)
    {
        using var host = new HeadlessHost();
        (Animator animator, Transform arm, _) = Figure();
        // Both clips have a single key per track, so their poses are constant. What changes during
        // the fade is then due to the weights alone, not to clip time, which does depend on the
        // speed.
        animator.AddState("Rest", new AnimationClip("Rest", 1f, loop: true)
            .Turn("Arm", Interpolation.Linear, (0f, Vector3.Zero))
            .Move("Arm", Interpolation.Linear, (0f, Vector3.Zero)));
        animator.AddState("Reach", new AnimationClip("Reach", 1f, loop: true)
            .Turn("Arm", Interpolation.Linear, (0f, new Vector3(0f, 90f, 0f)))
            .Move("Arm", Interpolation.Linear, (0f, new Vector3(1f, 0f, 0f))));
        animator.Speed = speed;
        animator.Play("Rest");
        // Puts Rest in force before the fade starts, so that frame 1 below is the first frame of
        // the fade.
        host.Step();

        animator.CrossFadeInFixedTime("Reach", 0.2f);
        for (int frame = 1; frame <= 12; frame++)
        {
            host.Step();
            // 0.2 s is 12 frames, so each adds a twelfth: at frame 6 both weights are 0.5, the arm
            // is at X 0.5 and turned 45°. A fade scaled by the animator's speed would miss this at
            // 0.5 and 2.
            float expected = frame / 12f;
            Assert.Equal(expected, animator.GetStateWeight("Reach"), 3);
            Assert.Equal(1f - expected, animator.GetStateWeight("Rest"), 3);
            Assert.Equal(expected, arm.LocalPosition.X, 3);
            Assert.Equal(1f, arm.LocalPosition.Y, 4); // the rest pose stays under the offsets
            if (frame == 6)
                Assert.Equal(45f, Quat.Angle(Quaternion.Identity, arm.LocalRotation), 1);
        }
        // The fade must be closed on its twelfth frame exactly, with the target now the current
        // state.
        Assert.False(animator.IsInTransition);
        Assert.Equal("Reach", animator.CurrentStateName);
        Assert.Equal(90f, Quat.Angle(Quaternion.Identity, arm.LocalRotation), 1);
    }

    [Fact]
    public void Cross_fade_from_a_rig_that_played_nothing_starts_from_its_rest_pose_and_a_second_fade_has_no_jump()
    {
        using var host = new HeadlessHost();
        (Animator animator, Transform arm, _) = Figure();
        animator.AddState("A", new AnimationClip("A", 1f, true).Move("Arm", Interpolation.Linear, (0f, new Vector3(1f, 0f, 0f))));
        animator.AddState("B", new AnimationClip("B", 1f, true).Move("Arm", Interpolation.Linear, (0f, new Vector3(0f, 0f, 1f))));

        // No Play comes before this, so there is no outgoing state and the rest pose takes that
        // part. After 6 of 12 frames the arm is halfway from (0, 1, 0) to (1, 1, 0).
        animator.CrossFadeInFixedTime("A", 0.2f);
        host.Step(6);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), arm.LocalPosition, new Vector3Comparer(1e-3f));

        // Halfway through, fade to B: the pose in force fades out from where it stands.
        animator.CrossFadeInFixedTime("B", 0.2f);
        Vector3 before = arm.LocalPosition;
        host.Step();
        // From (0.5, 1, 0) to (0, 1, 1) is about 1.118 m, a twelfth of which is 0.093. A first
        // step under 0.1 therefore means the fade began at the current pose, not at A's full pose
        // or at rest.
        Assert.True(Vector3.Distance(before, arm.LocalPosition) < 0.1f);
        // With the step above this makes 12 frames, the whole second fade.
        host.Step(11);
        Assert.Equal(new Vector3(0f, 1f, 1f), arm.LocalPosition, new Vector3Comparer(1e-3f));
        Assert.False(animator.IsInTransition);
    }

    [Fact]
    public void Fades_interrupted_every_other_frame_keep_the_weights_summing_to_one_and_the_pose_between_its_clips()
    {
        using var host = new HeadlessHost();
        (Animator animator, Transform arm, _) = Figure();
        string[] states = ["A", "B", "C"];
        // The clips hold X at 0, 1 and 2. With weights that are not negative and sum to one, the
        // arm must stay between 0 and 2, which the range check below relies on.
        for (int i = 0; i < states.Length; i++)
            animator.AddState(states[i], new AnimationClip(states[i], 1f, true).Move("Arm", Interpolation.Linear, (0f, new Vector3(i, 0f, 0f))));
        animator.Play("A");

        for (int frame = 0; frame < 40; frame++)
        {
            // A new fade starts every second frame though each needs 12, so several are unfinished
            // at once, and a state is often asked for again while it is still fading out.
            if (frame % 2 == 0)
                animator.CrossFadeInFixedTime(states[frame / 2 % 3], 0.2f);
            host.Step();
            Assert.Equal(1f, states.Sum(animator.GetStateWeight), 4);
            Assert.InRange(arm.LocalPosition.X, -1e-4f, 2f + 1e-4f);
        }
        // Longer than the 0.2 s fade, so the last one can finish. It was started at frame 38,
        // which gives index 19 % 3 = 1, state B.
        host.RunFor(0.25);
        Assert.Equal(1f, animator.GetStateWeight(states[19 % 3]), 4);
    }

    [Fact]
    public void Adding_a_state_to_a_shared_controller_changes_only_that_animator()
    {
        using var host = new HeadlessHost();
        var shared = new AnimatorController().AddState("Loop", MarkedLoop());
        (Animator first, _, _) = Figure();
        (Animator second, _, _) = Figure();
        first.Controller = shared;
        second.Controller = shared;

        // The state is added through one animator while both hold the same controller. The shared
        // controller itself must stay unchanged, or the second figure would gain the state too.
        first.AddState("Extra", new AnimationClip("Extra", 1f, loop: false));

        Assert.True(first.HasState("Extra") && first.HasState("Loop"));
        Assert.False(second.HasState("Extra"));
        Assert.False(shared.HasState("Extra"));
    }

    [Theory]
    [InlineData(30, 1f)]
    [InlineData(60, 1f)]
    [InlineData(144, 1f)]
    [InlineData(30, 0.75f)]
    [InlineData(60, 0.75f)]
    [InlineData(144, 0.75f)]
    public void Marks_fire_once_per_pass_in_time_order_at_any_frame_rate_and_speed(int fps, float speed)
    {
        using var host = new HeadlessHost(frameSeconds: 1.0 / fps);
        (Animator animator, _, MarkRecorder marks) = Figure();
        animator.AddState("Loop", MarkedLoop());
        animator.Speed = speed;
        animator.Play("Loop");

        // Dividing by the speed keeps clip time at 4.4 s in each case. The fifth pass then stops
        // at 0.4, after the marks at 0 and 0.25 and before the one at 0.5, at a distance that
        // rounding of frames cannot bridge.
        host.RunFor(4.4 / speed); // four whole passes and a bit of the fifth

        Assert.Equal(Passes(4, "start", "quarter 0.5"), marks.Calls);
    }

    [Fact]
    public void One_long_frame_fires_every_mark_it_crosses_across_loop_boundaries_in_order()
    {
        using var host = new HeadlessHost(frameSeconds: 2.5);
        (Animator animator, _, MarkRecorder marks) = Figure();
        animator.AddState("Loop", MarkedLoop());
        animator.Play("Loop");

        host.Step();

        // The frame covers two passes and ends exactly on the Half mark of the third. That mark is
        // absent from the list: a mark at the very time a frame ends on has not fired yet.
        Assert.Equal(Passes(2, "start", "quarter 0.5"), marks.Calls);
        // State time wraps within the clip, while normalized time goes on counting passes: 2.5 s
        // of a 1 s loop gives 0.5 and 2.5.
        Assert.Equal(0.5f, animator.CurrentStateTime, 4);
        Assert.Equal(2.5f, animator.NormalizedTime, 4);
    }

    [Theory]
    [InlineData(0.25, 13)] // frames land exactly on the boundary
    [InlineData(0.3, 11)] // frames straddle it
    public void A_mark_on_the_loop_boundary_fires_once_per_pass(double frameSeconds, int frames)
    {
        using var host = new HeadlessHost(frameSeconds: frameSeconds);
        (Animator animator, _, MarkRecorder marks) = Figure();
        animator.AddState("Loop", new AnimationClip("Boundary", 1f, loop: true).AddMark(1f, "End").AddMark(0f, "Start0"));
        animator.Play("Loop");

        // 13 frames of 0.25 s make 3.25 s and 11 of 0.3 s make 3.3 s, so both cross the boundary
        // three times. End and Start0 share that instant, and End must come first because it
        // closes the old pass.
        host.Step(frames); // a little over three passes

        Assert.Equal(["start", "end", "start", "end", "start", "end", "start"], marks.Calls);
    }

    [Fact]
    public void A_non_looping_clip_fires_its_end_mark_once_and_then_holds()
    {
        using var host = new HeadlessHost();
        (Animator animator, _, MarkRecorder marks) = Figure();
        animator.AddState("Once", new AnimationClip("Once", 0.5f, loop: false).AddMark(0.5f, "End"));
        animator.Play("Once");

        // Four times the clip's length. The end mark must fire although nothing lies after it, and
        // must not fire again in the frames spent holding at normalized time 1.
        host.RunFor(2);

        Assert.Equal(["end"], marks.Calls);
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void A_clip_being_faded_out_fires_its_marks_until_the_fade_ends_and_no_later()
    {
        using var host = new HeadlessHost();
        (Animator animator, _, MarkRecorder marks) = Figure();
        animator.AddState("Old", new AnimationClip("Old", 1f, loop: true).AddMark(0.1f, "EmitEvent01").AddMark(0.3f, "EmitEvent02"));
        animator.AddState("New", new AnimationClip("New", 1f, loop: true).AddMark(0.05f, "EmitEvent03"));
        animator.Play("Old");
        // Old is one frame in when the fade starts, so it is at about 0.217 s when the fade ends.
        // Its mark at 0.1 falls inside that span and the one at 0.3 outside it.
        host.Step();

        animator.CrossFadeInFixedTime("New", 0.2f);
        host.RunFor(1);

        Assert.Equal(["03", "01"], marks.Calls.Take(2)); // New's early mark comes first: it is at 0.05 s, Old's at 0.1 s
        Assert.DoesNotContain("02", marks.Calls);
        Assert.Equal(0f, animator.GetStateWeight("Old"));
    }

    [Fact]
    public void Mark_arguments_reach_the_matching_operations_on_every_component_that_has_them()
    {
        using var host = new HeadlessHost();
        (Animator animator, _, MarkRecorder first) = Figure();
        // A second recorder on the same object shows that a mark is delivered to both and does not
        // stop at the first match.
        MarkRecorder second = animator.GameObject.AddComponent<MarkRecorder>();
        animator.AddState("Args", new AnimationClip("Args", 1f, loop: false)
            .AddMark(0.1f, "Quarter", 2.5f)
            .AddMark(0.2f, "Text", "boo")
            .AddMark(0.3f, "Count", 7)
            .AddMark(0.4f, "Half", 1f) // a float mark may call a parameterless operation
            .AddMark(0.5f, "Nobody")
            .AddMark(0.6f, "Nobody"));
        animator.Play("Args");

        host.RunFor(1);

        string[] expected = ["quarter 2.5", "text boo", "count 7", "half"];
        Assert.Equal(expected, first.Calls);
        Assert.Equal(expected, second.Calls);
        // Two marks name an operation that no component here has, yet one log entry is expected:
        // the missing name is reported once, not per mark.
        Assert.Single(host.Log.Entries, e => e.Message.Contains("Nobody", StringComparison.Ordinal));
    }

    [Fact]
    public void A_mark_that_switches_state_stops_the_old_clips_later_marks_in_that_frame()
    {
        using var host = new HeadlessHost(frameSeconds: 1.0);
        (Animator animator, _, MarkRecorder marks) = Figure();
        var switcher = animator.GameObject.AddComponent<Switcher>();
        switcher.Animator = animator;
        // The single frame of 1 s crosses both marks. Switch changes the state at 0.2, so the mark
        // at 0.6 belongs to a clip that is no longer playing and must be dropped.
        animator.AddState("First", new AnimationClip("First", 1f, loop: false).AddMark(0.2f, "Switch").AddMark(0.6f, "EmitEvent01"));
        animator.AddState("Second", new AnimationClip("Second", 1f, loop: false).AddMark(0f, "EmitEvent02"));
        animator.Play("First");

        host.Step();
        Assert.Equal("Second", animator.CurrentStateName);
        // Second's mark at time 0 is not fired in the frame of the switch either. It comes with
        // the next step, when Second is first advanced.
        Assert.Empty(marks.Calls);
        host.Step();
        Assert.Equal(["02"], marks.Calls);
    }

    [Fact]
    public void Playing_an_unknown_state_logs_and_keeps_what_was_playing()
    {
        using var host = new HeadlessHost();
        (Animator animator, _, _) = Figure();
        animator.AddState("Loop", MarkedLoop());
        animator.Play("Loop");

        animator.CrossFadeInFixedTime("Dance", 0.2f);

        Assert.Equal("Loop", animator.CurrentStateName);
        Assert.False(animator.HasState("Dance"));
        Assert.Contains(host.Log.Entries, e => e.Message == "animator state Dance not found!");
    }

    [Fact]
    public void An_unscaled_animator_plays_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        (Animator paused, _, _) = Figure();
        (Animator screen, _, _) = Figure();
        screen.UseUnscaledTime = true;
        foreach (Animator a in new[] { paused, screen })
        {
            a.AddState("Loop", MarkedLoop());
            a.Play("Loop");
        }
        // Stops scaled time only after both animators have started, so the one difference between
        // them is which clock they read.
        host.Runtime.Clock.TimeScale = 0f;

        host.RunFor(0.5);

        Assert.Equal(0f, paused.CurrentStateTime);
        Assert.Equal(0.5f, screen.CurrentStateTime, 2);
    }

    /// <summary>
    /// Changes the state from inside a mark call, while the animator is still going through that
    /// frame's marks.
    /// </summary>
    private sealed class Switcher : Behaviour
    {
        /// <summary>
        /// Must be set before the Switch mark fires, since the method uses it without a null check.
        /// </summary>
        public Animator? Animator;

        public void Switch() => Animator!.Play("Second");
    }
}

/// <summary>
/// Compares vectors by distance, the tolerance included, so that rounding in blended poses does not
/// fail an equality assert.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must have equal hashes, and with a tolerance no hash of the
    /// components could promise that, so the hash is constant.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

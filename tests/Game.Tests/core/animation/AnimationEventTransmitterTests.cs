/*
 * Tests that each emit method of AnimationEventTransmitter raises its matching event with the
 * component's index and, for float and string marks, the argument. Wire turns a mark name into a
 * subscription plus the call that raises it, which lets one theory cover the whole list of marks.
 * The second test covers emitting without subscribers and a changed index.
 */
using System;
using System.Collections.Generic;
using Engine;
using Engine.Hosting;
using Gameplay;
using Xunit;

namespace Game.Tests.Core.Animation;

public sealed class AnimationEventTransmitterTests
{
    /// <summary>
    /// The names do double duty: Wire switches on them, and the theory looks for "Float" or
    /// "String" in them to work out the expected argument.
    /// </summary>
    public static TheoryData<string> Marks => new()
    {
        "EmitEvent01", "EmitEvent02", "EmitEvent03", "EmitEvent04", "EmitEvent05",
        "EmitFloatEvent01", "EmitFloatEvent02", "EmitFloatEvent03",
        "EmitStringEvent01", "EmitStringEvent02", "EmitStringEvent03",
    };

    /// <summary>Subscribes <paramref name="record"/> to the event that <paramref name="mark"/> raises and returns the emit call.</summary>
    private static Action Wire(AnimationEventTransmitter t, string mark, Action<string> record)
    {
        void Plain(byte i) => record($"{i}");
        // Invariant formatting keeps 0.5 written with a point under any culture, which the
        // expected text ":0.5" relies on.
        void Number(byte i, float v) => record(FormattableString.Invariant($"{i}:{v}"));
        void Text(byte i, string s) => record($"{i}:{s}");
        switch (mark)
        {
            case "EmitEvent01": t.AnimationEvent01 += Plain; return t.EmitEvent01;
            case "EmitEvent02": t.AnimationEvent02 += Plain; return t.EmitEvent02;
            case "EmitEvent03": t.AnimationEvent03 += Plain; return t.EmitEvent03;
            case "EmitEvent04": t.AnimationEvent04 += Plain; return t.EmitEvent04;
            case "EmitEvent05": t.AnimationEvent05 += Plain; return t.EmitEvent05;
            case "EmitFloatEvent01": t.AnimationFloatEvent01 += Number; return () => t.EmitFloatEvent01(0.5f);
            case "EmitFloatEvent02": t.AnimationFloatEvent02 += Number; return () => t.EmitFloatEvent02(0.5f);
            case "EmitFloatEvent03": t.AnimationFloatEvent03 += Number; return () => t.EmitFloatEvent03(0.5f);
            case "EmitStringEvent01": t.AnimationStringEvent01 += Text; return () => t.EmitStringEvent01("hit");
            case "EmitStringEvent02": t.AnimationStringEvent02 += Text; return () => t.EmitStringEvent02("hit");
            // The default case stands for EmitStringEvent03, so a new mark needs its own case
            // above it.
            default: t.AnimationStringEvent03 += Text; return () => t.EmitStringEvent03("hit");
        }
    }

    [Theory]
    [MemberData(nameof(Marks))]
    public void Each_mark_reaches_its_subscribers_in_order_with_the_default_index(string mark)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("Rig").AddComponent<AnimationEventTransmitter>();
        var journal = new List<string>();
        // The returned emit call is dropped here because both subscriptions sit on the same event
        // and one emit must reach the two of them.
        Wire(t, mark, s => journal.Add("first " + s));
        Action emit = Wire(t, mark, s => journal.Add("second " + s));

        emit();

        // For EmitFloatEvent01 this gives ":0.5", so the journal must read "first 1:0.5", "second
        // 1:0.5". The 1 is the index of a component on which nothing was set.
        string argument = mark.Contains("Float", StringComparison.Ordinal) ? ":0.5"
            : mark.Contains("String", StringComparison.Ordinal) ? ":hit" : "";
        Assert.Equal(new[] { "first 1" + argument, "second 1" + argument }, journal);
    }

    [Fact]
    public void Marks_without_subscribers_do_nothing_and_a_set_index_is_passed_on()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("Rig").AddComponent<AnimationEventTransmitter>();
        t._index = 4;
        // None of these three events has a subscriber, so the calls pass if they return without
        // throwing.
        t.EmitEvent02();
        t.EmitFloatEvent01(1f);
        t.EmitStringEvent03("x");
        // Starts at a value other than 4, so the final check fails if the handler is not run.
        byte seen = 0;
        t.AnimationEvent05 += i => seen = i;

        t.EmitEvent05();

        Assert.Equal(4, seen);
    }
}

/*
 * Checks the position shake of a Transform by recording how far the view strays from its start
 * after each frame. Since the shake has a random part, the tests assert limits and shapes, not
 * exact positions: staying within the strength, fading, keeping to one line, and where the view
 * ends up after finishing or being killed.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class ShakeTests
{
    /// <summary>
    /// Away from the origin, so that returning to the start cannot be confused with being reset to
    /// zero. Its whole coordinates also keep snapped offsets whole.
    /// </summary>
    private static readonly Vector3 s_start = new(1f, 2f, 3f);

    /// <summary>
    /// Steps the host itself, so each call moves the shake on by the given number of frames.
    /// </summary>
    private static List<Vector3> Offsets(HeadlessHost host, Transform view, int frames)
    {
        var offsets = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            offsets.Add(view.Position - s_start);
        }
        return offsets;
    }

    private static Transform NewView()
    {
        Transform view = new GameObject("view").Transform;
        view.Position = s_start;
        return view;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_shake_moves_within_its_strength_and_returns_to_the_start(bool fadeOut, bool snapping)
    {
        using var host = new HeadlessHost();
        Transform view = NewView();
        var strength = new Vector3(2f, 0f, 1f);
        view.TweenShakePosition(1f, strength, 12, 90f, snapping, fadeOut);

        List<Vector3> offsets = Offsets(host, view, 59);
        // Carries the shake past its end, after which the view must be back at the start.
        host.Step(2);

        // Without this, a shake that never moved would pass all the limits below.
        Assert.Contains(offsets, o => o.Length() > 0.1f);
        foreach (Vector3 o in offsets)
        {
            Assert.True(MathF.Abs(o.X) <= strength.X + 1e-4f && MathF.Abs(o.Z) <= strength.Z + 1e-4f, $"offset {o}");
            // Compared without tolerance: an axis with zero strength must not move at all.
            Assert.Equal(0f, o.Y);
            if (snapping)
                Assert.Equal(MathF.Round(o.X), o.X, 4);
        }
        Assert.True(Vector3.Distance(s_start, view.Position) < 1e-4f, $"ended at {view.Position}");
    }

    [Fact]
    public void A_fading_shake_swings_less_at_the_end_than_at_the_start()
    {
        using var host = new HeadlessHost();
        Transform view = NewView();
        view.TweenShakePosition(2f, new Vector3(1f), 20, 90f, false, true);

        List<Vector3> offsets = Offsets(host, view, 120);

        float early = 0f;
        float late = 0f;
        // Compares the widest swing of the first 30 frames with that of the last 30, frames 90 to
        // 119. Single frames would not do, as a swing may be near its middle at any moment.
        for (int i = 0; i < 30; i++)
        {
            early = MathF.Max(early, offsets[i].Length());
            late = MathF.Max(late, offsets[90 + i].Length());
        }
        Assert.True(late < early * 0.6f, $"early {early}, late {late}");
    }

    [Fact]
    public void Without_randomness_a_shake_swings_back_and_forth_on_one_line()
    {
        using var host = new HeadlessHost();
        Transform view = NewView();
        view.TweenShakePosition(1f, new Vector3(1f), 10, 0f, false, false);

        List<Vector3> offsets = Offsets(host, view, 55);

        // The first clear offset sets the line. If there were none, Find would give a zero vector,
        // normalizing it would give NaN, and the comparison below would fail as it should.
        Vector3 axis = Vector3.Normalize(offsets.Find(o => o.Length() > 0.1f));
        // With an axis of length 1, the length of the cross product is the offset's distance from
        // the line, on whichever side it swings.
        foreach (Vector3 o in offsets)
            Assert.True(Vector3.Cross(axis, o).Length() < 1e-3f, $"offset {o} off the line {axis}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Killing_a_shake_leaves_it_displaced_or_puts_it_back(bool complete)
    {
        using var host = new HeadlessHost();
        Transform view = NewView();
        Tween shake = view.TweenShakePosition(1f, new Vector3(1f), 10, 90f, false, false);
        host.Step(10);
        Vector3 displaced = view.Position;

        shake.Kill(complete);
        // Enough frames to show that the killed shake no longer moves the view.
        host.Step(60);

        // If the view happened to be at its start when killed, both outcomes would look alike and
        // the last check would prove nothing.
        Assert.NotEqual(s_start, displaced);
        Assert.True(Vector3.Distance(complete ? s_start : displaced, view.Position) < 1e-4f);
    }
}

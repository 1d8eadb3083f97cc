/*
 * Checks how CameraBrain picks one VirtualCamera and moves the main camera's transform to its
 * view. A test builds the brain with MainCamera and its candidates with Vcam, changes priorities,
 * targets or shake, then steps a HeadlessHost and reads the brain's transform. Changes show only
 * after a step, so a first step usually settles the starting view before the change under test.
 * The frame length is set where a test counts frames along a curve, and BlendTime is zeroed where
 * only the choice of camera matters.
 */
using System;
using System.Numerics;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tests.Rendering;
using Xunit;

namespace Engine.Tests.Cameras;

public class CameraBrainTests
{
    private static CameraBrain MainCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        go.AddComponent<Camera>();
        return go.AddComponent<CameraBrain>();
    }

    /// <summary>
    /// Looks straight down unless given a rotation. The order of calls matters to the tests: among
    /// equal priorities the camera made last wins.
    /// </summary>
    private static VirtualCamera Vcam(string name, Vector3 position, int priority, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, rotation ?? Quat.Euler(90f, 0f, 0f));
        VirtualCamera vcam = go.AddComponent<VirtualCamera>();
        vcam.Priority = priority;
        return vcam;
    }

    [Fact]
    public void The_live_camera_follows_its_target_with_the_extension_offset_in_its_own_axes()
    {
        using var host = new HeadlessHost();
        CameraBrain brain = MainCamera();
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(2f, 0f, 3f);
        VirtualCamera vcam = Vcam("Player Camera", Vector3.Zero, 10, Quat.Euler(60f, 0f, 0f));
        vcam.Follow = player.Transform;
        vcam.FollowOffset = new Vector3(0f, 10f, -5f);
        CameraOffsetExtension ext = vcam.GameObject.AddComponent<CameraOffsetExtension>();
        ext.Offset = new Vector3(1f, 0f, 2f); // one right, two along the view, which is pitched 60° down

        host.Step();

        Transform cam = brain.Transform;
        float s = MathF.Sin(60f * Quat.DEG_TO_RAD);
        // The player at (2, 0, 3) plus the follow offset gives (2, 10, -2), unturned by the
        // camera's pitch. The extension is turned: one right makes x 3, and two along the view add
        // -2 sin 60° to y and 2 cos 60° = 1 to z, which ends at -1.
        MeshesTests.AssertNear(new Vector3(3f, 10f - 2f * s, -1f), cam.Position, 1e-4f);
        Assert.True(Quat.Angle(Quat.Euler(60f, 0f, 0f), cam.Rotation) < 0.01f);
        Assert.Same(vcam, brain.LiveCamera);
        // The first camera to go live is taken at once, with nothing to blend from.
        Assert.False(brain.IsBlending);

        player.Transform.Position = new Vector3(-4f, 0f, 0f);
        ext.Offset = Vector3.Zero;
        host.Step();
        MeshesTests.AssertNear(new Vector3(-4f, 10f, -5f), cam.Position, 1e-4f);
    }

    [Fact]
    public void Raising_another_camera_blends_over_half_a_second_with_an_ease_in_out()
    {
        using var host = new HeadlessHost(frameSeconds: 0.025);
        CameraBrain brain = MainCamera();
        VirtualCamera a = Vcam("A", new Vector3(0f, 10f, 0f), 10);
        VirtualCamera b = Vcam("B", new Vector3(10f, 10f, 0f), 0, Quat.Euler(90f, 90f, 0f));
        // Makes A the live view first, so that raising B is a change between cameras and starts a
        // blend.
        host.Step();
        Assert.Equal(0f, brain.Transform.Position.X, 4);

        b.Priority = 20;
        float[] xs = new float[20];
        Quaternion halfway = Quaternion.Identity;
        // Twenty frames of 0.025 s are the whole half second. xs[i] is read after i + 1 steps, so
        // xs[4] is at u = 5/20 = 0.25 and xs[9] at u = 0.5.
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            xs[i] = brain.Transform.Position.X;
            if (i == 9)
                halfway = brain.Transform.Rotation;
        }

        Assert.Same(b, brain.LiveCamera);
        Assert.True(b.IsLive);
        Assert.False(a.IsLive);
        // 4 × 0.25³ is 0.0625, which puts the view at 0.625 of the 10 units.
        Assert.Equal(10f * 4f * 0.25f * 0.25f * 0.25f, xs[4], 3); // a quarter in: 4u³ of the way
        Assert.Equal(5f, xs[9], 3); // half way in time is half way in space
        Assert.True(xs[1] - xs[0] < xs[10] - xs[9], "the blend starts slowly");
        // A and B are turned 90° apart, so halfway should lie 45° from both. The next check rules
        // out a rotation that never left A.
        Assert.Equal(Quat.Angle(a.Transform.Rotation, halfway), Quat.Angle(halfway, b.Transform.Rotation), 1);
        Assert.True(Quat.Angle(a.Transform.Rotation, halfway) > 10f);
        Assert.Equal(10f, xs[19], 4);
        Assert.False(brain.IsBlending);
    }

    [Fact]
    public void A_blend_cut_short_turns_back_from_where_the_view_is_without_a_jump()
    {
        using var host = new HeadlessHost(frameSeconds: 0.025);
        CameraBrain brain = MainCamera();
        VirtualCamera a = Vcam("A", new Vector3(0f, 10f, 0f), 10);
        VirtualCamera b = Vcam("B", new Vector3(10f, 10f, 0f), 0);
        host.Step();
        b.Priority = 20;
        // Ten frames of 0.025 s bring the view to the middle of the blend, near x = 5.
        host.Step(10);
        float midway = brain.Transform.Position.X;

        b.Priority = 0;
        host.Step();
        Assert.Same(a, brain.LiveCamera);
        // The return is a new blend that starts slowly from the present view, so its first frame
        // moves far less than 0.1. Running the old curve backwards would step back by more than 1,
        // and starting from B would jump to 10.
        Assert.InRange(brain.Transform.Position.X, midway - 0.1f, midway);
        host.RunFor(0.5);
        Assert.Equal(0f, brain.Transform.Position.X, 4);
    }

    [Theory]
    // priorities of A, B, C (C enabled last), then which is live; 99 beats the game cameras, ties go to the newest
    [InlineData(10, 0, 0, "A")]
    [InlineData(10, 10, 0, "B")]
    [InlineData(0, 10, 99, "C")]
    [InlineData(0, 0, 0, "C")]
    public void The_highest_priority_is_live_and_ties_go_to_the_latest(int pa, int pb, int pc, string live)
    {
        using var host = new HeadlessHost();
        CameraBrain brain = MainCamera();
        // No blend, so the view is at the chosen camera after a single step.
        brain.BlendTime = 0f;
        Vcam("A", new Vector3(1f, 0f, 0f), pa);
        Vcam("B", new Vector3(2f, 0f, 0f), pb);
        Vcam("C", new Vector3(3f, 0f, 0f), pc);

        host.Step();

        Assert.Equal(live, brain.LiveCamera!.GameObject.Name);
    }

    [Fact]
    public void Raising_a_camera_to_an_equal_priority_or_disabling_the_live_one_moves_the_view()
    {
        using var host = new HeadlessHost();
        CameraBrain brain = MainCamera();
        brain.BlendTime = 0f;
        VirtualCamera a = Vcam("A", new Vector3(1f, 0f, 0f), 10);
        VirtualCamera b = Vcam("B", new Vector3(2f, 0f, 0f), 10);
        host.Step();
        Assert.Same(b, brain.LiveCamera);

        // Dropping to 0 first makes the second write a real raise, which counts A as the latest of
        // the two at 10 although it was made before B.
        a.Priority = 0;
        a.Priority = 10;
        host.Step();
        Assert.Same(a, brain.LiveCamera);
        Assert.Equal(1f, brain.Transform.Position.X);

        a.Enabled = false;
        host.Step();
        // A disabled camera is out of the choice whatever its priority, so B is live again without
        // being touched.
        Assert.Same(b, brain.LiveCamera);
        Assert.Equal(2f, brain.Transform.Position.X);
    }

    [Fact]
    public void Follow_damping_closes_the_gap_smoothly_and_a_new_target_is_taken_at_once()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02);
        CameraBrain brain = MainCamera();
        var target = new GameObject("Target");
        VirtualCamera vcam = Vcam("Follow", Vector3.Zero, 10);
        vcam.FollowDamping = 0.2f;
        vcam.Follow = target.Transform;
        // Settles the camera on the target at the origin, so that the move below opens a gap to be
        // damped.
        host.Step();
        Assert.Equal(0f, brain.Transform.Position.X, 4);

        target.Transform.Position = new Vector3(10f, 0f, 0f);
        host.RunFor(0.2);
        // The gap shrinks exponentially with FollowDamping as its time constant: after 0.2 s at
        // 0.2, e⁻¹ of it is left and the view is at about 6.32 of 10.
        Assert.Equal(10f * (1f - MathF.Exp(-1f)), brain.Transform.Position.X, 2);

        var other = new GameObject("Other");
        other.Transform.Position = new Vector3(-30f, 0f, 0f);
        vcam.Follow = other.Transform;
        host.Step();
        // Damping applies to a target that moves, not to a change of target: the 30 units and more
        // are crossed in one frame.
        Assert.Equal(-30f, brain.Transform.Position.X, 4);
    }

    [Fact]
    public void A_shake_moves_the_view_in_its_own_plane_fades_out_and_is_not_cut_short_by_a_weaker_one()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02);
        CameraBrain brain = MainCamera();
        Vcam("Still", new Vector3(0f, 10f, 0f), 10, Quat.Euler(90f, 0f, 0f)); // looking straight down
        host.Step();

        brain.Shake(0.5f, 1f);
        float farthest = 0f;
        // 25 frames of 0.02 s cover the first half of the one-second shake, so some of it is left
        // when the weaker one is asked for.
        for (int i = 0; i < 25; i++)
        {
            host.Step();
            Vector3 p = brain.Transform.Position;
            Assert.Equal(10f, p.Y, 4); // across the view, never along it
            farthest = MathF.Max(farthest, new Vector2(p.X, p.Z).Length());
        }
        // The camera rests at x = z = 0, so the distance is the shake itself: it must be seen, yet
        // stay within the strength of 0.5.
        Assert.InRange(farthest, 0.1f, 0.5f);
        brain.Shake(0.05f, 2f); // weaker than what is left: ignored
        // By now 1.1 s have passed since the first shake, so it is over. Had the second been
        // taken, its two seconds would still be running.
        host.RunFor(0.6);
        Assert.Equal(0f, brain.ShakeOffset);
        MeshesTests.AssertNear(new Vector3(0f, 10f, 0f), brain.Transform.Position, 1e-5f);
    }
}

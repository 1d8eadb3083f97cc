/*
 * Follows the camera controller of a started game world from the pull-in at spawn to following the
 * player, and on to looking at another point. Requests go in through EventHolder notifications,
 * and results are read from the controller's state, its camera offset and the priorities of its
 * two cameras. The camera with priority 10 has the view and the other is at 0. A request made
 * during the pull-in is held until following begins.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Xunit;

namespace Game.Tests.Camera;

public class CameraControllerTests
{
    [Fact]
    public void The_spawn_pulls_the_camera_in_over_half_a_second_and_only_then_it_follows()
    {
        using GameWorld world = GameWorld.Start();
        CameraController controller = EngineObject.FindObjectOfType<CameraController>()!;
        CameraOffsetExtension extension = controller.PlayerCamera!.GameObject.GetComponent<CameraOffsetExtension>()!;
        Assert.IsType<ObserverCameraState>(controller.State);
        Assert.True(extension.Offset.Z < controller.EndOffset - 1f);
        // The two runs add up to 0.52 s, so the first check falls inside the half second and the
        // second just after it.
        world.Host.RunFor(0.25);
        Assert.InRange(extension.Offset.Z, controller.StartOffset, controller.EndOffset);
        world.Host.RunFor(0.27);
        Assert.IsType<FollowCameraState>(controller.State);
        Assert.Equal((10, 0), (controller.PlayerCamera.Priority, controller.ObservingCamera!.Priority));
    }

    [Fact]
    public void While_following_a_reading_leans_the_camera_two_frame_times_toward_its_target_and_a_still_stick_eases_back()
    {
        using GameWorld world = GameWorld.Start();
        // A fixed frame of 0.02 s makes the expected step 2 × 0.02 = 0.04 of the way to the
        // target.
        world.Host.FrameSeconds = 0.02;
        // Long enough for the pull-in to end, so that following reacts to the reading.
        world.Host.RunFor(1.5);
        CameraController controller = EngineObject.FindObjectOfType<CameraController>()!;
        CameraOffsetExtension extension = controller.PlayerCamera!.GameObject.GetComponent<CameraOffsetExtension>()!;
        // From zero, one step gives just 0.04 × target: 0.04 on X for a full push right, and 0.04
        // × EndOffset on Z.
        extension.Offset = Vector3.Zero;
        EventHolder<InputInfo>.NotifyListeners(new InputInfo(new Vector2(1f, 0f), false, false, 1f, false));
        world.Host.Step();
        Assert.Equal(0.04f, extension.Offset.X, 4);
        Assert.Equal(0.04f * controller.EndOffset, extension.Offset.Z, 4);
        // The test sends no second reading, so X must start to fall.
        world.Host.Step();
        Assert.True(extension.Offset.X < 0.04f);
    }

    [Fact]
    public void Looking_at_a_point_hands_the_view_to_the_observing_camera_and_back()
    {
        using GameWorld world = GameWorld.Start();
        world.Host.RunFor(1);
        CameraController controller = EngineObject.FindObjectOfType<CameraController>()!;
        var point = new GameObject("gate").Transform;
        EventHolder<CameraLookAtInfo>.NotifyListeners(new CameraLookAtInfo(point));
        // No frame runs in between: the hand-over happens inside the notification.
        Assert.Equal((0, 10), (controller.PlayerCamera!.Priority, controller.ObservingCamera!.Priority));
        Assert.Same(point, controller.ObservingCamera.Follow);
        EventHolder<CameraLookPlayerInfo>.NotifyListeners(null);
        Assert.Equal((10, 0), (controller.PlayerCamera.Priority, controller.ObservingCamera.Priority));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_point_asked_for_during_the_pull_in_is_shown_once_following_begins_unless_the_player_was_asked_back(bool askedBack)
    {
        using GameWorld world = GameWorld.Start();
        CameraController controller = EngineObject.FindObjectOfType<CameraController>()!;
        var gate = new GameObject("gate").Transform;
        // 0.1 s is still within the pull-in.
        world.Host.RunFor(0.1);
        EventHolder<CameraLookAtInfo>.NotifyListeners(new CameraLookAtInfo(gate));
        if (askedBack)
            EventHolder<CameraLookPlayerInfo>.NotifyListeners(null);
        Assert.IsType<ObserverCameraState>(controller.State);
        // The request must not take effect yet, whichever camera state the player sees.
        Assert.NotEqual(gate, controller.ObservingCamera!.Follow);

        // Now 0.6 s after the start, past the pull-in, so the held request is either shown or has
        // been cancelled by the call for the player.
        world.Host.RunFor(0.5);

        Assert.IsType<FollowCameraState>(controller.State);
        Assert.Equal(askedBack ? (10, 0) : (0, 10), (controller.PlayerCamera!.Priority, controller.ObservingCamera.Priority));
        Assert.Equal(!askedBack, controller.ObservingCamera.Follow == gate);
    }
}

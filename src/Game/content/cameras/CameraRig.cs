using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Cameras;
using Engine.Mathematics;
using Engine.Rendering;

namespace Gameplay.Content.Cameras;

/// <summary>The main camera with its brain, and the camera controller with the player's and the observing virtual cameras.</summary>
public static class CameraRig
{
    /// <summary>Looking down the street at 56°, far enough to see about 30 m × 20 m around the player.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 12f, -8.1f);
    public const float PITCH = 56f;
    public const float FIELD_OF_VIEW = 46f;

    /// <summary>
    /// The rig over <paramref name="lookAt"/>; the scene is won when its <paramref name="gates"/> and
    /// <paramref name="lairs"/> have all fallen (none: a scene that cannot be won).
    /// </summary>
    public static CameraController Build(Vector3 lookAt, string[]? gates = null, string[]? lairs = null)
    {
        var main = new GameObject("Main Camera") { Tag = "MainCamera" };
        main.Transform.Position = lookAt + FollowOffset;
        main.Transform.Rotation = Quat.Euler(PITCH, 0f, 0f);
        Camera camera = main.AddComponent<Camera>();
        camera.FieldOfView = FIELD_OF_VIEW;
        camera.FarClip = 400f;
        main.AddComponent<CameraBrain>();
        main.AddComponent<HitStop>();
        main.AddComponent<AudioListener>();

        var rig = new GameObject("Cameras");
        CameraController controller = rig.AddComponent<CameraController>();
        controller._endOffset = -2.5f;
        // The cut-scene cameras first: idle at priority 0 they must lose the tie with the player's, which is newer.
        CinemaRig.Build(rig.Transform, gates ?? System.Array.Empty<string>(), lairs ?? System.Array.Empty<string>());
        controller._playerCamera = Virtual("PlayerCamera", rig.Transform, lookAt, withExtension: true);
        controller._observingCamera = Virtual("ObservingCamera", rig.Transform, lookAt, withExtension: false);
        return controller;
    }

    private static VirtualCamera Virtual(string name, Transform parent, Vector3 lookAt, bool withExtension)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = lookAt + FollowOffset;
        go.Transform.Rotation = Quat.Euler(PITCH, 0f, 0f);
        VirtualCamera vcam = go.AddComponent<VirtualCamera>();
        vcam.FollowOffset = FollowOffset;
        vcam.FollowDamping = 0.12f;
        if (withExtension)
            go.AddComponent<CameraOffsetExtension>();
        return vcam;
    }
}

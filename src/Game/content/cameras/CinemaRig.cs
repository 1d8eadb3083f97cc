using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Gameplay.Content.Cameras;

/// <summary>
/// The cut-scenes of a game scene: the controller with its cameras, the actors' reactions and the director that asks
/// for "victory" and "lair-opened". Add a cut-scene by writing its steps below (or in a scene's own builder) and
/// adding it to the controller's list; ask for it with <c>CinemaStartInfo</c>.
/// </summary>
public static class CinemaRig
{
    /// <summary>Over the player's shoulder height, close and low, for the victory.</summary>
    public static readonly Vector3 VictoryOffset = new(0f, 6f, -8.5f);
    public const float VICTORY_PITCH = 30f;
    /// <summary>Over a lair's pads, a little closer than the game camera.</summary>
    public static readonly Vector3 PadsOffset = new(0f, 8f, -5.4f);
    public const float PADS_SECONDS = 2f;

    /// <param name="parent">Where the rig hangs.</param>
    /// <param name="gates">The gates of the scene, and <paramref name="lairs"/> its lairs: the director's "victory" comes when all have fallen.</param>
    /// <param name="lairs">The lairs of the scene.</param>
    public static CinemaController Build(Transform parent, string[] gates, string[] lairs)
    {
        var root = new GameObject("Cinema");
        root.Transform.SetParent(parent, worldPositionStays: false);
        VirtualCamera victory = Camera("VictoryCamera", root.Transform, VictoryOffset, VICTORY_PITCH);
        VirtualCamera pads = Camera("PadsCamera", root.Transform, PadsOffset, CameraRig.PITCH);

        CinemaController cinema = root.AddComponent<CinemaController>();
        root.AddComponent<CinemaActors>()._iconTemplate = Icon();
        CinemaDirector director = root.AddComponent<CinemaDirector>();
        director._cinema = cinema;
        director._victoryCamera = victory;
        director._padsCamera = pads;
        director._gates = gates;
        director._lairs = lairs;

        cinema._cinemaSequences.Add(Victory(victory, director._playerSteps));
        cinema._cinemaSequences.Add(LairOpened(pads));
        return cinema;
    }

    /// <summary>The camera comes down to the player, who cheers, then the whole horde hops with him.</summary>
    public static CinemaSequence Victory(VirtualCamera camera, List<CinemaStep> playerSteps)
    {
        var cheer = new CinemaStep { Type = CinemaStepType.Emotion, Duration = 1f, Emotion = CinemaActors.CHEER };
        var horde = new CinemaStep { Type = CinemaStepType.Emotion, Duration = 1.2f, Emotion = CinemaActors.HORDE_CHEER };
        var again = new CinemaStep { Type = CinemaStepType.Emotion, Duration = 1.4f, Emotion = CinemaActors.HORDE_CHEER };
        playerSteps.AddRange(new[] { cheer, horde, again });
        return new CinemaSequence
        {
            ID = CinemaDirector.VICTORY,
            Steps = { new CinemaStep { Type = CinemaStepType.Observation, Duration = 0.8f, Camera = camera }, cheer, horde, again },
        };
    }

    /// <summary>The camera shows the pads a fallen lair switched on.</summary>
    public static CinemaSequence LairOpened(VirtualCamera camera) => new()
    {
        ID = CinemaDirector.LAIR_OPENED,
        Steps = { new CinemaStep { Type = CinemaStepType.Observation, Duration = PADS_SECONDS, Camera = camera } },
    };

    private static VirtualCamera Camera(string name, Transform parent, Vector3 offset, float pitch)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Rotation = Quat.Euler(pitch, 0f, 0f);
        VirtualCamera camera = go.AddComponent<VirtualCamera>();
        camera.FollowOffset = offset;
        camera.FollowDamping = 0.2f;
        camera.Priority = 0;
        return camera;
    }

    /// <summary>The icon that pops over an actor's head.</summary>
    public static Template<EmotionIcon> Icon() => new("EmotionIcon", root =>
    {
        Canvas canvas = UiBuilder.Canvas("Canvas", 0, RenderMode.WorldSpace);
        var rt = (RectTransform)canvas.Transform;
        rt.SetParent(root.Transform, worldPositionStays: false);
        rt.SizeDelta = new Vector2(120f, 120f);
        rt.LocalScale = new Vector3(0.01f);
        RectTransform holder = UiBuilder.Element("Icon", canvas.Transform, new Vector2(120f, 120f));
        Image image = holder.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.Icon;
        image.Icon = Icons.Star;
        image.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        image.RaycastTarget = false;
        EmotionIcon icon = root.AddComponent<EmotionIcon>();
        icon._image = image;
        return icon;
    });
}

using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using EventHolder;
using Gameplay.Content.Cameras;

namespace Gameplay.Content.Tutorial;

/// <summary>
/// Builds the tutorial's markers: a bouncing arrow over a step's target in the level, or a bouncing arrow in an
/// interface. A target gets one marker per step it serves; the builders of gates, lairs, pads and the tutorial
/// citizens call the one-liners below.
/// </summary>
public static class TutorialMarkers
{
    private static readonly Color s_arrow = new(1f, 0.82f, 0.15f);
    private static readonly Color s_glow = new(0.55f, 0.4f, 0.02f);

    /// <summary>A marker for <paramref name="step"/>, its arrow's tip <paramref name="height"/> metres over <paramref name="target"/>.</summary>
    public static TutorialMarker Over(Transform target, TutorialStep step, float height)
    {
        var root = new GameObject("TutorialMarker " + step) { Tag = "TutorialMarker" };
        root.Transform.SetParent(target, worldPositionStays: false);
        root.Transform.LocalPosition = new Vector3(0f, height, 0f);

        var view = new GameObject("View");
        view.Transform.SetParent(root.Transform, worldPositionStays: false);
        view.AddComponent<Bounce>();
        // A flat arrow turned to face the game camera (it looks down at CameraRig.PITCH), so it reads as an arrow
        // pointing down at the target rather than as a blob seen end-on.
        var face = new GameObject("Arrow");
        face.Transform.SetParent(view.Transform, worldPositionStays: false);
        face.Transform.LocalRotation = Quat.Euler(CameraRig.PITCH, 0f, 0f);
        Part(face.Transform, PrimitiveType.Cone, new Vector3(0f, 0.4f, 0f), Quat.Euler(180f, 0f, 0f), new Vector3(1f, 0.8f, 0.14f));
        Part(face.Transform, PrimitiveType.Box, new Vector3(0f, 1.15f, 0f), Quaternion.Identity, new Vector3(0.38f, 0.8f, 0.14f));

        // Woken only once its fields are set, so a marker added to a live target (a citizen spawned at its step)
        // takes the step announced before it at once.
        root.SetActive(false);
        TutorialMarker marker = root.AddComponent<TutorialMarker>();
        marker._view = view;
        marker._tutorialStep = step;
        marker._height = height;
        marker._topReserve = TutorialScreenBuilder.BANNER_BOTTOM + 16f;
        root.SetActive(true);
        return marker;
    }

    /// <summary>
    /// The markers of a gate or a lair, over its top, one for each of its <paramref name="steps"/>; when the banner
    /// leaves less room they come down no lower than its <paramref name="top"/>, where they would sink into it.
    /// </summary>
    public static void Over(Transform building, IReadOnlyList<TutorialStep> steps, float height, float top = 0f)
    {
        for (int i = 0; i < steps.Count; i++)
            Over(building, steps[i], height)._floor = top;
    }

    /// <summary>The marker of the home pad that opens the player's upgrade screen.</summary>
    public static TutorialMarker OverPlayerPad(Transform pad) => Over(pad, TutorialStep.OpenPlayerUpgradeScreen, 1.2f);

    /// <summary>The marker of the home pad that opens the zombies' upgrade screen.</summary>
    public static TutorialMarker OverZombiePad(Transform pad) => Over(pad, TutorialStep.OpenZombieUpgradeScreen, 1.2f);

    /// <summary>The marker over one of the two tutorial citizens.</summary>
    public static TutorialMarker OverTutorialCitizen(Transform citizen, float height = 3f) => Over(citizen, TutorialStep.CitizenFight, height);

    /// <summary>An arrow in an interface, pointing down at <paramref name="target"/> (a buy button), shown during <paramref name="step"/>.</summary>
    public static TutorialMarker InUi(RectTransform target, TutorialStep step)
    {
        RectTransform root = UiBuilder.Element("TutorialMarker " + step, target, new Vector2(90f, 90f), new Vector2(0.5f, 1f), new Vector2(0f, 70f));
        RectTransform view = UiBuilder.Element("View", root, new Vector2(90f, 90f));
        Image arrow = view.GameObject.AddComponent<Image>();
        arrow.Shape = ImageShape.Icon;
        arrow.Icon = Icons.Arrow;
        arrow.Color = s_arrow;
        arrow.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        arrow.RaycastTarget = false;
        view.LocalRotation = Quat.Euler(0f, 0f, 180f); // the icon points up
        view.GameObject.AddComponent<Bounce>()._height = 24f;

        root.GameObject.SetActive(false);
        TutorialMarker marker = root.GameObject.AddComponent<TutorialMarker>();
        marker._view = view.GameObject;
        marker._tutorialStep = step;
        marker._inUI = true;
        root.GameObject.SetActive(true);
        return marker;
    }

    private static void Part(Transform parent, PrimitiveType type, Vector3 position, Quaternion rotation, Vector3 scale)
        => ArrowPart(parent, type, position, rotation, scale, s_glow);

    /// <summary>A piece of a tutorial arrow in the level (a marker's or the pointer's): a primitive in the tutorial yellow, lit by <paramref name="glow"/>.</summary>
    internal static void ArrowPart(Transform parent, PrimitiveType type, Vector3 position, Quaternion rotation, Vector3 scale, Color glow)
    {
        var go = new GameObject(type.ToString());
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Set(type, s_arrow);
        renderer.SetColorOnAll("_EmissionColor", glow);
    }
}

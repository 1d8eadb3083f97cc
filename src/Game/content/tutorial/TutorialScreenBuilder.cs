using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using EventHolder;

namespace Gameplay.Content.Tutorial;

/// <summary>
/// The tutorial's screen: one hint screen per step, each a short line in a panel at the top of the screen, and the
/// pointer that the screen puts at the player's feet.
/// </summary>
public static class TutorialScreenBuilder
{
    public const string NAME = "TutorialScreen";

    private static readonly Color s_panel = new(0.09f, 0.1f, 0.16f, 0.82f);
    private static readonly Color s_accent = new(1f, 0.82f, 0.15f);
    private static readonly Color s_pointerGlow = new(0.45f, 0.32f, 0.02f);

    /// <summary>The screen the interface manager creates on every game-scene load.</summary>
    public static Template<AScreenUiController> Tutorial(TutorialContent tutorial) => new(NAME, root =>
    {
        var canvasObject = new GameObject("Canvas", rectTransform: true);
        canvasObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 15;
        canvasObject.AddComponent<CanvasScaler>();
        RectTransform content = UiBuilder.Stretched("Content", canvasObject.Transform);

        foreach (TutorialContent.Row row in tutorial.Rows)
            Hint(content, canvas, row, tutorial.EndHintSeconds);

        TutorialScreensUiController screen = root.AddComponent<TutorialScreensUiController>();
        screen._canvas = canvas;
        screen._content = content.GameObject;
        screen._pointerTemplate = Pointer();
        return screen;
    });

    // The hint's banner: its centre this far below the top of the screen, this tall (interface units).
    private const float BANNER_CENTRE = 170f;
    private const float BANNER_HEIGHT = 104f;

    /// <summary>How far below the top of the screen a hint's banner reaches, in interface units.</summary>
    internal const float BANNER_BOTTOM = BANNER_CENTRE + BANNER_HEIGHT * 0.5f;

    private static void Hint(RectTransform parent, Canvas canvas, TutorialContent.Row row, float endHintSeconds)
    {
        RectTransform holder = UiBuilder.Stretched("Hint " + row.Step, parent);
        Image panel = UiBuilder.Panel(holder, new Vector2(1040f, BANNER_HEIGHT), s_panel, 52f, new Vector2(0.5f, 1f), new Vector2(0f, -BANNER_CENTRE));
        panel.OutlineColor = s_accent;
        panel.OutlineWidth = 4f;
        panel.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        panel.RaycastTarget = false;
        Image badge = UiBuilder.Panel(panel.Transform, new Vector2(72f, 72f), s_accent, 36f, new Vector2(0f, 0.5f), new Vector2(56f, 0f));
        badge.Shape = ImageShape.Circle;
        badge.RaycastTarget = false;
        Text mark = UiBuilder.Label(badge.Transform, "!", 52f, new Vector2(72f, 72f));
        mark.Color = new Color(0.12f, 0.1f, 0.05f);
        Text line = UiBuilder.Label(panel.Transform, "", 44f, new Vector2(920f, 100f), new Vector2(0.5f, 0.5f), new Vector2(40f, 0f));
        line.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        LocalizedText.On(line, row.HintKey, row.Hint);
        panel.GameObject.AddComponent<ScreenFit>(); // narrower than the banner, a window shows it whole, smaller

        TutorialUiController hint = holder.GameObject.AddComponent<TutorialUiController>();
        hint._canvas = canvas;
        hint._content = panel.GameObject;
        hint._tutorialStep = row.Step;
        if (row.Step == TutorialStep.EndTutorial)
            hint._showSeconds = endHintSeconds;
    }

    /// <summary>The pointer: a flat arrow on the ground a little ahead of the player, turned toward the current marker.</summary>
    public static Template<TutorialPointer> Pointer() => new("TutorialPointer", root =>
    {
        var content = new GameObject("Content");
        content.Transform.SetParent(root.Transform, worldPositionStays: false);
        Part(content.Transform, PrimitiveType.Box, new Vector3(0f, 0f, 1.25f), Quaternion.Identity, new Vector3(0.22f, 0.05f, 0.5f));
        Part(content.Transform, PrimitiveType.Cone, new Vector3(0f, 0f, 1.7f), Quat.Euler(90f, 0f, 0f), new Vector3(0.6f, 0.45f, 0.06f));
        TutorialPointer pointer = root.AddComponent<TutorialPointer>();
        pointer._content = content;
        return pointer;
    });

    private static void Part(Transform parent, PrimitiveType type, Vector3 position, Quaternion rotation, Vector3 scale)
        => TutorialMarkers.ArrowPart(parent, type, position, rotation, scale, s_pointerGlow);
}

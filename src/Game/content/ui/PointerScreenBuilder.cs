using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Gameplay.Content.Tutorial;

namespace Gameplay.Content.UI;

/// <summary>The target pointers' screen: an arrow per tracked target, with an upright fist in a badge at its heart.</summary>
internal sealed class PointerScreenBuilder(Palette palette) : ScreenLook(palette)
{
    public Template<AScreenUiController> Pointers() => new("PointersScreen", root =>
    {
        Canvas canvas = ScreenLook.Canvas(root, -5); // under the HUD, over the joystick
        canvas.ContentSize = EdgeRoom;
        RectTransform content = UiBuilder.Stretched("Content", canvas.Transform);
        PointersUiController screen = root.AddComponent<PointersUiController>();
        screen._canvas = canvas;
        screen._content = content.GameObject;
        screen._pointerTemplate = Arrow();
        screen._hintTopMargin = TutorialScreenBuilder.BANNER_BOTTOM + PointersUiController.ARROW_REACH; // an arrow to a target north stays whole under the hint
        screen._gateIcon = GameIcons.Gate;
        screen._lairIcon = GameIcons.Lair;
        screen._calm = P("ui-accent");
        screen._focusColor = P("ui-good");
        return screen;
    });

    private Template<Pointer> Arrow() => new("Pointer", root =>
    {
        // Drawn pointing up; the pivot turns it toward the target. Sizes are window pixels scaled by the canvas.
        RectTransform pivot = UiBuilder.Element("Pivot", root.Transform, new Vector2(120f, 120f));
        RectTransform arrow = UiBuilder.Element("Arrow", pivot, new Vector2(84f, 84f), new Vector2(0.5f, 0.5f), new Vector2(0f, 46f));
        Image tip = arrow.GameObject.AddComponent<Image>();
        tip.Shape = ImageShape.Icon;
        tip.Icon = Icons.Arrow;
        tip.Color = P("ui-accent");
        tip.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        tip.RaycastTarget = false;
        // The target of the moment's ring in the colour-blind mode: a white band with a dark edge round the badge.
        RectTransform ring = UiBuilder.Element("Ring", pivot, new Vector2(96f, 96f));
        Image band = ring.GameObject.AddComponent<Image>();
        band.Shape = ImageShape.Circle;
        band.Color = P("ui-outline", 0.9f);
        band.RaycastTarget = false;
        RectTransform inner = UiBuilder.Element("Band", ring, new Vector2(88f, 88f));
        Image white = inner.GameObject.AddComponent<Image>();
        white.Shape = ImageShape.Circle;
        white.Color = ColourBlindPalette.Focus;
        white.RaycastTarget = false;
        ring.GameObject.SetActive(false);
        RectTransform icon = UiBuilder.Element("Icon", pivot, new Vector2(70f, 70f));
        Image badge = icon.GameObject.AddComponent<Image>();
        badge.Shape = ImageShape.Circle;
        badge.Color = P("ui-panel", 0.92f);
        badge.OutlineColor = P("ui-accent");
        badge.OutlineWidth = 4f;
        badge.RaycastTarget = false;
        Image symbol = ScreenLook.Icon(icon, GameIcons.Fist, P("skin"), new Vector2(0.5f, 0.5f), Vector2.Zero, 44f);
        Pointer pointer = root.AddComponent<Pointer>();
        pointer._pivot = pivot;
        pointer._Icon = icon;
        pointer._symbol = symbol;
        pointer._tip = tip;
        pointer._badge = badge;
        pointer._ring = ring.GameObject;
        return pointer;
    });
}

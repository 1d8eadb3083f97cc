/*
 * Builds the captions' screen as a template whose callback makes all its objects up front.
 * Captions lays out the canvas, has Row make one panel per allowed line, then adds the controller
 * to the root and hands it the row array and the display time. The content, the rows and their
 * arrows all start inactive.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Gameplay.Content.UI;

/// <summary>The captions' screen: a stack of short lines at the bottom middle, over the pointers and under the HUD.</summary>
internal sealed class CaptionScreenBuilder(Palette palette) : ScreenLook(palette)
{
    private const float ROW_WIDTH = 640f;
    private const float ROW_HEIGHT = 58f;
    /// <summary>
    /// Ten units more than ROW_HEIGHT, which is the gap between neighbouring lines; a taller row
    /// needs a larger step.
    /// </summary>
    private const float ROW_STEP = 68f;

    /// <summary>The lowest line's middle over the window's bottom edge, in interface units: above an edge arrow pointing south.</summary>
    internal const float FIRST_ROW = 200f;

    public Template<AScreenUiController> Captions(ScreenSettings settings) => new("CaptionsScreen", root =>
    {
        Canvas canvas = ScreenLook.Canvas(root, -4);
        RectTransform content = UiBuilder.Stretched("Content", canvas.Transform);
        // The settings fix the number of lines here, once per built screen; index 0 is the lowest.
        var rows = new CaptionsUiController.CaptionRow[settings.CaptionLines];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = Row(content, i);
        CaptionsUiController screen = root.AddComponent<CaptionsUiController>();
        screen._canvas = canvas;
        screen._content = content.GameObject;
        screen._rows = rows;
        screen._seconds = settings.CaptionSeconds;
        content.GameObject.SetActive(false);
        return screen;
    });

    private CaptionsUiController.CaptionRow Row(RectTransform content, int slot)
    {
        // Anchored to the bottom middle and stacked upward: slot 0 sits at 200, slot 1 at 268,
        // slot 2 at 336.
        Image panel = UiBuilder.Panel(content, new Vector2(ROW_WIDTH, ROW_HEIGHT), P("ui-outline", 0.82f), ROW_HEIGHT * 0.5f,
            new Vector2(0.5f, 0f), new Vector2(0f, FIRST_ROW + slot * ROW_STEP));
        panel.RaycastTarget = false;
        panel.GameObject.Name = "Caption " + slot;
        // The 130 units taken off leave 65 free at each end, room for the 40-unit arrow at the
        // left while the text stays centred.
        Text label = Label(panel.Transform, "", 34f, new Vector2(ROW_WIDTH - 130f, ROW_HEIGHT), new Vector2(0.5f, 0.5f), Vector2.Zero);
        label.OutlineColor = P("ui-outline");
        RectTransform arrow = UiBuilder.Element("Toward", panel.Transform, new Vector2(40f, 40f), new Vector2(0f, 0.5f), new Vector2(40f, 0f));
        Image tip = arrow.GameObject.AddComponent<Image>();
        tip.Shape = ImageShape.Icon;
        tip.Icon = Icons.Arrow;
        tip.Color = P("ui-accent");
        tip.RaycastTarget = false;
        arrow.GameObject.SetActive(false);
        panel.GameObject.SetActive(false);
        return new CaptionsUiController.CaptionRow { Panel = panel.GameObject, Label = label, Arrow = arrow };
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Gameplay.Content.UI;

/// <summary>
/// Builds the settings screen: a panel over the pause panel with a row of tabs, the current tab's page of rows, a line
/// for what just happened, and Back. It lives for the whole run, like the pause panel it opens from.
/// </summary>
internal sealed class SettingsScreenBuilder(Palette palette) : ScreenLook(palette)
{
    /// <summary>The panel's size in interface units; the player's interface scale grows it only as far as it fits.</summary>
    public static readonly Vector2 PANEL = new(1720f, 1000f);

    private const float ROW_HEIGHT = 72f;
    private const float ROW_STEP = 84f;
    private const float ROWS_TOP = -250f;
    private const float TAB_WIDTH = 196f;

    // the panel every tab and page is built on
    private Transform? _panel;

    /// <summary>The screen, shut; <see cref="SettingsScreen.Open"/> shows it.</summary>
    public SettingsScreen Build()
    {
        var root = new GameObject("Settings screen");
        EngineObject.DontDestroyOnLoad(root);
        Canvas canvas = Canvas(root, 10001); // over the pause panel it opens from
        canvas.ContentSize = PANEL + new Vector2(40f, 40f);
        RectTransform content = UiBuilder.Stretched("Content", canvas.Transform);
        Dim(content, 0.7f);
        Image panel = Panel(content, PANEL);
        panel.Color = P("ui-panel"); // opaque: the pause panel stays under it
        _panel = panel.Transform;
        Text title = Title(panel.Transform, "", -60f, 64f, width: 900f);

        SettingsScreen screen = root.AddComponent<SettingsScreen>();
        screen._canvas = canvas;
        screen._content = content.GameObject;
        screen._title = title;
        screen._makeRow = Row;
        screen._makeTab = Tab;
        screen._makePage = page => Page(panel.Transform, page);
        screen._tabOn = P("ui-accent");
        screen._tabOff = P("ui-panel-light");
        screen._tabOnText = P("ui-outline");
        screen._tabShadow = TextShadow;

        screen._note = Label(panel.Transform, "", 28f, new Vector2(1260f, 70f), new Vector2(0f, 0f), new Vector2(680f, 70f), TextAlignment.Left, "ui-muted");
        Button back = Button(panel.Transform, "Back", new Vector2(280f, 88f), P("ui-bad"), () => screen.Back(), new Vector2(1f, 0f), new Vector2(-180f, 70f), 40f, Icons.Close);
        screen._back = back;

        // The question before a reset takes the page's place, so the keys and the pad see only its two answers.
        RectTransform confirm = UiBuilder.Stretched("Question", panel.Transform);
        screen._confirm = confirm.GameObject;
        screen._question = Title(confirm, "", -300f, 52f, "ui-text", 1400f);
        screen._loses = Label(confirm, "", 32f, new Vector2(1400f, 150f), new Vector2(0.5f, 1f), new Vector2(0f, -440f), color: "ui-muted");
        screen._keep = Button(confirm, "No", new Vector2(520f, 100f), P("ui-good"), () => screen.AnswerReset(false), new Vector2(0.5f, 1f), new Vector2(-300f, -620f), 40f, Icons.Play);
        screen._reset = Button(confirm, "Yes", new Vector2(520f, 100f), P("ui-bad"), () => screen.AnswerReset(true), new Vector2(0.5f, 1f), new Vector2(300f, -620f), 40f, Icons.Close);
        confirm.GameObject.SetActive(false);
        root.SetActive(false);
        return screen;
    }

    private Button Tab(int index, int count, Action select)
    {
        float width = PANEL.X - 80f;
        float step = Math.Min(TAB_WIDTH + 10f, width / count);
        float x = -((count - 1) * step) / 2f + index * step;
        Button tab = UiBuilder.Button(_panel!, "", new Vector2(step - 10f, 70f), P("ui-panel-light"), select, new Vector2(0.5f, 1f), new Vector2(x, -150f), 30f);
        Text label = Label(tab.Transform, "", 26f, new Vector2(step - 16f, 66f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        label.OutlineColor = TextShadow;
        return tab;
    }

    private static GameObject Page(Transform panel, string name)
    {
        RectTransform page = UiBuilder.Stretched("Page " + name, panel);
        return page.GameObject;
    }

    /// <summary>A row of <paramref name="page"/> at place <paramref name="index"/>; two columns when <paramref name="columns"/> is 2.</summary>
    private SettingRow Row(GameObject page, int index, int columns, bool slider)
    {
        float fullWidth = PANEL.X - 160f;
        float width = columns == 2 ? (fullWidth - 40f) / 2f : fullWidth;
        int column = columns == 2 ? index % 2 : 0;
        int line = columns == 2 ? index / 2 : index;
        float x = columns == 2 ? (column == 0 ? -(width + 40f) / 2f : (width + 40f) / 2f) : 0f;
        Button button = UiBuilder.Button(page.Transform, "", new Vector2(width, ROW_HEIGHT), P("ui-panel-light"), null,
            new Vector2(0.5f, 1f), new Vector2(x, ROWS_TOP - line * ROW_STEP), 30f);
        Text label = Label(button.Transform, "", 30f, new Vector2(width * 0.55f, ROW_HEIGHT), new Vector2(0f, 0.5f), new Vector2(30f + width * 0.275f, 0f), TextAlignment.Left);
        label.OutlineColor = TextShadow;
        float valueWidth = columns == 2 ? width * 0.4f : 440f;
        float valueCentre = width - 40f - valueWidth / 2f;
        Text value = Label(button.Transform, "", 30f, new Vector2(valueWidth - 100f, ROW_HEIGHT), new Vector2(0f, 0.5f), new Vector2(valueCentre, 0f));
        value.Color = P("ui-accent");
        value.OutlineColor = TextShadow;
        Image? fill = null;
        Button? less = null, more = null;
        if (slider)
        {
            // the bar sits under the figure: its filled part is the value's share
            Image track = UiBuilder.Panel(button.Transform, new Vector2(valueWidth - 120f, 10f), P("ui-outline"), 5f, new Vector2(0f, 0.5f), new Vector2(valueCentre, -24f));
            track.RaycastTarget = false;
            RectTransform fillRect = UiBuilder.Element("Fill", track.Transform, new Vector2(valueWidth - 120f, 10f), new Vector2(0f, 0.5f), Vector2.Zero);
            fillRect.Pivot = new Vector2(0f, 0.5f);
            fill = fillRect.GameObject.AddComponent<Image>();
            fill.Shape = ImageShape.RoundedPanel;
            fill.CornerRadius = 5f;
            fill.Color = P("ui-accent");
            fill.RaycastTarget = false;
            value.RectTransform.AnchoredPosition += new Vector2(0f, 8f);
        }
        less = Arrow(button.Transform, "◀", new Vector2(valueCentre - valueWidth / 2f + 28f, 0f));
        more = Arrow(button.Transform, "▶", new Vector2(valueCentre + valueWidth / 2f - 28f, 0f));
        return new SettingRow(button, label, value, fill, less, more);
    }

    // Pointers turn a value with these; the keys and the pad turn the row itself, so the arrows take no focus.
    private Button Arrow(Transform row, string sign, Vector2 at)
    {
        Button b = UiBuilder.Button(row, sign, new Vector2(52f, 52f), P("ui-panel"), null, new Vector2(0f, 0.5f), at, 26f);
        b.Focusable = false;
        return b;
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Gameplay.Content.UI;

/// <summary>
/// Builds the settings screen: a panel over the pause panel with the tabs, the current tab's page of rows, a line
/// for what just happened, and Back. It lives for the whole run, like the pause panel it opens from. It has two
/// arrangements of the same pieces: wide (the tabs in one line) and, for a window too narrow for that, tall (the
/// tabs in two lines, the rows narrower, a two-column page with its values under their names).
/// </summary>
internal sealed class SettingsScreenBuilder(Palette palette) : ScreenLook(palette)
{
    /// <summary>The wide panel's size in interface units.</summary>
    public static readonly Vector2 WIDE = new(1800f, 1000f);

    /// <summary>The tall panel's size: a 560 × 700 window shows it whole at the interface's own size.</summary>
    public static readonly Vector2 TALL = new(820f, 1040f);

    private const float MARGIN = 20f;

    // What changes between the two arrangements, in interface units.
    private readonly record struct Look(
        Vector2 Panel, float TitleY, float TitleSize, int TabsPerLine, float TabHeight, float TabFont, float TabsY, float RowsTop,
        float RowWidth, float RowHeight, float RowStep, float Font, float ValueWidth, float ArrowSize, float PairHeight, float PairStep,
        bool PairStacked, float NoteFont, bool Centred, float BackWidth, float BackHeight, float BackFont);

    private static readonly Look s_wide = new(WIDE, -60f, 64f, 8, 70f, 24f, -150f, -250f,
        1640f, 72f, 84f, 30f, 440f, 52f, 72f, 84f, false, 28f, false, 280f, 88f, 40f);

    private static readonly Look s_tall = new(TALL, -52f, 52f, 4, 58f, 20f, -118f, -266f,
        760f, 64f, 74f, 26f, 320f, 46f, 80f, 88f, true, 24f, true, 280f, 80f, 36f);

    private readonly List<(Button Button, Text Label, int Index)> _tabs = new();
    private readonly List<(SettingRow Row, int Index, int Columns)> _rows = new();
    private Image _panel = null!;
    private Text _title = null!;
    private Text _note = null!;
    private Button _back = null!;
    private Text _question = null!;
    private Text _loses = null!;
    private Button _keep = null!;
    private Button _reset = null!;
    private Canvas _canvas = null!;
    private int _tabCount;

    /// <summary>The screen, shut; <see cref="SettingsScreen.Open"/> shows it.</summary>
    public SettingsScreen Build()
    {
        var root = new GameObject("Settings screen");
        EngineObject.DontDestroyOnLoad(root);
        _canvas = Canvas(root, 10001); // over the pause panel it opens from
        RectTransform content = UiBuilder.Stretched("Content", _canvas.Transform);
        Dim(content, 0.7f);
        _panel = Panel(content, WIDE);
        _panel.Color = P("ui-panel"); // opaque: the pause panel stays under it
        _title = Title(_panel.Transform, "", 0f, 64f, width: 760f);

        SettingsScreen screen = root.AddComponent<SettingsScreen>();
        screen._canvas = _canvas;
        screen._content = content.GameObject;
        screen._title = _title;
        screen._makeRow = Row;
        screen._makeTab = Tab;
        screen._makePage = page => UiBuilder.Stretched("Page " + page, _panel.Transform).GameObject;
        screen._arrange = Arrange;
        screen._needsTall = NeedsTall;
        screen._tabOn = P("ui-accent");
        screen._tabOff = P("ui-panel-light");
        screen._tabOnText = P("ui-outline");
        screen._tabShadow = TextShadow;

        _note = Label(_panel.Transform, "", 28f, Vector2.One, new Vector2(0f, 0f), Vector2.Zero, TextAlignment.Left, "ui-muted");
        screen._note = _note;
        _back = Button(_panel.Transform, "Back", Vector2.One, P("ui-bad"), () => screen.Back(), new Vector2(1f, 0f), Vector2.Zero, 40f, Icons.Close);
        screen._back = _back;

        // The question before a reset takes the page's place, so the keys and the pad see only its two answers.
        RectTransform confirm = UiBuilder.Stretched("Question", _panel.Transform);
        screen._confirm = confirm.GameObject;
        _question = Title(confirm, "", 0f, 52f, "ui-text", 1400f);
        _loses = Label(confirm, "", 32f, Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, color: "ui-muted");
        _keep = Button(confirm, "No", Vector2.One, P("ui-good"), () => screen.AnswerReset(false), new Vector2(0.5f, 1f), Vector2.Zero, 40f, Icons.Play);
        _reset = Button(confirm, "Yes", Vector2.One, P("ui-bad"), () => screen.AnswerReset(true), new Vector2(0.5f, 1f), Vector2.Zero, 40f, Icons.Close);
        screen._question = _question;
        screen._loses = _loses;
        screen._keep = _keep;
        screen._reset = _reset;
        confirm.GameObject.SetActive(false);
        Arrange(false);
        root.SetActive(false);
        return screen;
    }

    // The wide panel does not fit across a window this size at the interface's own scale.
    private bool NeedsTall(Vector2 screen)
    {
        CanvasScaler? scaler = _canvas.GetComponent<CanvasScaler>();
        float scale = scaler?.ScaleFor(screen) ?? 1f;
        return screen.X / scale < WIDE.X + 2f * MARGIN;
    }

    private Button Tab(int index, int count, Action select)
    {
        _tabCount = count;
        Button tab = UiBuilder.Button(_panel.Transform, "", Vector2.One, P("ui-panel-light"), select, new Vector2(0.5f, 1f), Vector2.Zero, 30f);
        Text label = Label(tab.Transform, "", 26f, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);
        label.OutlineColor = TextShadow;
        _tabs.Add((tab, label, index));
        return tab;
    }

    /// <summary>A row of <paramref name="page"/> at place <paramref name="index"/>; two to a line when <paramref name="columns"/> is 2.</summary>
    private SettingRow Row(GameObject page, int index, int columns, bool slider)
    {
        Button button = UiBuilder.Button(page.Transform, "", Vector2.One, P("ui-panel-light"), null, new Vector2(0.5f, 1f), Vector2.Zero, 30f);
        Text label = Label(button.Transform, "", 30f, Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero, TextAlignment.Left);
        label.OutlineColor = TextShadow;
        Text value = Label(button.Transform, "", 30f, Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero);
        value.Color = P("ui-accent");
        value.OutlineColor = TextShadow;
        Image? fill = null;
        Button? bar = null;
        if (slider)
        {
            // the whole width between the arrows takes a pointer: a press or a drag sets the value where it is
            RectTransform hit = UiBuilder.Element("Bar", button.Transform, Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero);
            hit.GameObject.AddComponent<Image>().Color = Color.Clear;
            bar = hit.GameObject.AddComponent<Button>();
            bar.Focusable = false;
            bar.PressedScale = 1f;
            // the bar sits under the figure: its filled part is the value's share
            Image track = UiBuilder.Panel(button.Transform, Vector2.One, P("ui-outline"), 5f, new Vector2(0f, 0.5f), Vector2.Zero);
            track.RaycastTarget = false;
            RectTransform fillRect = UiBuilder.Element("Fill", track.Transform, Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero);
            fillRect.Pivot = new Vector2(0f, 0.5f);
            fill = fillRect.GameObject.AddComponent<Image>();
            fill.Shape = ImageShape.RoundedPanel;
            fill.CornerRadius = 5f;
            fill.Color = P("ui-accent");
            fill.RaycastTarget = false;
        }
        Button less = Arrow(button.Transform, "◀");
        Button more = Arrow(button.Transform, "▶");
        var row = new SettingRow(button, label, value, fill, less, more, bar);
        _rows.Add((row, index, columns));
        return row;
    }

    // Pointers turn a value with these; the keys and the pad turn the row itself, so the arrows take no focus.
    private Button Arrow(Transform row, string sign)
    {
        Button b = UiBuilder.Button(row, sign, Vector2.One, P("ui-panel"), null, new Vector2(0f, 0.5f), Vector2.Zero, 26f);
        b.Focusable = false;
        return b;
    }

    /// <summary>Places every piece for the wide panel, or the tall one.</summary>
    private void Arrange(bool tall)
    {
        Look look = tall ? s_tall : s_wide;
        _canvas.ContentSize = look.Panel + new Vector2(2f * MARGIN, 2f * MARGIN);
        _panel.RectTransform.SizeDelta = look.Panel;
        Place(_title.RectTransform, new Vector2(0f, look.TitleY), new Vector2(look.Panel.X - 80f, look.TitleSize * 1.7f));
        _title.FontSize = look.TitleSize;

        int lines = (_tabCount + look.TabsPerLine - 1) / Math.Max(1, look.TabsPerLine);
        float tabStep = (look.Panel.X - 60f) / look.TabsPerLine;
        foreach ((Button tab, Text label, int index) in _tabs)
        {
            int column = index % look.TabsPerLine, line = index / look.TabsPerLine;
            int inLine = line < lines - 1 ? look.TabsPerLine : _tabCount - line * look.TabsPerLine;
            float x = (column - (inLine - 1) / 2f) * tabStep;
            Place(R(tab), new Vector2(x, look.TabsY - line * (look.TabHeight + 8f)), new Vector2(tabStep - 10f, look.TabHeight));
            label.RectTransform.SizeDelta = new Vector2(tabStep - 14f, look.TabHeight - 4f);
            label.FontSize = look.TabFont;
        }

        foreach ((SettingRow row, int index, int columns) in _rows)
            PlaceRow(row, index, columns, look);

        if (look.Centred)
        {
            Anchor(_note.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 154f), new Vector2(look.RowWidth, 56f));
            Anchor(R(_back), new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(look.BackWidth, look.BackHeight));
        }
        else
        {
            Anchor(_note.RectTransform, new Vector2(0f, 0f), new Vector2(720f, 70f), new Vector2(1340f, 70f));
            Anchor(R(_back), new Vector2(1f, 0f), new Vector2(-180f, 70f), new Vector2(look.BackWidth, look.BackHeight));
        }
        _note.FontSize = look.NoteFont;
        ButtonFont(_back, look.BackFont);

        float width = look.Panel.X - 120f;
        Place(_question.RectTransform, new Vector2(0f, tall ? -290f : -300f), new Vector2(width, look.TitleSize * 1.7f * (tall ? 2f : 1f)));
        _question.FontSize = tall ? 44f : 52f;
        Place(_loses.RectTransform, new Vector2(0f, tall ? -450f : -440f), new Vector2(width, tall ? 250f : 150f));
        _loses.FontSize = tall ? 28f : 32f;
        Vector2 answer = new(tall ? 600f : 520f, tall ? 92f : 100f);
        Place(R(_keep), tall ? new Vector2(0f, -650f) : new Vector2(-300f, -620f), answer);
        Place(R(_reset), tall ? new Vector2(0f, -770f) : new Vector2(300f, -620f), answer);
        ButtonFont(_keep, tall ? 36f : 40f);
        ButtonFont(_reset, tall ? 36f : 40f);
    }

    private static void PlaceRow(SettingRow row, int index, int columns, Look look)
    {
        bool pair = columns == 2;
        float width = pair ? (look.RowWidth - 20f) / 2f : look.RowWidth;
        float height = pair ? look.PairHeight : look.RowHeight;
        int line = pair ? index / 2 : index;
        float x = pair ? (index % 2 == 0 ? -1f : 1f) * (width + 20f) / 2f : 0f;
        float step = pair ? look.PairStep : look.RowStep;
        Place(R(row.Button), new Vector2(x, look.RowsTop - line * step), new Vector2(width, height));
        row.Label.FontSize = pair && look.PairStacked ? look.Font - 4f : look.Font;
        row.Value.FontSize = look.Font;
        bool arrows = row.Less is { } less && less.GameObject.ActiveSelf;

        if (row.Slot is not null)
        {
            PlaceKeyCaps(row, width, height, look);
            return;
        }
        if (pair && look.PairStacked)
        {
            // the name above, the keys under it on the right
            row.Label.RectTransform.SizeDelta = new Vector2(width - 40f, height / 2f);
            row.Label.RectTransform.AnchoredPosition = new Vector2(width / 2f, height / 4f - 2f);
            row.Value.RectTransform.SizeDelta = new Vector2(width - 40f, height / 2f);
            row.Value.RectTransform.AnchoredPosition = new Vector2(width / 2f, -height / 4f + 2f);
            row.Value.Alignment = TextAlignment.Right;
            return;
        }
        float valueWidth = pair ? width * 0.42f : look.ValueWidth;
        float labelWidth = row.HasValue ? width - valueWidth - 70f : width - 60f;
        float centre = width - 30f - valueWidth / 2f;
        row.Label.RectTransform.SizeDelta = new Vector2(labelWidth, height);
        row.Label.RectTransform.AnchoredPosition = new Vector2(30f + labelWidth / 2f, 0f);
        float inner = arrows ? valueWidth - 2f * look.ArrowSize - 12f : valueWidth;
        row.Value.RectTransform.SizeDelta = new Vector2(inner, row.Fill is null ? height : height / 2f + 6f);
        row.Value.RectTransform.AnchoredPosition = new Vector2(centre, row.Fill is null ? 0f : height * 0.12f);
        row.Value.Alignment = TextAlignment.Center;
        if (row.Bar is { } bar)
            Place(R(bar), new Vector2(centre, 0f), new Vector2(inner, height - 8f));
        if (row.Fill is { } fill && fill.RectTransform.Parent is RectTransform track)
        {
            track.SizeDelta = new Vector2(inner - 10f, 10f);
            track.AnchoredPosition = new Vector2(centre, -height * 0.32f);
            fill.RectTransform.SizeDelta = new Vector2(fill.RectTransform.SizeDelta.X, 10f);
        }
        foreach ((Button? arrow, float side) in new[] { (row.Less, -1f), (row.More, 1f) })
        {
            if (arrow is null)
                continue;
            Place(R(arrow), new Vector2(centre + side * (valueWidth / 2f - look.ArrowSize / 2f), 0f), new Vector2(look.ArrowSize, look.ArrowSize));
            ButtonFont(arrow, look.ArrowSize * 0.5f);
        }
    }

    // A row of two keys: its name, and a cap for each key that a pointer presses to set that one. Wide, the caps
    // sit where a value would; tall, they take the line under the name.
    private static void PlaceKeyCaps(SettingRow row, float width, float height, Look look)
    {
        float font = look.Font - 6f;
        Vector2 cap;
        Vector2 first, second;
        if (look.PairStacked)
        {
            cap = new Vector2((width - 48f) / 2f, height / 2f - 6f);
            float y = -height / 4f + 1f;
            first = new Vector2(20f + cap.X / 2f, y);
            second = new Vector2(width - 20f - cap.X / 2f, y);
            row.Label.RectTransform.SizeDelta = new Vector2(width - 40f, height / 2f);
            row.Label.RectTransform.AnchoredPosition = new Vector2(width / 2f, height / 4f - 1f);
        }
        else
        {
            float caps = width * 0.46f;
            cap = new Vector2((caps - 8f) / 2f, height - 16f);
            float centre = width - 16f - caps / 2f;
            first = new Vector2(centre - cap.X / 2f - 4f, 0f);
            second = new Vector2(centre + cap.X / 2f + 4f, 0f);
            float labelWidth = width - caps - 50f;
            row.Label.RectTransform.SizeDelta = new Vector2(labelWidth, height);
            row.Label.RectTransform.AnchoredPosition = new Vector2(24f + labelWidth / 2f, 0f);
        }
        row.Label.FontSize = look.PairStacked ? look.Font - 4f : look.Font;
        row.Value.RectTransform.SizeDelta = Vector2.One; // the caps say it
        Place(R(row.Less!), first, cap);
        Place(R(row.More!), second, cap);
        ButtonFont(row.Less!, font);
        ButtonFont(row.More!, font);
    }

    private static RectTransform R(Component c) => (RectTransform)c.Transform;

    private static void Place(RectTransform rt, Vector2 position, Vector2 size)
    {
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        if (rt.GameObject.GetComponent<Button>() is not null && rt.GameObject.GetComponent<Image>() is { } look)
            look.CornerRadius = MathF.Min(size.Y * 0.3f, 28f); // as a button made at this size has
    }

    private static void Anchor(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        Place(rt, position, size);
    }

    private static void ButtonFont(Button button, float size)
    {
        foreach (Text t in button.GetComponentsInChildren<Text>(includeInactive: true))
            t.FontSize = size;
        // the icon sits at the left end, the label beside it
        float height = R(button).SizeDelta.Y;
        if (button.Transform.Find("Icon") is RectTransform icon)
        {
            icon.AnchoredPosition = new Vector2(height * 0.6f, 0f);
            icon.SizeDelta = new Vector2(height * 0.52f, height * 0.52f);
            if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.RectTransform.AnchoredPosition = new Vector2(height * 0.3f, 0f);
                label.RectTransform.SizeDelta = new Vector2(-height * 1.2f, 0f);
            }
        }
    }
}

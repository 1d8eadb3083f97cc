using System;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Gameplay.Content.UI;

/// <summary>
/// The one look of every screen, the showroom's: dark rounded panels with an outline and a soft shadow, bright
/// outlined titles, rounded buttons. Layouts are made for 1920×1080 and scaled to the window by the canvas scaler.
/// </summary>
internal abstract class ScreenLook
{
    protected ScreenLook(Palette palette) => Palette = palette;

    protected Palette Palette { get; }

    public Color P(string name) => Palette.Get(name);

    public Color P(string name, float alpha) => Palette.Get(name, alpha);

    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.35f);

    /// <summary>A screen canvas under <paramref name="root"/>, scaled from 1920×1080.</summary>
    public static Canvas Canvas(GameObject root, int sortingOrder, RenderMode mode = RenderMode.ScreenSpaceOverlay)
    {
        var go = new GameObject("Canvas", rectTransform: true);
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A full-screen shade that also keeps pointers off the game below.</summary>
    public Image Dim(Transform parent, float alpha = 0.55f)
    {
        RectTransform dim = UiBuilder.Stretched("Dim", parent);
        Image image = dim.GameObject.AddComponent<Image>();
        image.Color = P("ui-outline", alpha);
        return image;
    }

    public Image Panel(Transform parent, Vector2 size, Vector2? anchor = null, Vector2 position = default, float radius = 36f)
    {
        Image panel = UiBuilder.Panel(parent, size, P("ui-panel", 0.95f), radius, anchor, position);
        panel.OutlineColor = P("ui-outline");
        panel.OutlineWidth = 6f;
        panel.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        panel.ShadowOffset = new Vector2(0f, -12f);
        return panel;
    }

    public Text Title(Transform parent, string text, float y, float size = 52f, string color = "ui-accent", float width = 660f)
    {
        Text title = UiBuilder.Label(parent, text, size, new Vector2(width, size * 1.7f), new Vector2(0.5f, 1f), new Vector2(0f, y));
        title.Color = P(color);
        title.OutlineColor = P("ui-outline");
        return title;
    }

    public Text Label(Transform parent, string text, float size, Vector2 box, Vector2 anchor, Vector2 position,
        TextAlignment alignment = TextAlignment.Center, string color = "ui-text")
    {
        Text label = UiBuilder.Label(parent, text, size, box, anchor, position, alignment);
        label.Color = P(color);
        return label;
    }

    /// <summary>A label showing the text of <paramref name="key"/> in the player's language.</summary>
    public Text Said(Transform parent, string key, float size, Vector2 box, Vector2 anchor, Vector2 position,
        TextAlignment alignment = TextAlignment.Center, string color = "ui-text")
    {
        Text label = Label(parent, "", size, box, anchor, position, alignment, color);
        LocalizedText.On(label, key);
        return label;
    }

    public static Image Icon(Transform parent, Icon shape, Color color, Vector2 anchor, Vector2 position, float size)
    {
        RectTransform rt = UiBuilder.Element("Icon", parent, new Vector2(size, size), anchor, position);
        Image img = rt.GameObject.AddComponent<Image>();
        img.Shape = ImageShape.Icon;
        img.Icon = shape;
        img.Color = color;
        img.RaycastTarget = false;
        img.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        img.ShadowOffset = new Vector2(0f, -3f);
        return img;
    }

    /// <summary>A rounded button with an outlined label and, optionally, an icon on its left.</summary>
    public static Button Button(Transform parent, string label, Vector2 size, Color color, Action? onClick, Vector2? anchor = null,
        Vector2 position = default, float fontSize = 44f, Icon? icon = null)
    {
        Button b = UiBuilder.Button(parent, label, size, color, onClick, anchor, position, fontSize);
        if (b.GetComponentInChildren<Text>() is { } t)
        {
            t.OutlineColor = TextShadow;
            if (icon is not null)
            {
                // the box starts right of the icon: a text grown by the player's text size stops short of it
                t.RectTransform.AnchoredPosition = new Vector2(size.Y * 0.3f, 0f);
                t.RectTransform.SizeDelta = new Vector2(-size.Y * 1.2f, 0f);
            }
        }
        if (icon is not null)
            Icon(b.Transform, icon, Color.White, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.6f, 0f), size.Y * 0.52f);
        return b;
    }

    /// <summary>A <see cref="Button(Transform, string, Vector2, Color, Action?, Vector2?, Vector2, float, Icon?)"/> whose label is the text of <paramref name="key"/> in the player's language.</summary>
    public static Button Said(Transform parent, string key, Vector2 size, Color color, Action? onClick, Vector2? anchor = null,
        Vector2 position = default, float fontSize = 44f, Icon? icon = null)
    {
        Button b = Button(parent, key, size, color, onClick, anchor, position, fontSize, icon);
        LocalizedText.On(b.GetComponentInChildren<Text>()!, key);
        return b;
    }

    /// <summary>The width of the HUD's pills: three of them and their gaps fit across a window as narrow as 560×700.</summary>
    public const float COUNTER_WIDTH = 262f;

    /// <summary>
    /// The room across that the HUD's three counters take side by side: the screens that keep to the window's edges
    /// (the HUD, the pointers) grow with the player's interface scale only while that still fits.
    /// </summary>
    public static readonly System.Numerics.Vector2 EdgeRoom = new(2f * 16f + 3f * COUNTER_WIDTH + 2f * 14f, 160f);

    /// <summary>A pill with an icon and a number, as the HUD's counters.</summary>
    public Text Counter(Transform parent, Icon icon, Color iconColor, Vector2 anchor, Vector2 position, out Image pill, out Image iconImage)
    {
        pill = UiBuilder.Panel(parent, new Vector2(COUNTER_WIDTH, 90f), P("ui-panel", 0.92f), 45f, anchor, position);
        pill.OutlineColor = P("ui-outline");
        pill.OutlineWidth = 4f;
        pill.RaycastTarget = false;
        iconImage = Icon(pill.Transform, icon, iconColor, new Vector2(0f, 0.5f), new Vector2(48f, 0f), 58f);
        Text value = UiBuilder.Label(pill.Transform, "0", 46f, new Vector2(COUNTER_WIDTH - 92f, 80f), new Vector2(0.5f, 0.5f), new Vector2(38f, 0f));
        value.OutlineColor = P("ui-outline");
        return value;
    }
}

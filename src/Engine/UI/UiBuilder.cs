using System;
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Shortcuts that build common interface objects in code (screens are templates written in C#).</summary>
public static class UiBuilder
{
    /// <summary>A screen canvas scaled for 1920×1080 (matching height).</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, RenderMode mode = RenderMode.ScreenSpaceOverlay)
    {
        var go = new GameObject(name, rectTransform: true);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortingOrder = sortingOrder;
        if (mode != RenderMode.WorldSpace)
            go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>, centred on its anchors.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 size, Vector2? anchor = null, Vector2 position = default)
    {
        var go = new GameObject(name, rectTransform: true);
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, worldPositionStays: false);
        Vector2 a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.AnchorMin = a;
        rt.AnchorMax = a;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>An element filling its parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        RectTransform rt = Element(name, parent, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    /// <summary>A panel image of <paramref name="size"/> under <paramref name="parent"/>, rounded by <paramref name="radius"/> units, anchored at <paramref name="anchor"/> (centre when null) and offset by <paramref name="position"/>.</summary>
    public static Image Panel(Transform parent, Vector2 size, Color color, float radius = 24f, Vector2? anchor = null, Vector2 position = default)
    {
        RectTransform rt = Element("Panel", parent, size, anchor, position);
        Image img = rt.GameObject.AddComponent<Image>();
        img.Shape = radius > 0f ? ImageShape.RoundedPanel : ImageShape.Rectangle;
        img.CornerRadius = radius;
        img.Color = color;
        return img;
    }

    /// <summary>A label of <paramref name="text"/> at <paramref name="fontSize"/> units in a rectangle of <paramref name="size"/> under <paramref name="parent"/>, anchored at <paramref name="anchor"/> (centre when null).</summary>
    public static Text Label(Transform parent, string text, float fontSize, Vector2 size, Vector2? anchor = null, Vector2 position = default,
        TextAlignment alignment = TextAlignment.Center)
    {
        RectTransform rt = Element("Label", parent, size, anchor, position);
        Text t = rt.GameObject.AddComponent<Text>();
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Value = text;
        return t;
    }

    /// <summary>A rounded button with a centred label; <paramref name="onClick"/> may be null.</summary>
    public static Button Button(Transform parent, string label, Vector2 size, Color color, Action? onClick = null,
        Vector2? anchor = null, Vector2 position = default, float fontSize = 40f)
    {
        Image img = Panel(parent, size, color, Math.Min(size.Y * 0.3f, 28f), anchor, position);
        img.GameObject.Name = "Button";
        img.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        Button b = img.GameObject.AddComponent<Button>();
        if (onClick is not null)
            b.OnClick.AddListener(onClick);
        if (!string.IsNullOrEmpty(label))
        {
            Text t = Label(img.Transform, label, fontSize, Vector2.Zero);
            t.RectTransform.Stretch();
        }
        return b;
    }

    /// <summary>A floating joystick whose zone fills <paramref name="parent"/>.</summary>
    public static Joystick Joystick(Transform parent, float baseSize = 260f)
    {
        RectTransform zone = Stretched("Joystick", parent);
        RectTransform bg = Element("Base", zone, new Vector2(baseSize, baseSize), new Vector2(0.2f, 0.25f));
        Image ring = bg.GameObject.AddComponent<Image>();
        ring.Shape = ImageShape.Circle;
        ring.Color = new Color(1f, 1f, 1f, 0.22f);
        ring.OutlineColor = new Color(1f, 1f, 1f, 0.55f);
        ring.OutlineWidth = 6f;
        ring.RaycastTarget = false;
        RectTransform knob = Element("Handle", bg, new Vector2(baseSize * 0.42f, baseSize * 0.42f));
        Image k = knob.GameObject.AddComponent<Image>();
        k.Shape = ImageShape.Circle;
        k.Color = new Color(1f, 1f, 1f, 0.85f);
        k.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        k.RaycastTarget = false;
        var js = new Joystick { Background = bg, Handle = knob, HandleRange = baseSize * 0.42f };
        return zone.GameObject.AddComponent(js);
    }
}

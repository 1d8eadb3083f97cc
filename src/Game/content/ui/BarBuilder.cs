using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Gameplay.Content.UI;

/// <summary>Builds the world-space bars that float over fighters: health (with an optional level badge) and the horde counter.</summary>
internal static class BarBuilder
{
    private const float UNITS_PER_METRE = 100f;
    private static readonly Color s_back = new(0.08f, 0.08f, 0.1f, 0.75f);
    private static readonly Color s_substrate = new(1f, 0.85f, 0.55f, 1f);

    // Bars are kept small: from the high camera anything over a head lands on whoever stands north of it.
    private const float BAR_HEIGHT = 24f;
    private const float STRIP_HEIGHT = 15f;

    /// <summary>Where the player's own bars sit: at his feet, toward the camera, out of the fight's way.</summary>
    public static readonly Vector3 OwnBarOffset = new(0f, 0.1f, -0.85f);

    /// <summary>The horde counter's place: right of the player's own health bar.</summary>
    public static readonly Vector3 CounterOffset = new(1.15f, 0.1f, -0.85f);

    /// <summary>A health bar <paramref name="height"/> metres over <paramref name="owner"/>.</summary>
    public static T HealthBar<T>(Transform owner, float height, Color fill, bool alwaysShown, float duration, float width = 140f, bool friend = false) where T : Healthbar, new()
        => HealthBar<T>(owner, new Vector3(0f, height, 0f), fill, alwaysShown, duration, width, own: false, friend);

    /// <summary>
    /// A health bar at <paramref name="offset"/> (world axes) from <paramref name="owner"/>; the player's
    /// <paramref name="own"/> bar rests faint while full. A <paramref name="friend"/>'s bar (the horde's) and a foe's
    /// take different colours and marks in the colour-blind mode.
    /// </summary>
    public static T HealthBar<T>(Transform owner, Vector3 offset, Color fill, bool alwaysShown, float duration, float width, bool own, bool friend = false) where T : Healthbar, new()
    {
        var holder = new GameObject("Healthbar");
        holder.Transform.SetParent(owner, worldPositionStays: false);
        holder.Transform.LocalPosition = offset;

        Canvas canvas = WorldCanvas(holder.Transform, new Vector2(width + 10f, BAR_HEIGHT));
        UiBuilder.Panel(canvas.Transform, new Vector2(width + 10f, BAR_HEIGHT), s_back, 8f);
        RectTransform substrate = Strip("Substrate", canvas.Transform, width, s_substrate);
        RectTransform filler = Strip("Filler", canvas.Transform, width, fill);
        GameObject notches = Notches(canvas.Transform, width);
        Text number = UiBuilder.Label(canvas.Transform, "", 18f, new Vector2(width, BAR_HEIGHT - 2f));
        number.OutlineColor = new Color(0f, 0f, 0f, 0.8f);

        T bar = holder.AddComponent<T>();
        bar._canvas = canvas;
        bar._filler = filler;
        bar._substrate = substrate;
        bar._healthText = number;
        bar._isAlwaysShown = alwaysShown;
        bar._duration = duration;
        bar._fillImage = filler.GetComponent<Image>();
        bar._plainFill = fill;
        bar._accessibleFill = friend ? ColourBlindPalette.Friend : ColourBlindPalette.Foe;
        bar._notches = notches;
        if (bar is EnemyHealthbar enemy)
        {
            // in the colour-blind mode the level's round badge turns into a foe's diamond (see Healthbar.ShowLook)
            Image badge = UiBuilder.Panel(canvas.Transform, new Vector2(26f, 26f), new Color(0.95f, 0.75f, 0.2f), 13f, new Vector2(0f, 0.5f), new Vector2(-6f, 0f));
            badge.Icon = GameIcons.Rhomb;
            Text level = UiBuilder.Label(badge.Transform, "1", 17f, new Vector2(26f, 26f));
            level.Color = new Color(0.15f, 0.1f, 0.05f);
            enemy._levelText = level;
            enemy._levelBadge = badge;
        }
        else
        {
            bar._sideMark = SideMark(canvas.Transform, friend);
        }
        BarAnchor anchor = holder.AddComponent<BarAnchor>();
        anchor._offset = offset;
        if (own)
            anchor._fadeGroup = canvas.GameObject.AddComponent<CanvasGroup>();
        return bar;
    }

    /// <summary>The horde counter ("3/5") beside the player's own health bar.</summary>
    public static Zombiebar HordeCounter(Transform owner) => HordeCounter(owner, CounterOffset);

    /// <summary>The horde counter ("3/5") at <paramref name="offset"/> (world axes) from <paramref name="owner"/>.</summary>
    public static Zombiebar HordeCounter(Transform owner, Vector3 offset)
    {
        var holder = new GameObject("Zombiebar");
        holder.Transform.SetParent(owner, worldPositionStays: false);
        holder.Transform.LocalPosition = offset;
        Canvas canvas = WorldCanvas(holder.Transform, new Vector2(100f, 30f));
        CanvasGroup group = canvas.GameObject.AddComponent<CanvasGroup>();
        RectTransform view = UiBuilder.Element("View", canvas.Transform, new Vector2(100f, 30f));
        Image skull = UiBuilder.Panel(view, new Vector2(22f, 22f), new Color(0.6f, 0.85f, 0.45f), 11f, new Vector2(0f, 0.5f), new Vector2(13f, 0f));
        skull.Shape = ImageShape.Circle;
        Text text = UiBuilder.Label(view, "0/0", 24f, new Vector2(72f, 30f), new Vector2(0.5f, 0.5f), new Vector2(12f, 0f));
        text.OutlineColor = new Color(0f, 0f, 0f, 0.85f);

        Zombiebar bar = holder.AddComponent<Zombiebar>();
        bar._view = view;
        bar._canvasGroup = group;
        bar._zombieText = text;
        holder.AddComponent<BarAnchor>()._offset = offset;
        return bar;
    }

    /// <summary>
    /// A sign in a disc <paramref name="offset"/> (world axes) over <paramref name="owner"/>, facing the camera, shown
    /// only in the colour-blind mode.
    /// </summary>
    public static ColourBlindSign Sign(Transform owner, Vector3 offset, Icon icon, Color colour)
    {
        var holder = new GameObject("Sign");
        holder.Transform.SetParent(owner, worldPositionStays: false);
        holder.Transform.LocalPosition = offset;
        Canvas canvas = WorldCanvas(holder.Transform, new Vector2(70f, 70f));
        Image disc = UiBuilder.Panel(canvas.Transform, new Vector2(70f, 70f), new Color(0.08f, 0.09f, 0.13f, 0.92f), 35f);
        disc.Shape = ImageShape.Circle;
        disc.RaycastTarget = false;
        RectTransform face = UiBuilder.Element("Icon", disc.Transform, new Vector2(46f, 46f));
        Image image = face.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.Icon;
        image.Icon = icon;
        image.Color = colour;
        image.RaycastTarget = false;
        canvas.GameObject.SetActive(false);
        ColourBlindSign sign = holder.AddComponent<ColourBlindSign>();
        sign._view = canvas.GameObject;
        sign._icon = icon;
        return sign;
    }

    private static Canvas WorldCanvas(Transform holder, Vector2 size)
    {
        Canvas canvas = UiBuilder.Canvas("Canvas", 0, RenderMode.WorldSpace);
        var rt = (RectTransform)canvas.Transform;
        rt.SetParent(holder, worldPositionStays: false);
        rt.SizeDelta = size;
        rt.LocalScale = new Vector3(1f / UNITS_PER_METRE);
        return canvas;
    }

    // Ticks at each quarter of the strip, over the fill: shown in the colour-blind mode.
    private static GameObject Notches(Transform canvas, float width)
    {
        RectTransform holder = UiBuilder.Element("Notches", canvas, new Vector2(width, STRIP_HEIGHT), new Vector2(0f, 0.5f), new Vector2(5f + width * 0.5f, 0f));
        for (int k = 1; k < 4; k++)
        {
            RectTransform tick = UiBuilder.Element("Notch", holder, new Vector2(3f, STRIP_HEIGHT + 4f), new Vector2(k * 0.25f, 0.5f), Vector2.Zero);
            Image img = tick.GameObject.AddComponent<Image>();
            img.Color = ColourBlindPalette.Notch;
            img.RaycastTarget = false;
        }
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }

    // The side's mark at the bar's left end in the colour-blind mode: a disc with a zombie's head for the horde, a
    // diamond for a foe.
    private static GameObject SideMark(Transform canvas, bool friend)
    {
        Color tone = friend ? ColourBlindPalette.Friend : ColourBlindPalette.Foe;
        RectTransform mark = UiBuilder.Element("Side", canvas, new Vector2(28f, 28f), new Vector2(0f, 0.5f), new Vector2(-6f, 0f));
        Image back = mark.GameObject.AddComponent<Image>();
        back.RaycastTarget = false;
        back.OutlineColor = new Color(0f, 0f, 0f, 0.85f);
        back.OutlineWidth = 2.5f;
        if (friend)
        {
            back.Shape = ImageShape.Circle;
            back.Color = tone;
            RectTransform head = UiBuilder.Element("Head", mark, new Vector2(18f, 18f));
            Image face = head.GameObject.AddComponent<Image>();
            face.Shape = ImageShape.Icon;
            face.Icon = GameIcons.Zombie;
            face.Color = new Color(0.1f, 0.12f, 0.16f);
            face.RaycastTarget = false;
        }
        else
        {
            back.Shape = ImageShape.Icon;
            back.Icon = GameIcons.Rhomb;
            back.Color = tone;
        }
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    // A bar strip anchored on its left edge, so a narrower width shrinks it toward the left.
    private static RectTransform Strip(string name, Transform canvas, float width, Color color)
    {
        RectTransform rt = UiBuilder.Element(name, canvas, new Vector2(width, STRIP_HEIGHT), new Vector2(0f, 0.5f), new Vector2(5f, 0f));
        rt.Pivot = new Vector2(0f, 0.5f);
        Image img = rt.GameObject.AddComponent<Image>();
        img.Shape = ImageShape.RoundedPanel;
        img.CornerRadius = 5f;
        img.Color = color;
        img.RaycastTarget = false;
        return rt;
    }
}

/*
 * Assembles bars in code as a holder object parented to the fighter, a world-space canvas under
 * it, and the images and texts on that canvas. Both public methods take the canvas from
 * WorldCanvas, add the bar component to the holder, then hand it the pieces it will drive. Sizes
 * inside a canvas are in UI units, while heights over the owner are in metres. No state is kept
 * between calls.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Gameplay.Content;

/// <summary>Builds the world-space bars that float over fighters: health (with an optional level badge) and the horde counter.</summary>
internal static class BarBuilder
{
    /// <summary>
    /// Divides UI units into metres: the default 140-unit health strip comes out 1.4 m wide.
    /// </summary>
    private const float UNITS_PER_METRE = 100f;
    private static readonly Color s_back = new(0.08f, 0.08f, 0.1f, 0.75f);
    private static readonly Color s_substrate = new(1f, 0.85f, 0.55f, 1f);

    /// <summary>A health bar <paramref name="height"/> metres over <paramref name="owner"/>.</summary>
    public static T HealthBar<T>(Transform owner, float height, Color fill, bool alwaysShown, float duration, float width = 140f) where T : Healthbar, new()
    {
        var holder = new GameObject("Healthbar");
        holder.Transform.SetParent(owner, worldPositionStays: false);
        holder.Transform.LocalPosition = new Vector3(0f, height, 0f);

        // The extra 12 units leave a 6-unit margin at each end of the strips, matching the left
        // offset used in Strip.
        Canvas canvas = WorldCanvas(holder.Transform, new Vector2(width + 12f, 30f));
        UiBuilder.Panel(canvas.Transform, new Vector2(width + 12f, 30f), s_back, 10f);
        RectTransform substrate = Strip("Substrate", canvas.Transform, width, s_substrate);
        RectTransform filler = Strip("Filler", canvas.Transform, width, fill);
        Text number = UiBuilder.Label(canvas.Transform, "", 20f, new Vector2(width, 26f));
        number.OutlineColor = new Color(0f, 0f, 0f, 0.8f);

        // The fields are filled only after AddComponent returns, so code that runs inside that
        // call finds them unset.
        T bar = holder.AddComponent<T>();
        bar._canvas = canvas;
        bar._filler = filler;
        bar._substrate = substrate;
        bar._healthText = number;
        bar._isAlwaysShown = alwaysShown;
        bar._duration = duration;
        // Only an EnemyHealthbar gets the level badge; for another T the canvas holds just the
        // panel, strips and number.
        if (bar is EnemyHealthbar enemy)
        {
            // A corner radius of 17, half the 34-unit side, rounds the square panel into a disc at
            // the canvas's left edge.
            Image badge = UiBuilder.Panel(canvas.Transform, new Vector2(34f, 34f), new Color(0.95f, 0.75f, 0.2f), 17f, new Vector2(0f, 0.5f), new Vector2(-8f, 0f));
            Text level = UiBuilder.Label(badge.Transform, "1", 22f, new Vector2(34f, 34f));
            level.Color = new Color(0.15f, 0.1f, 0.05f);
            enemy._levelText = level;
        }
        return bar;
    }

    /// <summary>The horde counter ("3/5") over the player.</summary>
    public static Zombiebar HordeCounter(Transform owner, float height)
    {
        var holder = new GameObject("Zombiebar");
        holder.Transform.SetParent(owner, worldPositionStays: false);
        holder.Transform.LocalPosition = new Vector3(0f, height, 0f);
        Canvas canvas = WorldCanvas(holder.Transform, new Vector2(140f, 44f));
        CanvasGroup group = canvas.GameObject.AddComponent<CanvasGroup>();
        RectTransform view = UiBuilder.Element("View", canvas.Transform, new Vector2(140f, 44f));
        Image skull = UiBuilder.Panel(view, new Vector2(34f, 34f), new Color(0.6f, 0.85f, 0.45f), 17f, new Vector2(0f, 0.5f), new Vector2(20f, 0f));
        skull.Shape = ImageShape.Circle;
        Text text = UiBuilder.Label(view, "0/0", 34f, new Vector2(100f, 44f), new Vector2(0.5f, 0.5f), new Vector2(16f, 0f));
        text.OutlineColor = new Color(0f, 0f, 0f, 0.85f);

        Zombiebar bar = holder.AddComponent<Zombiebar>();
        // The view and the group sit on different objects: the group is on the canvas, the view is
        // its child holding skull and text.
        bar._view = view;
        bar._canvasGroup = group;
        bar._zombieText = text;
        return bar;
    }

    private static Canvas WorldCanvas(Transform holder, Vector2 size)
    {
        Canvas canvas = UiBuilder.Canvas("Canvas", 0, RenderMode.WorldSpace);
        var rt = (RectTransform)canvas.Transform;
        rt.SetParent(holder, worldPositionStays: false);
        rt.SizeDelta = size;
        // The scale applies to everything below the canvas, so a 140 by 44 canvas measures 1.4 by
        // 0.44 m under an unscaled owner.
        rt.LocalScale = new Vector3(1f / UNITS_PER_METRE);
        return canvas;
    }

    // A bar strip anchored on its left edge, so a narrower width shrinks it toward the left.
    private static RectTransform Strip(string name, Transform canvas, float width, Color color)
    {
        RectTransform rt = UiBuilder.Element(name, canvas, new Vector2(width, 18f), new Vector2(0f, 0.5f), new Vector2(6f, 0f));
        // With the pivot on the left edge, the 6-unit offset places that edge: at width 140 the
        // strip spans 6 to 146, at 70 it spans 6 to 76.
        rt.Pivot = new Vector2(0f, 0.5f);
        Image img = rt.GameObject.AddComponent<Image>();
        img.Shape = ImageShape.RoundedPanel;
        img.CornerRadius = 7f;
        img.Color = color;
        img.RaycastTarget = false;
        return rt;
    }
}

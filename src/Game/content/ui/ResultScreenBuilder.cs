/*
 * Builds the templates for the HUD, the low-health edge and the lose and win screens. Each
 * callback makes a canvas and its widgets, then adds the screen's controller to the root and fills
 * its fields with the references and settings it works from. The sorting orders stack them: the
 * red edge at -1, the HUD at 0, the two result screens at 20. Win also takes a small template from
 * DiamondIcon for its flying icons.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Gameplay.Content.UI;

/// <summary>The HUD's counters and the two result screens, lose and win.</summary>
internal sealed class ResultScreenBuilder(Palette palette) : ScreenLook(palette)
{
    /// <summary>
    /// Makes three counters with the same helper and keeps, through its out parameters, the pills
    /// and the icon that the controller needs besides the texts.
    /// </summary>
    public Template<AScreenUiController> Hud(ScreenSettings settings) => new("HudScreen", root =>
    {
        Canvas canvas = ScreenLook.Canvas(root, 0);
        RectTransform content = UiBuilder.Stretched("Content", canvas.Transform);
        // The leader's health on the left, the purse on the right: the three side by side even in a narrow window.
        const float EDGE = 16f + COUNTER_WIDTH * 0.5f;
        canvas.ContentSize = EdgeRoom;
        // EDGE is half a counter plus 16, so a counter centred there keeps its outer side 16 units
        // from the screen's edge.
        Text health = Counter(content, GameIcons.Heart, P("ui-bad"), new Vector2(0f, 1f), new Vector2(EDGE, -70f), out Image healthPill, out _);
        Image fill = UiBuilder.Panel(healthPill.Transform, new Vector2(COUNTER_WIDTH - 110f, 10f), P("ui-bad"), 5f, new Vector2(0f, 0f), new Vector2(38f + COUNTER_WIDTH * 0.5f, 14f));
        // With the pivot on the left edge, a change of width moves just the right end, so the bar
        // drains toward the left. The position is set again below because it now places that left
        // edge, not the middle.
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        fill.RectTransform.AnchoredPosition = new Vector2(82f, 14f);
        fill.RaycastTarget = false;
        // One whole counter plus 14 further in than the diamonds, which leaves a 14-unit gap
        // between the two pills.
        Text money = Counter(content, GameIcons.Brain, P("brain"), new Vector2(1f, 1f), new Vector2(-EDGE - COUNTER_WIDTH - 14f, -70f), out Image moneyPill, out _);
        Text diamonds = Counter(content, GameIcons.Diamond, P("diamond"), new Vector2(1f, 1f), new Vector2(-EDGE, -70f), out Image diamondPill, out Image diamondIcon);

        HudUiController hud = root.AddComponent<HudUiController>();
        hud._canvas = canvas;
        hud._content = content.GameObject;
        hud._moneyText = money;
        hud._diamondText = diamonds;
        hud._moneyPulse = moneyPill.Transform;
        hud._diamondPulse = diamondPill.Transform;
        hud._diamondAnchor = diamondIcon.RectTransform;
        hud._countSeconds = settings.CountUpSeconds;
        hud._healthText = health;
        hud._healthFill = fill;
        // The full-health width, which must match the width the fill panel was made with above;
        // change both together.
        hud._healthFillWidth = COUNTER_WIDTH - 110f;
        return hud;
    });

    /// <summary>The low-health warning: a red edge round the whole screen, under the HUD, letting every press through.</summary>
    public Template<AScreenUiController> LowHealth(Cameras.FeelSettings feel) => new("LowHealthScreen", root =>
    {
        Canvas canvas = ScreenLook.Canvas(root, -1);
        RectTransform content = UiBuilder.Stretched("Content", canvas.Transform);
        // One group over the content lets the controller fade both bands together while each keeps
        // its own relative strength.
        CanvasGroup edge = content.GameObject.AddComponent<CanvasGroup>();
        // two bands, a wide faint one and a narrow strong one: an edge that fades toward the middle
        foreach ((float width, float alpha) in new[] { (90f, 0.35f), (36f, 0.6f) })
        {
            RectTransform band = UiBuilder.Stretched("Edge", content);
            Image image = band.GameObject.AddComponent<Image>();
            image.Shape = ImageShape.RoundedPanel;
            image.CornerRadius = 80f;
            // The fill is clear, so the band shows as its outline alone and the middle of the
            // screen stays visible.
            image.Color = Color.Clear;
            image.OutlineColor = P("ui-bad", alpha);
            image.OutlineWidth = width;
            image.RaycastTarget = false;
        }
        LowHealthUiController screen = root.AddComponent<LowHealthUiController>();
        screen._canvas = canvas;
        screen._content = content.GameObject;
        screen._edge = edge;
        screen._share = feel.LowHealthShare;
        return screen;
    });

    /// <summary>
    /// The panel sits over a dimmed background; its wording comes from string keys, and its one
    /// button calls Restart on the controller.
    /// </summary>
    public Template<AScreenUiController> Lose() => new("LoseScreen", root =>
    {
        Canvas canvas = ScreenLook.Canvas(root, 20);
        RectTransform content = UiBuilder.Stretched("Content", canvas.Transform);
        Dim(content);
        Image panel = Panel(content, new Vector2(760f, 560f));
        LocalizedText.On(Title(panel.Transform, "", -90f, 84f, "ui-bad"), "results.loseTitle");
        ScreenLook.Icon(panel.Transform, GameIcons.Zombie, P("zombie-skin"), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), 130f);
        Said(panel.Transform, "results.loseLine", 30f, new Vector2(680f, 50f), new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), color: "ui-muted");
        // Declared ahead of the button because the press action captures it; the component is
        // added further down, before the callback returns, so a press finds it set.
        LoseUiController? screen = null;
        ScreenLook.Said(panel.Transform, "results.restart", new Vector2(400f, 110f), P("ui-good"), () => screen!.Restart(), new Vector2(0.5f, 0f), new Vector2(0f, 90f), 50f, Icons.Play);
        screen = root.AddComponent<LoseUiController>();
        screen._canvas = canvas;
        screen._content = content.GameObject;
        return screen;
    });

    /// <summary>
    /// Differs from Lose in its reward: the settings give the amount and the number of icons, and
    /// the collect button passes its own transform to GetDiamonds.
    /// </summary>
    public Template<AScreenUiController> Win(ScreenSettings settings) => new("WinScreen", root =>
    {
        Canvas canvas = ScreenLook.Canvas(root, 20);
        RectTransform content = UiBuilder.Stretched("Content", canvas.Transform);
        Dim(content);
        Image panel = Panel(content, new Vector2(760f, 620f));
        LocalizedText.On(Title(panel.Transform, "", -90f, 84f), "results.winTitle");
        Said(panel.Transform, "results.winLine", 30f, new Vector2(680f, 50f), new Vector2(0.5f, 1f), new Vector2(0f, -180f), color: "ui-muted");
        ScreenLook.Icon(panel.Transform, GameIcons.Diamond, P("diamond"), new Vector2(0.5f, 0.5f), new Vector2(-100f, 10f), 110f);
        Text reward = Label(panel.Transform, "100", 84f, new Vector2(260f, 120f), new Vector2(0.5f, 0.5f), new Vector2(100f, 10f), TextAlignment.Left);
        reward.OutlineColor = P("ui-outline");
        WinUiController? screen = null;
        // Made without an action because the handler needs the button itself, which exists only
        // once this call returns; the listener is added on the next line.
        Button collect = ScreenLook.Said(panel.Transform, "results.collect", new Vector2(400f, 110f), P("ui-accent"), null, new Vector2(0.5f, 0f), new Vector2(0f, 90f), 50f, GameIcons.Diamond);
        collect.OnClick.AddListener(() => screen!.GetDiamonds((RectTransform)collect.Transform));

        // The flying icons live beside the content, so they keep flying after the screen closes.
        RectTransform vfx = UiBuilder.Stretched("VFX", canvas.Transform);
        screen = root.AddComponent<WinUiController>();
        screen._canvas = canvas;
        screen._content = content.GameObject;
        // Kept apart from _content, so hiding the content leaves this layer active.
        screen._vfx = vfx.GameObject;
        screen._diamondText = reward;
        screen._diamondTemplate = DiamondIcon();
        // Two easily confused fields: _diamondCount takes the WinDiamonds setting, _diamondNumber
        // takes WinDiamondIcons. Swapping them would still compile if their types agree.
        screen._diamondCount = settings.WinDiamonds;
        screen._diamondNumber = settings.WinDiamondIcons;
        return screen;
    });

    /// <summary>
    /// Yields the root's transform with the picture as a child, so moving or scaling the root
    /// carries the icon along.
    /// </summary>
    private Template<Transform> DiamondIcon() => new("Diamond", root =>
    {
        RectTransform rt = UiBuilder.Element("Icon", root.Transform, new Vector2(64f, 64f));
        Image img = rt.GameObject.AddComponent<Image>();
        img.Shape = ImageShape.Icon;
        img.Icon = GameIcons.Diamond;
        img.Color = P("diamond");
        // Keeps a flying icon from catching a press meant for what lies beneath it.
        img.RaycastTarget = false;
        img.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        return root.Transform;
    });
}

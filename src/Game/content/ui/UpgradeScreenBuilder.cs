using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using EventHolder;
using Gameplay.Content.Creatures;
using Gameplay.Content.Rigs;

namespace Gameplay.Content.UI;

/// <summary>
/// The two upgrade screens: a panel of plates on the right (one per upgrade, numbered for the keys 1–5) and a stage
/// on its left where the doll stands: the player's figure, or a zombie with the horde behind it.
/// </summary>
internal sealed class UpgradeScreenBuilder(Palette palette, CreatureKind playerKind) : ScreenLook(palette)
{
    private const float PLATE_STEP = 138f;
    private const float FIRST_PLATE = 180f;

    // The doll's card: at the window's left edge, clear of the player in the middle of the view.
    private static readonly Vector2 s_card = new(380f, 520f);

    /// <summary>Interface units per metre of a doll on its stage.</summary>
    private const float DOLL_SCALE = 150f;

    private readonly record struct PlateRow(UpgradeType Type, string NameKey, Icon Icon, string Color, UpgradeValueShown Shown = UpgradeValueShown.AsStored);

    // The attack upgrades store the pause between blows, which falls as it improves: shown as blows a second ("/s").
    // The zombies' health and damage store a bonus fraction: shown as a percentage.
    private static readonly PlateRow[] s_player =
    {
        new(UpgradeType.PlayerHealth, "upgrades.health", GameIcons.Heart, "ui-bad"),
        new(UpgradeType.PlayerSpeed, "upgrades.speed", GameIcons.Speed, "ui-blue"),
        new(UpgradeType.PlayerDamage, "upgrades.damage", GameIcons.Fist, "skin"),
        new(UpgradeType.PlayerAttack, "upgrades.attackRate", Icons.Star, "ui-accent", UpgradeValueShown.PerSecond),
        new(UpgradeType.MaxZombie, "upgrades.hordeSize", GameIcons.Zombie, "zombie-skin"),
    };

    private static readonly PlateRow[] s_zombie =
    {
        new(UpgradeType.ZombieHealth, "upgrades.health", GameIcons.Heart, "ui-bad", UpgradeValueShown.Percent),
        new(UpgradeType.ZombieSpeed, "upgrades.speed", GameIcons.Speed, "ui-blue"),
        new(UpgradeType.ZombieDamage, "upgrades.damage", GameIcons.Fist, "skin", UpgradeValueShown.Percent),
        new(UpgradeType.ZombieAttack, "upgrades.attackRate", Icons.Star, "ui-accent", UpgradeValueShown.PerSecond),
    };

    public Template<AScreenUiController> Player() => new("PlayerUpgradeScreen", root =>
    {
        PlayerUpgradeUiController? screen = null;
        Build(root, "upgrades.playerTitle", s_player, name => screen!.UpgradeButton(name), () => screen!.CloseScreen(),
            out Canvas canvas, out RectTransform content, out List<UpgradeUiPlate> plates, out RectTransform stage);
        CreatureKind player = playerKind;
        Animator doll = Doll(stage, "Player doll", CreatureBuilder.Look(player.Settings.Look, player.Weapons[0]), Vector3.Zero, 1f);
        // The doll is the player: it grows the mutations bought, as the player does.
        if (player.Settings.Mutation is MutationSettings mutation)
            Mutations.Dress(doll.GameObject, doll.Transform, mutation, player.Settings.Look.Skin, player.Settings.Look.HeadSize);
        ParticleSystem burst = Burst(doll);
        screen = root.AddComponent<PlayerUpgradeUiController>();
        screen._canvas = canvas;
        screen._content = content.GameObject;
        screen._plates = plates;
        screen._dollAnimator = doll;
        screen._upgradeEffect = burst;
        return screen;
    });

    public Template<AScreenUiController> Zombie() => new("ZombieUpgradeScreen", root =>
    {
        ZombieUpgradeUiController? screen = null;
        Build(root, "upgrades.zombieTitle", s_zombie, name => screen!.UpgradeButton(name), () => screen!.CloseScreen(),
            out Canvas canvas, out RectTransform content, out List<UpgradeUiPlate> plates, out RectTransform stage);
        // The horde stands behind the leader, smaller, in a loose arc.
        var group = new List<GameObject>();
        Vector3[] places = { new(-0.75f, 0f, 0.6f), new(0.75f, 0f, 0.6f), new(-1.3f, 0f, 1.2f), new(1.3f, 0f, 1.2f), new(0f, 0f, 1.4f) };
        string[] shirts = { "shirt-orange", "police", "shirt-pink", "soldier", "zombie-shirt" };
        for (int i = 0; i < places.Length; i++)
        {
            Animator small = Doll(stage, "Horde doll", ZombieLook(Darker(P(shirts[i]), 0.75f)), places[i], 0.62f);
            group.Add(small.GameObject.Transform.Parent!.GameObject);
        }
        Animator leader = Doll(stage, "Zombie doll", ZombieLook(P("zombie-shirt")), Vector3.Zero, 1f);
        ParticleSystem burst = Burst(leader);
        screen = root.AddComponent<ZombieUpgradeUiController>();
        screen._canvas = canvas;
        screen._content = content.GameObject;
        screen._plates = plates;
        screen._generalDollAnimator = leader;
        screen._groupDolls = group;
        screen._upgradeEffect = burst;
        return screen;
    });

    private Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private RigLook ZombieLook(Color shirt) => new()
    {
        Skin = P("zombie-skin"),
        Shirt = shirt,
        Trousers = P("pants"),
        Stoop = 18f,
        ArmsRaised = 70f,
    };

    private void Build(GameObject root, string titleKey, PlateRow[] rows, System.Action<string> buy, System.Action close,
        out Canvas canvas, out RectTransform content, out List<UpgradeUiPlate> plates, out RectTransform stage)
    {
        canvas = ScreenLook.Canvas(root, 10, RenderMode.ScreenSpaceCamera);
        content = UiBuilder.Stretched("Content", canvas.Transform);

        float height = FIRST_PLATE + (rows.Length - 1) * PLATE_STEP + 63f + 22f;
        Image panel = Panel(content, new Vector2(720f, height), new Vector2(1f, 0.5f), new Vector2(-400f, -40f));
        LocalizedText.On(Title(panel.Transform, "", -62f), titleKey);
        Button x = ScreenLook.Button(panel.Transform, "", new Vector2(76f, 76f), P("ui-bad"), close, new Vector2(1f, 1f), new Vector2(-20f, -20f), 40f, Icons.Close);
        if (x.Transform.Find("Icon") is RectTransform xi)
            xi.AnchoredPosition = new Vector2(38f, 0f);

        plates = new List<UpgradeUiPlate>();
        for (int i = 0; i < rows.Length; i++)
            plates.Add(Plate(panel.Transform, i, rows[i], buy));

        Image backdrop = Panel(content, s_card, new Vector2(0f, 0.5f), new Vector2(40f + s_card.X * 0.5f, -40f), 40f);
        backdrop.Color = P("ui-panel-light", 0.9f);
        Said(backdrop.Transform, "upgrades.subtitle", 28f, new Vector2(360f, 50f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), color: "ui-muted");
        stage = UiBuilder.Element("Stage", backdrop.Transform, new Vector2(340f, 420f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f));

        // Whole in any window, under the tutorial's banner; the card only where there is room for it beside.
        ScreenFit fit = panel.GameObject.AddComponent<ScreenFit>();
        fit._top = Tutorial.TutorialScreenBuilder.BANNER_BOTTOM + 12f + 20f; // the close button stands out of the panel's corner
        fit._companion = backdrop.GameObject;
        fit._companionWidth = s_card.X;
    }

    private UpgradeUiPlate Plate(Transform panel, int row, PlateRow line, System.Action<string> buy)
    {
        Image plateImage = UiBuilder.Panel(panel, new Vector2(660f, 126f), P("ui-panel-light"), 22f, new Vector2(0.5f, 1f), new Vector2(0f, -FIRST_PLATE - row * PLATE_STEP));
        plateImage.RaycastTarget = false;
        Transform plate = plateImage.Transform;
        plateImage.GameObject.Name = line.Type + " plate";

        Image badge = UiBuilder.Panel(plate, new Vector2(100f, 100f), P("ui-panel"), 50f, new Vector2(0f, 0.5f), new Vector2(65f, 0f));
        badge.Shape = ImageShape.Circle;
        badge.RaycastTarget = false;
        Icon(badge.Transform, line.Icon, P(line.Color), new Vector2(0.5f, 0.5f), Vector2.Zero, 62f);
        // The key that buys it on a keyboard.
        Image key = UiBuilder.Panel(badge.Transform, new Vector2(40f, 40f), P("ui-outline"), 12f, new Vector2(0f, 1f), new Vector2(8f, -8f));
        key.RaycastTarget = false;
        Text keyName = Label(key.Transform, (row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 26f, new Vector2(40f, 40f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        KeyHint.On(keyName, Engine.Input.InputAction.Pick1 + row);

        Text name = Said(plate, line.NameKey, 34f, new Vector2(300f, 44f), new Vector2(0f, 1f), new Vector2(280f, -32f), TextAlignment.Left);
        name.OutlineColor = new Color(0f, 0f, 0f, 0.25f);
        Text level = Label(plate, "", 24f, new Vector2(130f, 36f), new Vector2(0f, 1f), new Vector2(415f, -34f), TextAlignment.Right, "ui-muted");
        Text description = Label(plate, "", 24f, new Vector2(340f, 60f), new Vector2(0f, 0f), new Vector2(300f, 40f), TextAlignment.Left, "ui-muted");

        // The buy button: the same spot shows the price (affordable or not) or MAX.
        RectTransform button = UiBuilder.Element("Buy", plate, new Vector2(150f, 92f), new Vector2(1f, 0.5f), new Vector2(-90f, 0f));
        Image hit = button.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        Button press = button.GameObject.AddComponent<Button>();
        press.PressedScale = 1f;
        press.HoverTint = Color.White;
        press.PressedTint = Color.White;

        GameObject money = Container(button, "Money", P("ui-good"), out Text moneyText, true);
        GameObject disable = Container(button, "Disable", P("ui-panel"), out Text disableText, true);
        disableText.Color = P("ui-muted");
        // the price moves up to make room for what the wallet lacks
        disableText.RectTransform.AnchoredPosition += new Vector2(0f, 14f);
        Image? lockIcon = null;
        if (disable.Transform.Find("Icon") is RectTransform brain)
        {
            brain.AnchoredPosition += new Vector2(0f, 14f);
            // in the colour-blind mode a padlock takes the brain's place: out of reach is told by a shape, not the grey
            lockIcon = Icon(disable.Transform, Icons.Lock, P("ui-text"), new Vector2(0.5f, 0.5f), brain.AnchoredPosition, 34f);
            lockIcon.GameObject.Name = "Lock";
            lockIcon.GameObject.SetActive(false);
        }
        Text shortfall = Label(disable.Transform, "", 17f, new Vector2(148f, 26f), new Vector2(0.5f, 0f), new Vector2(0f, 19f), color: "ui-bad");
        shortfall.Reserve(24);
        GameObject max = Container(button, "Max", P("ui-blue"), out Text maxText, false);
        LocalizedText.On(maxText, "upgrades.max");
        maxText.FontSize = 40f;
        var ad = new GameObject("Ad", rectTransform: true);
        ad.Transform.SetParent(button, worldPositionStays: false);
        ad.SetActive(false);

        UpgradeUiPlate component = plateImage.GameObject.AddComponent<UpgradeUiPlate>();
        component._content = plateImage.GameObject;
        component._upgradeType = line.Type;
        component._shown = line.Shown;
        component._levelText = level;
        component._descriptionText = description;
        component._button = button;
        component._moneyEnableText = moneyText;
        component._moneyDisableText = disableText;
        component._moneyContainer = money;
        component._disableContainer = disable;
        component._maxContainer = max;
        component._shortText = shortfall;
        component._lockIcon = lockIcon?.GameObject;
        component._priceIcon = disable.Transform.Find("Icon")?.GameObject;
        component._adContainer = ad;
        component.SetState(ShopButtonState.Disable);
        string typeName = line.Type.ToString();
        press.OnClick.AddListener(() =>
        {
            component.AnimateOnPush();
            buy(typeName);
        });
        return component;
    }

    private GameObject Container(RectTransform button, string name, Color color, out Text label, bool priced)
    {
        Image fill = UiBuilder.Panel(button, Vector2.Zero, color, 28f);
        fill.RectTransform.Stretch();
        fill.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        fill.GameObject.Name = name;
        if (priced)
            Icon(fill.Transform, GameIcons.Brain, P("brain"), new Vector2(0.5f, 0.5f), new Vector2(-44f, 0f), 38f);
        // a price's box starts right of the brain (which ends 25 left of the centre), so no figure runs over it
        label = UiBuilder.Label(fill.Transform, "", 32f, new Vector2(priced ? 92f : 140f, 60f), new Vector2(0.5f, 0.5f), new Vector2(priced ? 24f : 0f, 0f));
        label.OutlineColor = TextShadow;
        label.ShrinkToFit = priced; // a long price is written smaller, beside the brain rather than over it
        return fill.GameObject;
    }

    /// <summary>A figure standing on the stage, facing the viewer a little turned; returns its animator.</summary>
    private Animator Doll(RectTransform stage, string name, RigLook look, Vector3 place, float size)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(stage, worldPositionStays: false);
        holder.Transform.LocalPosition = new Vector3(place.X * DOLL_SCALE, -190f + place.Z * 40f, place.Z * DOLL_SCALE);
        holder.Transform.LocalRotation = Quat.Euler(8f, 200f, 0f);
        holder.Transform.LocalScale = new Vector3(DOLL_SCALE * size);
        var figure = new GameObject("Figure");
        figure.Transform.SetParent(holder.Transform, worldPositionStays: false);
        Animator animator = CreatureRig.BuildAnimated(figure, look, ClipEvents.None);
        animator.UseUnscaledTime = true;
        if (animator.HasState(ClipLibrary.IDLE))
            animator.Play(ClipLibrary.IDLE);
        return animator;
    }

    /// <summary>The purchase's burst, around the doll's chest, in the doll's own metres (see <see cref="DollEffect"/>).</summary>
    private ParticleSystem Burst(Animator doll)
    {
        Transform holder = doll.Transform.Parent!;
        ParticleSystem burst = Effects.Splash(holder, "UpgradeVFX", new Vector3(0f, 1.1f, -0.3f), P("eye-glow"), P("ui-accent"), 40, 3.5f, 0.18f);
        burst.UseUnscaledTime = true;
        burst.Reserve(); // a purchase's burst takes no room at the moment of buying
        burst.GameObject.AddComponent<DollEffect>();
        return burst;
    }
}

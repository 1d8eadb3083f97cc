using System;
using System.Collections.Generic;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using EventHolder;
using Gameplay.Stats;
using Manager;

namespace Gameplay;

/// <summary>
/// An upgrade screen: a plate per upgrade of <see cref="_types"/>, refreshed from the upgrade manager and the money
/// wallet. A purchase takes the price from the wallet first and only then asks for the level; a purchase the wallet
/// refuses, or one at the highest level, changes nothing. On the desktop the keys 1–5 buy the plate with that number.
/// </summary>
public abstract class UpgradeUiController<T> : AScreenUiController where T : ATableData, IUpgradeData, new()
{
    public const string UPGRADES_BOUGHT_STAT = GameStats.UPGRADES_BOUGHT;
    public const float CANVAS_PLANE_DISTANCE = 5f;

    internal List<UpgradeUiPlate> _plates = new();
    protected List<UpgradeType> _types = new();
    /// <summary>The sound of a purchase (heard over the screen's own click).</summary>
    public const string PURCHASE_SOUND = "upgrade";

    /// <summary>What a plate says its next level changes, by its key in the strings.</summary>
    public const string DESCRIPTION_KEY = "upgrades.description";

    private int _purchaseFrame = -1;
    private AudioClip? _purchaseSound;
    private Texts? _texts;
    private Action? _onLanguage;

    public IReadOnlyList<UpgradeUiPlate> Plates => _plates;

    public IReadOnlyList<UpgradeType> Types => _types;

    /// <summary>True while the screen's content is shown.</summary>
    public bool IsShown => _content is not null && _content.ActiveSelf;

    protected override void Start()
    {
        GameStats.Add(UPGRADES_BOUGHT_STAT, 0); // printed by --stats even when nothing was bought
        HideScreen();
        // The doll and its particles are 3D: the canvas draws through the main camera, a few metres in front of it.
        if (_canvas is not null)
        {
            _canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            _canvas.WorldCamera = Camera.Main;
            _canvas.PlaneDistance = CANVAS_PLANE_DISTANCE;
        }
    }

    protected override void OnEnable()
    {
        _texts = Texts.Current;
        if (_texts is not null)
            _texts.Changed += _onLanguage ??= RefreshPlates;
        EventHolder<MoneyChangeInfo>.AddListener(h_MoneyChange, true);
        EventHolder<UpgradeChangeInfo>.AddListener(h_UpgradeChange, true);
        EventHolder<LoseScreenOpenInfo>.AddListener(h_LoseScreenOpen, false);
    }

    protected override void OnDisable()
    {
        if (_texts is not null)
            _texts.Changed -= _onLanguage;
        EventHolder<MoneyChangeInfo>.RemoveListener(h_MoneyChange);
        EventHolder<UpgradeChangeInfo>.RemoveListener(h_UpgradeChange);
        EventHolder<LoseScreenOpenInfo>.RemoveListener(h_LoseScreenOpen);
    }

    protected override void Update()
    {
        // A frame that does not advance (the pause panel is up) buys nothing behind the panel.
        if (!IsShown || !Runtime.HasCurrent || Time.UnscaledDeltaTime <= 0f)
            return;
        InputState input = Runtime.Current.Input;
        int count = Math.Min(_types.Count, 5);
        for (int i = 0; i < count; i++)
        {
            if (!input.WasPressed(InputAction.Pick1 + i))
                continue;
            UpgradeUiPlate? plate = FindPlate(_types[i]);
            plate?.AnimateOnPush();
            Buy(_types[i]);
        }
    }

    /// <summary>The buy button of a plate; <paramref name="typeName"/> is the exact name of an upgrade type.</summary>
    public void UpgradeButton(string typeName)
    {
        // The exact name only: "3" or "playerspeed" buys nothing.
        if (!Enum.TryParse(typeName, ignoreCase: false, out UpgradeType type) || Enum.GetName(type) != typeName)
            return;
        Buy(type);
    }

    private void Buy(UpgradeType type)
    {
        UpgradeManager? upgrades = UpgradeManager.Instance;
        MoneyDeposite? wallet = GameManager.Instance?.MoneyWallet;
        if (upgrades is null || wallet is null)
            return;
        // Two presses delivered in the same frame (a double click, two fingers, a key and a click) buy once.
        if (_purchaseFrame == Time.FrameCount)
            return;
        if (upgrades.GetLevel(type) >= upgrades.GetMaxLevel<T>(type))
            return;
        if (!wallet.TryGetCurrency(upgrades.GetNextData<T>(type).Cost))
            return;
        _purchaseFrame = Time.FrameCount;
        GameStats.Add(UPGRADES_BOUGHT_STAT);
        _purchaseSound ??= Resources.Load<AudioClip>(PURCHASE_SOUND);
        if (_purchaseSound is not null)
            AudioManager.Instance?.PlaySound(_purchaseSound, SoundType.UI);
        Upgrade();
        EventHolder<UpgradeIncreaseInfo>.NotifyListeners(new UpgradeIncreaseInfo(type));
    }

    /// <summary>What a purchase does on this screen besides raising the level (the doll, the burst, the event).</summary>
    protected abstract void Upgrade();

    /// <summary>This screen, as its gameplay events name it: the tutorial waits for a particular screen.</summary>
    protected abstract GameplayEventSource Source { get; }

    public override void CloseScreen()
    {
        base.CloseScreen();
        EventHolder<UpgradeScreenClosedInfo>.NotifyListeners(null);
        EventHolder<GameplayEventInfo>.NotifyListeners(GameplayEventInfo.Of(GameplayEvent.CloseUpgradeScreen, Source));
    }

    /// <summary>Shows the screen with fresh plates and states.</summary>
    protected void OpenScreen()
    {
        ShowScreen();
        RefreshPlates();
        if (GameManager.Instance is { } game)
            h_MoneyChange(new MoneyChangeInfo(game.MoneyWallet.Amount));
    }

    protected UpgradeUiPlate? FindPlate(UpgradeType type)
    {
        for (int i = 0; i < _plates.Count; i++)
        {
            if (_plates[i].UpgradeType == type)
                return _plates[i];
        }
        return null;
    }

    private void h_UpgradeChange(UpgradeChangeInfo? info) => RefreshPlates();

    private void RefreshPlates()
    {
        UpgradeManager? upgrades = UpgradeManager.Instance;
        if (upgrades is null)
            return;
        foreach (UpgradeType type in _types)
        {
            UpgradeUiPlate? plate = FindPlate(type);
            if (plate is null)
                continue;
            T now = upgrades.GetData<T>(type);
            T next = upgrades.GetNextData<T>(type);
            string description = Texts.Current?.Format(DESCRIPTION_KEY, plate.ShowValue(now.Value), plate.ShowValue(next.Value))
                ?? string.Format(System.Globalization.CultureInfo.InvariantCulture, "increase from <color=yellow>{0}</color> to <color=green>{1}</color>", plate.ShowValue(now.Value), plate.ShowValue(next.Value));
            plate.SetData(upgrades.GetLevel(type), next.Cost, description);
        }
        if (GameManager.Instance is { } game)
            RefreshStates(game.MoneyWallet.Amount);
    }

    private void h_MoneyChange(MoneyChangeInfo? info)
    {
        if (info is not null)
            RefreshStates(info.Value);
    }

    private void RefreshStates(uint amount)
    {
        UpgradeManager? upgrades = UpgradeManager.Instance;
        if (upgrades is null)
            return;
        foreach (UpgradeType type in _types)
        {
            UpgradeUiPlate? plate = FindPlate(type);
            if (plate is null)
                continue;
            if (upgrades.GetLevel(type) < upgrades.GetMaxLevel<T>(type))
            {
                long cost = upgrades.NextCostOf<T>(type);
                plate.SetState(amount < cost ? ShopButtonState.Disable : ShopButtonState.Money);
                plate.SetShortfall(cost - amount);
            }
            else
            {
                plate.SetState(ShopButtonState.Max);
            }
        }
    }

    private void h_LoseScreenOpen(LoseScreenOpenInfo? info) => CloseScreen();
}

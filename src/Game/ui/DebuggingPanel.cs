using Engine;
using Engine.Input;
using EventHolder;

namespace Gameplay;

/// <summary>
/// A panel of free upgrades and shortcuts for testing, toggled with F1 when the game runs with --debug. The upgrade
/// buttons take no money and ignore the highest level: the upgrade manager raises the level in any case.
/// </summary>
public sealed class DebuggingPanel : AScreenUiController
{
    /// <summary>Whether F1 may open the panel (set by the launcher from --debug).</summary>
    public static bool Allowed { get; set; }

    static DebuggingPanel() => ProcessState.RegisterReset(static () => Allowed = false);

    public bool IsShown => _content is not null && _content.ActiveSelf;

    protected override void Awake() => HideScreen();

    protected override void Update()
    {
        if (Allowed && Runtime.HasCurrent && Runtime.Current.Input.GetKeyDown(Key.F1))
        {
            if (IsShown)
                HideScreen();
            else
                ShowScreen();
        }
    }

    public void UpgradePlayerHealth() => Increase(UpgradeType.PlayerHealth);

    public void UpgradePlayerDamage() => Increase(UpgradeType.PlayerDamage);

    public void UpgradePlayerSpeed() => Increase(UpgradeType.PlayerSpeed);

    public void UpgradePlayerAttack() => Increase(UpgradeType.PlayerAttack);

    public void UpgradeZombieHealth() => Increase(UpgradeType.ZombieHealth);

    public void UpgradeZombieDamage() => Increase(UpgradeType.ZombieDamage);

    public void UpgradeZombieSpeed() => Increase(UpgradeType.ZombieSpeed);

    public void UpgradeZombieAttack() => Increase(UpgradeType.ZombieAttack);

    public void UpgradeMaxZombie() => Increase(UpgradeType.MaxZombie);

    public void UpgradeMaxCurrency() => Increase(UpgradeType.MaxCurrency);

    public void OpenPlayerUpgradeScreen() => EventHolder<ShowPlayerUpgradeScreenInfo>.NotifyListeners(null);

    public void OpenZombieUpgradeScreen() => EventHolder<ShowZombieUpgradeScreenInfo>.NotifyListeners(null);

    /// <summary>Shows the win screen, which nothing else opens until the town can be won.</summary>
    public void OpenWinScreen() => EventHolder<WinScreenShowInfo>.NotifyListeners(null);

    /// <summary>Shows the lose screen as if the player had fallen.</summary>
    public void OpenLoseScreen() => EventHolder<LoseScreenShowInfo>.NotifyListeners(null);

    /// <summary>Points the target arrows at every living citizen, to try them where there are no gates.</summary>
    public void TrackCitizens()
    {
        foreach (CitizenController citizen in FindObjectsOfType<CitizenController>())
        {
            if (!citizen.IsDied)
                EventHolder<TrackTargetInfo>.NotifyListeners(new TrackTargetInfo(citizen.Transform));
        }
    }

    /// <summary>Fills the purse, to try the upgrade screens without fighting first.</summary>
    public void AddMoney() => Manager.GameManager.Instance?.MoneyWallet.SetCurrency(500);

    private static void Increase(UpgradeType type) => EventHolder<UpgradeIncreaseInfo>.NotifyListeners(new UpgradeIncreaseInfo(type));
}

namespace EventHolder;

/// <summary>Gameplay events that may advance the tutorial; carried by <see cref="GameplayEventInfo"/>.</summary>
public enum GameplayEvent
{
    StartGame = 0,
    JoysticInput = 1,
    CitizenDie = 2,
    GettingCurrency = 3,
    OpenUpgradeScreen = 4,
    BuyUpgradeGoods = 5,
    CloseUpgradeScreen = 6,
    GateShown = 7,
    GateDamage = 8,
    GateDestroy = 9,
    LairShown = 10,
    LairDamage = 11,
    LairDestroy = 12,
    Void = 13,
}

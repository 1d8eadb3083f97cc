namespace Gameplay;

/// <summary>The look of a plate's buy button.</summary>
public enum ShopButtonState
{
    Money = 0,
    Ad = 1,
    Max = 2,
    Free = 3,
    Disable = 4,
}

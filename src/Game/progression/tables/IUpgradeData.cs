namespace Gameplay;

/// <summary>A row of an upgrade table: the value of a level and the price of reaching it.</summary>
public interface IUpgradeData
{
    float Value { get; }

    uint Cost { get; }
}

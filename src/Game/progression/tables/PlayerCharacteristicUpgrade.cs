namespace Gameplay;

/// <summary>The table of one upgrade of the player, a row per level.</summary>
public sealed class PlayerCharacteristicUpgrade : AbstractTable<PlayerUpgradeData>
{
    public PlayerCharacteristicUpgrade(string name) : base(name, PlayerUpgradeData.Columns(), null) { }
}

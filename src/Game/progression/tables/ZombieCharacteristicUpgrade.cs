namespace Gameplay;

/// <summary>The table of one upgrade of the zombies, a row per level.</summary>
public sealed class ZombieCharacteristicUpgrade : AbstractTable<ZombieUpgradeData>
{
    public ZombieCharacteristicUpgrade(string name) : base(name, ZombieUpgradeData.Columns(), null) { }
}

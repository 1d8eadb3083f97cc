namespace EventHolder;

/// <summary>What an upgrade raises; carried by <see cref="UpgradeIncreaseInfo"/>.</summary>
public enum UpgradeType
{
    PlayerHealth = 0,
    PlayerDamage = 1,
    PlayerSpeed = 2,
    PlayerAttack = 3,
    ZombieHealth = 4,
    ZombieDamage = 5,
    ZombieSpeed = 6,
    ZombieAttack = 7,
    MaxZombie = 8,
    MaxCurrency = 9,
}

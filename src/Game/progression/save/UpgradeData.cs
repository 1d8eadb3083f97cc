/*
 * UpgradeManager copies these levels into its dictionary at startup and saves a whole new record
 * after each increase, so an added upgrade needs a field here, a line in Copy and a line in both
 * of those mappings.
 */
namespace Manager;

/// <summary>The level of every upgrade; levels start at 1.</summary>
public sealed class UpgradeData : BaseGameData
{
    public const string PREF_NAME = "UPGRADE-DATA";

    /// <summary>
    /// Level n uses table row n - 1, so 1 is the first row; UpgradeManager brings a loaded 0 up to
    /// 1.
    /// </summary>
    public int PlayerHealthLevel = 1;
    public int PlayerDamageLevel = 1;
    public int PlayerSpeedLevel = 1;
    public int PlayerAttackLevel = 1;
    public int ZombieHealthLevel = 1;
    public int ZombieDamageLevel = 1;
    public int ZombieSpeedLevel = 1;
    public int ZombieAttackLevel = 1;
    public int MaxZombieLevel = 1;
    public int MaxCurrencyLevel = 1;

    public override string PrefName => PREF_NAME;

    public override T? Copy<T>() where T : class => new UpgradeData
    {
        PlayerHealthLevel = PlayerHealthLevel,
        PlayerDamageLevel = PlayerDamageLevel,
        PlayerSpeedLevel = PlayerSpeedLevel,
        PlayerAttackLevel = PlayerAttackLevel,
        ZombieHealthLevel = ZombieHealthLevel,
        ZombieDamageLevel = ZombieDamageLevel,
        ZombieSpeedLevel = ZombieSpeedLevel,
        ZombieAttackLevel = ZombieAttackLevel,
        MaxZombieLevel = MaxZombieLevel,
        MaxCurrencyLevel = MaxCurrencyLevel,
    } as T;
}

namespace Gameplay;

/// <summary>The table of one zombie kind, a row per level of the citizen it rose from.</summary>
public sealed class ZombieCharacteristicEnhancement : AbstractTable<ZombieCharacteristicData>
{
    // "ZombiePoliceman" holds the zombies risen from policemen: its rows are of kind Policeman
    public ZombieCharacteristicEnhancement(string name)
        : base(name, ZombieCharacteristicData.Columns(), KindOf<ZombieType>(name.StartsWith("Zombie", System.StringComparison.Ordinal) ? name["Zombie".Length..] : name)) { }
}

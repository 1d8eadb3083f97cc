namespace Gameplay;

/// <summary>The table of one zombie kind, a row per level of the citizen it rose from.</summary>
public sealed class ZombieCharacteristicEnhancement : AbstractTable<ZombieCharacteristicData>
{
    public ZombieCharacteristicEnhancement(string name) : base(name) { }
}

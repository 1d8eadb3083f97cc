namespace Gameplay;

/// <summary>The table of one citizen kind, a row per zone level.</summary>
public sealed class CitizenCharacteristicEnhancement : AbstractTable<CitizenCharacteristicData>
{
    public CitizenCharacteristicEnhancement(string name) : base(name, CitizenCharacteristicData.Columns(), KindOf<CitizenType>(name)) { }
}

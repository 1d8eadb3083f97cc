using Engine.Storage;

namespace Utility.Storage;

/// <summary>A string under one store key; creating it writes the empty string when the key is missing.</summary>
public sealed class StringPlayerPrefStorage : AbstractStorage<string>
{
    public StringPlayerPrefStorage(string name) : base(name)
    {
        if (!Prefs.HasKey(name))
            Prefs.SetString(name, string.Empty);
    }

    public override void Save(string value) => Prefs.SetString(_name, value);

    public override string Load() => Prefs.GetString(_name);
}

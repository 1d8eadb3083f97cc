using Engine.Storage;

namespace Utility.Storage;

/// <summary>An integer under one store key; creating it writes 0 when the key is missing.</summary>
public sealed class IntPlayerPrefStorage : AbstractStorage<int>
{
    public IntPlayerPrefStorage(string name) : base(name)
    {
        if (!Prefs.HasKey(name))
            Prefs.SetInt(name, 0);
    }

    public override void Save(int value) => Prefs.SetInt(_name, value);

    public override int Load() => Prefs.GetInt(_name);
}

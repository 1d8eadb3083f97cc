using Engine.Storage;

namespace Utility.Storage;

/// <summary>A whole number under one store key; creating it writes 0 when the key is missing.</summary>
public sealed class IntPlayerPrefStorage : AbstractStorage<long>
{
    public IntPlayerPrefStorage(string name) : base(name)
    {
        if (!Prefs.HasKey(name))
            Prefs.SetLong(name, 0);
    }

    public override void Save(long value) => Prefs.SetLong(_name, value);

    public override long Load() => Prefs.GetLong(_name);

    /// <summary>Keeps the player's original before a value that cannot be used is saved over.</summary>
    public override void ReportUnusable(string problem, string outcome) => Prefs.ReportUnreadable(_name, problem, outcome);
}

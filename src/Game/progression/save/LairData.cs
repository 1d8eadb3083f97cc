using System.Collections.Generic;

namespace Manager;

/// <summary>The identifiers of the lairs already destroyed, in the order they fell.</summary>
public sealed class LairData : BaseGameData
{
    public const string PREF_NAME = "LAIR-DATA";

    public List<string> Lairs = new();

    public override string PrefName => PREF_NAME;

    public override T? Copy<T>() where T : class => new LairData { Lairs = new List<string>(Lairs) } as T;

    internal override bool IsUsable => Lairs is not null;
}

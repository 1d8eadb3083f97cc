using System.Collections.Generic;

namespace Manager;

/// <summary>The identifiers of the gates already destroyed, in the order they fell.</summary>
public sealed class GateData : BaseGameData
{
    public const string PREF_NAME = "GATE-DATA";

    public List<string> Gates = new();

    public override string PrefName => PREF_NAME;

    public override T? Copy<T>() where T : class => new GateData { Gates = new List<string>(Gates) } as T;

    internal override bool IsUsable => Gates is not null;
}

namespace EventHolder;

/// <summary>The diamond balance after a change.</summary>
public sealed class DiamondChangeInfo
{
    public DiamondChangeInfo(uint value)
    {
        Value = value;
    }

    public uint Value { get; set; }
}

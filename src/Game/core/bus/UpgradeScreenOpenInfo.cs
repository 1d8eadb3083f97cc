namespace EventHolder;

/// <summary>An upgrade screen has opened. Sent empty.</summary>
public sealed class UpgradeScreenOpenInfo
{
}

namespace EventHolder;

/// <summary>An upgrade screen has closed. Sent empty.</summary>
public sealed class UpgradeScreenClosedInfo
{
}

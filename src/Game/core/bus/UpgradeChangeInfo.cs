namespace EventHolder;

/// <summary>Upgrade levels have been loaded or changed; listeners re-read what they need.</summary>
public sealed class UpgradeChangeInfo
{
}

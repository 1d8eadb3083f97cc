namespace EventHolder;

/// <summary>Raise this upgrade by one level.</summary>
public sealed class UpgradeIncreaseInfo
{
    public UpgradeIncreaseInfo(UpgradeType upgradeType)
    {
        UpgradeType = upgradeType;
    }

    public UpgradeType UpgradeType { get; set; }
}

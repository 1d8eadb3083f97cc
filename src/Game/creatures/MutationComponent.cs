using System.Collections.Generic;
using Engine;
using EventHolder;
using Manager;

namespace Gameplay;

/// <summary>
/// Grows (or sheds) body parts as upgrades are bought: once the levels bought beyond the first, summed over the listed
/// upgrades, reach a part's threshold, the part takes the other state for good. Works on any figure, the player's
/// and the upgrade screens' doll alike.
/// </summary>
public sealed class MutationComponent : Behaviour
{
    internal List<MutationData> _mutations = new();
    internal List<UpgradeType> _upgradeTypes = new();

    /// <summary>The parts, in order.</summary>
    public IReadOnlyList<MutationData> Mutations => _mutations;

    protected override void OnEnable() => EventHolder<UpgradeIncreaseInfo>.AddListener(h_UpgradeIncrease, true);

    protected override void OnDisable() => EventHolder<UpgradeIncreaseInfo>.RemoveListener(h_UpgradeIncrease);

    protected override void Start() => CheckMutation();

    private void h_UpgradeIncrease(UpgradeIncreaseInfo info) => CheckMutation();

    /// <summary>Switches every part whose threshold the levels bought have reached; parts below theirs stay as they are.</summary>
    public void CheckMutation()
    {
        UpgradeManager? upgrades = UpgradeManager.Instance;
        if (upgrades is null)
            return; // a figure with no game around it (a showroom) keeps its default parts
        int bought = 0;
        for (int i = 0; i < _upgradeTypes.Count; i++)
            bought += upgrades.GetLevel(_upgradeTypes[i]);
        bought -= _upgradeTypes.Count;
        for (int i = 0; i < _mutations.Count; i++)
        {
            MutationData m = _mutations[i];
            if (bought >= m.NumberLevels && m.Part.IsAlive())
                m.Part!.SetActive(!m.DefaultEnable);
        }
    }
}

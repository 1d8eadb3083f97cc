/*
 * Holds diamonds by the base wallet's rules, loading them at construction and sending a fresh
 * message at each announcement.
 */
using EventHolder;
using Utility.Storage;

namespace Gameplay;

/// <summary>The diamond wallet.</summary>
public sealed class DiamondDeposite : AbstractCurrencyDeposit
{
    public DiamondDeposite(AbstractStorage<long> storage) : base(storage) => LoadAmount();

    protected override void Announce() => EventHolder<DiamondChangeInfo>.NotifyListeners(new DiamondChangeInfo(_amount));
}

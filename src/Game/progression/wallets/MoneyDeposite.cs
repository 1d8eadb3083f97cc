using EventHolder;
using Utility.Storage;

namespace Gameplay;

/// <summary>The money wallet; every addition is also a gameplay event for the tutorial.</summary>
public sealed class MoneyDeposite : AbstractCurrencyDeposit
{
    public MoneyDeposite(AbstractStorage<int> storage) : base(storage) => LoadAmount();

    public override void SetCurrency(uint value)
    {
        base.SetCurrency(value);
        EventHolder<GameplayEventInfo>.NotifyListeners(GameplayEventInfo.Of(GameplayEvent.GettingCurrency));
    }

    protected override void Announce() => EventHolder<MoneyChangeInfo>.NotifyListeners(new MoneyChangeInfo(_amount));
}

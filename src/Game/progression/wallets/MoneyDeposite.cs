using EventHolder;
using Utility.Storage;

namespace Gameplay;

/// <summary>The money wallet; every addition is also a gameplay event for the tutorial.</summary>
public sealed class MoneyDeposite : AbstractCurrencyDeposit
{
    // One message refilled: every brain of a fight pays through here. Listeners read the amount as it comes.
    private readonly MoneyChangeInfo _message = new(0);

    public MoneyDeposite(AbstractStorage<long> storage) : base(storage) => LoadAmount();

    public override void SetCurrency(uint value)
    {
        base.SetCurrency(value);
        EventHolder<GameplayEventInfo>.NotifyListeners(GameplayEventInfo.Of(GameplayEvent.GettingCurrency));
    }

    protected override void Announce()
    {
        _message.Value = _amount;
        EventHolder<MoneyChangeInfo>.NotifyListeners(_message);
    }
}

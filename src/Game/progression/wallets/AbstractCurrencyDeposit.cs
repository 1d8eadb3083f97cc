using Utility.Storage;

namespace Gameplay;

/// <summary>
/// A wallet: the amount in memory, written through its storage and announced on every change. The unsigned amount
/// is stored as the signed integer of the same 32 bits, so every amount survives a save and a load.
/// </summary>
public abstract class AbstractCurrencyDeposit
{
    protected uint _amount;
    protected readonly AbstractStorage<int> _storage;

    protected AbstractCurrencyDeposit(AbstractStorage<int> storage) => _storage = storage;

    public uint Amount => _amount;

    /// <summary>Spends <paramref name="value"/> when the wallet holds at least that much; false changes nothing.</summary>
    public virtual bool TryGetCurrency(uint value)
    {
        if (_amount < value)
            return false;
        _amount -= value;
        _storage.Save(unchecked((int)_amount));
        Announce();
        return true;
    }

    /// <summary>Adds <paramref name="value"/> (0 only re-announces). The amount stops at the largest value instead of wrapping.</summary>
    public virtual void SetCurrency(uint value)
    {
        _amount = _amount > uint.MaxValue - value ? uint.MaxValue : _amount + value;
        _storage.Save(unchecked((int)_amount));
        Announce();
    }

    protected void LoadAmount() => _amount = unchecked((uint)_storage.Load());

    /// <summary>Sends the wallet's change message with the current amount.</summary>
    protected abstract void Announce();
}

using Utility.Storage;

namespace Gameplay;

/// <summary>
/// A wallet: the amount in memory, written through its storage and announced on every change. The store keeps whole
/// numbers of 64 bits, so every unsigned amount is stored as itself.
/// </summary>
public abstract class AbstractCurrencyDeposit
{
    protected uint _amount;
    protected readonly AbstractStorage<long> _storage;

    protected AbstractCurrencyDeposit(AbstractStorage<long> storage) => _storage = storage;

    public uint Amount => _amount;

    /// <summary>Spends <paramref name="value"/> when the wallet holds at least that much; false changes nothing.</summary>
    public virtual bool TryGetCurrency(uint value)
    {
        if (_amount < value)
            return false;
        _amount -= value;
        _storage.Save(_amount);
        Announce();
        return true;
    }

    /// <summary>Adds <paramref name="value"/> (0 only re-announces). The amount stops at the largest value instead of wrapping.</summary>
    public virtual void SetCurrency(uint value)
    {
        _amount = _amount > uint.MaxValue - value ? uint.MaxValue : _amount + value;
        _storage.Save(_amount);
        Announce();
    }

    /// <summary>Reads the stored amount; one no wallet can hold (below 0, past the largest) is damage, and the purse starts empty.</summary>
    protected void LoadAmount()
    {
        long stored = _storage.Load();
        if (stored is >= 0 and <= uint.MaxValue)
        {
            _amount = (uint)stored;
            return;
        }
        _amount = 0;
        _storage.ReportUnusable($"holds {stored}, which is no amount", "0 used");
        _storage.Save(0); // repaired once: the next start reads it cleanly

    }

    /// <summary>Sends the wallet's change message with the current amount.</summary>
    protected abstract void Announce();
}

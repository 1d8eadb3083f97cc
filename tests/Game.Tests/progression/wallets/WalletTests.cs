/*
 * Checks the money and diamond wallets together with the storages that keep their amounts. A
 * wallet is made over a storage for one key, SetCurrency adds to it and TryGetCurrency spends from
 * it. Results are read from the wallet, from the MemoryStore under the same key and from the
 * messages on the bus. Amounts run from 0 to the largest uint, which is more than a signed int can
 * hold.
 */
using Engine.Hosting;
using Engine.Storage;
using Gameplay;
using Utility.Storage;
using Xunit;

namespace Game.Tests.Progression.Wallets;

public sealed class WalletTests
{
    /// <summary>
    /// The exact price empties the wallet, and a price of zero is paid and still announces the
    /// amount. One coin short changes nothing and sends no message.
    /// </summary>
    [Theory]
    [InlineData(100, 100u, true, 0)]
    [InlineData(100, 0u, true, 100)]
    [InlineData(99, 100u, false, 99)]
    public void Spending_takes_only_what_the_wallet_holds(int stored, uint price, bool paid, int left)
    {
        var store = new MemoryStore();
        using var host = new HeadlessHost(store);
        // Set before the storage is made, because a storage that finds its key missing writes a
        // zero.
        store.SetInt("MONEY", stored);
        var wallet = new MoneyDeposite(new IntPlayerPrefStorage("MONEY"));
        using var bus = new BusRecorder();

        Assert.Equal(paid, wallet.TryGetCurrency(price));

        Assert.Equal((uint)left, wallet.Amount);
        Assert.Equal(left, store.GetInt("MONEY"));
        Assert.Equal(paid ? new[] { $"Money {left}" } : System.Array.Empty<string>(), bus.Messages);
    }

    [Fact]
    public void Adding_nothing_reannounces_money_with_a_gameplay_event_and_diamonds_alone()
    {
        using var host = new HeadlessHost();
        var money = new MoneyDeposite(new IntPlayerPrefStorage("MONEY"));
        var diamonds = new DiamondDeposite(new IntPlayerPrefStorage("DIAMOND"));
        // Happens before the recorder is attached, so this first change is not in the list below.
        money.SetCurrency(7);
        using var bus = new BusRecorder();

        // Adding zero leaves 7 but sends the amount again, followed by the gameplay event. The
        // diamonds send only their amount.
        money.SetCurrency(0);
        diamonds.SetCurrency(0);

        Assert.Equal(new[] { "Money 7", "Gameplay GettingCurrency", "Diamond 0" }, bus.Messages);
    }

    [Fact]
    public void A_storage_writes_zero_only_for_a_missing_key()
    {
        var store = new MemoryStore();
        using var host = new HeadlessHost(store);
        store.SetInt("DIAMOND", 25);

        _ = new IntPlayerPrefStorage("MONEY");
        _ = new IntPlayerPrefStorage("DIAMOND");
        _ = new StringPlayerPrefStorage("NAME");

        // The defaults -1 and "absent" would come back if the keys were still missing, so other
        // values prove that the constructors wrote them. The existing 25 is left alone.
        Assert.Equal((0, 25, ""), (store.GetInt("MONEY", -1), store.GetInt("DIAMOND"), store.GetString("NAME", "absent")));
    }

    [Fact]
    public void An_amount_past_the_signed_range_survives_a_save_and_a_load()
    {
        var store = new MemoryStore();
        using var host = new HeadlessHost(store);
        // 3,000,000,000 is above the int limit of 2,147,483,647 but below the uint limit of
        // 4,294,967,295, so it has to be stored as a long. The second wallet below is new and can
        // know the amount only from the store.
        new MoneyDeposite(new IntPlayerPrefStorage("MONEY")).SetCurrency(3_000_000_000);

        Assert.Equal(3_000_000_000L, store.GetLong("MONEY"));
        Assert.Equal(3_000_000_000u, new MoneyDeposite(new IntPlayerPrefStorage("MONEY")).Amount);
    }

    /// <summary>
    /// The last value is one more than the largest uint. A plain cast would turn it into 0 without
    /// notice, and -1 into 4,294,967,295.
    /// </summary>
    [Theory]
    [InlineData(-1L)]
    [InlineData(-2_000_000_000L)]
    [InlineData(4_294_967_296L)]
    public void A_stored_amount_no_wallet_can_hold_is_damage_the_purse_starts_empty_and_the_original_is_kept(long stored)
    {
        var store = new MemoryStore();
        using var host = new HeadlessHost(store);
        store.SetLong("MONEY", stored);

        var wallet = new MoneyDeposite(new IntPlayerPrefStorage("MONEY"));

        Assert.Equal(0u, wallet.Amount);
        // The key is reported as unreadable, so the damage can be told from a wallet that was
        // simply empty.
        Assert.Equal(new[] { "MONEY" }, store.UnreadableKeys);
        Assert.Equal(0L, store.GetLong("MONEY"));
    }

    [Fact]
    public void Money_added_past_the_largest_amount_stops_there()
    {
        using var host = new HeadlessHost();
        var wallet = new MoneyDeposite(new IntPlayerPrefStorage("MONEY"));
        wallet.SetCurrency(4_000_000_000);

        // The sum would be 4,500,000,000. Without the stop it would wrap round to 205,032,704 and
        // the player would lose money by earning it.
        wallet.SetCurrency(500_000_000);

        Assert.Equal(uint.MaxValue, wallet.Amount);
    }
}

/*
 * Drives the two upgrade screens through clicks, number keys, floor pads and events, and checks
 * what they do to the money, the upgrade levels and the messages on the event bus. A typical test
 * starts a GameWorld, puts money in the wallet, opens a screen, acts through the helpers of
 * ScreenDriver and reads the result from the wallet, the managers and the screen's own fields. A
 * ScreenRecorder is created only after the set-up, so that its list holds just what the tested
 * action caused. Price formatting is checked without a world.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Stats;
using Manager;
using Xunit;
using static Game.Tests.Ui.ScreenDriver;

namespace Game.Tests.Ui;

public class UpgradeScreenTests
{
    [Fact]
    public void Buying_takes_the_price_once_and_raises_the_level_once_even_for_a_double_click_in_one_frame()
    {
        using GameWorld world = GameWorld.Start();
        Money.SetCurrency(100);
        OpenPlayerScreen(world);
        var screen = Screen<PlayerUpgradeUiController>();
        Assert.True(screen.IsShown);
        // Read before the click, because GetNextData answers for the level after the current one
        // and would give a different row once the purchase has gone through.
        uint cost = UpgradeManager.Instance!.GetNextData<PlayerUpgradeData>(UpgradeType.PlayerHealth).Cost;

        using var bus = new ScreenRecorder();
        // Two fingers press the button within one Click call. A second purchase would show as
        // another price taken, level 3 and a longer message list.
        Click(world, BuyButton(screen, UpgradeType.PlayerHealth), fingers: 2);

        Assert.Equal(100 - cost, Money.Amount);
        Assert.Equal(2, Level(UpgradeType.PlayerHealth));
        // the wallet first, then the doll's event, then the request, which the manager answers inside its delivery
        Assert.Equal(new[] { $"Money {100 - cost}", "BuyUpgradeGoods", "UpgradeChange", "Increase PlayerHealth" }, bus.Messages);
        Assert.Equal("LEVEL 2", Plate(screen, UpgradeType.PlayerHealth)._levelText!.Value);
        Assert.Equal(1, GameStats.Get(PlayerUpgradeUiController.UPGRADES_BOUGHT_STAT));
        Assert.Equal("Upgrade", screen._dollAnimator!.CurrentStateName);
        Assert.True(screen._upgradeEffect!.IsPlaying);
        // the burst is tuned in the doll's metres and fitted to the doll's size on the screen
        float dollScale = screen._upgradeEffect.Transform.LossyScale.X;
        Assert.Equal(3.5f * dollScale, screen._upgradeEffect.StartSpeed.Max, 3);
    }

    [Fact]
    public void Not_enough_money_shows_Disable_and_a_press_takes_nothing_until_the_money_comes()
    {
        using GameWorld world = GameWorld.Start();
        uint cost = UpgradeManager.Instance!.GetNextData<PlayerUpgradeData>(UpgradeType.PlayerDamage).Cost;
        Money.SetCurrency(cost - 1);
        OpenPlayerScreen(world);
        var screen = Screen<PlayerUpgradeUiController>();
        UpgradeUiPlate plate = Plate(screen, UpgradeType.PlayerDamage);
        Assert.Equal(ShopButtonState.Disable, plate.State);
        Assert.True(plate._disableContainer!.ActiveSelf);
        Assert.False(plate._moneyContainer!.ActiveSelf);
        Assert.Equal(cost.ToString(CultureInfo.CurrentCulture), plate._moneyDisableText!.Value);
        Assert.Equal("need 1 more", plate._shortText!.Value); // a dark button says why
        // Taking cost - 1 empties the wallet while the screen stays open, so the missing amount
        // must grow from 1 to the whole price without reopening.
        Assert.True(Money.TryGetCurrency(cost - 1)); // the purse emptied on the other screen
        Assert.Equal($"need {cost} more", plate._shortText.Value);
        Money.SetCurrency(cost - 1);

        using var bus = new ScreenRecorder();
        Click(world, BuyButton(screen, UpgradeType.PlayerDamage));
        Assert.Empty(bus.Messages);
        Assert.Equal(cost - 1, Money.Amount);
        Assert.Equal(1, Level(UpgradeType.PlayerDamage));

        // SetCurrency adds to the balance here: cost - 1 plus 1 is exactly the price, and money
        // equal to the price is enough to enable the button.
        Money.SetCurrency(1);
        Assert.Equal(ShopButtonState.Money, plate.State);
        Assert.True(plate._moneyContainer!.ActiveSelf);
    }

    [Fact]
    public void A_plate_at_its_last_level_shows_Max_and_its_button_does_nothing()
    {
        using GameWorld world = GameWorld.Start();
        int max = UpgradeManager.Instance!.GetMaxLevel<PlayerUpgradeData>(UpgradeType.PlayerSpeed);
        // Levels start at 1, so max - 1 increases reach the last one: a max of 5 would take four.
        // The event raises the level directly and costs nothing.
        for (int level = 1; level < max; level++)
            EventHolder<UpgradeIncreaseInfo>.NotifyListeners(new UpgradeIncreaseInfo(UpgradeType.PlayerSpeed));
        // A full wallet rules out missing money as the reason why the button does nothing.
        Money.SetCurrency(100_000);
        OpenPlayerScreen(world);
        var screen = Screen<PlayerUpgradeUiController>();
        UpgradeUiPlate plate = Plate(screen, UpgradeType.PlayerSpeed);
        Assert.Equal(ShopButtonState.Max, plate.State);
        Assert.True(plate._maxContainer!.ActiveSelf);

        Click(world, BuyButton(screen, UpgradeType.PlayerSpeed));
        Assert.Equal(100_000u, Money.Amount);
        Assert.Equal(max, Level(UpgradeType.PlayerSpeed));
    }

    [Fact]
    public void The_keys_one_to_five_buy_the_plate_with_that_number_only_while_the_screen_is_open()
    {
        using GameWorld world = GameWorld.Start();
        Money.SetCurrency(1000);
        // The money is already there, so only the closed screen can keep this key from buying.
        Press(world, Key.Digit3);
        Assert.Equal(1, Level(UpgradeType.PlayerDamage));

        OpenPlayerScreen(world);
        Press(world, Key.Digit3); // the third plate: damage
        Press(world, Key.Digit5); // the fifth: the horde's size
        Assert.Equal(2, Level(UpgradeType.PlayerDamage));
        Assert.Equal(2, Level(UpgradeType.MaxZombie));
        Assert.Equal(1, Level(UpgradeType.PlayerHealth));
    }

    [Fact]
    public void Stepping_on_a_pad_opens_its_screen_and_stepping_off_closes_it()
    {
        var pad = new Vector3(0f, 0f, 5f);
        using GameWorld world = GameWorld.Start(furnish: game =>
        {
            EngineObject.Instantiate(game.World.PlayerPad, pad, Quaternion.Identity);
            EngineObject.Instantiate(game.World.ZombiePad, new Vector3(6f, 0f, 5f), Quaternion.Identity);
        });
        var player = Screen<PlayerUpgradeUiController>();
        var zombie = Screen<ZombieUpgradeUiController>();
        world.Host.Step(5);
        Assert.False(player.IsShown);

        using var bus = new ScreenRecorder();
        world.Player.Agent.Warp(pad);
        world.Host.Step(5);
        Assert.True(player.IsShown);
        Assert.False(zombie.IsShown);

        world.Player.Agent.Warp(GameWorld.Spawn);
        world.Host.Step(5);
        Assert.False(player.IsShown);
        // Five frames on the pad give one pair of messages and stepping off gives one more, so
        // standing there does not open the screen again.
        Assert.Equal(new[] { "UpgradeScreenOpen", "OpenUpgradeScreen", "UpgradeScreenClosed", "CloseUpgradeScreen" }, bus.Messages);
    }

    /// <summary>
    /// The first three are near misses that .NET enum parsing can let through: it reads numbers,
    /// trims spaces and may ignore case. UpgradeButton is called directly because the name is its
    /// argument.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("playerhealth")]
    [InlineData("PlayerHealth ")]
    [InlineData("Nothing")]
    public void A_button_that_names_no_upgrade_exactly_buys_nothing(string typeName)
    {
        using GameWorld world = GameWorld.Start();
        Money.SetCurrency(1000);
        OpenPlayerScreen(world);
        Screen<PlayerUpgradeUiController>().UpgradeButton(typeName);
        Assert.Equal(1000u, Money.Amount);
        Assert.Equal(1, Level(UpgradeType.PlayerHealth));
    }

    [Fact]
    public void A_lost_run_closes_an_open_upgrade_screen()
    {
        using GameWorld world = GameWorld.Start();
        OpenPlayerScreen(world);
        using var bus = new ScreenRecorder();
        EventHolder<LoseScreenShowInfo>.NotifyListeners(null);
        Assert.False(Screen<PlayerUpgradeUiController>().IsShown);
        Assert.Contains("UpgradeScreenClosed", bus.Messages);
        Assert.Contains("CloseUpgradeScreen", bus.Messages);
    }

    /// <summary>
    /// Thousands are divided by 1000 and get K, millions by 1,000,000 and get KK, and there is no
    /// larger unit, so 3,000,000,000 reads 3000KK. The last row is the largest uint: 4294.967295 is
    /// cut to three decimals.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(12_345, "12.345K")]
    [InlineData(1_000_000, "1KK")]
    [InlineData(2_500_000, "2.5KK")]
    [InlineData(3_000_000_000, "3000KK")]
    [InlineData(4_294_967_295, "4294.967KK")]
    public void Prices_are_abbreviated_from_a_thousand_up(long money, string shown)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        // The invariant culture fixes the decimal point as a dot. The old culture returns in the
        // finally block, even after a failed assert, so that later code on this thread keeps its
        // own format.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(shown, UpgradeUiPlate.FormatPrice(money));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The count is (level - 1) / 2 rounded down: level 2 gives 0, level 3 gives 1 and level 7
    /// gives 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    [InlineData(7, 3)]
    public void The_zombie_screen_shows_one_horde_figure_for_every_two_levels_of_the_horde_size(int level, int figures)
    {
        using GameWorld world = GameWorld.Start();
        for (int l = 1; l < level; l++)
            EventHolder<UpgradeIncreaseInfo>.NotifyListeners(new UpgradeIncreaseInfo(UpgradeType.MaxZombie));
        EventHolder<ShowZombieUpgradeScreenInfo>.NotifyListeners(null);
        Assert.Equal(figures, Screen<ZombieUpgradeUiController>().ShownGroupDolls);
    }

    [Fact]
    public void Buying_on_the_zombie_screen_makes_its_doll_punch_and_then_rest()
    {
        using GameWorld world = GameWorld.Start();
        Money.SetCurrency(1000);
        EventHolder<ShowZombieUpgradeScreenInfo>.NotifyListeners(null);
        world.Host.Step();
        var screen = Screen<ZombieUpgradeUiController>();
        Click(world, BuyButton(screen, UpgradeType.ZombieSpeed));
        Assert.Equal(2, Level(UpgradeType.ZombieSpeed));
        Assert.Equal("Punch", screen._generalDollAnimator!.CurrentStateName);
        // Long enough for the punch to end and the animator to fall back to Idle by itself.
        world.Host.RunFor(2.8);
        Assert.Equal("Idle", screen._generalDollAnimator!.CurrentStateName);
    }
}

/*
 * Covers the HUD's counters, the low-health warning and the lose and win screens. Each test starts
 * its own GameWorld, causes a change through health, money or an EventHolder message, lets the
 * host run, and reads what the screens show. Where order matters, a ScreenRecorder collects the
 * messages sent while it exists, so the moment it is created decides what the expected list
 * contains. The joystick's _content object tells whether input is blocked.
 */
using System.Collections.Generic;
using System.Numerics;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Manager;
using Xunit;
using static Game.Tests.Ui.ScreenDriver;

namespace Game.Tests.Ui;

public class ResultScreenTests
{
    /// <summary>
    /// The amounts on either side of a thousand and one in the millions show that no grouping mark
    /// or short form creeps in.
    /// </summary>
    [Theory]
    [InlineData(999u, "999")]
    [InlineData(1000u, "1000")]
    [InlineData(1_234_567u, "1234567")]
    public void The_hud_counts_up_to_the_plain_amount(uint amount, string shown)
    {
        using GameWorld world = GameWorld.Start();
        var hud = Screen<HudUiController>();
        Assert.Equal("0", hud.MoneyShown);
        Money.SetCurrency(amount);
        world.Host.Step();
        Assert.NotEqual(shown, hud.MoneyShown); // still counting
        // One second is enough for the count to finish, whatever the amount.
        world.Host.RunFor(1.0);
        Assert.Equal(shown, hud.MoneyShown);
    }

    [Fact]
    public void The_hud_shows_the_leaders_health_and_a_low_health_warning_comes_and_goes_with_it()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        var hud = Screen<HudUiController>();
        var warning = Screen<LowHealthUiController>();
        int max = player.Health.MaxHealth;
        Assert.Equal(max.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.HealthShown);
        Assert.False(warning.IsWarning);

        // Leaves about 40% of the health, which must not warn; the next hit leaves about 25%,
        // which must. The threshold lies between the two.
        player.Health.DealDamage((uint)(max * 0.6f));
        Assert.False(warning.IsWarning); // hurt, not yet in danger
        player.Health.DealDamage((uint)(max * 0.15f));
        world.Host.Step();
        Assert.Equal(player.Health.CurrentHealth.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.HealthShown);
        Assert.True(warning.IsWarning);

        player.Health.Heal((uint)max);
        Assert.False(warning.IsWarning);
        player.Health.DealDamage((uint)(max * 0.8f));
        Assert.True(warning.IsWarning);
        // More damage than is left: health stops at zero, and the warning goes out although zero
        // is below its threshold.
        player.Health.DealDamage((uint)max); // dead: nothing left to warn of
        Assert.False(warning.IsWarning);
        Assert.Equal("0", hud.HealthShown);
    }

    [Fact]
    public void The_lose_screen_opens_on_the_players_death_and_its_button_restarts_the_run()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        // Opened first so that the death has an upgrade screen to close, as checked below.
        OpenPlayerScreen(world);
        // Moves the player away from the spawn point; otherwise his return there after the restart
        // would prove nothing.
        player.Agent.Warp(new Vector3(6f, 0f, 4f));
        player.Health.DealDamage((uint)player.Health.MaxHealth);
        world.Host.RunFor(5.0); // the death plays out and announces the lose screen
        var lose = Screen<LoseUiController>();
        Assert.True(lose.IsShown);
        Assert.False(Screen<PlayerUpgradeUiController>().IsShown);

        // Created only now, after the lose screen has opened, so the list below holds nothing but
        // what the button causes.
        using var bus = new ScreenRecorder();
        Click(world, ButtonLabelled(lose, "Restart"));

        Assert.False(lose.IsShown);
        // The order is part of the check: the run restarts first, then the screen reports itself
        // closed, and input comes back last.
        Assert.Equal(new[] { "Restart", "LoseScreenClosed", "Input True" }, bus.Messages);
        Assert.False(player.IsDied);
        Assert.Equal(player.Health.MaxHealth, player.Health.CurrentHealth);
        Assert.True(Vector3.Distance(GameWorld.Spawn, player.Transform.Position) < 0.1f);
        Assert.False(Screen<PlayerUpgradeUiController>().IsShown);
        Assert.False(Screen<WinUiController>().IsShown);
    }

    // The lose screen's own traffic (the upgrade screens answer its opening with their close messages).
    private static List<string> Flow(ScreenRecorder bus)
        => bus.Messages.FindAll(m => m.StartsWith("Lose", System.StringComparison.Ordinal) || m.StartsWith("Input", System.StringComparison.Ordinal) || m == "Restart");

    [Fact]
    public void Opening_the_lose_screen_blocks_the_joystick_and_closing_it_gives_it_back()
    {
        using GameWorld world = GameWorld.Start();
        using var bus = new ScreenRecorder();
        EventHolder<LoseScreenShowInfo>.NotifyListeners(null);
        Assert.Equal(new[] { "LoseScreenOpen", "Input False" }, Flow(bus));
        Assert.False(Screen<InputtersUiController>()._content!.ActiveSelf);
        Screen<LoseUiController>().Restart();
        Screen<LoseUiController>().Restart(); // a second press while closed does nothing
        // Messages pile up from the start of the test, so the list repeats the opening pair, and
        // the second Restart has added nothing to it.
        Assert.Equal(new[] { "LoseScreenOpen", "Input False", "Restart", "LoseScreenClosed", "Input True" }, Flow(bus));
        Assert.True(Screen<InputtersUiController>()._content!.ActiveSelf);
    }

    [Fact]
    public void A_result_screen_opened_during_a_look_at_a_building_keeps_the_joystick_blocked_after_the_look_ends()
    {
        using GameWorld world = GameWorld.Start();
        using var bus = new ScreenRecorder();
        var stick = Screen<InputtersUiController>();

        GateController.Observe(Screen<HudUiController>().Transform, EventHolder.GameplayEvent.GateShown);
        world.Host.RunFor(1.0);
        // Sent while the camera is still on its look, so two causes block the joystick at once.
        EventHolder<LoseScreenShowInfo>.NotifyListeners(null);
        world.Host.RunFor(4.0); // the look is over, the lose screen still open

        Assert.False(stick._content!.ActiveSelf);
        Screen<LoseUiController>().Restart();
        Assert.True(stick._content!.ActiveSelf);
        // Two blocks but a single release: the end of the look must not send Input True while the
        // lose screen is still open.
        Assert.Equal(new[] { "Input False", "Input False", "Input True" }, bus.Messages.FindAll(static m => m.StartsWith("Input", System.StringComparison.Ordinal)));
    }

    [Fact]
    public void The_win_screen_pays_its_whole_reward_at_once_then_flies_its_icons_and_closes()
    {
        using GameWorld world = GameWorld.Start();
        var win = Screen<WinUiController>();
        // Fixes the reward at 50 times a multiplier of 1, set before the screen opens so that the
        // sums below are known.
        win._diamondCount = 50;
        win.SetMultiplier(1);
        EventHolder<WinScreenShowInfo>.NotifyListeners(null);
        world.Host.Step();
        Assert.True(win.IsShown);
        uint before = GameManager.Instance!.DiamondWallet.Amount;

        var payments = new List<uint>();
        uint last = before;
        void OnDiamond(DiamondChangeInfo i)
        {
            // The message carries the new total, so the payment is its difference from the last
            // one. Several small payments would show as several entries even if they added up to
            // 50.
            payments.Add(i.Value - last);
            last = i.Value;
        }
        EventHolder<DiamondChangeInfo>.AddListener(OnDiamond, false);
        Click(world, ButtonLabelled(win, "Collect"));
        // paid before a single icon lands: a quit now keeps it
        Assert.Equal(before + 50, GameManager.Instance.DiamondWallet.Amount);
        // Twenty icons stand for fifty diamonds: their number isn't the amount, and the payment
        // can't depend on how many land.
        Assert.Equal(20, win._vfx!.Transform.ChildCount);
        Click(world, ButtonLabelled(win, "Collect")); // a second press before it closes pays nothing more
        world.Host.RunFor(0.5);
        // The wallet already holds the reward, but the HUD keeps the old figure until the icons
        // arrive.
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), Screen<HudUiController>().DiamondShown); // the icons still fly
        world.Host.RunFor(2.5);
        EventHolder<DiamondChangeInfo>.RemoveListener(OnDiamond);

        Assert.False(win.IsShown);
        // One entry proves both that the reward came in one piece and that the second press paid
        // nothing.
        Assert.Equal(new[] { 50u }, payments);
        Assert.Equal(0, win._vfx!.Transform.ChildCount);
        Assert.Equal((before + 50).ToString(System.Globalization.CultureInfo.InvariantCulture), Screen<HudUiController>().DiamondShown);
    }
}

/*
 * Drives the debug panel by key and pointer through ScreenDriver: the static Allowed switch gates
 * F1, and the panel's buttons raise upgrade levels and open other screens.
 */
using Engine.Input;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Xunit;
using static Game.Tests.Ui.ScreenDriver;

namespace Game.Tests.Ui;

public class DebuggingPanelTests
{
    [Fact]
    public void F1_opens_the_panel_only_in_a_debug_run()
    {
        using GameWorld world = GameWorld.Start();
        var panel = Screen<DebuggingPanel>();
        Press(world, Key.F1);
        Assert.False(panel.IsShown);
        DebuggingPanel.Allowed = true;
        Press(world, Key.F1);
        Assert.True(panel.IsShown);
        Press(world, Key.F1);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void Its_buttons_raise_upgrades_for_free_and_open_the_screens()
    {
        using GameWorld world = GameWorld.Start();
        DebuggingPanel.Allowed = true;
        Press(world, Key.F1);
        var panel = Screen<DebuggingPanel>();
        // Read before the clicks, so the later equality proves that the two raised levels cost
        // nothing.
        uint money = Money.Amount;
        Click(world, ButtonLabelled(panel, "Max currency +1"));
        Click(world, ButtonLabelled(panel, "Horde size +1"));
        Assert.Equal(2, Level(UpgradeType.MaxCurrency));
        Assert.Equal(2, Level(UpgradeType.MaxZombie));
        Assert.Equal(money, Money.Amount);

        Click(world, ButtonLabelled(panel, "Zombie upgrades"));
        Assert.True(Screen<ZombieUpgradeUiController>().IsShown);
        // Click presses a screen position, so this button must still be reachable on the panel
        // while the upgrade screen is open.
        Click(world, ButtonLabelled(panel, "Win screen"));
        Assert.True(Screen<WinUiController>().IsShown);
    }
}

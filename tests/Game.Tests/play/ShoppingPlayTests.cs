/*
 * Lets the bot play the yard for three minutes and checks that it both shops and fights. The loop
 * counts visits to the player's upgrade screen. Afterwards the upgrade levels are turned into a
 * number of purchases and compared with the game's own counter, and the kills show that fighting
 * went on.
 */
using Engine;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Autoplay;
using Gameplay.Content;
using Gameplay.Stats;
using Manager;
using Xunit;

namespace Game.Tests.Play;

public class ShoppingPlayTests
{
    [Fact]
    public void The_bot_earns_in_the_arena_buys_upgrades_on_the_home_pad_and_goes_back_to_fighting()
    {
        using GameWorld world = GameWorld.Start(GameSetup.TRAINING_YARD);
        world.Host.InputSource = new AutoplayBot(new YardTargets());
        var screen = EngineObject.FindObjectOfType<PlayerUpgradeUiController>()!;
        int opened = 0;
        bool wasShown = false;
        for (int frame = 0; frame < 60 * 180; frame++)
        {
            world.Host.Step();
            // Counts only the change from hidden to shown: hidden, shown, shown, hidden, shown
            // makes two visits, not three.
            if (screen.IsShown && !wasShown)
                opened++;
            // Must come after the comparison, which needs the state of the frame before.
            wasShown = screen.IsShown;
        }
        UpgradeManager upgrades = UpgradeManager.Instance!;
        // One starting level for each of the five types is taken off: levels 3, 2, 1, 1 and 1 add
        // up to 8, which makes 3 purchases.
        int bought = upgrades.GetLevel(UpgradeType.PlayerDamage) + upgrades.GetLevel(UpgradeType.PlayerHealth)
            + upgrades.GetLevel(UpgradeType.MaxZombie) + upgrades.GetLevel(UpgradeType.PlayerAttack) + upgrades.GetLevel(UpgradeType.PlayerSpeed) - 5;
        int forHorde = upgrades.GetLevel(UpgradeType.ZombieDamage) + upgrades.GetLevel(UpgradeType.ZombieHealth)
            + upgrades.GetLevel(UpgradeType.ZombieAttack) + upgrades.GetLevel(UpgradeType.ZombieSpeed) - 4; // once it leads a horde
        Assert.True(bought >= 3, $"only {bought} upgrades bought; money {GameManager.Instance!.MoneyWallet.Amount}, player at {world.Player.Transform.Position}, shown {screen.IsShown}, opened {opened}, citizens killed {GameStats.Get(HordeStats.CITIZENS_KILLED)}");
        // Levels and counter are kept apart, so a purchase that raised no level, or went
        // uncounted, shows up here.
        Assert.Equal(bought + forHorde, (int)GameStats.Get(GameStats.UPGRADES_BOUGHT));
        Assert.True(opened >= 2, $"the pad was visited {opened} times");
        Assert.True(GameStats.Get(HordeStats.CITIZENS_KILLED) >= 10, $"only {GameStats.Get(HordeStats.CITIZENS_KILLED)} citizens killed");
        Assert.False(screen.IsShown && world.Player.Health.IsDied);
    }
}

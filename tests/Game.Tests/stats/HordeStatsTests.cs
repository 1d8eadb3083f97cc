using System.Numerics;
using Engine;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Stats;
using Xunit;

namespace Game.Tests.Stats;

public class HordeStatsTests
{
    // Each step of a script is one message or call: "dead" / "removed" (a citizen's death message, killed or taken
    // away alive by its zone), "rise" (a zombie joins), "$N" (the balance becomes N), "brain" / "paid".
    [Theory]
    [InlineData("", 0, 0, 0, 0, 0, 0)]
    [InlineData("dead dead removed", 2, 0, 0, 0, 0, 0)]
    [InlineData("dead rise rise", 1, 2, 0, 0, 0, 0)]
    [InlineData("$10 $4 $9 $9", 0, 0, 15, 0, 0, 0)]
    [InlineData("brain brain brain paid paid", 0, 0, 0, 3, 2, 1)]
    [InlineData("dead brain brain paid $5 paid $10 rise", 1, 1, 10, 2, 2, 0)]
    public void Messages_in_give_the_stats_lines_out(string script, int killed, int risen, int earned, int spawned, int paid, int inFlight)
    {
        using GameWorld world = GameWorld.Start();
        Assert.Equal(0u, Manager.GameManager.Instance!.MoneyWallet.Amount); // a fresh purse: the balance starts at 0
        foreach (string step in script.Split(' ', System.StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "dead":
                case "removed":
                    CitizenController citizen = EngineObject.Instantiate(world.Game.Creatures.Citizen("Civilian"), new Vector3(3f, 0f, 3f), Quaternion.Identity);
                    citizen.Health.Init(10);
                    if (step == "dead")
                        citizen.Health.DealDamage(10); // the citizen announces its own death
                    else
                        EventHolder<CitizenDieInfo>.NotifyListeners(new CitizenDieInfo(citizen)); // as a zone removes one
                    break;
                case "rise":
                    ZombieController zombie = EngineObject.Instantiate(world.Game.Creatures.Zombie("ZombieCivilian"), new Vector3(-3f, 0f, 3f), Quaternion.Identity);
                    EventHolder<ZombieSpawnInfo>.NotifyListeners(new ZombieSpawnInfo(zombie));
                    break;
                case "brain":
                    HordeStats.BrainSpawned();
                    break;
                case "paid":
                    HordeStats.BrainPaid();
                    break;
                default:
                    EventHolder<MoneyChangeInfo>.NotifyListeners(new MoneyChangeInfo(uint.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture)));
                    break;
            }
            world.Host.Step();
        }

        Assert.Equal(killed, GameStats.Get(HordeStats.CITIZENS_KILLED));
        Assert.Equal(risen, GameStats.Get(HordeStats.ZOMBIES_RISEN));
        Assert.Equal(earned, GameStats.Get(HordeStats.MONEY_EARNED));
        Assert.Equal(spawned, GameStats.Get(HordeStats.BRAINS_SPAWNED));
        Assert.Equal(paid, GameStats.Get(HordeStats.BRAINS_PAID));
        Assert.Equal(inFlight, GameStats.Get(HordeStats.BRAINS_IN_FLIGHT));
        Assert.True(GameStats.Values.ContainsKey(HordeStats.HORDE_MAX));
        Assert.Equal(world.Player.ZombieCount, GameStats.Get(HordeStats.HORDE_MAX)); // nobody in the horde died here
    }
}

using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Autoplay;
using Gameplay.Content;
using Xunit;

namespace Game.Tests.Play;

public class ArenaPlayTests
{
    [Fact]
    public void The_bot_fights_through_a_minute_of_the_arena_and_the_player_stays_on_walkable_ground()
    {
        using GameWorld world = GameWorld.Start(ArenaScene.NAME);
        world.Host.InputSource = new AutoplayBot(AutoplayBot.NearestDummy);
        PlayerController player = world.Player;
        int offGround = 0, citizensFallen = 0;
        int boxes = EngineObject.FindObjectsOfType<BoxController>().Length;
        EventHolder.EventHolder<EventHolder.CitizenDieInfo>.AddListener(_ => citizensFallen++, false);
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            world.Host.Step();
            if (!player.Agent.IsOnNavMesh)
                offGround++;
        }
        // the arena's citizens and boxes take their share of the fights
        int broken = boxes - EngineObject.FindObjectsOfType<BoxController>().Length;
        Assert.True(TargetDummy.Defeated + citizensFallen + broken >= 10, $"only {TargetDummy.Defeated} dummies, {citizensFallen} citizens and {broken} boxes defeated");
        Assert.Equal(0, offGround);
        Assert.False(player.IsDied);
    }
}

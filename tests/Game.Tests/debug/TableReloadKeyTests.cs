using System;
using System.IO;
using Engine.Diagnostics;
using Engine.Navigation;
using Game.Tests.Content;
using Game.Tests.Creatures;
using Gameplay.Content;
using Gameplay.Content.Progression;
using Gameplay.Debug;
using Xunit;

namespace Game.Tests.Debug;

/// <summary>F5 under --debug: the tables are read again from their files and the player takes the new values.</summary>
public sealed class TableReloadKeyTests : IDisposable
{
    private readonly ContentCopy _content = new();

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData(true, "Value\tCost\n9\t0\n", 9f, null)]
    [InlineData(false, "Value\tCost\n9\t0\n", 0f, null)] // without --debug the key does nothing
    [InlineData(true, "Value\tCost\n9\tlots\n", 0f, "content file tables/PlayerSpeed.tsv, line 2, column 2: member Cost is not a whole number: 'lots'!")]
    [InlineData(true, "Value\tCost\n", 0f, "content file tables/PlayerSpeed.tsv has no rows below its header: the game needs at least one!")]
    public void F5_reimports_the_tables_and_the_player_rereads_its_speed(bool debug, string playerSpeed, float expected, string? refused)
    {
        using GameWorld world = GameWorld.Start(debugKeys: debug, content: _ => ContentSource.Folder(_content.Root));
        NavMeshAgent agent = world.Player.GetComponent<NavMeshAgent>()!;
        float shipped = agent.Speed;
        _content.Write(Path.Combine(TableContent.FOLDER, "PlayerSpeed.tsv"), playerSpeed);

        bool press = true;
        world.Host.Script = input => input.SetKey(TableReloadKey.KEY, press);
        world.Host.Step();
        press = false;
        world.Host.Step(2);

        // a refused file keeps the table the game runs on, and says why in one line
        Assert.Equal(expected == 0f ? shipped : expected, agent.Speed);
        Assert.Equal(refused is not null, world.Host.Log.Contains(LogLevel.Error, refused ?? "-"));
        Assert.Equal(refused is null ? 0 : 1, world.Host.Log.Count(LogLevel.Error));
    }
}

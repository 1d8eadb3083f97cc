using System;
using System.IO;
using Engine;
using Engine.Navigation;
using Game.Tests.Creatures;
using Gameplay.Content.Progression;
using Gameplay.Debug;
using Xunit;

namespace Game.Tests.Debug;

/// <summary>F5 under --debug: the tables are read again from their files and the player takes the new values.</summary>
public sealed class TableReloadKeyTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "shambletown-reload-" + Guid.NewGuid().ToString("N"));

    public TableReloadKeyTests()
    {
        string tables = Path.Combine(_content, TableContent.FOLDER);
        Directory.CreateDirectory(tables);
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", TableContent.FOLDER)))
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    [Theory]
    [InlineData(true, "Value\tCost\n9\t0\n", 9f)]
    [InlineData(false, "Value\tCost\n9\t0\n", 0f)] // without --debug the key does nothing
    [InlineData(true, "Value\tCost\n9\tlots\n", 0f)] // a bad line keeps the table
    public void F5_reimports_the_tables_and_the_player_rereads_its_speed(bool debug, string playerSpeed, float expected)
    {
        using GameWorld world = GameWorld.Start(debugKeys: debug);
        NavMeshAgent agent = world.Player.GetComponent<NavMeshAgent>()!;
        float shipped = agent.Speed;
        Resources.ContentRoot = _content;
        File.WriteAllText(Path.Combine(_content, TableContent.FOLDER, "PlayerSpeed.tsv"), playerSpeed);

        bool press = true;
        world.Host.Script = input => input.SetKey(TableReloadKey.KEY, press);
        world.Host.Step();
        press = false;
        world.Host.Step(2);

        Assert.Equal(expected == 0f ? shipped : expected, agent.Speed);
        Assert.Equal(debug && expected == 0f, world.Host.Log.Contains(Engine.Diagnostics.LogLevel.Warning, "table file tables/PlayerSpeed.tsv: line 2 cannot be read, table kept!"));
    }
}

/*
 * Lays changed or added files over the shipped content in memory and checks that a game is made
 * from the content it was given. The first test reads two contents side by side and installs one
 * of them; the second adds a creature file and plays a fight through to the new kind's rise as a
 * zombie. Both go through ContentSource.With, so the files on disk stay as they are.
 */
using System;
using System.IO;
using System.Numerics;
using Engine.Hosting;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Content;
using Xunit;

namespace Game.Tests.Content;

public sealed class GameContentTests
{
    [Fact]
    public void Each_content_object_keeps_the_files_it_was_read_from_and_a_game_installs_from_its_own()
    {
        using var host = new HeadlessHost();
        ContentSource shipped = ContentSource.Shipped();
        GameContent plain = GameContent.Read(shipped);
        // Replace returns the text unchanged when it finds no match, so a new shipped value for
        // WinDiamonds or sky makes the asserts below fail until the search text here follows it.
        GameContent fixture = GameContent.Read(shipped
            .With("screens.json", shipped.Text("screens.json")!.Replace("\"WinDiamonds\": 100", "\"WinDiamonds\": 7", StringComparison.Ordinal))
            .With("palette.json", shipped.Text("palette.json")!.Replace("\"sky\": \"#8ecdf0\"", "\"sky\": \"#010203\"", StringComparison.Ordinal)));

        Assert.Equal(7, fixture.Screens.WinDiamonds);
        Assert.NotEqual(7, plain.Screens.WinDiamonds);
        // Each pair of hex digits is divided by 255, so #010203 gives 1/255, 2/255 and 3/255.
        Assert.Equal(new Engine.Rendering.Color(1 / 255f, 2 / 255f, 3 / 255f), fixture.Palette.Get("sky"));
        Assert.NotEqual(fixture.Palette.Get("sky"), plain.Palette.Get("sky"));

        GameTemplates game = GameSetup.Install(fixture);
        Assert.Same(fixture, game.Content);
        Assert.Throws<InvalidOperationException>(() => GameSetup.Install(plain)); // one game per runtime
    }

    // A designer's new kind: a copy of the civilian under another name, in another shirt. Nothing else names it.
    private static string Fireman() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "creatures", "civilian.json"))
        .Replace("\"Name\": \"Civilian\"", "\"Name\": \"Fireman\"", StringComparison.Ordinal)
        .Replace("\"Shirt\": \"#f08a3e\"", "\"Shirt\": \"#c0392b\"", StringComparison.Ordinal);

    [Fact]
    public void A_citizen_kind_added_by_its_file_alone_is_built_fights_and_rises_as_the_zombie_it_names()
    {
        using GameWorld world = GameWorld.Start(content: files => files.With("creatures/fireman.json", Fireman()));
        CitizenController fireman = Utility.MonoPool.MonoPool.Instantiate(world.Game.Creatures.Citizen("Fireman"));
        Vector3 at = GameWorld.Spawn + new Vector3(4f, 0f, 0f);
        fireman.Transform.Position = at;
        // The agent is moved along with the transform, so that both start the hunt from the same
        // spot.
        fireman.Agent.Warp(at);
        fireman.SetLevel(1);
        fireman.Init(BehaviourType.Hunt, world.Player);
        // Taken before the first step of the fight, as the measure for the first hit.
        int health = world.Player.Health.CurrentHealth;

        // The three waits build on each other: he must land a hit before he is felled, and be
        // felled before he can rise. Each has its own limit, so a failure names the stage that did
        // not come.
        Assert.True(world.Host.RunUntil(() => world.Player.Health.CurrentHealth < health, 10), "the fireman hits the player");
        Assert.True(world.Host.RunUntil(() => fireman.IsDied, 30), "the player fights back and fells him");
        Assert.True(world.Host.RunUntil(() => world.Player.ZombieCount == 1, 10), "he rises as one of the horde");
        Assert.Equal(CitizenType.Civilian, fireman.Type); // his kind's type: the civilians' table and zone limits
    }
}

/*
 * Edits files in a private copy of the content folder while a game reads from it, and checks what
 * the running game takes over. Each test starts a GameWorld over the copy with watching on,
 * changes files through _content, then steps the host 60 times before it looks. Gate and Street
 * search the live scene afresh at each call, so an object held from before an edit can be compared
 * with the one found after it.
 */
using System;
using System.Linq;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Content;
using Gameplay.Content.World;
using Gameplay.Debug;
using Manager;
using Xunit;

namespace Game.Tests.Content;

/// <summary>
/// --watch: a content file edited in the folder the game was read from shows in the running game within a second,
/// around the same player, horde and wallet; a refused edit leaves the game as it runs, with its line on screen.
/// </summary>
public sealed class ContentReloadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each works on a ContentCopy of its
    /// own and Dispose ends it when that test is over.
    /// </summary>
    private readonly ContentCopy _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void An_edited_street_colour_and_gate_health_show_within_a_second_and_a_refused_edit_keeps_the_game()
    {
        using GameWorld world = GameWorld.Start(TownScene.NAME, content: _ => ContentSource.Folder(_content.Root), watch: true);
        world.Host.Step(30);
        PlayerController player = world.Player;
        player.Transform.Position += new System.Numerics.Vector3(3f, 0f, 2f);
        for (int i = 0; i < 3; i++)
            ZombieRaiseKey.Raise(world.Game.Creatures.Zombie("ZombieCivilian"), 2, player.Transform.Position + new System.Numerics.Vector3(1.5f * i, 0f, 2f), System.Numerics.Quaternion.Identity);
        GameManager.Instance!.MoneyWallet.SetCurrency(250);
        world.Host.Step(120);
        // Read after the 120 steps instead of taken as 250, so anything earned or spent in those
        // steps does not upset the comparison below.
        uint money = GameManager.Instance.MoneyWallet.Amount;
        System.Numerics.Vector3 at = player.Transform.Position;

        _content.Edit("scenes/town.json", "\"Health\": 800", "\"Health\": 1234");
        // The match stops at the # of the road's colour, so the digits already in the file end up
        // behind old-road. The text stays valid JSON whatever the colour was, and road becomes
        // ff00ff, which is (1, 0, 1) below.
        _content.Edit("palette.json", "\"road\": \"#", "\"road\": \"#ff00ff\", \"old-road\": \"#");
        world.Host.Step(60);

        Assert.Equal(1234, Gate("G1-2").Health.MaxHealth);
        Assert.Equal(new Color(1f, 0f, 1f), Street().Material.Color);
        Assert.Same(player, world.Player);
        Assert.Equal((3, money), (player.ZombieCount, GameManager.Instance.MoneyWallet.Amount));
        Assert.True(System.Numerics.Vector3.Distance(at, player.Transform.Position) < 0.5f);
        Assert.Equal(0, world.Host.Log.Count(LogLevel.Error)); // the camera and the screens found the player
        Assert.Null(ContentReload.Instance!.Error);

        // Fetched anew after the accepted edit, so the Same below compares across the refused edit
        // alone.
        GateController gate = Gate("G1-2");
        _content.Edit("scenes/town.json", "\"Size\": 120,", "\"Size\": 120, \"Sise\": 3,");
        world.Host.Step(60);

        // Only the two ends of the message are compared, as the line number between them shifts
        // when lines are added higher up in town.json.
        const string REFUSED = "member Sise is not known!";
        Assert.EndsWith(REFUSED, ContentReload.Instance.Error);
        Assert.StartsWith("content file scenes/town.json, line ", ContentReload.Instance.Error);
        Assert.Same(gate, Gate("G1-2")); // the town as it ran
        // Single also rules out an error that is logged again at each of the 60 steps.
        Assert.Single(world.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.EndsWith(REFUSED, StringComparison.Ordinal));

        _content.Edit("scenes/town.json", "\"Size\": 120, \"Sise\": 3,", "\"Size\": 120,");
        world.Host.Step(60);

        Assert.Null(ContentReload.Instance.Error);
        Assert.Equal(2, ContentReload.Instance.Reloads);
    }

    [Fact]
    public void An_edited_table_or_text_is_put_in_place_and_the_town_runs_on_unbuilt()
    {
        using GameWorld world = GameWorld.Start(TownScene.NAME, content: _ => ContentSource.Folder(_content.Root), watch: true);
        world.Host.Step(30);
        GateController gate = Gate("G1-2");

        // Replaces the whole table with one row. The speed is then read from the player's agent,
        // so the test fails if the new value stops at the table.
        _content.Write("tables/PlayerSpeed.tsv", "Value\tCost\n6.5\t0\n");
        _content.Edit("strings/en.json", "\"pause.title\": \"Paused\"", "\"pause.title\": \"Taking a breather\"");
        world.Host.Step(60);

        Assert.Equal(6.5f, world.Player.GetComponent<Engine.Navigation.NavMeshAgent>()!.Speed);
        Assert.Equal("Taking a breather", Texts.Current!.Get("pause.title"));
        Assert.Same(gate, Gate("G1-2"));
    }

    /// <summary>
    /// Single throws on two gates of one id as well as on none, so a reload that left the former
    /// town standing beside the new one would fail here.
    /// </summary>
    private static GateController Gate(string id) => EngineObject.FindObjectsOfType<GateController>().Single(g => g.Id == id);

    // the street: the ground plate just over the grass
    private static MeshRenderer Street()
        => EngineObject.FindObjectsOfType<MeshRenderer>().Single(r => r.GameObject.Name == "Ground" && MathF.Abs(r.Transform.Position.Y - 0.005f) < 1e-4f);
}

/*
 * Checks how the game comes up on a headless host: installing, loading the first scenes, the
 * single set of managers, tag lookup, and what happens when content files are missing or wrong. A
 * test creates the HeadlessHost first, points Resources.ContentRoot at a changed ContentCopy if it
 * needs one, and only then calls GameSetup.Install, which reads that content. Results are read
 * from static state such as GameManager.Instance, Runtime.Current and GameSettings.Data, and from
 * the host's log. BusRecorder collects announced messages as text so that their order can be
 * compared.
 */
using System;
using System.Linq;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Game.Tests.Content;
using Game.Tests.Progression;
using Gameplay;
using Gameplay.Content;
using Gameplay.Content.World;
using Manager;
using Utility;
using Utility.Tags;
using Xunit;

namespace Game.Tests.Startup;

public sealed class StartupTests
{
    [Fact]
    public void Installing_and_loading_the_start_scene_brings_the_game_up_on_a_fresh_store()
    {
        // The test keeps hold of the store so it can look at what the start wrote into it.
        var store = new MemoryStore();
        using var host = new HeadlessHost(store);
        GameSetup.Install();
        // Recording starts after Install, so the list below covers the scene load and the first
        // step.
        using var bus = new BusRecorder();

        SceneManager.LoadScene(TownScene.NAME);
        host.Step();

        GameObject managers = GameManager.Instance!.GameObject;
        Assert.Equal("===== MANAGERS =====", managers.Name);
        // The managers must sit in the persistent scene, not in the town, because they have to
        // outlive scene changes.
        Assert.Equal(Runtime.Current.PersistentScene, managers.Scene);
        Assert.Same(managers, DatabaseManager.Instance!.GameObject);
        Assert.Same(managers, SaveManager.Instance!.GameObject);
        Assert.Same(managers, UpgradeManager.Instance!.GameObject);
        Assert.Same(managers, AudioManager.Instance!.GameObject);
        Assert.NotNull(managers.GetComponent<UiManger>());
        Assert.Equal(TownScene.NAME, SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.FindWithTag("PlayerSpawner"));
        Assert.NotNull(GameObject.FindWithTag("MainCamera"));
        Assert.NotNull(GameObject.Find("======== UI ========"));
        Assert.Equal(120, Runtime.Current.TargetFrameRate);
        // HasKey is checked beside the value, so a zero counts only if it was really stored.
        Assert.Equal((true, 0, true, 0), (store.HasKey("MONEY"), store.GetInt("MONEY"), store.HasKey("DIAMOND"), store.GetInt("DIAMOND")));
        // The order is part of the check: both purses announce their balance before StartGame, and
        // the upgrade message comes last.
        Assert.Equal(new[] { "Money 0", "Gameplay GettingCurrency", "Diamond 0", "Gameplay StartGame", "UpgradeChange" }, bus.Messages);
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
        Assert.Equal(0, host.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_publisher_scene_gets_no_announcements_and_no_screens()
    {
        using var host = new HeadlessHost();
        GameSetup.Install();
        // This step runs before the recorder exists, so whatever the first frame after Install
        // announces is not blamed on the publisher scene.
        host.Step();
        SceneManager.Register(GameManager.PUBLISHER_SCENE_NAME, static _ => { }, 0);
        using var bus = new BusRecorder();

        SceneManager.LoadScene(GameManager.PUBLISHER_SCENE_NAME);
        host.Step();

        Assert.Empty(bus.Messages);
        Assert.Null(GameObject.Find("======== UI ========"));
    }

    [Fact]
    public void Each_game_scene_load_builds_its_screens_under_a_new_root_named_as_their_templates()
    {
        using var host = new HeadlessHost();
        var ui = new GameObject("UI manager").AddComponent<UiManger>();
        // Both templates add the same component, so the differing names checked below can only
        // come from the templates' own names.
        ui._screenTemplates.Add(new Template<AScreenUiController>("HudScreen", static root => root.AddComponent<TestScreen>()));
        ui._screenTemplates.Add(new Template<AScreenUiController>("LoseScreen", static root => root.AddComponent<TestScreen>()));
        // Without this the manager would go with the first scene load and nothing would build
        // screens for the second.
        EngineObject.DontDestroyOnLoad(ui);
        // The spawner tag is what makes Town a game scene here; Showroom registers nothing with
        // that tag and so gets no screen root.
        SceneManager.Register("Town", static _ => new GameObject("Spawn").Tag = GameManager.PLAYER_SPAWNER_TAG, 1);
        SceneManager.Register("Showroom", static _ => { }, 2); // nobody to play: no game screens over its own

        SceneManager.LoadScene("Town");
        GameObject first = GameObject.Find("======== UI ========")!;
        SceneManager.LoadScene("Town");
        GameObject second = GameObject.Find("======== UI ========")!;

        // The reference to the first root is kept across the reload to prove that the old screens
        // are gone and not just hidden behind a second root of the same name.
        Assert.True(first.IsDestroyed);
        // Children are read by index, so this also fixes their order to that of the template list,
        // with nothing added to the names.
        Assert.Equal(new[] { "HudScreen", "LoseScreen" }, Enumerable.Range(0, second.Transform.ChildCount).Select(i => second.Transform.GetChild(i).GameObject.Name));
        SceneManager.LoadScene("Showroom");
        Assert.Null(GameObject.Find("======== UI ========"));
    }

    [Theory]
    [InlineData(typeof(DatabaseManager))]
    [InlineData(typeof(SaveManager))]
    [InlineData(typeof(UpgradeManager))]
    [InlineData(typeof(GameManager))]
    public void A_second_manager_removes_itself_and_leaves_the_first(Type type)
    {
        using var host = new HeadlessHost();
        GameObject first = Rig.Managers();
        // The duplicate goes on an object of its own, so the test can tell the removal of the
        // component from the removal of its object.
        var other = new GameObject("Second");

        // AddComponent needs its type at compile time, hence the switch. The last arm takes every
        // other type as GameManager, so a new manager in the cases above needs an arm here and in
        // InstanceOf, or the test would check GameManager in its place.
        Component second = type.Name switch
        {
            nameof(DatabaseManager) => other.AddComponent<DatabaseManager>(),
            nameof(SaveManager) => other.AddComponent<SaveManager>(),
            nameof(UpgradeManager) => other.AddComponent<UpgradeManager>(),
            _ => other.AddComponent<GameManager>(),
        };
        // The checks wait for one step, so removal need not be finished when AddComponent returns.
        host.Step();

        Assert.True(second.IsDestroyed);
        Assert.False(other.IsDestroyed);
        Assert.Same(first, InstanceOf(type)!.GameObject);
    }

    /// <summary>
    /// A null result means no tag. Lower-case "player" and the empty string find nothing and do not
    /// fall back to Untagged.
    /// </summary>
    [Theory]
    [InlineData("PlayerSpawner", Tag.PlayerSpawner)]
    [InlineData("Untagged", Tag.Untagged)]
    [InlineData("MainCamera", Tag.MainCamera)]
    [InlineData("player", null)]
    [InlineData("", null)]
    [InlineData("Zombie", null)]
    public void A_tag_is_found_by_its_exact_name_only(string text, Tag? expected)
    {
        Assert.Equal(expected, Tags.GetTagByString(text));

        using var host = new HeadlessHost();
        // The same text goes through a second route, from a game object's Tag to the enum, and
        // must give the same answer.
        var tagged = new GameObject("Tagged") { Tag = text }.AddComponent<TestScreen>();
        Assert.Equal(expected, ComponentExtension.Tag(tagged));
    }

    /// <summary>
    /// A null file means that the content copy lacks it, which for these settings costs one warning
    /// and gives the defaults. Members left out of a present file take their defaults silently, as
    /// the 90 case shows, and the last case shows that comments and trailing commas are accepted.
    /// </summary>
    [Theory]
    [InlineData(null, 120, false, true)]
    [InlineData("{\"ApplicationFrameRate\":90}", 90, false, false)]
    [InlineData("{\"ApplicationFrameRate\":30,\"UseDebugSaveData\":false,\"ShowDebugMarkers\":true}", 30, true, false)]
    [InlineData("{\"ApplicationFrameRate\":30, // a calm pace\n\"UseDebugSaveData\":false,\"ShowDebugMarkers\":true,}", 30, true, false)]
    public void Settings_come_from_the_resource_or_the_defaults_with_a_warning(string? file, int frameRate, bool markers, bool warned)
    {
        using var content = new ContentCopy();
        content.Write("game-settings.json", file);
        using var host = new HeadlessHost();
        Resources.ContentRoot = content.Root;

        GameSetup.Install();

        Assert.Equal((frameRate, false, markers), (GameSettings.Data.ApplicationFrameRate, GameSettings.Data.UseDebugSaveData, GameSettings.Data.ShowDebugMarkers));
        // The value must reach the runtime too, not only the settings object.
        Assert.Equal(frameRate, Runtime.Current.TargetFrameRate);
        Assert.Equal(warned ? 1 : 0, host.Log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("game-settings.json", "{ not json", "content file game-settings.json, line 1, column 3: expected a member name in double quotes, not 'n'!")]
    [InlineData("game-settings.json", "{\"ApplicationFrameRate\":\"fast\"}", "content file game-settings.json, line 1, column 25: member ApplicationFrameRate is not a whole number!")]
    [InlineData("game-settings.json", "{\"ApplicationFramerate\":60}", "content file game-settings.json, line 1, column 2: member ApplicationFramerate is not known!")]
    [InlineData("game-settings.json", "{\"ApplicationFrameRate\":100000}", "content file game-settings.json, line 1, column 25: member ApplicationFrameRate must be from -1 to 1000, not 100000!")]
    [InlineData("scenes/town.json", null, "content file scenes/town.json not found!")]
    [InlineData("scenes/arena.json", "[]", "content file scenes/arena.json, line 1, column 1: the top level is not an object!")]
    [InlineData("scenes/arena.json", "{\"Size\":36}", "content file scenes/arena.json, line 1, column 1: member Street is missing!")]
    [InlineData("world/props.json", "{\"Tree\":{\"Size\":[0.5,0.5],\"Colour\":\"leaf\",\"Shape\":\"Tree\"}}", "content file world/props.json, line 1, column 17: member Tree.Size must be [width, depth, height], each from 0.05 to 60!")]
    [InlineData("palette.json", "{\"sky\":\"#8ecdf0\",\"fog\":\"blue\"}", "content file palette.json, line 1, column 24: member fog is not a colour like #rrggbb: 'blue'!")]
    [InlineData("palette.json", "{\"sky\":12}", "content file palette.json, line 1, column 8: member sky is not a colour like #rrggbb: 12!")]
    [InlineData("palette.json", "[\"#ffffff\"]", "content file palette.json, line 1, column 1: the top level is not an object!")]
    [InlineData("damage-numbers.json", "{\"Enabled\":true,\"Seconds\":0.85,\"Rise\":1.1,\"FontSize\":34,\"MaxShown\":0}", "content file damage-numbers.json, line 1, column 68: member MaxShown must be from 1 to 1000, not 0!")]
    [InlineData("screens.json", "{\"HelpUrl\":\"\",\"WinDiamonds\":2.5,\"WinDiamondIcons\":20,\"CountUpSeconds\":0.4}", "content file screens.json, line 1, column 29: member WinDiamonds is not a whole number!")]
    [InlineData("creatures/player.json", "{}", "content file creatures/player.json, line 1, column 1: member Name is missing!")]
    [InlineData("tables/Soldier.tsv", "Type\tHealth\tDamage\tAttackDelay\tMoney\nSoldier\t80\t6\t1.0\t12\nSoldier\tmany\t9\t0.9\t20\n", "content file tables/Soldier.tsv, line 3, column 2: member Health is not a whole number: 'many'!")]
    [InlineData("tables/Soldier.tsv", "Type\tHealth\tDamage\tAttackDelay\tMoney\n", "content file tables/Soldier.tsv has no rows below its header: the game needs at least one!")]
    public void A_broken_settings_file_stops_the_start_with_one_error_naming_file_and_member(string file, string? text, string message)
    {
        using var content = new ContentCopy();
        content.Write(file, text);
        using var host = new HeadlessHost();
        Resources.ContentRoot = content.Root;

        Assert.Throws<ContentException>(() => GameSetup.Install());

        // The failure must be logged once as well as thrown; a second error entry would fail here.
        LogEntry error = Assert.Single(host.Log.Entries, static e => e.Level == LogLevel.Error);
        Assert.Equal(message, error.Message);
        // The start has to stop before any GameManager exists, so no half-built game is left
        // running.
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void A_debug_start_gets_the_debug_purse_and_a_finished_tutorial()
    {
        using var content = new ContentCopy();
        // Only the debug flag differs from the settings of a normal start; the frame rate is the
        // default 120 and markers stay off.
        content.Write("game-settings.json", "{\"ApplicationFrameRate\":120,\"UseDebugSaveData\":true,\"ShowDebugMarkers\":false}");
        using var host = new HeadlessHost();
        Resources.ContentRoot = content.Root;

        GameSetup.Install();

        Assert.Equal(100_000u, GameManager.Instance!.MoneyWallet.Amount);
        Assert.Equal(EventHolder.TutorialStep.EndTutorial, SaveManager.Instance!.Load<TutorialData>().CurrentStep);
    }

    /// <summary>
    /// Must list the same managers as the switch in the duplicate test, since unknown types fall
    /// through to GameManager here too.
    /// </summary>
    private static Component? InstanceOf(Type type) => type.Name switch
    {
        nameof(DatabaseManager) => DatabaseManager.Instance,
        nameof(SaveManager) => SaveManager.Instance,
        nameof(UpgradeManager) => UpgradeManager.Instance,
        _ => GameManager.Instance,
    };

    /// <summary>
    /// Adds nothing to its base: it stands in for the screens built from templates and serves as a
    /// plain component in the tag test.
    /// </summary>
    private sealed class TestScreen : AScreenUiController
    {
    }
}

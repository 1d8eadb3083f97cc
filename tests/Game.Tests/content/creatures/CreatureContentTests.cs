/*
 * Checks how the JSON files that describe creatures are read, and that the shipped ones give
 * working creatures. The failure tests take a shipped file, change one member through Edited and
 * JsonEdit, and compare the ContentException and the log with the expected message.
 * CreatureKinds.Parse judges a single file, while CreatureKinds.Read judges the folder as a set,
 * with one file swapped through ContentSource.With. The last test installs the game and
 * instantiates each shipped kind. Each test opens its own HeadlessHost before it reads anything,
 * because its log assertions look at that host's log.
 */
using System;
using System.IO;
using System.Text.Json.Nodes;
using Engine;
using Engine.Animation.Rigs;
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Tests.Content;
using Gameplay;
using Gameplay.Content;
using Gameplay.Content.Creatures;
using Gameplay.Content.Rigs;
using Xunit;

namespace Game.Tests.Content.Creatures;

public sealed class CreatureContentTests
{
    /// <summary>
    /// Reads the copy under the test's output directory, so the content files must be copied there
    /// by the build. A kind such as "soldier" becomes content/creatures/soldier.json, and a missing
    /// file throws from File.ReadAllText.
    /// </summary>
    private static string Shipped(string kind) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "creatures", kind + ".json"));

    // Each case breaks one member of the shipped soldier and names the error it must give.
    [Theory]
    [InlineData("Weapons", null, "member Weapons is null")]
    [InlineData("Weapons", "[]", "member Weapons is empty")]
    [InlineData("MoveSpeed", "-1", "member MoveSpeed must be from 0.1 to 20, not -1")]
    [InlineData("Look", "DELETE", "member Look is missing")]
    [InlineData("Looks", "{}", "member Looks is not known")]
    [InlineData("Look.Shirt", "\"olive\"", "member Look.Shirt is not a colour like #rrggbb: 'olive'")]
    [InlineData("Look.Headwear", "\"Crown\"", "member Look.Headwear is not one of None, Hat, Helmet, Cap: 'Crown'")]
    [InlineData("Look.Headwear", "2", "member Look.Headwear is not one of None, Hat, Helmet, Cap: 2")]
    [InlineData("Look.Weapon", null, "member Look.Weapon is null")]
    [InlineData("Look.ShirtChoices", "[\"#ffffff\", \"white\"]", "member Look.ShirtChoices[1] is not a colour like #rrggbb: 'white'")]
    [InlineData("Weapons.0.Range", "\"far\"", "member Weapons[0].Range is not a number")]
    [InlineData("Weapons.0.Projectile", "DELETE", "member Weapons[0].Projectile is missing (a Range weapon fires one)")]
    [InlineData("Weapons.0.Projectile.Speed", "0", "member Weapons[0].Projectile.Speed must be from 1 to 200, not 0")]
    [InlineData("Weapons.0.IsAOE", "true", "member Weapons[0].AoeRadius is missing (IsAOE needs it)")]
    [InlineData("Clips.Shot", "\"Bang\"", "member Clips.Shot must be EmitEvent01, EmitEvent02, EmitEvent03, EmitEvent04 or EmitEvent05")]
    [InlineData("Citizen", "DELETE", "member Citizen is missing (a citizen's file needs it)")]
    [InlineData("Citizen.Type", "\"Mayor\"", "member Citizen.Type is not one of Civilian, Policeman, Soldier: 'Mayor'")]
    [InlineData("Player", "{\"ZoneRadius\":5,\"ChaseDistance\":3,\"AnswerSeconds\":3,\"AnswerDistance\":10,\"MaxDistance\":14}", "member Player belongs in the player's file only")]
    [InlineData("Role", "\"Mayor\"", "member Role is not one of Player, Citizen, Zombie: 'Mayor'")]
    [InlineData("Role", "\"Zombie\"", "member Zombie is missing (a zombie's file needs it)")]
    [InlineData("TurnSpeed", "0", "member TurnSpeed must be from 10 to 3600, not 0")]
    [InlineData("Effects.BarWidth", "DELETE", "member Effects.BarWidth is missing")]
    public void A_broken_creature_file_stops_with_one_error_naming_the_file_and_the_member(string member, string? json, string problem)
    {
        // The host has to exist before the parse, since the error entry is looked up in its log
        // afterwards.
        using var host = new HeadlessHost();
        JsonNode root = Edited("soldier", member, json);

        // The name passed here is just a label for messages: the text comes from the edited tree,
        // and the expected message repeats that label.
        var e = Assert.Throws<ContentException>(() => CreatureKinds.Parse("creatures/soldier.json", root.ToJsonString()));

        // The table gives messages without a line and column, so the real message goes through
        // Unplaced before an exact comparison.
        Assert.Equal($"content file creatures/soldier.json: {problem}!", ContentErrors.Unplaced(e.Message));
        // The failure is both thrown and logged. Single also fails when a second Error entry turns
        // up, so one broken member must not set off a chain of errors.
        Assert.Equal(e.Message, Assert.Single(host.Log.Entries, static l => l.Level == LogLevel.Error).Message);
    }

    /// <summary>
    /// Covers both ways of leaving something out: a member that is absent, and a clip mark present
    /// with the value null.
    /// </summary>
    [Fact]
    public void Optional_members_left_out_take_their_defaults_and_a_null_clip_mark_leaves_the_mark_out()
    {
        using var host = new HeadlessHost();
        JsonNode root = Edited("soldier", "Citizen.CowardDuration", "DELETE");
        // JsonEdit changes one member per call, so the further edits are made straight on the tree
        // it returned.
        root["Look"]!.AsObject().Remove("Stoop");
        root["Clips"]!["Shot"] = null;
        root["Clips"]!.AsObject().Remove("Strike");

        CreatureKind kind = CreatureKinds.Parse("creatures/soldier.json", root.ToJsonString());

        // The expected 3 and 0 are the defaults for the two removed members. A change to either
        // default has to be repeated here.
        Assert.Equal((3f, 0f), (kind.Settings.Citizen!.CowardDuration, kind.Settings.Look.Stoop));
        // Shot was set to null and Strike was removed, and both must end as null without a log
        // entry.
        Assert.Equal((null, null), (kind.Settings.Clips.Shot, kind.Settings.Clips.Strike));
        Assert.Empty(host.Log.Entries);
    }

    // The kinds are read from the folder, so they are judged together too: one name each, one leader, and a zombie
    // kind for every citizen to rise as.
    [Theory]
    [InlineData("creatures/player.json", null, "content file creatures must hold one kind of role Player, not none!")]
    [InlineData("creatures/leader.json", "Name:Leader", "content file creatures must hold one kind of role Player, not Leader, Player!")]
    [InlineData("creatures/leader.json", "Name:Player", "content file creatures/player.json: member Name 'Player' is already the name of the kind of creatures/leader.json!")]
    [InlineData("creatures/soldier.json", "ZombieTemplate:Civilian", "content file creatures/soldier.json: member Citizen.ZombieTemplate must name a zombie kind (ZombieCivilian, ZombiePoliceman, ZombieSoldier), not 'Civilian'!")]
    [InlineData("creatures/player.json", "{ \"MoveSpeed\": ", "content file creatures/player.json, line 1, column 16: the file ends before a closing '}' or ']'!")]
    public void Kinds_that_do_not_fit_together_stop_the_start_naming_the_file(string file, string? text, string message)
    {
        // The text argument takes three forms: null, which leaves the set without that file, as
        // the "not none" case shows; a shorthand expanded below; or raw JSON used as it stands.
        // The raw case has 15 characters, so its error is placed at column 16, just past the end.
        using var host = new HeadlessHost();
        // The five characters of "Name:" are cut off and the rest becomes the new name:
        // "Name:Leader" gives the player file with Name "Leader". Stored as creatures/leader.json,
        // it adds a second kind of role Player.
        if (text?.StartsWith("Name:", StringComparison.Ordinal) == true)
            text = Edited("player", "Name", $"\"{text[5..]}\"").ToJsonString();
        else if (text == "ZombieTemplate:Civilian")
            text = Edited("soldier", "Citizen.ZombieTemplate", "\"Civilian\"").ToJsonString();

        // With puts the text in place of one shipped file, or adds a file, and the other shipped
        // kinds stay in the set being judged.
        var e = Assert.Throws<ContentException>(() => CreatureKinds.Read(ContentSource.Shipped().With(file, text)));

        // Both sides pass through Unplaced because one expected message carries a line and column
        // itself.
        Assert.StartsWith(ContentErrors.Unplaced(message), ContentErrors.Unplaced(e.Message), StringComparison.Ordinal);
    }

    /// <summary>
    /// Starts from the shipped file on each call, so no edit carries over into another case.
    /// </summary>
    private static JsonNode Edited(string kind, string member, string? json) => JsonEdit.Edited(Shipped(kind), member, json);

    [Fact]
    public void Every_shipped_kind_builds_with_its_party_weapons_and_clips()
    {
        using var host = new HeadlessHost();
        // Install provides both halves of the comparison: the content that was read and the
        // templates built from it.
        GameTemplates game = GameSetup.Install();

        foreach (CreatureKind kind in game.Content.Creatures)
        {
            // The player has a single template, whereas citizens and zombies are looked up by kind
            // name. A role added later would fall into the zombie branch.
            CreatureController creature = kind.Role switch
            {
                CreatureRole.Player => EngineObject.Instantiate(game.Creatures.Player),
                CreatureRole.Citizen => EngineObject.Instantiate(game.Creatures.Citizen(kind.Name)),
                _ => EngineObject.Instantiate(game.Creatures.Zombie(kind.Name)),
            };
            host.Step();

            // The player counts with the zombies here, in party and in layer, so the test asks
            // just whether the role is Citizen.
            Assert.Equal(kind.Role == CreatureRole.Citizen ? PartyType.Citizen : PartyType.Zombie, creature.Health.Party);
            Assert.Equal(kind.Role == CreatureRole.Citizen ? Layers.CITIZENS : Layers.HORDE, creature.GameObject.Layer);
            CombatComponent combat = creature.GetComponent<CombatComponent>()!;
            Engine.Animation.Animator animator = creature.GetComponentInChildren<Engine.Animation.Animator>()!;
            // The enum's member names double as animator state names. Adding a member therefore
            // requires a state of the same name on each kind.
            Assert.All(Enum.GetNames<CharacterAnimation>(), state => Assert.True(animator.HasState(state), $"{kind.Name} lacks {state}"));
            if (combat.Weapon.WeaponType == WeaponType.Range)
            {
                // A ranged weapon must be able to produce a Bullet, and the rig must have a part
                // for the weapon being held.
                Assert.NotNull(combat.Weapon.SpawnProjectile<Bullet>());
                Assert.NotNull(creature.GetComponentInChildren<Rig>()!.GetPart(RigParts.WEAPON));
            }
        }
        // The loop compares kinds with their own data, so these two lines pin actual values from
        // the shipped files.
        Assert.Equal(WeaponType.Range, game.Content.Creatures["Policeman"].Weapons[0].WeaponType);
        Assert.Equal(RangeType.Rifle, game.Content.Creatures["Soldier"].Weapons[0].RangeType);
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }
}

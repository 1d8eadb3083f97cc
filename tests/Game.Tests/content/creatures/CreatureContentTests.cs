using System;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Engine;
using Engine.Animation.Rigs;
using Engine.Diagnostics;
using Engine.Hosting;
using Gameplay;
using Gameplay.Content;
using Gameplay.Content.Creatures;
using Gameplay.Content.Rigs;
using Xunit;

namespace Game.Tests.Content.Creatures;

public sealed class CreatureContentTests
{
    private static string Shipped(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "creatures", file + ".json"));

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
    [InlineData("Citizen", "DELETE", "member Citizen is missing")]
    [InlineData("Citizen.Type", "\"Mayor\"", "member Citizen.Type is not one of Civilian, Policeman, Soldier: 'Mayor'")]
    [InlineData("Citizen.ZombieTemplate", "\"Civilian\"", "member Citizen.ZombieTemplate must name a zombie kind")]
    [InlineData("Player", "{\"ZoneRadius\":5,\"MaxDistance\":14}", "member Player belongs in the player's file only")]
    public void A_broken_creature_file_stops_with_one_error_naming_the_file_and_the_member(string member, string? json, string problem)
    {
        using var host = new HeadlessHost();
        JsonNode root = Edited("soldier", member, json);

        var e = Assert.Throws<ContentException>(() => CreatureContent.Parse("Soldier", "creatures/soldier.json", root.ToJsonString(), CreatureRole.Citizen));

        Assert.Equal($"content file creatures/soldier.json: {problem}!", e.Message);
        Assert.Equal(e.Message, Assert.Single(host.Log.Entries, static l => l.Level == LogLevel.Error).Message);
    }

    [Fact]
    public void Optional_members_left_out_take_their_defaults_and_a_null_clip_mark_leaves_the_mark_out()
    {
        using var host = new HeadlessHost();
        JsonNode root = Edited("soldier", "Citizen.CowardDuration", "DELETE");
        root["Look"]!.AsObject().Remove("Stoop");
        root["Clips"]!["Shot"] = null;
        root["Clips"]!.AsObject().Remove("Strike");

        CreatureKind kind = CreatureContent.Parse("Soldier", "creatures/soldier.json", root.ToJsonString(), CreatureRole.Citizen);

        Assert.Equal((3f, 0f), (kind.Settings.Citizen!.CowardDuration, kind.Settings.Look.Stoop));
        Assert.Equal((null, null), (kind.Settings.Clips.Shot, kind.Settings.Clips.Strike));
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void Not_json_and_a_missing_file_stop_too()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<ContentException>(() => CreatureContent.Parse("Player", "creatures/player.json", "{ \"MoveSpeed\": ", CreatureRole.Player));
        Assert.StartsWith("content file creatures/player.json is not JSON", e.Message, StringComparison.Ordinal);
        e = Assert.Throws<ContentException>(() => CreatureContent.Load("Mayor", "mayor", CreatureRole.Citizen));
        Assert.Equal("content file creatures/mayor.json not found!", e.Message);
    }

    // The shipped file with one member replaced ("DELETE" removes it); a path steps into lists by number.
    private static JsonNode Edited(string file, string member, string? json)
    {
        JsonNode root = JsonNode.Parse(Shipped(file))!;
        string[] path = member.Split('.');
        JsonNode parent = root;
        foreach (string step in path[..^1])
            parent = int.TryParse(step, out int i) ? parent[i]! : parent[step]!;
        if (json == "DELETE")
            parent.AsObject().Remove(path[^1]);
        else
            parent[path[^1]] = json is null ? null : JsonNode.Parse(json);
        return root;
    }

    [Fact]
    public void Every_shipped_kind_is_registered_by_name_and_builds_with_its_party_weapons_and_clips()
    {
        using var host = new HeadlessHost();
        GameSetup.Install();

        foreach ((string name, _, CreatureRole role) in CreatureContent.Kinds)
        {
            Assert.True(TemplateCatalog.Has(name), name);
            CreatureController creature = role switch
            {
                CreatureRole.Player => EngineObject.Instantiate(TemplateCatalog.Get<PlayerController>(name)!),
                CreatureRole.Citizen => EngineObject.Instantiate(TemplateCatalog.Get<CitizenController>(name)!),
                _ => EngineObject.Instantiate(TemplateCatalog.Get<ZombieController>(name)!),
            };
            host.Step();

            Assert.Equal(role == CreatureRole.Citizen ? PartyType.Citizen : PartyType.Zombie, creature.Health.Party);
            Assert.Equal(role == CreatureRole.Citizen ? Layers.CITIZENS : Layers.HORDE, creature.GameObject.Layer);
            CombatComponent combat = creature.GetComponent<CombatComponent>()!;
            Engine.Animation.Animator animator = creature.GetComponentInChildren<Engine.Animation.Animator>()!;
            Assert.All(Enum.GetNames<CharacterAnimation>(), state => Assert.True(animator.HasState(state), $"{name} lacks {state}"));
            if (combat.Weapon.WeaponType == WeaponType.Range)
            {
                Assert.NotNull(combat.Weapon.SpawnProjectile<Bullet>());
                Assert.NotNull(creature.GetComponentInChildren<Rig>()!.GetPart(RigParts.WEAPON));
            }
        }
        Assert.Equal(WeaponType.Range, KindOf("Policeman").Weapons[0].WeaponType);
        Assert.Equal(RangeType.Rifle, KindOf("Soldier").Weapons[0].RangeType);
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_name_is_registered_once_and_asking_for_the_wrong_kind_of_template_is_an_error()
    {
        using var host = new HeadlessHost();
        GameSetup.Install();
        Assert.Throws<InvalidOperationException>(() => TemplateCatalog.Register(new Template<Transform>("Civilian", r => r.Transform)));
        Assert.Null(TemplateCatalog.Get<PlayerController>("Civilian"));
        Assert.Equal("template Civilian makes a CitizenController, not a PlayerController!", host.Log.Entries[^1].Message);
    }

    private static CreatureKind KindOf(string name)
    {
        (string n, string file, CreatureRole role) = CreatureContent.Kinds.First(k => k.Name == name);
        return CreatureContent.Load(n, file, role);
    }
}

/*
 * Checks the way from a creature file to a creature in the scene. The first two tests feed broken,
 * cut off or missing files to CreatureContent and compare the error; the other two install the
 * game and ask TemplateCatalog for what it registered. Each test makes a HeadlessHost before
 * anything else, and most read its log to see which errors were reported.
 */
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
using Gameplay.Content.Rigs;
using Xunit;

namespace Game.Tests.Content;

public sealed class CreatureContentTests
{
    /// <summary>
    /// Takes the name without its extension and reads the copy in the build output, so the
    /// repository's own file is not involved.
    /// </summary>
    private static string Shipped(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "creatures", file + ".json"));

    // Each case breaks one member of the shipped soldier and names the error it must give.
    [Theory]
    [InlineData("Weapons", null, "Weapons must be a list, not null")]
    [InlineData("Weapons", "[]", "Weapons must hold at least 1")]
    [InlineData("MoveSpeed", "-1", "MoveSpeed must be from 0.1 to 20")]
    [InlineData("Look", "DELETE", "Look is missing")]
    [InlineData("Look.Shirt", "\"olive\"", "Look.Shirt must be a colour \"#rrggbb\"")]
    [InlineData("Look.Headwear", "\"Crown\"", "Look.Headwear must be one of None, Hat, Helmet, Cap")]
    [InlineData("Weapons.0.Range", "\"far\"", "Weapons[0].Range must be a number")]
    [InlineData("Weapons.0.Projectile", "DELETE", "Weapons[0].Projectile is missing")]
    [InlineData("Weapons.0.Projectile.Speed", "0", "Weapons[0].Projectile.Speed must be from 1 to 200")]
    [InlineData("Clips.Shot", "\"Bang\"", "Clips.Shot must be one of EmitEvent01, EmitEvent02, EmitEvent03, EmitEvent04, EmitEvent05")]
    [InlineData("Citizen", "DELETE", "Citizen is missing")]
    [InlineData("Citizen.Type", "\"Mayor\"", "Citizen.Type must be one of Civilian, Policeman, Soldier")]
    public void A_broken_creature_file_stops_with_one_error_naming_the_file_and_the_member(string member, string? json, string problem)
    {
        using var host = new HeadlessHost();
        JsonNode root = JsonNode.Parse(Shipped("soldier"))!;
        // Dots part the steps, and the last step is the member to change. For
        // Weapons.0.Projectile.Speed the loop walks to Weapons, item 0 and Projectile, and Speed
        // is then set on that object.
        string[] path = member.Split('.');
        JsonNode parent = root;
        // A step that parses as a number indexes a list; any other is a member name.
        foreach (string step in path[..^1])
            parent = int.TryParse(step, out int i) ? parent[i]! : parent[step]!;
        // DELETE takes the member out, a C# null writes a JSON null, and other text is parsed as
        // JSON, which is why string values in the rows carry their own quotes. Missing and null
        // are kept apart because they give different errors.
        if (json == "DELETE")
            parent.AsObject().Remove(path[^1]);
        else
            parent[path[^1]] = json is null ? null : JsonNode.Parse(json);

        var e = Assert.Throws<InvalidDataException>(() => CreatureContent.Parse("Soldier", "creature file creatures/soldier.json", root.ToJsonString(), CreatureRole.Citizen));

        // The label passed to Parse leads the message and an exclamation mark ends it, as in
        // "creature file creatures/soldier.json: MoveSpeed must be from 0.1 to 20!".
        Assert.Equal($"creature file creatures/soldier.json: {problem}!", e.Message);
        // The same text must be the only error in the log, so one broken member may not set off
        // further errors.
        Assert.Equal(e.Message, Assert.Single(host.Log.Entries, static l => l.Level == LogLevel.Error).Message);
    }

    [Fact]
    public void Not_json_and_a_missing_file_stop_too()
    {
        using var host = new HeadlessHost();
        // The text breaks off after the colon. Only the start of the message is compared, which
        // leaves the parser's own wording free.
        var e = Assert.Throws<InvalidDataException>(() => CreatureContent.Parse("Player", "creature file creatures/player.json", "{ \"MoveSpeed\": ", CreatureRole.Player));
        Assert.StartsWith("creature file creatures/player.json: is not JSON", e.Message, StringComparison.Ordinal);
        e = Assert.Throws<InvalidDataException>(() => CreatureContent.Load("Mayor", "mayor", CreatureRole.Citizen));
        Assert.Equal("creature file creatures/mayor.json: not found!", e.Message);
    }

    [Fact]
    public void Every_shipped_kind_is_registered_by_name_and_builds_with_its_party_weapons_and_clips()
    {
        using var host = new HeadlessHost();
        GameSetup.Install();

        foreach ((string name, _, CreatureRole role) in CreatureContent.Kinds)
        {
            Assert.True(TemplateCatalog.Has(name), name);
            // Each role asks for its template by its own controller type, since Get gives null for
            // another type. Any role besides Player and Citizen is taken as a zombie, so a new
            // role needs its own arm here.
            CreatureController creature = role switch
            {
                CreatureRole.Player => EngineObject.Instantiate(TemplateCatalog.Get<PlayerController>(name)!),
                CreatureRole.Citizen => EngineObject.Instantiate(TemplateCatalog.Get<CitizenController>(name)!),
                _ => EngineObject.Instantiate(TemplateCatalog.Get<ZombieController>(name)!),
            };
            host.Step();

            // Only citizens stand on the citizens' side; the player shares party and layer with
            // the zombies.
            Assert.Equal(role == CreatureRole.Citizen ? PartyType.Citizen : PartyType.Zombie, creature.Health.Party);
            Assert.Equal(role == CreatureRole.Citizen ? Layers.CITIZENS : Layers.HORDE, creature.GameObject.Layer);
            CombatComponent combat = creature.GetComponent<CombatComponent>()!;
            Engine.Animation.Animator animator = creature.GetComponentInChildren<Engine.Animation.Animator>()!;
            // Runs over the enum's names, so a value added to CharacterAnimation fails for each
            // kind whose animator lacks a state of that name.
            Assert.All(Enum.GetNames<CharacterAnimation>(), state => Assert.True(animator.HasState(state), $"{name} lacks {state}"));
            // Only ranged creatures need a projectile to fire and a weapon part on the rig.
            if (combat.Weapon.WeaponType == WeaponType.Range)
            {
                Assert.NotNull(combat.Weapon.SpawnProjectile<Bullet>());
                Assert.NotNull(creature.GetComponentInChildren<Rig>()!.GetPart(RigParts.WEAPON));
            }
        }
        Assert.Equal(WeaponType.Range, KindOf("Policeman").Weapons[0].WeaponType);
        Assert.Equal(RangeType.Rifle, KindOf("Soldier").Weapons[0].RangeType);
        // Checked last, so it covers the install, the building of each kind and the two loads just
        // above.
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_name_is_registered_once_and_asking_for_the_wrong_kind_of_template_is_an_error()
    {
        using var host = new HeadlessHost();
        GameSetup.Install();
        // Install has already registered Civilian, and the name alone decides: a template of
        // another type is refused too.
        Assert.Throws<InvalidOperationException>(() => TemplateCatalog.Register(new Template<Transform>("Civilian", r => r.Transform)));
        // The wrong type does not throw. The caller gets null, and the reason is the newest log
        // entry, read next.
        Assert.Null(TemplateCatalog.Get<PlayerController>("Civilian"));
        Assert.Equal("template Civilian makes a CitizenController, not a PlayerController!", host.Log.Entries[^1].Message);
    }

    /// <summary>
    /// Finds the file and role through Kinds, so callers give only the name; First throws if no
    /// kind bears it.
    /// </summary>
    private static CreatureKind KindOf(string name)
    {
        (string n, string file, CreatureRole role) = CreatureContent.Kinds.First(k => k.Name == name);
        return CreatureContent.Load(n, file, role);
    }
}

/*
 * Checks how bought upgrade levels switch body parts on a figure, how a faulty mutation list is
 * refused, and how a zombie's look follows its citizen's. Purchases go out as upgrade events, and
 * the tests then read the active flag of the matching part under the figure's view. The list test
 * needs no game world, since it hands altered JSON straight to the parser; the clothes test builds
 * two rigs side by side from the installed content.
 */
using System.Collections.Generic;
using System.IO;
using Engine;
using Engine.Animation.Rigs;
using EventHolder;
using Gameplay;
using Gameplay.Content.Creatures;
using Gameplay.Content.Rigs;
using Xunit;

namespace Game.Tests.Creatures;

public class MutationTests
{
    /// <summary>
    /// Sends one event per level, so a count of 2 raises the upgrade twice.
    /// </summary>
    private static void Buy(UpgradeType type, int levels)
    {
        for (int i = 0; i < levels; i++)
            EventHolder<UpgradeIncreaseInfo>.NotifyListeners(new UpgradeIncreaseInfo(type));
    }

    /// <summary>
    /// A part is found by the rig's prefix plus its enum name; one missing from the rig throws here
    /// instead of passing as hidden.
    /// </summary>
    private static bool Shown(Transform view, MutationPart part) => view.FindDeep(MutationRig.PREFIX + part)!.GameObject.ActiveSelf;

    [Fact]
    public void Two_upgrades_at_level_three_count_four_bought_levels_which_switch_the_parts_due_at_four_and_no_later_ones()
    {
        using GameWorld world = GameWorld.Start();
        // a doll as the upgrade screens show it: a bare figure of the creature rig
        var doll = new GameObject("Doll");
        var view = new GameObject("View");
        view.Transform.SetParent(doll.Transform, worldPositionStays: false);
        CreatureRig.Build(view, new RigLook());
        // Thresholds 4 and 5 sit on either side of the four levels bought below. The part with
        // DefaultEnable works the other way round: shown from the start, hidden once its 4 is
        // reached.
        var settings = new MutationSettings
        {
            UpgradeTypes = { UpgradeType.PlayerHealth, UpgradeType.PlayerDamage },
            Parts =
            {
                new MutationPartSettings { Part = MutationPart.ShoulderSpikes, NumberLevels = 4 },
                new MutationPartSettings { Part = MutationPart.BigJaw, NumberLevels = 5 },
                new MutationPartSettings { Part = MutationPart.GlowingEyes, NumberLevels = 4, DefaultEnable = true },
            },
        };
        Mutations.Dress(doll, view.Transform, settings, new RigLook().Skin, 1f);
        world.Host.Step();
        Assert.False(Shown(view.Transform, MutationPart.ShoulderSpikes));
        Assert.True(Shown(view.Transform, MutationPart.GlowingEyes));

        // Purchases are summed over both listed upgrades: 2 + 1 = 3 is short of 4, and the next
        // one reaches it. Levels held without buying must not count, or BigJaw at 5 would show
        // too.
        Buy(UpgradeType.PlayerHealth, 2);
        Buy(UpgradeType.PlayerDamage, 1);
        Assert.False(Shown(view.Transform, MutationPart.ShoulderSpikes)); // 3 bought
        Buy(UpgradeType.PlayerDamage, 1);

        Assert.True(Shown(view.Transform, MutationPart.ShoulderSpikes));
        Assert.False(Shown(view.Transform, MutationPart.BigJaw));
        Assert.False(Shown(view.Transform, MutationPart.GlowingEyes));
        // PlayerSpeed is not in UpgradeTypes, so the sum stays at 4, one below BigJaw's 5.
        Buy(UpgradeType.PlayerSpeed, 3); // not counted
        Assert.False(Shown(view.Transform, MutationPart.BigJaw));
    }

    [Fact]
    public void The_player_starts_without_mutations_and_grows_them_in_the_order_of_its_file()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        Transform view = player._view!;
        MutationComponent mutation = player.GetComponent<MutationComponent>()!;
        var parts = new List<MutationData>(mutation.Mutations);
        // The number of parts comes from the installed player content, so adding or removing one
        // there means changing this 5.
        Assert.Equal(5, parts.Count);
        Assert.All(parts, m => Assert.False(m.Part!.ActiveSelf));

        Buy(UpgradeType.PlayerHealth, 1);
        Buy(UpgradeType.MaxZombie, 1);
        Assert.True(Shown(view, MutationPart.ShoulderSpikes));
        Assert.False(Shown(view, MutationPart.GlowingEyes));

        // a second player, built after the purchases (a restarted application), grows them before its first frame
        PlayerController again = EngineObject.Instantiate(world.Game.Creatures.Player, new System.Numerics.Vector3(5f, 0f, 5f), System.Numerics.Quaternion.Identity);
        // No purchase is announced after this second player is built, so its spikes can only come
        // from levels bought earlier.
        world.Host.Step();
        Assert.True(Shown(again._view!, MutationPart.ShoulderSpikes));
    }

    /// <summary>
    /// One case each for an unknown part name, a fractional level count and an empty upgrade list;
    /// the message must give the member's full path, index included.
    /// </summary>
    [Theory]
    [InlineData("\"Parts\": [ { \"Part\": \"Horns\", \"NumberLevels\": 2 } ]", "member Mutation.Parts[0].Part is not one of")]
    [InlineData("\"Parts\": [ { \"Part\": \"BigJaw\", \"NumberLevels\": 2.5 } ]", "member Mutation.Parts[0].NumberLevels is not a whole number!")]
    [InlineData("\"UpgradeTypes\": [], \"Parts\": []", "member Mutation.UpgradeTypes is empty")]
    public void A_broken_mutation_list_stops_the_start_naming_the_member(string members, string message)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        string text = File.ReadAllText(Path.Combine(System.AppContext.BaseDirectory, "content", "creatures", "player.json"));
        // The file is cut where its Mutation member begins and closed again by hand, which drops
        // whatever follows. That member must therefore sit directly in the root object; if it is
        // not found, the index is -1 and the slice throws.
        int at = text.IndexOf("\"Mutation\"", System.StringComparison.Ordinal);
        // A case without its own UpgradeTypes gets a valid list, so that only the fault under test
        // can stop the parse.
        string broken = text[..at] + "\"Mutation\": { " + (members.Contains("UpgradeTypes", System.StringComparison.Ordinal) ? "" : "\"UpgradeTypes\": [\"PlayerHealth\"], ") + members + " } }";
        Gameplay.Content.ContentException e = Assert.Throws<Gameplay.Content.ContentException>(() => CreatureKinds.Parse("creatures/player.json", broken));
        Assert.Contains(message, e.Message, System.StringComparison.Ordinal);
    }

    [Fact]
    public void A_zombie_wears_its_citizens_clothes_torn_and_stooped_in_grey_green_skin()
    {
        using GameWorld world = GameWorld.Start();
        CreatureKind policeman = world.Game.Content.Creatures["Policeman"];
        CreatureKind zombie = world.Game.Content.Creatures["ZombiePoliceman"];
        var plain = new GameObject("Policeman");
        var torn = new GameObject("Zombie");
        Rig citizenRig = CreatureRig.Build(plain, CreatureBuilder.Look(policeman.Settings.Look, policeman.Weapons[0]));
        Rig zombieRig = CreatureRig.Build(torn, CreatureBuilder.Look(zombie.Settings.Look, zombie.Weapons[0]));

        Assert.Equal(policeman.Settings.Look.Headwear, zombie.Settings.Look.Headwear);
        Assert.True(zombieRig.Renderers.Count >= citizenRig.Renderers.Count + 5); // the rags
        Assert.True(zombie.Settings.Look.Stoop >= 10f);
        Engine.Rendering.Color skin = zombie.Settings.Look.Skin;
        // Green must exceed both red and blue; a pure grey, with all three equal, would fail.
        Assert.True(skin.G > skin.R && skin.G > skin.B, "the skin is green");
    }
}

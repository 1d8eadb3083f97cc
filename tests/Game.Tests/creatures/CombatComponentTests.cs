/*
 * Covers target searches and the attack cooldown of CombatComponent. The search test places
 * fighters with colliders around a searcher, one for each reason to be passed over, and queries
 * them by party and radius. The cooldown test needs no fighters and just moves frame time along.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Gameplay;
using Gameplay.Content;
using Xunit;

namespace Game.Tests.Creatures;

public class CombatComponentTests
{
    // On its party's layer, as the creature builder puts it.
    private static HealthComponent Fighter(string name, Vector3 at, PartyType party, uint health = 10, int? layer = null)
    {
        var go = new GameObject(name) { Layer = layer ?? (party == PartyType.Zombie ? Layers.HORDE : Layers.CITIZENS) };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.4f;
        HealthComponent h = go.AddComponent<HealthComponent>();
        h._party = party;
        // Init is required: a HealthComponent that was never initialised counts as dead, and a
        // search would skip it.
        h.Init(health);
        return h;
    }

    [Fact]
    public void Searches_skip_the_searcher_the_dead_and_the_own_party_and_the_area_search_always_hands_back_a_list()
    {
        using var host = new HeadlessHost();
        HealthComponent me = Fighter("me", Vector3.Zero, PartyType.Zombie);
        CombatComponent combat = me.GameObject.AddComponent<CombatComponent>();
        Fighter("friend", new Vector3(1f, 0f, 0f), PartyType.Zombie);
        HealthComponent dead = Fighter("dead", new Vector3(0f, 0f, 1f), PartyType.Citizen);
        dead.DealDamage(100);
        HealthComponent far = Fighter("far", new Vector3(4f, 0f, 0f), PartyType.Citizen);
        // A citizen by party but on the horde's layer, so a search for citizens must miss it
        // although it stands 1 away.
        Fighter("off its layer", new Vector3(0f, 0f, -1f), PartyType.Citizen, layer: Layers.HORDE);
        host.Step();

        // Within 2 there are only the searcher, a friend, a dead citizen and the one off its
        // layer, so nothing qualifies; radius 5 then reaches the living citizen at 4.
        Assert.False(combat.TryFindTarget(out HealthComponent? none, PartyType.Citizen, 2f));
        Assert.Null(none);
        Assert.True(combat.TryFindTarget(out HealthComponent? found, PartyType.Citizen, 5f));
        Assert.Same(far, found);
        // Searches around a point far from everyone: the result is false, but the list is still
        // usable and empty.
        Assert.False(combat.TryFindTargets(out List<HealthComponent> list, PartyType.Citizen, 1f, new Vector3(-10f, 0f, 0f)));
        Assert.Empty(list);
    }

    [Fact]
    public void A_cooldown_holds_for_its_duration_of_frame_time_and_dropping_it_ends_it_at_once()
    {
        using var host = new HeadlessHost();
        CombatComponent combat = new GameObject("c").AddComponent<CombatComponent>();
        combat.SetCooldownDuration(1.5f);
        combat.Cool();
        // 1.45 s is just short of the 1.5 s cooldown, and the next 0.1 s brings the total to 1.55
        // s.
        host.RunFor(1.45);
        Assert.False(combat.IsCooled);
        host.RunFor(0.1);
        Assert.True(combat.IsCooled);
        combat.Cool();
        combat.DropCooldown();
        Assert.True(combat.IsCooled);
    }
}

/*
 * Runs citizen spawners inside a small headless world and checks when each spawner type creates a
 * citizen, what that citizen is given and when the spawner stops. A test builds a still world,
 * begins recording spawns, places a spawner with the Zones helpers and advances the host by steps
 * or seconds; the growing list of recorded spawns is then the evidence. Recording has to begin
 * before the spawner is placed, or a spawn made during its first frames would be missed. The
 * AtZone spawners create nothing by themselves in these tests, so those tests call SpawnEnemy
 * directly.
 */
using System.Numerics;
using Engine;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Xunit;

namespace Game.Tests.World;

public class CitizenSpawnerTests
{
    /// <summary>
    /// The screen is 1000 by 500 pixels and the margin 0.2, so a point counts as in view from -200
    /// to 1200 across and from -100 to 600 upward. Each pair of rows straddles one edge: -150 is
    /// inside and -250 outside, 1150 inside and 1250 outside, -90 inside and 610 outside.
    /// </summary>
    [Theory]
    [InlineData(-150f, 250f, false)] // within the margin of 0.2 × 1000 px
    [InlineData(-250f, 250f, true)]
    [InlineData(1150f, 250f, false)]
    [InlineData(1250f, 250f, true)]
    [InlineData(500f, -90f, false)]  // 0.2 × 500 px below
    [InlineData(500f, 610f, true)]
    [InlineData(500f, 250f, false)]
    public void Out_of_sight_is_outside_the_cameras_view_grown_by_the_margin(float x, float y, bool unseen)
    {
        using GameWorld world = Zones.StillWorld();
        CitizenSpawner spawner = Zones.Spawner(world, Zones.Zone("Yard", 2), SpawnerType.AtZone, Vector3.Zero, margin: 0.2f);
        // The pixel size is set only after this step, because a later step would overwrite it with
        // the host's own.
        world.Host.Step();
        Engine.Rendering.Camera camera = Engine.Rendering.Camera.Main!;
        camera.PixelWidth = 1000; // the host sets the screen's size each frame
        camera.PixelHeight = 500;
        spawner.Transform.Position = camera.ScreenToWorldPoint(new Vector3(x, y, 12f));

        Assert.Equal(unseen, spawner.CheckNonVisible());
        // a point behind the camera lands mirrored on the screen, yet nothing there is seen
        spawner.Transform.Position = camera.Transform.Position - 2f * (camera.ScreenToWorldPoint(new Vector3(x, y, 12f)) - camera.Transform.Position);
        // The spot is twice as far from the camera and on the opposite side, so every row expects
        // true here, including those whose forward point was in view. A check on screen
        // coordinates alone would fail this.
        Assert.True(spawner.CheckNonVisible());
    }

    [Fact]
    public void At_start_creates_one_citizen_of_its_zones_level_that_guards_the_spot_then_switches_off()
    {
        using GameWorld world = Zones.StillWorld();
        var spawns = Zones.RecordSpawns(world);
        // The post is kept in a variable because the guard's position is measured against it three
        // seconds later; a citizen that wandered off would exceed 0.2 units.
        Vector3 post = Zones.FarRight;
        CitizenSpawner spawner = Zones.Spawner(world, Zones.Zone("Harbour", 3), SpawnerType.AtStart, post, "Policeman", BehaviourType.Guard);

        world.Host.RunFor(3);

        CitizenController citizen = Assert.Single(spawns).Citizen;
        Assert.Equal(3, citizen.Level);
        Assert.Equal(CitizenType.Policeman, citizen.Type);
        Assert.Equal(BehaviourType.Guard, citizen.BehaviourType);
        Assert.True(Town.Flat(post, citizen.Transform.Position) < 0.2f, "stays at its post");
        Assert.False(spawner.GameObject.ActiveSelf);
    }

    [Fact]
    public void At_die_keeps_exactly_one_citizen_even_with_its_zone_at_its_limit()
    {
        using GameWorld world = Zones.StillWorld();
        var spawns = Zones.RecordSpawns(world);
        // A limit of 0 leaves no room for civilians, so each spawn here shows that this spawner
        // type does not ask its zone. The counter checked at the end stays 0, which means these
        // citizens are not counted against the zone either.
        ZoneController zone = Zones.Zone("Downtown", 2, Zones.Limit(CitizenType.Civilian, 0));
        CitizenSpawner spawner = Zones.Spawner(world, zone, SpawnerType.AtDie, Zones.FarLeft, behaviour: BehaviourType.Guard);

        world.Host.Step();
        Assert.Single(spawns);
        CitizenController first = spawner.Citizen!;
        // The pool can hand the same object out again, so comparing references cannot tell one
        // life from the next. The generation number can, and it has to be read before the death.
        int life = Utility.MonoPool.MonoPool.GenerationOf(first);
        // A further second with the citizen alive must add nothing: the spawner replaces its
        // citizen, it does not add to it.
        world.Host.RunFor(1);
        Assert.Single(spawns);

        first.Health.DealDamage(100_000);
        Assert.True(world.Host.RunUntil(() => spawns.Count == 2, 5), "a new one once the fallen one is gone");
        // the fallen body went back to its pool and came out as the new citizen: a life later, not the same one
        Assert.Same(first, spawner.Citizen);
        Assert.Equal(life + 1, Utility.MonoPool.MonoPool.GenerationOf(first));
        world.Host.RunFor(2);
        Assert.Equal(2, spawns.Count);
        Assert.Equal(1, Zones.Alive());
        Assert.Equal(0, zone.Counters[CitizenType.Civilian]);
    }

    [Fact]
    public void At_delay_spawns_only_out_of_sight_at_once_and_every_delay_while_its_zone_has_room()
    {
        using GameWorld world = Zones.StillWorld();
        var spawns = Zones.RecordSpawns(world);
        ZoneController zone = Zones.Zone("Downtown", 2, Zones.Limit(CitizenType.Civilian, 2));
        // Both spawners share a zone with room for two and differ only in whether the camera sees
        // them, so each spawn near FarLeft and none at InView is down to visibility.
        CitizenSpawner unseen = Zones.Spawner(world, zone, SpawnerType.AtDelay, Zones.FarLeft, spawnDelay: 3f);
        CitizenSpawner seen = Zones.Spawner(world, zone, SpawnerType.AtDelay, Zones.InView, spawnDelay: 3f);
        world.Host.Step();
        Assert.True(unseen.CheckNonVisible());
        Assert.False(seen.CheckNonVisible());

        // With a 3 s delay, eight seconds cover the periods at about 0, 3 and 6 s. The first two
        // fill the limit of 2 and the third finds no room.
        world.Host.RunFor(8);
        Assert.Equal(2, spawns.Count); // at once, then 3 s later; then the zone is full
        Assert.InRange(spawns[1].Time - spawns[0].Time, 2.98, 3.05);
        Assert.All(spawns, s => Assert.True(Town.Flat(s.Citizen.Transform.Position, Zones.FarLeft) < 1.5f));

        // a place frees: the next period fills it, not sooner
        float freed = Time.GameTime;
        spawns[0].Citizen.Remove();
        // The place is freed at about 8 s and the next period falls at about 9 s, so the spawn
        // should come roughly a second later, well within the 4 s allowed.
        Assert.True(world.Host.RunUntil(() => spawns.Count == 3, 4));
        Assert.True(spawns[2].Time - freed > 0.5f, "waits for its period");

        // in sight for a moment, then out again: a new period starts with a spawn at once
        spawns[1].Citizen.Remove();
        unseen.Transform.Position = Zones.InView;
        world.Host.RunFor(0.5);
        Assert.Equal(3, spawns.Count);
        unseen.Transform.Position = Zones.FarLeft;
        // A tenth of a second is far shorter than the 3 s delay, so a spawn within it can only
        // come from a period begun afresh when the spawner left the view.
        world.Host.RunFor(0.1);
        Assert.Equal(4, spawns.Count);
    }

    [Fact]
    public void At_tutorial_creates_once_at_the_citizen_fight_also_when_that_step_is_already_current()
    {
        using GameWorld world = Zones.StillWorld();
        var spawns = Zones.RecordSpawns(world);
        ZoneController zone = Zones.Zone("Maple Row", 2);
        // Another step is announced first, so the spawner is enabled while a step other than the
        // fight is current.
        EventHolder<TutorialStepInfo>.NotifyListeners(new TutorialStepInfo(TutorialStep.Movement));
        CitizenSpawner waiting = Zones.Spawner(world, zone, SpawnerType.AtTutorial, Zones.FarLeft);
        world.Host.RunFor(1);
        Assert.Empty(spawns);

        EventHolder<TutorialStepInfo>.NotifyListeners(new TutorialStepInfo(TutorialStep.CitizenFight));
        // No frame runs between the notification and this check: the citizen is created inside the
        // listener call itself.
        Assert.Single(spawns);
        Assert.False(waiting.GameObject.ActiveSelf);

        CitizenSpawner late = Zones.Spawner(world, zone, SpawnerType.AtTutorial, Zones.FarRight); // enabled with the step current
        // Announcing the step again must not yield a second citizen. The total of 2 is one from
        // each spawner, the first being switched off already.
        EventHolder<TutorialStepInfo>.NotifyListeners(new TutorialStepInfo(TutorialStep.CitizenFight));
        world.Host.RunFor(1);
        Assert.Equal(2, spawns.Count);
        Assert.False(late.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void Coward_chance_0_makes_none_and_1_makes_every_citizen_a_coward(float chance, bool coward)
    {
        using GameWorld world = Zones.StillWorld();
        var spawns = Zones.RecordSpawns(world);
        CitizenSpawner spawner = Zones.Spawner(world, Zones.Zone("Yard", 2), SpawnerType.AtZone, Zones.FarLeft, cowardChance: chance);
        // Chances of 0 and 1 leave nothing to luck, so eight citizens suffice without a fixed
        // random seed.
        for (int i = 0; i < 8; i++)
            spawner.SpawnEnemy();
        Assert.Equal(8, spawns.Count);
        Assert.All(spawns, s => Assert.Equal(coward, s.Citizen.IsCoward));
    }

    [Fact]
    public void A_patroller_starts_at_the_spawners_path_node_and_walks_its_direction()
    {
        using GameWorld world = Zones.StillWorld();
        CitizenPathNode[] loop = Gameplay.Content.World.CitizenPaths.Loop("Walk", new[] { new Vector3(-18f, 0f, 18f), new Vector3(-12f, 0f, 18f), new Vector3(-12f, 0f, 22f) });
        // Starting in the middle of the three nodes makes the direction visible: backward from
        // index 1 leads to index 0, forward would lead to index 2.
        CitizenSpawner spawner = Zones.Spawner(world, Zones.Zone("Yard", 2), SpawnerType.AtZone, Zones.FarLeft, node: loop[1], direction: CitizenPathDirection.Backward);
        world.Host.Step();
        spawner.SpawnEnemy();
        // The search returns whichever citizen it finds, so this relies on the spawned one being
        // alone in the world.
        CitizenController walker = EngineObject.FindObjectOfType<CitizenController>()!;
        Assert.Equal(loop[1], walker.CurrentPathNode);
        Assert.Equal(CitizenPathDirection.Backward, walker.PathDirection);
        Assert.True(world.Host.RunUntil(() => walker.CurrentPathNode == loop[0], 10), "walks backward: node 2, then node 1");
    }
}

using System.Numerics;
using Engine;
using Gameplay;
using Gameplay.Content;
using Xunit;

namespace Game.Tests.Creatures;

public class SteadyStateTests
{
    [Fact]
    public void A_player_standing_guard_allocates_nothing_per_frame()
    {
        using GameWorld world = GameWorld.Start();
        world.Host.RunFor(2); // the spawn's pull-in and first frames are done
        long allocated = -1;
        // A cost per frame shows in every window; a one-off of the runtime's own (seen once in many runs) in one only.
        for (int window = 0; window < 2 && allocated != 0; window++)
        {
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            world.Host.RunFor(5);
            allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_fight_allocates_nothing_per_frame_flashes_squashes_bars_knockbacks_and_bites_included()
    {
        // Past the tutorial: while it runs, every gameplay event is announced and saved, which the game must do.
        var store = new Engine.Storage.MemoryStore();
        var done = new Manager.TutorialData { CurrentStep = EventHolder.TutorialStep.EndTutorial };
        store.SetString(Manager.TutorialData.PREF_NAME, Engine.Serialization.Json.ToJson(new Manager.SaveData<Manager.TutorialData>(done)));
        using GameWorld world = GameWorld.Start(store: store);
        var citizens = new HealthComponent[3];
        for (int i = 0; i < citizens.Length; i++)
        {
            float angle = i * 2.1f;
            Vector3 at = GameWorld.Spawn + new Vector3(System.MathF.Sin(angle), 0f, System.MathF.Cos(angle)) * 1.3f;
            CitizenController c = EngineObject.Instantiate(TemplateCatalog.Get<CitizenController>(CreatureContent.Kinds[1 + i].Name)!, at, Quaternion.Identity);
            citizens[i] = c.Health;
        }
        int hits = 0;
        void Fight(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                foreach (HealthComponent h in citizens)
                {
                    if (h.IsDied)
                        h.Init(CITIZEN_HEALTH); // a fallen citizen comes back, as the spawners bring them
                }
                world.Host.Step();
            }
        }
        foreach (HealthComponent h in citizens)
        {
            h.Init(CITIZEN_HEALTH);
            h.OnHit += () => hits++;
        }
        Fight(world.Host.FramesFor(CITIZEN_HEALTH / 2)); // every clip, bar, effect and health figure has been seen once
        int hitsBefore = hits;
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        Fight(world.Host.FramesFor(10));
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(hits - hitsBefore >= 10, $"the player struck {hits - hitsBefore} times");
        Assert.Equal(0, allocated);
    }

    private const uint CITIZEN_HEALTH = 120;
}

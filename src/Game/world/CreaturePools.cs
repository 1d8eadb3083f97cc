using System;
using System.Collections.Generic;
using Engine;
using Engine.Tweening;
using EventHolder;
using Manager;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>
/// Fills the creature pools as a scene with zones loads: for each citizen template, as many as its spawners and the
/// zones' limits keep alive at once, and for each zombie they rise as, the horde's limit in force; a quarter more of
/// each for the bodies still lying in their death clips; the brains, "+N" labels and bullets they make; and every
/// damage number the settings allow, with room in each zone's list for the citizens it keeps alive. The
/// peaks of a fight then take parked objects instead of building new ones (some 43 KB of garbage and a hitch for a
/// creature). The pools outlive the scene, so a reload builds only what a higher limit adds.
/// </summary>
public static class CreaturePools
{
    private const float LYING = 1.25f;
    // The share of a template's citizens whose brains are in the air together, and the bullets of each shooter in flight.
    private const float FALLING_AT_ONCE = 0.25f;
    private const int BULLETS_EACH = 3;
    // A "+N" label rises for longer than a brain flies, so a stream of landings keeps more labels up than brains.
    private const int LABELS_EACH = 2;
    // A fighter hit in a crowd runs a few tweens at once (its flash, its squash, its bar's showing) and its "+N" one.
    private const int TWEENS_EACH = 4;

    /// <summary>
    /// Fills the pools for the zones and spawners of the scene being built as soon as it wakes: a creature made
    /// before then would park before its own set-up ran.
    /// </summary>
    public static void WarmScene() => new GameObject("Creature pools").AddComponent<WarmUp>();

    private sealed class WarmUp : Behaviour
    {
        protected override void Awake()
        {
            var zones = new List<ZoneController>();
            var spawners = new List<CitizenSpawner>();
            foreach (GameObject root in GameObject.Scene.GetRootGameObjects())
            {
                zones.AddRange(root.GetComponentsInChildren<ZoneController>(includeInactive: true));
                spawners.AddRange(root.GetComponentsInChildren<CitizenSpawner>(includeInactive: true));
            }
            int horde = UpgradeManager.Instance is UpgradeManager upgrades ? (int)upgrades.ValueOf<PlayerUpgradeData>(UpgradeType.MaxZombie) : 0;
            Warm(zones, spawners, horde);
            Destroy(GameObject);
        }
    }

    /// <summary>Fills the pools for <paramref name="zones"/> and <paramref name="spawners"/>, and a horde of <paramref name="horde"/>.</summary>
    public static int Warm(IReadOnlyList<ZoneController> zones, IReadOnlyList<CitizenSpawner> spawners, int horde)
    {
        var alive = new Dictionary<Template<CitizenController>, int>();
        foreach (CitizenSpawner s in spawners)
        {
            if (s._citizenTemplate is { } template && s.SpawnerType is not (SpawnerType.AtZone or SpawnerType.AtDelay))
                alive[template] = alive.GetValueOrDefault(template) + 1; // one at a time each
        }
        // The spawners a zone tops up through, AtZone and AtDelay alike, share its limit for their type; any one of
        // them may be picked for all of it.
        var topped = new Dictionary<Template<CitizenController>, int>();
        foreach (ZoneController zone in zones)
        {
            int living = 0;
            foreach (CitizenSpawner s in spawners)
            {
                if (s.ZoneController == zone && s.SpawnerType is not (SpawnerType.AtZone or SpawnerType.AtDelay))
                    living++;
            }
            foreach (ZoneLimitData limit in zone.Limits)
            {
                living += limit.MaxNumber;
                foreach (CitizenSpawner s in spawners)
                {
                    if (s.ZoneController == zone && s.CitizenType == limit.CitizenType && s._citizenTemplate is { } template
                        && s.SpawnerType is (SpawnerType.AtZone or SpawnerType.AtDelay))
                        topped[template] = Math.Max(topped.GetValueOrDefault(template), limit.MaxNumber);
                }
            }
            zone.ReserveCitizens(living);
        }
        foreach ((Template<CitizenController> template, int n) in topped)
            alive[template] = alive.GetValueOrDefault(template) + n;

        int built = 0;
        int fighters = horde;
        var kin = new Kin();
        foreach ((Template<CitizenController> template, int n) in alive)
        {
            built += Fill(template, WithLying(n), onTop: false, static c => c.PrepareForPool());
            kin.Add(MonoPool.Peek(template), n);
            fighters += n;
        }
        ReserveEffects(fighters);
        return built + kin.Fill(WithLying(horde), onTop: false);
    }

    /// <summary>
    /// Room for <paramref name="alive"/> more citizens of <paramref name="template"/> at once than the pools hold now,
    /// with their bodies, brains, labels and bullets, and for <paramref name="risen"/> more of the zombies they rise
    /// as: for a scene that brings citizens of its own beyond what its zones keep. Returns how many objects were built.
    /// </summary>
    public static int AddRoom(Template<CitizenController> template, int alive, int risen)
    {
        int built = Fill(template, WithLying(alive), onTop: true, static c => c.PrepareForPool());
        var kin = new Kin();
        kin.Add(MonoPool.Peek(template), alive);
        ReserveEffects(alive + risen, onTop: true);
        return built + kin.Fill(WithLying(risen), onTop: true);
    }

    // What a fight of so many shows besides its creatures: the damage numbers, all of them, and the hits' tweens.
    private static void ReserveEffects(int fighters, bool onTop = false)
    {
        DamageNumbers.Instance?.Prewarm();
        TweenSystem tweens = Runtime.Current.GetSystem<TweenSystem>();
        tweens.Reserve((onTop ? tweens.PooledCount : 0) + fighters * TWEENS_EACH);
    }

    // What the citizens of some templates bring with them, read off a parked copy of each: the zombies they rise as,
    // and how many brains and bullets are in the air for so many of them at once.
    private sealed class Kin
    {
        public readonly HashSet<Template<ZombieController>> Zombies = new();
        public readonly Dictionary<Template<Brain>, int> Brains = new();
        public readonly Dictionary<Template<Bullet>, int> Bullets = new();
        public int Streams; // the deaths whose brains are still coming out, one stream each

        public void Add(CitizenController? copy, int alive)
        {
            if (copy is null)
                return;
            if (copy._zombieTemplate is { } zombie)
                Zombies.Add(zombie);
            if (copy.GetComponent<RewardComponent>() is { _brainTemplate: { } brain } reward)
            {
                int falling = (int)MathF.Ceiling(alive * FALLING_AT_ONCE);
                Brains[brain] = Brains.GetValueOrDefault(brain) + falling * reward._number;
                Streams += falling;
            }
            foreach (Weapon weapon in copy.GetComponent<CombatComponent>()!._weapons)
            {
                if (weapon._projectileTemplate is { } bullet)
                    Bullets[bullet] = Bullets.GetValueOrDefault(bullet) + alive * BULLETS_EACH;
            }
        }

        /// <summary>Parks what was added up and <paramref name="zombiesEach"/> of each zombie, in all or (<paramref name="onTop"/>) more than now.</summary>
        public int Fill(int zombiesEach, bool onTop)
        {
            int built = 0;
            RewardComponent.ReserveStreams(onTop ? RewardComponent.ParkedStreams + Streams : Streams);
            foreach ((Template<Brain> brain, int n) in Brains)
            {
                built += CreaturePools.Fill(brain, n, onTop);
                if (MonoPool.Peek(brain)?._cashTemplate is { } label)
                    built += CreaturePools.Fill(label, n * LABELS_EACH, onTop); // the "+N" of brains that land while earlier ones still rise
            }
            foreach ((Template<Bullet> bullet, int n) in Bullets)
                built += CreaturePools.Fill(bullet, n, onTop);
            foreach (Template<ZombieController> zombie in Zombies)
                built += CreaturePools.Fill(zombie, zombiesEach, onTop, static z => z.PrepareForPool());
            return built;
        }
    }

    // So many parked in all (a scene's own load: a reload builds only what it lacks), or so many more than now.
    private static int Fill<T>(Template<T> template, int count, bool onTop, Action<T>? prepare = null) where T : Component
        => MonoPool.Prewarm(template, onTop ? MonoPool.ParkedCount(template) + count : count, prepare);

    private static int WithLying(int alive) => (int)MathF.Ceiling(alive * LYING);
}

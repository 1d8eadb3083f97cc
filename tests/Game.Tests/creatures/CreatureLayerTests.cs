/*
 * Tests creatures as whole assemblies of controller, behaviour tree, animation, combat and pool
 * inside a running GameWorld. Brawler is a small fighter built on CreatureController that counts
 * its strikes and lets a test interfere with its animation requests. The tests check that an
 * interrupted attack still ends, that a policeman's bullet flies, hits and is switched off, that
 * an incomplete template is refused by name, and that a pooled creature comes back without traces
 * of its last life.
 */
using System.Numerics;
using Engine;
using Engine.Animation.Rigs;
using Engine.Mathematics;
using Engine.Rendering;
using Gameplay;
using Gameplay.Content.Creatures;
using Gameplay.Content.Rigs;
using Utility.BehaviourTree;
using Utility.MonoPool;
using Xunit;

namespace Game.Tests.Creatures;

public class CreatureLayerTests
{
    /// <summary>A zombie-kind fighter with the shared engagement tasks: strike what is in reach, end on mark 03.</summary>
    private sealed class Brawler : CreatureController
    {
        public int Strikes;
        /// <summary>
        /// While set, replaces each attack animation the brawler asks for; null leaves its requests
        /// alone.
        /// </summary>
        public CharacterAnimation? Overwrite;

        protected override void OnEnable()
        {
            base.OnEnable();
            // Subscribed here and removed in OnDisable, so the handlers stay paired when the pool
            // switches the brawler off and on. A missed removal would count each strike twice
            // after reuse.
            _animationTransmitter!.AnimationEvent01 += h_AnimationAttackHit;
            _animationTransmitter.AnimationEvent03 += h_AnimationAttackEnd;
        }

        protected override void OnDisable()
        {
            base.OnDisable();
            _animationTransmitter!.AnimationEvent01 -= h_AnimationAttackHit;
            _animationTransmitter.AnimationEvent03 -= h_AnimationAttackEnd;
        }

        protected override void Start()
        {
            base.Start();
            // Keeps an existing tree, so a further Start cannot add a second one to the same
            // object.
            if (_behaviourTree is not null)
                return;
            _behaviourTree = GameObject.AddComponent<BehaviourTree>();
            // The order matters: a sequence goes on only while its steps succeed, so no turn or
            // attack happens without an enemy in range, and the turn comes before the blow.
            _behaviourTree.SetupTree(new Root(_behaviourTree, new Sequence(
                new ConditionNode(CheckEnemyInAttackRange), new ActionNode(TaskLookAtTarget), new ActionNode(TaskAttackTarget))));
        }

        protected override void LateUpdate()
        {
            // Runs before the base method so that the attack's request is still in the buffer and
            // is replaced within the same frame. Requests other than attacks are left untouched.
            if (Overwrite is CharacterAnimation other && _bufferCharacterAnimation is CharacterAnimation asked && IsAttack(asked))
                RequestAnimation(other); // something else asks later in the same frame
            base.LateUpdate();
        }

        public void Ask(CharacterAnimation state) => RequestAnimation(state);

        /// <summary>Sets a brawler handed out again going, as a game creature's Init does.</summary>
        public void Go() => _behaviourTree!.Enabled = true;

        /// <summary>
        /// Reads the flag from the tree's shared data, and counts as false while no tree has been
        /// built yet.
        /// </summary>
        public bool Attacking => _behaviourTree?.GetData<bool>(IS_ATTACK) ?? false;

        protected override void h_AnimationAttackHit(byte index)
        {
            // Counts the mark itself, before looking for an enemy, so a strike is counted even
            // when there is nobody to hurt.
            Strikes++;
            Enemy(CURRENT_ENEMY)?.DealDamage(1);
        }

        protected override int AttackPriority => 20;

        protected override int ChasePriority => 50;

        protected override Weapon ChooseAttackWeapon() => _combatComponent.Weapon;

        protected override CharacterAnimation? MeleeAnimation(Weapon weapon) => CharacterAnimation.Punch;

        /// <summary>
        /// Die and Hit are empty so that damage triggers no reaction of the controller's own during
        /// the tests.
        /// </summary>
        protected override void Die()
        {
        }

        protected override void Hit()
        {
        }
    }

    private static readonly Vector3 s_corner = new(15f, 0f, 15f); // out of the player's reach and aggro

    /// <summary>
    /// Builds on the ZombieCivilian settings, then sets damage, cooldown and health inside the
    /// template, so every brawler made from it has the same numbers.
    /// </summary>
    private static Template<Brawler> BrawlerTemplate(GameWorld world, float cooldown) => new("Brawler", root =>
    {
        var builder = new CreatureBuilder(world.Game.World, world.Game.Palette);
        Brawler b = builder.Build<Brawler>(root, world.Game.Content.Creatures["ZombieCivilian"], out CreatureParts parts);
        parts.Combat.SetDamage(1);
        parts.Combat.SetCooldownDuration(cooldown);
        parts.Health.Init(100);
        return b;
    });

    /// <summary>
    /// The default health is far beyond what these fights can take away, so a target does not die
    /// halfway through.
    /// </summary>
    private static CitizenController Citizen(GameWorld world, Vector3 at, uint health = 1_000_000)
    {
        CitizenController c = EngineObject.Instantiate(world.Game.Creatures.Citizen("Civilian"), at, Quaternion.Identity);
        c.Health.Init(health);
        return c;
    }

    [Theory]
    [InlineData("a request replaces the clip mid-strike")]
    [InlineData("the attack's request is overwritten in its frame")]
    [InlineData("the next attack is due as the last one ends")]
    public void An_attack_always_ends_and_the_creature_keeps_fighting(string how)
    {
        using GameWorld world = GameWorld.Start();
        float cooldown = how.StartsWith("the next", System.StringComparison.Ordinal) ? 0.6f : 1f; // cooled before the 0.8 s punch clip ends
        Brawler brawler = EngineObject.Instantiate(BrawlerTemplate(world, cooldown), s_corner, Quaternion.Identity);
        CitizenController target = Citizen(world, s_corner + new Vector3(0f, 0f, 1.2f));
        // Has to be set before the first frame runs, or the first punch would get through
        // unaltered.
        if (how.StartsWith("the attack's", System.StringComparison.Ordinal))
            brawler.Overwrite = CharacterAnimation.Idle;
        world.Host.RunFor(0.1);

        if (how.StartsWith("a request", System.StringComparison.Ordinal))
        {
            Assert.True(brawler.Attacking);
            Assert.Equal(CharacterAnimation.Punch, brawler.CurrentAnimation);
            brawler.Ask(CharacterAnimation.Run); // the punch fades out long before its end mark
            world.Host.Step();
            // The cut-off punch will not reach its end mark, so the attack has to be closed by the
            // change of animation instead. Otherwise the brawler would count as attacking for
            // good.
            Assert.False(brawler.Attacking);
        }
        else if (how.StartsWith("the attack's", System.StringComparison.Ordinal))
        {
            Assert.False(brawler.Attacking);
            // Lets attacks through again, so the long run below shows whether the lost attack left
            // the brawler stuck.
            brawler.Overwrite = null;
        }

        world.Host.RunFor(6);
        // These are lower bounds with some slack. With a 1 s cooldown six seconds have room for
        // about six punches and 4 are asked for; with 0.6 s the pace is quicker and 6 are asked
        // for. A swing that never ended would fall well short.
        int expected = how.StartsWith("the next", System.StringComparison.Ordinal) ? 6 : 4;
        Assert.True(brawler.Strikes >= expected, $"{brawler.Strikes} strikes in 6 s ({how})");
        Assert.True(target.Health.CurrentHealth < target.Health.MaxHealth);
    }

    [Fact]
    public void A_policemans_pistol_fires_a_visible_bullet_from_its_muzzle_that_hurts_the_horde_and_goes_back_to_the_pool()
    {
        using GameWorld world = GameWorld.Start();
        PlayerController player = world.Player;
        world.Host.RunFor(0.5);
        Vector3 post = GameWorld.Spawn + new Vector3(0f, 0f, 6f);
        // Stands 6 units along Z from the player's spawn and faces back down the axis, towards the
        // player.
        CitizenController police = EngineObject.Instantiate(world.Game.Creatures.Citizen("Policeman"), post, Quat.LookRotation(-Vector3.UnitZ, Vector3.UnitY));
        Citizen(world, GameWorld.Spawn + new Vector3(0f, 0f, 3f)); // in the line of fire: bullets pass through citizens
        CombatComponent gun = police.GetComponent<CombatComponent>()!;
        // A fixed damage lets the check below demand an exact loss, 7 for a single hit.
        gun.SetDamage(7);
        EngineObject.DestroyImmediate(player.GetComponent<CureComponent>()!); // no regeneration between the shot and the count
        world.Host.Step();
        int before = player.Health.CurrentHealth;
        // Plays the clip directly, so the shot depends on the clip's mark and not on the policeman
        // choosing a target.
        police.GetComponentInChildren<Engine.Animation.Animator>()!.Play("Pistol");
        world.Host.RunFor(0.4); // the clip's shot mark fires, the arm raised

        Bullet bullet = EngineObject.FindObjectOfType<Bullet>()!;
        Vector3 from = bullet.Transform.Position;
        // The bullet flies towards lower Z, so it must already be more than 0.3 in front of the
        // post, and higher than 1 above the ground.
        Assert.True(from.Y > 1f && from.Z < post.Z - 0.3f, $"it leaves from the raised muzzle ({from})");
        Assert.NotNull(bullet.GetComponentInChildren<MeshRenderer>());
        world.Host.RunFor(1);

        // Exactly one hit: a second bullet, or one stopped by the citizen in between, would give
        // another number.
        Assert.Equal(before - 7, player.Health.CurrentHealth);
        // The bullet is switched off but not destroyed, which is how the pool leaves a parked
        // object.
        Assert.False(bullet.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_creature_template_that_forgets_a_part_stops_naming_the_template_and_the_part()
    {
        using GameWorld world = GameWorld.Start();
        var broken = new Template<PlayerController>("Forgetful", root =>
        {
            root.AddComponent<HealthComponent>();
            root.AddComponent<CombatComponent>();
            root.AddComponent<Engine.Navigation.NavMeshAgent>();
            root.AddComponent<Engine.Physics.CapsuleCollider>();
            root.AddComponent<Scaler>();
            // The controller is added last, once the other parts are on the root, so the one part
            // it can miss is the one left out.
            return root.AddComponent<PlayerController>(); // no Blinker
        });

        var e = Assert.Throws<System.InvalidOperationException>(() => EngineObject.Instantiate(broken));

        // Forgetful appears twice because the message gives the template's name and then that of
        // the object built from it.
        Assert.Equal("template Forgetful: PlayerController on Forgetful needs Blinker, which the template does not add!", e.Message);
    }

    [Fact]
    public void A_pooled_creature_handed_out_again_is_parked_as_new_and_fights_like_one()
    {
        using GameWorld world = GameWorld.Start();
        Template<Brawler> template = BrawlerTemplate(world, 1f);
        Brawler first = MonoPool.Instantiate(template);
        first.Transform.Position = s_corner;
        // The agent is moved along with the transform, so that navigation starts from the same
        // spot.
        first.Agent.Warp(s_corner);
        CitizenController target = Citizen(world, s_corner + new Vector3(0f, 0f, 1.2f));
        world.Host.RunFor(0.15);
        first.Health.DealDamage(1); // mid-punch, flashing and squashed
        first.Knockback(new Vector3(0.01f, 0f, 0f));
        world.Host.Step();
        // Makes sure there is something to clear. If the brawler were idle here, the checks after
        // its reuse would pass without proving a reset.
        Assert.True(first.Attacking && first.IsKnockbacked);
        Assert.NotNull(first.CurrentEnemy);

        MonoPool.Return(first);
        world.Host.Step();
        // Moves the target about 4.2 units from the corner, so an enemy remembered from the last
        // life would differ from what the brawler can find on its own.
        target.Transform.Position = s_corner + new Vector3(3f, 0f, 3f);
        Brawler again = MonoPool.Instantiate(template);

        Assert.Same(first, again);
        Assert.Null(again.CurrentEnemy);
        Assert.False(again.Attacking);
        Assert.False(again.IsKnockbacked);
        Assert.Null(again.CurrentAnimation);
        Assert.Equal(Vector3.One, again.GetComponent<Scaler>()!._view!.LocalScale);
        Assert.False(again.GetComponent<Blinker>()!.IsBlinking);
        Rig rig = again.GetComponentInChildren<Rig>()!;
        // A second brawler from the same template, placed in the opposite corner, supplies the
        // rest pose to compare with.
        Rig fresh = EngineObject.Instantiate(template, new Vector3(-15f, 0f, -15f), Quaternion.Identity).GetComponentInChildren<Rig>()!;
        foreach (string part in new[] { RigParts.ARM_RIGHT, RigParts.TORSO, RigParts.KNEE_LEFT })
        {
            Quaternion parked = rig.GetPart(part)!.LocalRotation, rest = fresh.GetPart(part)!.LocalRotation;
            // The dot product of two equal unit rotations is 1; the limit 0.9999 allows a
            // difference of about 1.6 degrees.
            Assert.True(Quaternion.Dot(parked, rest) > 0.9999f, $"{part} back in its rest pose");
        }
        // No emission may be left over, since a flash cut short by parking would otherwise keep
        // glowing in the next life.
        foreach (MeshRenderer r in rig.Renderers)
            Assert.Equal(0f, r.Material.GetColor(Material.EMISSION_COLOR).R);

        // Like a new one: it finds the enemy where it now stands and strikes it.
        Vector3 place = target.Transform.Position + new Vector3(0f, 0f, -1.2f);
        // Stands 1.2 units from the target, the distance at which the first life was already
        // attacking.
        again.Transform.Position = place;
        again.Agent.Warp(place);
        Assert.False(again.Tree!.Enabled); // parked with its tree stopped, until it is set going
        again.Go();
        int before = target.Health.CurrentHealth;
        world.Host.RunFor(2);
        // The enemy is held as a HealthComponent, so it is compared with the target's health and
        // not with its controller.
        Assert.Same(target.Health, again.CurrentEnemy);
        Assert.True(target.Health.CurrentHealth < before);
    }
}

/*
 * Checks the shared animation clips for creatures: which marks they carry, when instances are
 * shared, how they move a rig and whether playback allocates. A ClipEvents value chooses the
 * operation names that the marks call, and ClipLibrary returns clips and controllers for that
 * choice. Creature builds an animated rig with a MarkRecorder on its root, and the playback tests
 * then advance time by stepping a HeadlessHost and read part positions or recorded calls. The
 * allocation test uses MarkCounter in place of the recorder.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Animation.Rigs;
using Engine.Hosting;
using Engine.Tests.Animation;
using Gameplay.Content.Rigs;
using Xunit;

namespace Game.Tests.Content.Rigs;

public sealed class ClipLibraryTests
{
    // The two mark choices the game's creatures make: the player ends an attack on 02, the others on 03.
    private static readonly ClipEvents s_player = new(Strike: "EmitEvent01", AttackEnd: "EmitEvent02", DeathEnd: "EmitEvent05");
    /// <summary>
    /// Five different names let a mark be traced to its choice: 01 is the strike, 02 the shot, 03
    /// the end of an attack, 04 the end of a raise and 05 the end of a death.
    /// </summary>
    private static readonly ClipEvents s_creature = new("EmitEvent01", "EmitEvent02", "EmitEvent03", "EmitEvent04", "EmitEvent05");

    /// <summary>
    /// Needs a live host in the tests that call it, since they step that host to move the animator
    /// it returns. Without a look, the default RigLook is used.
    /// </summary>
    private static (Animator Animator, Rig Rig, MarkRecorder Marks) Creature(ClipEvents events, RigLook? look = null)
    {
        var root = new GameObject("Creature");
        MarkRecorder marks = root.AddComponent<MarkRecorder>();
        Animator animator = CreatureRig.BuildAnimated(root, look ?? new RigLook(), events);
        // Set last because the animator does not exist until BuildAnimated returns.
        marks.Animator = animator;
        return (animator, root.GetComponent<Rig>()!, marks);
    }

    [Theory]
    [InlineData(ClipLibrary.PUNCH, "EmitEvent01@0.28", "EmitEvent03@end")]
    [InlineData(ClipLibrary.PISTOL, "EmitEvent02@0.35", "EmitEvent03@end")]
    [InlineData(ClipLibrary.RIFLE, "EmitEvent02@0.4", "EmitEvent03@end")]
    [InlineData(ClipLibrary.RAISE, "EmitEvent04@end")]
    [InlineData(ClipLibrary.DEATH, "EmitEvent05@end")]
    [InlineData(ClipLibrary.IDLE)]
    [InlineData(ClipLibrary.RUN)]
    public void Attack_clips_carry_their_strike_or_shot_and_end_marks_and_raise_and_death_their_end(string clipName, params string[] expected)
    {
        // The clip is inspected as data, so this test needs neither a rig nor a host.
        AnimationClip clip = ClipLibrary.Get(clipName, s_creature);

        string[] marks = clip.Marks.Select(m => m.Operation + "@" + (m.Time == clip.Duration ? "end" : m.Time.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToArray();

        Assert.Equal(expected, marks);
    }

    [Fact]
    public void Creatures_share_clip_instances_wherever_their_mark_choices_agree()
    {
        // An equal copy rather than the same variable, so the check shows that the controller is
        // shared by the value of the choices.
        var zombie = s_creature with { };
        Assert.Same(ClipLibrary.Controller(s_creature), ClipLibrary.Controller(zombie));
        // Idle has no marks, and both choices end a death on 05, so these clips do not differ
        // between the two. The right punch ends on 02 for one and 03 for the other, and must be
        // two instances.
        Assert.Same(ClipLibrary.Get(ClipLibrary.IDLE, s_player), ClipLibrary.Get(ClipLibrary.IDLE, s_creature));
        Assert.Same(ClipLibrary.Get(ClipLibrary.DEATH, s_player), ClipLibrary.Get(ClipLibrary.DEATH, s_creature));
        Assert.NotSame(ClipLibrary.Get(ClipLibrary.RIGHT_PUNCH, s_player), ClipLibrary.Get(ClipLibrary.RIGHT_PUNCH, s_creature));
        // The end mark comes last in the list, hence the index from the end.
        Assert.Equal("EmitEvent02", ClipLibrary.Get(ClipLibrary.RIGHT_PUNCH, s_player).Marks[^1].Operation);
        AnimatorController controller = ClipLibrary.Controller(s_player);
        Assert.All(ClipLibrary.StateNames, n => Assert.True(controller.HasState(n)));
    }

    [Fact]
    public void One_clip_shared_by_two_rigs_plays_at_each_rigs_own_time_and_fires_each_rigs_own_marks()
    {
        using var host = new HeadlessHost();
        (Animator early, Rig earlyRig, MarkRecorder earlyMarks) = Creature(s_creature);
        (Animator late, Rig lateRig, MarkRecorder lateMarks) = Creature(s_creature, new RigLook { Height = 2.2f, Stoop = 20f });
        // At 60 steps a second, 15 steps take the first rig to 0.25 s, just short of the strike
        // mark at 0.28 s. The three steps after the second rig starts carry the first past that
        // mark.
        early.Play(ClipLibrary.PUNCH);
        host.Step(15);
        late.Play(ClipLibrary.PUNCH);

        host.Step(3); // early at 0.3 s (struck), late at 0.05 s
        Assert.Same(early.CurrentClip, late.CurrentClip);
        Assert.Equal(["01"], earlyMarks.Calls);
        Assert.Empty(lateMarks.Calls);
        // Measured from two rigs in the same frame: a pose or time kept in the shared clip would
        // give both the same reach.
        float earlyReach = Reach(earlyRig);
        float lateReach = Reach(lateRig);
        Assert.True(earlyReach > 0.4f, $"early fist {earlyReach} m ahead");
        Assert.True(lateReach < 0.2f, $"late fist {lateReach} m ahead");

        // Long enough for both punches to finish. Each list must then hold one strike and one end,
        // with nothing repeated or passed to the other rig.
        host.RunFor(1.5);
        Assert.Equal(["01", "03"], earlyMarks.Calls);
        Assert.Equal(["01", "03"], lateMarks.Calls);
    }

    [Fact]
    public void Library_clips_read_from_above_run_leans_death_topples_raise_climbs_out_of_the_ground()
    {
        using var host = new HeadlessHost();
        (Animator animator, Rig rig, _) = Creature(s_creature);
        // These transforms are kept through all three clips, so later checks see the same parts
        // move on.
        Transform torso = rig.GetPart(RigParts.TORSO)!;
        Transform head = rig.GetPart(RigParts.HEAD)!;

        animator.Play(ClipLibrary.RUN);
        host.Step(18); // half a stride in: one arm forward, the other back
        // Forward is +Z, so a positive Z in the torso's up direction means it tips forward.
        Assert.True(torso.Up.Z > 0.2f, "the body leans into a run");
        // The creature stands at the origin, so the sign of Z tells whether a hand is ahead of the
        // body or behind it. A negative product means one of each.
        float left = rig.GetPart(RigParts.HAND_LEFT)!.Position.Z;
        float right = rig.GetPart(RigParts.HAND_RIGHT)!.Position.Z;
        Assert.True(left * right < 0f && Math.Abs(left - right) > 0.5f, $"arms swing in opposition ({left}, {right})");

        animator.Play(ClipLibrary.DEATH);
        host.RunFor(1.6);
        Assert.True(head.Position.Y < 0.5f, $"a dead creature lies on the ground (head at {head.Position.Y})");
        Assert.True(Math.Abs(torso.Up.Y) < 0.3f, "and lies flat");

        animator.Play(ClipLibrary.RAISE);
        // A single step shows the opening pose of the rise, before the body has had time to climb.
        host.Step();
        Assert.True(head.Position.Y < 0f, "a rise starts under the ground");
        Assert.True(rig.GetPart(RigParts.HAND_LEFT)!.Position.Y > head.Position.Y + 0.3f, "hands first");
        host.RunFor(2.1);
        Assert.True(head.Position.Y > 1.4f, "and ends standing");
    }

    /// <summary>
    /// Samples the pose in each frame and keeps the worst values, because a bad pose in the middle
    /// of a stride would not show at its ends.
    /// </summary>
    [Fact]
    public void A_run_never_splays_the_legs_and_bends_the_swinging_knee()
    {
        using var host = new HeadlessHost();
        (Animator animator, Rig rig, _) = Creature(s_creature);
        animator.Play(ClipLibrary.RUN);
        float widest = 0f, deepestBend = 0f;
        for (int f = 0; f < 72; f++) // a whole stride at 120 frames a second
        {
            host.Step();
            Vector3 left = Foot(rig, RigParts.LEG_LEFT, RigParts.KNEE_LEFT, out float leftBend);
            Vector3 right = Foot(rig, RigParts.LEG_RIGHT, RigParts.KNEE_RIGHT, out float rightBend);
            // The clamp matters because rounding can push the dot product of two unit vectors
            // slightly past 1, where Acos gives NaN.
            float apart = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(left), Vector3.Normalize(right)), -1f, 1f)) * 180f / MathF.PI;
            widest = Math.Max(widest, apart);
            // The legs take turns swinging, so the larger of the two bends is taken.
            deepestBend = Math.Max(deepestBend, Math.Max(leftBend, rightBend));
        }
        // Seen from any side the legs stay under the body: hip-to-foot lines never open into a split.
        Assert.True(widest < 60f, $"legs {widest:0}° apart");
        Assert.True(deepestBend > 60f, $"the swinging knee bends {deepestBend:0}°");
    }

    // The hip-to-foot line of one leg and how far its knee is bent.
    private static Vector3 Foot(Rig rig, string hip, string knee, out float bend)
    {
        Transform h = rig.GetPart(hip)!, k = rig.GetPart(knee)!;
        Vector3 thigh = k.Position - h.Position;
        // A point 0.4 below the knee in the knee's own space serves as the foot, so it follows the
        // knee's rotation.
        Vector3 shin = k.TransformPoint(new Vector3(0f, -0.4f, 0f)) - k.Position;
        // The angle between thigh and shin: parallel lines give a dot product of 1 and a bend of
        // 0°, perpendicular ones give 0 and 90°.
        bend = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(thigh), Vector3.Normalize(shin)), -1f, 1f)) * 180f / MathF.PI;
        return k.TransformPoint(new Vector3(0f, -0.4f, 0f)) - h.Position;
    }

    [Fact]
    public void Rigs_cross_fading_in_a_steady_scene_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var animators = new List<Animator>();
        var counter = new MarkCounter();
        for (int i = 0; i < 20; i++)
        {
            var root = new GameObject("Creature");
            root.AddComponent(counter.Attach());
            animators.Add(CreatureRig.BuildAnimated(root, new RigLook { Weapon = HeldWeapon.Pistol, Headwear = Headwear.Cap }, s_creature));
        }
        IReadOnlyList<string> states = ClipLibrary.StateNames;
        int frame = 0;
        // Advances the shared frame counter, so the second call carries on the schedule where the
        // first stopped.
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++, frame++)
            {
                for (int i = 0; i < animators.Count; i++)
                {
                    // Each animator starts a fade every 40 frames, three frames apart from its
                    // neighbour. Animator 1 first fades at frame 37, as 37 + 3 = 40, to state (0 +
                    // 1). In 600 frames each gets 15 fades, moving one state on each time.
                    if ((frame + i * 3) % 40 == 0)
                        animators[i].CrossFadeInFixedTime(states[(frame / 40 + i) % states.Count], 0.2f);
                }
                host.Step();
            }
        }
        Run(600); // every state played and bound, marks fired at least once

        // Counts this thread's allocations alone. The warm-up must come before it, or first-use
        // allocations would be charged to the measured run.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check, zero allocation could also mean that no mark was delivered.
        Assert.True(counter.Total > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>Counts marks without allocating (the recorder's list would grow).</summary>
    private sealed class MarkCounter
    {
        /// <summary>
        /// One total for all twenty rigs, covering the warm-up as well as the measured run.
        /// </summary>
        public int Total;

        /// <summary>
        /// Makes a new receiver per call, tied to this counter, because each creature's root needs
        /// a component of its own.
        /// </summary>
        public Receiver Attach() => new() { Owner = this };

        /// <summary>
        /// Its method names must equal the operation names in s_creature, since those are what the
        /// marks call.
        /// </summary>
        public sealed class Receiver : Behaviour
        {
            /// <summary>
            /// Filled by Attach. A receiver made without it would throw at its first mark.
            /// </summary>
            public MarkCounter? Owner;

            public void EmitEvent01() => Owner!.Total++;
            public void EmitEvent02() => Owner!.Total++;
            public void EmitEvent03() => Owner!.Total++;
            public void EmitEvent04() => Owner!.Total++;
            public void EmitEvent05() => Owner!.Total++;
        }
    }

    /// <summary>
    /// How far the right hand is ahead of the right arm's origin along Z, so where the creature
    /// stands does not matter.
    /// </summary>
    private static float Reach(Rig rig)
        => rig.GetPart(RigParts.HAND_RIGHT)!.Position.Z - rig.GetPart(RigParts.ARM_RIGHT)!.Position.Z;
}

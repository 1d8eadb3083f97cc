/*
 * Checks which enter, stay and exit callbacks physics raises as colliders touch, part, switch off
 * or are destroyed. Each test creates its host first, builds a scene with the A helpers, attaches
 * ContactLogs to the colliders of interest, then changes the scene between host steps. Contacts
 * are found during a step, so a change shows in a log only once the host has stepped. The logs
 * record lines such as "TriggerEnter pad", where the name is that of the other collider.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>A walker (capsule, optionally a kinematic body) and a trigger pad with no body, 3 m apart.</summary>
    private sealed class PadScene
    {
        public readonly CapsuleCollider Walker;
        public readonly Rigidbody? Body;
        public readonly BoxCollider Pad;
        public readonly ContactLog WalkerLog;
        public readonly ContactLog PadLog;

        public PadScene(bool withBody)
        {
            // The capsule reaches 0.4 m to each side, so its edge starts at -2.6, clear of the
            // pad's edge at -1.
            Walker = A.Capsule("player", new Vector3(-3f, 0.9f, 0f));
            Body = withBody ? A.Body(Walker, kinematic: true) : null;
            Pad = A.Box("pad", new Vector3(0f, 0.1f, 0f), new Vector3(2f, 0.2f, 2f), trigger: true);
            WalkerLog = A.Log(Walker);
            PadLog = A.Log(Pad);
        }

        /// <summary>
        /// Includes exactly one host step, which has to be counted in the totals the tests expect.
        /// </summary>
        public void WalkTo(HeadlessHost host, float x)
        {
            // Moved by code, the way the navigation agent moves it, one step at a time.
            Walker.Transform.Position = new Vector3(x, 0.9f, 0f);
            host.Step();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Walking_over_a_trigger_pad_enters_stays_each_step_and_exits_on_both_sides(bool withBody)
    {
        using HeadlessHost host = A.Host();
        var scene = new PadScene(withBody);
        host.Step();
        Assert.Empty(scene.WalkerLog.Lines);

        scene.WalkTo(host, -1f);                        // capsule edge at -0.6: on the pad
        Assert.Equal(new[] { "TriggerEnter pad" }, scene.WalkerLog.Lines);
        Assert.Equal(new[] { "TriggerEnter player" }, scene.PadLog.Lines);

        scene.WalkTo(host, 0f);
        host.Step(3);                                   // standing still still stays, every step
        // The entering step logged no stay, so the total is the one step inside WalkTo plus the
        // three after it: 4.
        Assert.Equal(4, scene.WalkerLog.Count("TriggerStay pad"));
        Assert.Equal(4, scene.PadLog.Count("TriggerStay player"));

        scene.WalkTo(host, 3f);
        // Two more steps after the exit show that it is not repeated: the capsule's near edge is
        // at 2.6, the pad ends at 1.
        host.Step(2);
        Assert.Equal("TriggerExit pad", scene.WalkerLog.Lines.Last());
        Assert.Equal(1, scene.WalkerLog.Count("TriggerExit pad"));
        Assert.Equal(new[] { "TriggerEnter player", "TriggerStay player", "TriggerStay player", "TriggerStay player", "TriggerStay player", "TriggerExit player" }, scene.PadLog.Lines);
    }

    /// <summary>
    /// In each row the observer's own object stays active and alive, so its log can still receive
    /// the exit. In "pad collider off" the observer is the very side whose collider goes off, and
    /// it must hear the exit all the same.
    /// </summary>
    public static TheoryData<string, string, string> Endings => new()
    {
        // how the contact ends, whose log must see the exit, the other collider's name in it
        { "pad collider off", "pad", "player" },
        { "walker collider off", "pad", "player" },
        { "walker body off", "pad", "player" },
        { "pad object inactive", "player", "pad" },
        { "walker destroyed", "pad", "player" },
        { "pad destroyed", "player", "pad" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Switching_off_deactivating_or_destroying_ends_the_contact_with_one_exit(string ending, string observer, string other)
    {
        using HeadlessHost host = A.Host();
        var scene = new PadScene(withBody: true);
        scene.WalkTo(host, 0f);
        host.Step();
        // Picks the log the row names; the other side's object may be gone or inactive by the time
        // the exit is due.
        ContactLog log = observer == "pad" ? scene.PadLog : scene.WalkerLog;
        Assert.Equal(1, log.Count("TriggerEnter " + other));

        switch (ending)
        {
            case "pad collider off": scene.Pad.Enabled = false; break;
            case "walker collider off": scene.Walker.Enabled = false; break;
            case "walker body off": scene.Body!.Enabled = false; break;
            case "pad object inactive": scene.Pad.GameObject.SetActive(false); break;
            case "walker destroyed": EngineObject.Destroy(scene.Walker.GameObject); break;
            default: EngineObject.Destroy(scene.Pad.GameObject); break;
        }
        // Cleared after the change, not before: an exit raised straight away by the switch would
        // be wiped here and the test would fail. The exit has to come from the steps below.
        log.Lines.Clear();
        host.Step(3);

        // A body switched off leaves a plain collider that is still on the pad: exit, then a fresh enter.
        string[] expected = ending == "walker body off"
            ? new[] { "TriggerExit " + other, "TriggerEnter " + other, "TriggerStay " + other, "TriggerStay " + other }
            : new[] { "TriggerExit " + other };
        // Compares the whole log of three steps, so a second exit or a late stay fails too. With
        // the body off, four lines fit in three steps because exit and fresh enter share the
        // first, and the other two give one stay each.
        Assert.Equal(expected, log.Lines);
    }

    [Fact]
    public void A_collider_switched_back_on_enters_again()
    {
        using HeadlessHost host = A.Host();
        var scene = new PadScene(withBody: false);
        scene.WalkTo(host, 0f);
        scene.Pad.Enabled = false;
        host.Step();
        scene.Pad.Enabled = true;
        host.Step();

        // One line per step: touching, pad off, pad on again. There is no stay, because no two
        // steps in a row find the pair touching.
        Assert.Equal(new[] { "TriggerEnter pad", "TriggerExit pad", "TriggerEnter pad" }, scene.WalkerLog.Lines);
    }

    /// <summary>Destroys whatever it touches and, at the second visitor, switches its own collider off, from inside the callback.</summary>
    private sealed class Spoiler : Behaviour
    {
        /// <summary>
        /// Counts callbacks received, including the one that switches the collider off, so it ends
        /// at 2 when the third visitor goes unreported.
        /// </summary>
        public int Enters;

        protected internal override void OnTriggerEnter(Collider other)
        {
            // Destruction waits for the end of the frame, so the visitor's own log can still hear
            // about this touch.
            Destroy(other.GameObject);
            if (++Enters == 2)
                GetComponent<Collider>()!.Enabled = false;
        }
    }

    [Fact]
    public void Callbacks_may_switch_colliders_off_and_destroy_what_they_touch()
    {
        using HeadlessHost host = A.Host();
        BoxCollider zone = A.Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        Spoiler spoiler = zone.GameObject.AddComponent<Spoiler>();
        var logs = new List<ContactLog>();
        // The centres land at x = -1.2, 0 and 1.2, all inside the zone's -2 to 2, so the three
        // pairs begin in the same step.
        for (int i = 0; i < 3; i++)
            logs.Add(A.Log(A.Sphere("visitor" + i, new Vector3(i * 1.2f - 1.2f, 0f, 0f))));

        host.Step(3);

        // The third pair was found in the same step, but the zone went off before its turn: it is never reported.
        Assert.Equal(2, spoiler.Enters);
        Assert.Equal(0, host.Log.Count(Engine.Diagnostics.LogLevel.Error));
        Assert.Equal(new[] { "TriggerEnter zone" }, logs[0].Lines); // destroyed at the end of the frame: no exit
        // This visitor hears its enter although the zone switched itself off during the same
        // pair's callback. The three log checks also fix the order in which pairs are reported:
        // visitor0, visitor1, then visitor2.
        Assert.Equal(new[] { "TriggerEnter zone" }, logs[1].Lines);
        Assert.Empty(logs[2].Lines);
    }

    [Fact]
    public void Solid_contacts_report_the_other_collider_the_normal_and_the_relative_velocity()
    {
        using HeadlessHost host = A.Host();
        CapsuleCollider mover = A.Capsule("mover", new Vector3(-2f, 1f, 0f));
        BoxCollider wall = A.Box("wall", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 4f));
        ContactLog log = A.Log(mover);
        ContactLog wallLog = A.Log(wall);
        // The mover has no body, so its speed can only come from how far its transform moves
        // between steps. This step gives it a starting position, with its edge at -1.6, clear of
        // the wall.
        host.Step();

        mover.Transform.Position = new Vector3(-0.85f, 1f, 0f); // 1.15 m in one 0.02 s step
        host.Step();

        Assert.Equal(new[] { "CollisionEnter wall" }, log.Lines);
        Assert.Equal(new[] { "CollisionEnter mover" }, wallLog.Lines);
        // The normal points toward the collider whose log receives it, away from the other one, so
        // the two sides get opposite signs.
        Assert.Equal(-Vector3.UnitX, log.LastNormal);
        Assert.Equal(Vector3.UnitX, wallLog.LastNormal);
        // 1.15 m / 0.02 s = 57.5 m/s, positive because the mover travels along +x into the wall.
        Assert.Equal(57.5f, log.LastRelativeVelocity.X, 2);
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_make_no_contacts_but_stay_visible_to_queries()
    {
        using HeadlessHost host = A.Host();
        Engine.Physics.Physics.IgnoreLayerCollision(3, 4);
        SphereCollider a = A.Sphere("a", Vector3.Zero);
        SphereCollider b = A.Sphere("b", new Vector3(0.5f, 0f, 0f));
        a.GameObject.Layer = 3;
        b.GameObject.Layer = 4;
        ContactLog log = A.Log(a);
        host.Step(2);

        Assert.Empty(log.Lines);
        // The query ignores the layer pairing and finds both spheres.
        Assert.Equal(2, Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 0.1f).Length);
        Engine.Physics.Physics.IgnoreLayerCollision(3, 4, false);
        // The spheres already overlapped at 0.5 m, so the enter comes from lifting the ignore rule
        // and not from a new overlap.
        b.Transform.Position = new Vector3(0.4f, 0f, 0f);
        host.Step();
        Assert.Equal(new[] { "CollisionEnter b" }, log.Lines);
    }

    public static TheoryData<string> Targets => new() { "solid box", "thin trigger", "citizen capsule" };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_fast_small_body_touching_a_target_reports_exactly_one_enter(string target)
    {
        using HeadlessHost host = A.Host();
        // With nothing in the way, the bullet would stand at x = -4.4, -2.8, -1.2 and 0.4 after
        // four steps. It would be seen before and beyond the thin trigger but not on it, so
        // testing only end positions would miss the touch.
        SphereCollider bullet = A.Sphere("bullet", new Vector3(-6f, 1f, 0f), 0.05f);
        Rigidbody rb = A.Body(bullet);
        // Keeps the bullet at height 1, where all three targets stand in its path.
        rb.UseGravity = false;
        Collider hit = target switch
        {
            "solid box" => A.Box("target", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 2f)),
            "thin trigger" => A.Box("target", new Vector3(0f, 1f, 0f), new Vector3(0.1f, 2f, 2f), trigger: true),
            _ => A.Capsule("target", new Vector3(0f, 0.9f, 0f)),
        };
        ContactLog bulletLog = A.Log(bullet);
        ContactLog targetLog = A.Log(hit);
        rb.Velocity = new Vector3(80f, 0f, 0f); // 1.6 m per step: more than the target is thick

        host.Step(20);

        // Triggers and solid colliders raise differently named callbacks; the prefix lets the same
        // counts serve all targets.
        string kind = hit.IsTrigger ? "Trigger" : "Collision";
        Assert.Equal(1, bulletLog.Count(kind + "Enter target"));
        Assert.Equal(1, targetLog.Count(kind + "Enter bullet"));
        Assert.Equal(1, targetLog.Count(kind + "Exit bullet"));
        if (!hit.IsTrigger)
            Assert.True(rb.Velocity.X < 0f, "a solid target turns the bullet back");
    }

    [Fact]
    public void Touches_nobody_hears_keep_no_contact_until_a_listener_comes_and_still_wake_a_body()
    {
        using HeadlessHost host = A.Host();
        // A pressed crowd walked by code, leaning on a wall: nothing on them listens.
        var crowd = new CapsuleCollider[4];
        // Walkers stand 0.6 m apart but are 0.8 m wide, so neighbours overlap by 0.2 m. walker0
        // reaches x = -0.4 and the wall's face is at -0.35, so it touches the wall and walker1
        // only.
        for (int i = 0; i < crowd.Length; i++)
        {
            crowd[i] = A.Capsule("walker" + i, new Vector3(i * 0.6f, 0.9f, 0f));
            A.Body(crowd[i], kinematic: true);
        }
        A.Box("wall", new Vector3(-0.6f, 1f, 0f), new Vector3(0.5f, 2f, 4f));
        host.Step(3);
        PhysicsWorld world = host.Runtime.GetSystem<PhysicsWorld>();
        // The overlaps are real, yet no contact records are kept for them while no object involved
        // has a listener.
        Assert.Equal(0, world.ContactCount);

        // A listener added to one at rest hears its touches begin, though nothing moved.
        ContactLog log = A.Log(crowd[0]);
        host.Step();
        // Sorted because the order of the two enters within one step is not part of what is
        // tested.
        Assert.Equal(new[] { "CollisionEnter walker1", "CollisionEnter wall" }, log.Lines.OrderBy(l => l));
        host.Step();
        Assert.Equal(1, log.Count("CollisionStay wall"));

        // Gone again, its object's touches are dropped.
        EngineObject.Destroy(log);
        // Only the log component was destroyed. walker0 still leans on the wall and on walker1, so
        // the count falls to 0 for want of a listener, not of touches.
        host.Step(2);
        Assert.Equal(0, world.ContactCount);

        // A sleeping body that nobody hears is still woken when a quiet walker moves into it.
        SphereCollider ball = A.Sphere("ball", new Vector3(5f, 0.3f, 0f), 0.3f);
        Rigidbody rb = A.Body(ball);
        host.RunFor(2);
        Assert.True(rb.IsSleeping);
        // The centres are now 0.5 m apart across the ground, against radii of 0.4 and 0.3, so the
        // walker presses into the ball.
        crowd[3].Transform.Position = new Vector3(4.5f, 0.9f, 0f);
        host.Step();
        Assert.False(rb.IsSleeping);
    }
}

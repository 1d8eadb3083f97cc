/*
 * Pins down the order in which the engine calls a behaviour's callbacks, and how activation,
 * destruction, lookup and parenting affect it. Most tests create a HeadlessHost, attach probes
 * that write entries such as "a.Awake" into a shared journal, step the host one frame at a time
 * and compare the journal with the expected order. Clearing the journal between phases keeps
 * earlier callbacks out of the next comparison. The host has to exist before the objects and is
 * disposed at the end of each test.
 */
using System.Collections.Generic;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Journal and Id are set before the component is attached, because Awake can run inside
    /// AddComponent and already needs both.
    /// </summary>
    private static T Add<T>(GameObject go, List<string> journal, string id) where T : Probe, new()
    {
        return go.AddComponent(new T { Journal = journal, Id = id });
    }

    [Fact]
    public void A_behaviour_gets_awake_enable_start_then_fixed_update_update_late_update()
    {
        // The expected journal depends on the frame length: a step of 0.02 s must hold exactly one
        // FixedUpdate.
        using var host = new HeadlessHost(frameSeconds: 0.02);
        var journal = new List<string>();
        var go = new GameObject("a");
        Add<Probe>(go, journal, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal); // a runtime AddComponent wakes inside the call
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void Template_components_wake_after_the_build_in_priority_order()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var template = new Template<Probe>("t", root =>
        {
            // The components are added in the reverse of their priority order, so the expected
            // journal can't come about by order of adding.
            var late = Add<LateProbe>(root, journal, "late");
            Add<Probe>(root, journal, "mid");
            Add<EarlyProbe>(root, journal, "early");
            journal.Add("built");
            return late;
        });
        EngineObject.Instantiate(template);
        // "built" comes first because no component wakes while the build delegate is running.
        // After that each one gets Awake and OnEnable as a pair before the next one's turn.
        Assert.Equal(new[] { "built", "early.Awake", "early.OnEnable", "mid.Awake", "mid.OnEnable", "late.Awake", "late.OnEnable" }, journal);
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "early.Start", "mid.Start", "late.Start" }, journal.GetRange(0, 3));
    }

    [Fact]
    public void An_object_inactive_at_creation_wakes_on_its_first_activation_only()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        // Switched off before the probe is added, so even Awake is held back, and a whole step
        // leaves the journal empty.
        go.SetActive(false);
        Add<Probe>(go, journal, "a");
        host.Step();
        Assert.Empty(journal);
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        // No step runs between the switches, so the callbacks come from inside SetActive. The
        // second activation adds OnEnable but no second Awake.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable" }, journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_a_child_inactive_by_itself_stays_off()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        var offChild = new GameObject("off");
        child.Transform.SetParent(parent.Transform);
        offChild.Transform.SetParent(parent.Transform);
        Add<Probe>(child, journal, "child");
        Add<Probe>(offChild, journal, "off");
        // Switching this child off writes its own OnDisable, which the Clear below removes. Any
        // later "off" entry would mean that the parent's switch had reached it.
        offChild.SetActive(false);
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "child.OnDisable", "child.OnEnable" }, journal);
        Assert.False(offChild.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_destroy_immediate_does_not()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var a = new GameObject("a");
        var b = new GameObject("b");
        Add<Probe>(a, journal, "a");
        Add<Probe>(b, journal, "b");
        var killer = new GameObject("k").AddComponent<ActionBehaviour>();
        killer.OnUpdate = () => EngineObject.Destroy(a);
        host.Step();
        Assert.True(a.IsDestroyed);
        Assert.Contains("a.Update", journal); // it still ran this frame
        // The teardown stands last in the journal, after the LateUpdate entries, so the object
        // lived through the whole frame.
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, journal.GetRange(journal.Count - 2, 2));

        killer.OnUpdate = null;
        // No step follows, so b has to be gone, and out of reach of Find, by the time the call
        // returns.
        EngineObject.DestroyImmediate(b);
        Assert.True(b.IsDestroyed);
        Assert.False(b.IsAlive());
        Assert.Null(GameObject.Find("b"));
    }

    [Fact]
    public void Objects_created_during_update_start_updating_the_next_frame_and_never_twice_in_one()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var spawner = new GameObject("s").AddComponent<ActionBehaviour>();
        int spawned = 0;
        spawner.OnUpdate = () =>
        {
            // The counter lets only the first frame spawn, so the second step has a single probe
            // to report on.
            if (spawned++ == 0)
                Add<Probe>(new GameObject("n"), journal, "n");
        };
        host.Step();
        // The new object wakes inside the spawning call, but gets neither Start nor Update in that
        // frame.
        Assert.Equal(new[] { "n.Awake", "n.OnEnable" }, journal);
        journal.Clear();
        host.Step();
        Assert.Single(journal.FindAll(s => s == "n.Update"));
        Assert.Equal("n.Start", journal[0]);
    }

    [Fact]
    public void Update_order_follows_priority_then_creation()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // Created in the order late, zero1, early, zero2. Priority moves early to the front and
        // late to the end; zero1 and zero2 tie and keep their order of creation.
        Add<LateProbe>(new GameObject("1"), journal, "late");
        Add<Probe>(new GameObject("2"), journal, "zero1");
        Add<EarlyProbe>(new GameObject("3"), journal, "early");
        Add<Probe>(new GameObject("4"), journal, "zero2");
        host.Step();
        Assert.Equal(new[] { "early.Update", "zero1.Update", "zero2.Update", "late.Update" }, journal.FindAll(s => s.EndsWith(".Update", System.StringComparison.Ordinal)));
    }

    [Fact]
    public void A_component_destroyed_in_its_awake_is_never_enabled()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("m");
        var c = go.AddComponent<SelfDestroying>();
        // The step gives a destroy that waits for the end of the frame time to finish before the
        // lookup below.
        host.Step();
        Assert.False(c.Enabled && c.IsActiveAndEnabled);
        Assert.False(c.WasEnabled);
        Assert.Null(go.GetComponent<SelfDestroying>());
        Assert.True(go.IsAlive());
    }

    [Fact]
    public void Find_by_tag_and_type_see_only_active_objects()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a") { Tag = "PlayerSpawner" };
        var b = new GameObject("b") { Tag = "PlayerSpawner" };
        b.AddComponent<ActionBehaviour>();
        // The inactive object is the older of the two with this tag, so the lookup has to pass
        // over it to reach b.
        a.SetActive(false);
        Assert.Same(b, GameObject.FindWithTag("PlayerSpawner"));
        Assert.Single(EngineObject.FindObjectsOfType<ActionBehaviour>());
        b.SetActive(false);
        Assert.Null(EngineObject.FindObjectOfType<ActionBehaviour>());
    }

    [Fact]
    public void World_pose_follows_the_parent()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        parent.Transform.Rotation = Engine.Mathematics.Quat.Euler(0, 90, 0);
        var child = new GameObject("c");
        // The child takes its pose relative to the parent. A yaw of 90 degrees turns the local (0,
        // 0, 2) into (2, 0, 0), and the parent's position brings it to (12, 0, 0).
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 2);
        System.Numerics.Vector3 p = child.Transform.Position;
        Assert.Equal(12f, p.X, 3);
        Assert.Equal(0f, p.Z, 3);
        // Detaching with worldPositionStays keeps the world pose, so the position and the yaw must
        // survive the loss of the parent.
        child.Transform.SetParent(null, worldPositionStays: true);
        Assert.Equal(12f, child.Transform.Position.X, 3);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 2);
    }
}

/// <summary>
/// Lets a test run its own code in the Update phase of a frame; with no delegate set it does
/// nothing.
/// </summary>
internal sealed class ActionBehaviour : Behaviour
{
    public System.Action? OnUpdate;

    protected override void Update() => OnUpdate?.Invoke();
}

/// <summary>
/// Asks for its own destruction while it is still waking, and records in a plain field whether
/// OnEnable ever ran, so the test can read that afterwards.
/// </summary>
internal sealed class SelfDestroying : Behaviour
{
    public bool WasEnabled;

    protected override void Awake() => Destroy(this);

    protected override void OnEnable() => WasEnabled = true;
}

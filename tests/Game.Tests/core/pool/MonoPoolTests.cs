/*
 * Pins down the contract of MonoPool: an object is built from a template, parked on return, and
 * handed out again as if new. Each test starts its own HeadlessHost and then calls MonoPool.Init
 * before using the pool. The tests follow an object through Instantiate and Return and check its
 * pose, its reset, its handles and the order of reuse. The last ones cover objects the pool did
 * not make and a second write to an object's stack.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Utility.MonoPool;
using Xunit;

namespace Game.Tests.Core.Pool;

public sealed class MonoPoolTests
{
    private sealed class Bullet : Behaviour
    {
    }

    /// <summary>
    /// The template's function builds onto the root it is given and returns the component that
    /// callers of Instantiate receive.
    /// </summary>
    private static Template<Bullet> BulletTemplate(string name = "Bullet")
        => new(name, root => root.AddComponent<Bullet>());

    [Fact]
    public void Returned_object_comes_back_active_detached_and_at_rest()
    {
        using var host = new HeadlessHost();
        MonoPool.Init();
        Template<Bullet> template = BulletTemplate();
        Bullet bullet = MonoPool.Instantiate(template);
        var parent = new GameObject("Gun");
        // The parent is moved too, so the bullet ends up at (6, 3, 5) in the world. Both a
        // leftover parent and a leftover local offset would then show in the final position.
        parent.Transform.Position = new Vector3(5f, 1f, 2f);
        bullet.Transform.SetParent(parent.Transform);
        bullet.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        bullet.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        bullet.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);

        MonoPool.Return(bullet);

        Assert.False(bullet.GameObject.ActiveSelf);
        // Parked objects hang under the pool's holder, which is why the next hand-out has to
        // detach them again.
        Assert.Same(MonoPool.Holder, bullet.Transform.Parent);

        Bullet again = MonoPool.Instantiate(template);

        // Reuse has to be proved first: a freshly built bullet would pass the pose checks below
        // without any reset.
        Assert.Same(bullet, again);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(Vector3.Zero, again.Transform.Position);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, again.Transform.Rotation);
    }

    [Fact]
    public void Prewarm_parks_up_to_its_count_once_and_the_parked_copies_are_handed_out_before_any_new_one()
    {
        using var host = new HeadlessHost();
        MonoPool.Init();
        Template<Bullet> template = BulletTemplate();
        var prepared = new List<Bullet>();

        // The result is the number of copies newly parked. The second call asks for 3, finds 3
        // parked already and adds 0, so the count is a level to fill up to and not an amount to
        // add.
        Assert.Equal(3, MonoPool.Prewarm(template, 3, prepared.Add));
        Assert.Equal(0, MonoPool.Prewarm(template, 3, prepared.Add));
        Assert.Equal(3, MonoPool.ParkedCount(template));
        Assert.All(prepared, b => Assert.False(b.GameObject.ActiveSelf));

        // A set compares without regard to order, and a copy handed out twice would leave it with
        // fewer than three entries.
        var handedOut = new HashSet<Bullet>();
        for (int i = 0; i < 3; i++)
            handedOut.Add(MonoPool.Instantiate(template));
        Assert.Equal(prepared.ToHashSet(), handedOut);
        Assert.Equal(0, MonoPool.ParkedCount(template));
        // Nothing is parked any more, so this fourth request has to build a new bullet.
        Assert.DoesNotContain(MonoPool.Instantiate(template), prepared);
    }

    [Fact]
    public void Objects_are_handed_out_last_in_first_out_and_never_across_templates()
    {
        using var host = new HeadlessHost();
        MonoPool.Init();
        Template<Bullet> bullets = BulletTemplate("Bullet"), brains = BulletTemplate("Brain");
        Bullet a = MonoPool.Instantiate(bullets), b = MonoPool.Instantiate(bullets);
        Bullet brain = MonoPool.Instantiate(brains);
        MonoPool.Return(a);
        MonoPool.Return(b);
        MonoPool.Return(brain);

        // After a and then b were returned, the stack gives b first and a second. The third
        // request finds it empty and must build anew, although a brain of the same component type
        // is parked.
        var handedOut = new List<Bullet> { MonoPool.Instantiate(bullets), MonoPool.Instantiate(bullets), MonoPool.Instantiate(bullets) };

        Assert.Equal(new[] { b, a }, handedOut.GetRange(0, 2));
        Assert.NotSame(brain, handedOut[2]);
        Assert.Same(brain, MonoPool.Instantiate(brains));
    }

    /// <summary>
    /// Counts its resets, so a test can tell one reset from none and from a repeated one.
    /// </summary>
    private sealed class Resets : Behaviour, IReusable
    {
        public int Count;

        public void ResetForReuse() => Count++;
    }

    [Fact]
    public void Parking_resets_every_reusable_part_of_the_object_once_switched_off_children_and_parts_added_in_its_life_included()
    {
        using var host = new HeadlessHost();
        MonoPool.Init();
        var template = new Template<Bullet>("Shell", root =>
        {
            root.AddComponent<Resets>();
            var casing = new GameObject("Casing");
            casing.Transform.SetParent(root.Transform);
            casing.AddComponent<Resets>();
            // The child is switched off so that a search over active parts alone would miss its
            // Resets.
            casing.SetActive(false);
            return root.AddComponent<Bullet>();
        });
        Bullet shell = MonoPool.Instantiate(template);
        // Added after the template has finished, so the pool must look for reusable parts when
        // parking and cannot rely on a list made when the object was built.
        Resets late = shell.GameObject.AddComponent<Resets>();

        MonoPool.Return(shell);
        MonoPool.Return(shell); // parked already: nothing more

        Assert.All(shell.GetComponentsInChildren<Resets>(includeInactive: true), r => Assert.Equal(1, r.Count));
        // Assert.All also passes on an empty array, so the length gives it weight: one part on the
        // root, one on the casing and the late one.
        Assert.Equal(3, shell.GetComponentsInChildren<Resets>(includeInactive: true).Length);
        Assert.Equal(1, late.Count);
    }

    [Fact]
    public void A_handle_is_empty_once_its_life_ends_and_never_reaches_the_next_occupant_of_the_body()
    {
        using var host = new HeadlessHost();
        MonoPool.Init();
        Template<Bullet> template = BulletTemplate();
        Bullet bullet = MonoPool.Instantiate(template);
        // Taken during the bullet's first life. The body is the same object later on, so only the
        // handle can tell the two lives apart.
        Handle<Bullet> first = Handle.Of(bullet);
        Assert.Same(bullet, first.Target);

        MonoPool.Return(bullet);
        Assert.False(first.IsLive);
        Assert.Equal(default, Handle.Of(bullet)); // a parked body gives no handle
        Bullet again = MonoPool.Instantiate(template);
        Assert.Same(bullet, again);
        // The body is alive and in use again, yet the old handle stays empty. Code that kept it
        // cannot act on the new occupant by mistake.
        Assert.Null(first.Target);
        Assert.False(first.Holds(again));
        Assert.True(Handle.Of(again).Holds(again));

        // an object the pool did not make lives as long as it is not destroyed
        Bullet stray = new GameObject("Stray").AddComponent<Bullet>();
        Handle<Bullet> held = Handle.Of(stray);
        Assert.True(held.IsLive);
        EngineObject.Destroy(stray.GameObject);
        // Destruction is carried out by the time this step ends, and only then is the handle
        // checked.
        host.Step();
        Assert.False(held.IsLive);
        Assert.False(default(Handle<Bullet>).IsLive);
    }

    [Fact]
    public void Parked_objects_survive_a_scene_load()
    {
        using var host = new HeadlessHost();
        // The scene is empty, so whatever is alive after the load was carried over from before it.
        SceneManager.Register("Town", _ => { });
        MonoPool.Init();
        Template<Bullet> template = BulletTemplate();
        Bullet bullet = MonoPool.Instantiate(template);
        MonoPool.Return(bullet);

        SceneManager.LoadScene("Town");
        host.Step();

        Assert.True(bullet.IsAlive());
        Assert.Same(bullet, MonoPool.Instantiate(template));
    }

    [Fact]
    public void Returning_an_object_without_pool_component_warns_and_destroys_it()
    {
        using var host = new HeadlessHost();
        MonoPool.Init();
        Bullet stray = new GameObject("Stray").AddComponent<Bullet>();

        // The bullet has no MonoPoolComponent and so no stack to go back to; the pool gets rid of
        // it instead of parking it.
        MonoPool.Return(stray);
        host.Step();

        Assert.True(host.Log.Contains(LogLevel.Warning, "object not has mono pool component!"));
        Assert.False(stray.IsAlive());
    }

    [Fact]
    public void Returning_a_scene_object_the_pool_never_made_logs_an_error_and_leaves_it_be()
    {
        using var host = new HeadlessHost();
        MonoPool.Init();
        var go = new GameObject("Placed");
        Bullet placed = go.AddComponent<Bullet>();
        // The component is there but no stack was ever set on it, which takes another path than a
        // missing component: an error is logged and the object keeps its state, parent and place.
        go.AddComponent<MonoPoolComponent>();
        go.Transform.Position = new Vector3(3f, 0f, 4f);

        MonoPool.Return(placed);

        Assert.True(host.Log.Contains(LogLevel.Error, "mono object was not be instantiated!"));
        Assert.True(go.ActiveSelf);
        Assert.Null(go.Transform.Parent);
        Assert.Equal(new Vector3(3f, 0f, 4f), go.Transform.Position);
    }

    [Fact]
    public void Second_stack_write_warns_and_the_object_stays_with_its_template()
    {
        using var host = new HeadlessHost();
        MonoPool.Init();
        Template<Bullet> template = BulletTemplate();
        Bullet bullet = MonoPool.Instantiate(template);
        var foreign = new Stack<Component>();

        // Instantiate has already given the component its stack, so this write is refused with a
        // warning. The return then goes to the template's own stack, and the foreign one stays
        // empty.
        bullet.GetComponent<MonoPoolComponent>()!.MonoStack = foreign;
        MonoPool.Return(bullet);

        Assert.True(host.Log.Contains(LogLevel.Warning, "mono pool may set only one once!"));
        Assert.Empty(foreign);
        Assert.Same(bullet, MonoPool.Instantiate(template));
    }
}

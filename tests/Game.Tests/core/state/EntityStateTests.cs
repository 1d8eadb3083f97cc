/*
 * Exercises how an entity swaps its state object through ChangeState. Two state classes share a
 * base that writes each enter and exit, with the runtime class name, into one list handed in by
 * the test, so calls on different state objects can be compared as a single ordered sequence.
 * xUnit creates a new test class instance for each test, so the list starts empty every time.
 */
using System.Collections.Generic;
using Engine;
using Engine.Hosting;
using EntityState;
using Xunit;

namespace Game.Tests.Core.State;

public sealed class EntityStateTests
{
    private sealed class Camera : EntityMonoBehavior
    {
    }

    private abstract class Journaled : EntityState<Camera>
    {
        private readonly List<string> _journal;

        protected Journaled(List<string> journal) => _journal = journal;

        public Camera? Entity => _entity;

        public EntityMonoBehavior? EnteredWith { get; private set; }

        public override void Enter(EntityMonoBehavior entity)
        {
            // Keep the base call: nothing in this class assigns _entity, and the first test reads
            // it back through Entity.
            base.Enter(entity);
            EnteredWith = entity;
            _journal.Add($"enter {GetType().Name}");
        }

        public override void Exit() => _journal.Add($"exit {GetType().Name}");
    }

    private sealed class FollowState : Journaled
    {
        public FollowState(List<string> journal) : base(journal) { }
    }

    private sealed class CinemaState : Journaled
    {
        public CinemaState(List<string> journal) : base(journal) { }
    }

    private readonly List<string> _journal = new();

    [Fact]
    public void Changing_to_another_class_exits_the_old_state_before_entering_the_new()
    {
        using var host = new HeadlessHost();
        Camera camera = new GameObject("Camera").AddComponent<Camera>();
        var follow = new FollowState(_journal);
        var cinema = new CinemaState(_journal);

        camera.ChangeState(follow);
        camera.ChangeState(cinema);

        Assert.Equal(new[] { "enter FollowState", "exit FollowState", "enter CinemaState" }, _journal);
        Assert.Same(cinema, camera.State);
        Assert.Same(camera, cinema.EnteredWith);
        Assert.Same(camera, cinema.Entity);
    }

    [Fact]
    public void A_second_state_of_the_current_class_is_dropped_without_exit_or_enter()
    {
        using var host = new HeadlessHost();
        Camera camera = new GameObject("Camera").AddComponent<Camera>();
        var first = new FollowState(_journal);
        var second = new FollowState(_journal);
        camera.ChangeState(first);

        // Both objects are FollowState, so the match is by class and not by reference: the second
        // object gets no Enter and its EnteredWith stays null.
        camera.ChangeState(second);

        Assert.Equal(new[] { "enter FollowState" }, _journal);
        Assert.Same(first, camera.State);
        Assert.Null(second.EnteredWith);
    }
}

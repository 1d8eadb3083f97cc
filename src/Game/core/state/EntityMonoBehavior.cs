using Engine;

namespace EntityState;

/// <summary>A component with one current state; states are switched only through <see cref="ChangeState"/>.</summary>
public abstract class EntityMonoBehavior : Behaviour
{
    protected IEntityState? _state;

    /// <summary>The current state; null until the first <see cref="ChangeState"/>.</summary>
    public IEntityState? State => _state;

    /// <summary>
    /// Makes <paramref name="state"/> current: the old state exits before the new one enters. A state of the same
    /// class as the current one is dropped, so a transition to the state one is already in never restarts it.
    /// </summary>
    public void ChangeState(IEntityState state)
    {
        if (_state is not null)
        {
            // Compared by short class name, as states of one kind are created fresh for each transition.
            if (_state.GetType().Name == state.GetType().Name)
                return;
            _state.Exit();
        }
        _state = state;
        state.Enter(this);
    }
}

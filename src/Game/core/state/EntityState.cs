using System.Diagnostics.CodeAnalysis;

namespace EntityState;

/// <summary>
/// Base of the states of one owner class. Overrides of <see cref="Enter"/> call the base first, so that
/// <see cref="_entity"/> is set before their own work.
/// </summary>
[SuppressMessage("Naming", "CA1715", Justification = "The owner parameter keeps the name the camera states are written against.")]
public abstract class EntityState<Tentity> : IEntityState where Tentity : EntityMonoBehavior
{
    /// <summary>The owner; null before the first enter, or when the owner was not a <typeparamref name="Tentity"/>.</summary>
    protected Tentity? _entity;

    public virtual void Enter(EntityMonoBehavior entity) => _entity = entity as Tentity;

    public virtual void Exit() { }
}

namespace EntityState;

/// <summary>A mode of an <see cref="EntityMonoBehavior"/>: current from its <see cref="Enter"/> until its <see cref="Exit"/>.</summary>
public interface IEntityState
{
    /// <summary>The state becomes current for <paramref name="entity"/>.</summary>
    void Enter(EntityMonoBehavior entity);

    /// <summary>The state stops being current; undo what <see cref="Enter"/> subscribed.</summary>
    void Exit();
}

using Engine;

namespace Gameplay;

/// <summary>Base of projectiles: speed from the template, damage and shooter from the shot.</summary>
public abstract class AbstractProjectile : Behaviour
{
    internal float _speed = 20f;
    protected GameObject? _shooter;
    protected uint _damage;

    /// <summary>Ends the projectile and gives it back to the pool.</summary>
    public abstract void Delete();

    public virtual void Init(uint damage, GameObject shooter)
    {
        _damage = damage;
        _shooter = shooter;
    }
}

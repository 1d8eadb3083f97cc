using Engine;

namespace Gameplay;

/// <summary>Something that can take damage.</summary>
public interface IDamageable
{
    GameObject Owner { get; }

    bool DealDamage(uint damage);
}

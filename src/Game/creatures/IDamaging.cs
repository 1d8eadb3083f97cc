namespace Gameplay;

/// <summary>Something that deals damage.</summary>
public interface IDamaging
{
    uint GetDamage();
}

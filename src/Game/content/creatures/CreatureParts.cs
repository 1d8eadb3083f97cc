using Engine;
using Engine.Animation;
using Engine.Animation.Rigs;
using Engine.Navigation;

namespace Gameplay.Content.Creatures;

/// <summary>What <see cref="CreatureBuilder"/> added to a creature, for the template that adds its own parts after.</summary>
public sealed class CreatureParts
{
    internal CreatureParts(Transform view, Rig rig, Animator animator, AnimationEventTransmitter transmitter, HealthComponent health,
        CombatComponent combat, NavMeshAgent agent, Healthbar bar)
    {
        View = view;
        Rig = rig;
        Animator = animator;
        Transmitter = transmitter;
        Health = health;
        Combat = combat;
        Agent = agent;
        Bar = bar;
    }

    /// <summary>The visual child that the squash scales and the clips animate.</summary>
    public Transform View { get; }

    public Rig Rig { get; }

    public Animator Animator { get; }

    public AnimationEventTransmitter Transmitter { get; }

    public HealthComponent Health { get; }

    public CombatComponent Combat { get; }

    public NavMeshAgent Agent { get; }

    /// <summary>The health bar: a plain one for the horde, an <see cref="EnemyHealthbar"/> for citizens.</summary>
    public Healthbar Bar { get; }
}

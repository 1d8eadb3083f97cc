using Engine;

namespace Gameplay.Autoplay;

/// <summary>
/// What the bot walks to when it is neither shopping nor healing. Each scene teaches the bot its own choice (the yard
/// has <see cref="YardTargets"/>); the bot does the walking, the letting go and the shopping for all of them.
/// </summary>
public interface ITargetChooser
{
    /// <summary>The target worth walking to now; null when there is none (the bot then stands still).</summary>
    Transform? Choose(PlayerController player);

    /// <summary>Where to heal when hurt; null when there is nowhere. By default the nearest open healer.</summary>
    Transform? Healer(PlayerController player) => Targets.NearestHealer(player.Transform.Position);
}

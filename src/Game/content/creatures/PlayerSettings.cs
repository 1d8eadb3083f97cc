namespace Gameplay.Content.Creatures;

/// <summary>The player's own members: the horde's formation disc, how far he fights on his own, and the followers' leash.</summary>
public sealed class PlayerSettings
{
    /// <summary>Radius of the disc on which the followers' places are drawn.</summary>
    public float ZoneRadius = 5.5f;

    /// <summary>How far from where he was let go the player chases on his own (beyond his reach).</summary>
    public float ChaseDistance = 3f;

    /// <summary>How long a blow taken makes its striker the first thing the player turns on, in seconds.</summary>
    public float AnswerSeconds = 3f;

    /// <summary>How far from where he was let go the player goes to answer a striker (one shooting from afar, say).</summary>
    public float AnswerDistance = 10f;

    /// <summary>How far a follower may stray before it drops its fight and walks back.</summary>
    public float MaxDistance = 14f;

    internal static readonly ContentRules<PlayerSettings> Rules = new ContentRules<PlayerSettings>()
        .Range(nameof(ZoneRadius), 2, 50)
        .Range(nameof(ChaseDistance), 0, 50)
        .Range(nameof(AnswerSeconds), 0, 60)
        .Range(nameof(AnswerDistance), 0, 50)
        .Range(nameof(MaxDistance), 1, 100);
}

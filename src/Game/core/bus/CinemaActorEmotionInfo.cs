using Gameplay;

namespace EventHolder;

/// <summary>In a cut-scene, this actor is to show this emotion.</summary>
public sealed class CinemaActorEmotionInfo
{
    public CinemaActorEmotionInfo(ActorComponent actor, string emotionName)
    {
        Actor = actor;
        EmotionName = emotionName;
    }

    public ActorComponent Actor { get; set; }

    public string EmotionName { get; set; }
}

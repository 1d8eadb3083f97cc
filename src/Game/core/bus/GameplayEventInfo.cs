namespace EventHolder;

/// <summary>A gameplay event that may advance the tutorial.</summary>
public sealed class GameplayEventInfo
{
    public GameplayEventInfo(GameplayEvent gameplayEvent)
    {
        GameplayEvent = gameplayEvent;
    }

    public GameplayEvent GameplayEvent { get; set; }

    private static readonly System.Collections.Generic.Dictionary<GameplayEvent, GameplayEventInfo> s_shared = new();

    /// <summary>
    /// One message per event, made once: the stick sends one every frame it is held. Shared by every sender, so
    /// nobody may change it.
    /// </summary>
    public static GameplayEventInfo Of(GameplayEvent gameplayEvent)
    {
        if (!s_shared.TryGetValue(gameplayEvent, out GameplayEventInfo? info))
            s_shared[gameplayEvent] = info = new GameplayEventInfo(gameplayEvent);
        return info;
    }
}

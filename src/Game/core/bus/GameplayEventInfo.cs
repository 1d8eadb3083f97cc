namespace EventHolder;

/// <summary>A gameplay event that may advance the tutorial.</summary>
public sealed class GameplayEventInfo
{
    public GameplayEventInfo(GameplayEvent gameplayEvent)
    {
        GameplayEvent = gameplayEvent;
    }

    public GameplayEvent GameplayEvent { get; set; }
}

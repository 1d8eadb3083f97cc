namespace EventHolder;

/// <summary>A gameplay event that may advance the tutorial.</summary>
public sealed class GameplayEventInfo
{
    public GameplayEventInfo(GameplayEvent gameplayEvent)
    {
        GameplayEvent = gameplayEvent;
    }

    public GameplayEvent GameplayEvent { get; set; }

    private static readonly SharedMessages<GameplayEvent, GameplayEventInfo> s_shared = new(e => new GameplayEventInfo(e));

    /// <summary>The one shared message of <paramref name="gameplayEvent"/>: the stick sends one every frame it is held. Nobody may change it.</summary>
    public static GameplayEventInfo Of(GameplayEvent gameplayEvent) => s_shared.Of(gameplayEvent);
}

namespace EventHolder;

/// <summary>A moment of play the tutorial may wait for, with the kind of sender it came from where that matters.</summary>
public sealed class GameplayEventInfo
{
    public GameplayEventInfo(GameplayEvent gameplayEvent)
        : this(gameplayEvent, GameplayEventSource.Any)
    {
    }

    public GameplayEventInfo(GameplayEvent gameplayEvent, GameplayEventSource source)
    {
        GameplayEvent = gameplayEvent;
        Source = source;
    }

    public GameplayEvent GameplayEvent { get; set; }

    /// <summary>Which upgrade screen opened, sold or closed; <see cref="GameplayEventSource.Any"/> for every other event.</summary>
    public GameplayEventSource Source { get; }

    private static readonly SharedMessages<GameplayEvent, GameplayEventInfo> s_shared = new(e => new GameplayEventInfo(e));
    private static readonly SharedMessages<GameplayEvent, GameplayEventInfo> s_player = new(e => new GameplayEventInfo(e, GameplayEventSource.PlayerUpgradeScreen));
    private static readonly SharedMessages<GameplayEvent, GameplayEventInfo> s_zombie = new(e => new GameplayEventInfo(e, GameplayEventSource.ZombieUpgradeScreen));

    /// <summary>The one shared message of <paramref name="gameplayEvent"/>: the stick sends one every frame it is held. Nobody may change it.</summary>
    public static GameplayEventInfo Of(GameplayEvent gameplayEvent) => s_shared.Of(gameplayEvent);

    /// <summary>The one shared message of <paramref name="gameplayEvent"/> from <paramref name="source"/>.</summary>
    public static GameplayEventInfo Of(GameplayEvent gameplayEvent, GameplayEventSource source) => source switch
    {
        GameplayEventSource.PlayerUpgradeScreen => s_player.Of(gameplayEvent),
        GameplayEventSource.ZombieUpgradeScreen => s_zombie.Of(gameplayEvent),
        _ => s_shared.Of(gameplayEvent),
    };
}

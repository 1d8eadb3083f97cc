namespace Utility.Tags;

/// <summary>The scene tags the game knows.</summary>
public enum Tag
{
    Untagged = 0,
    Respawn = 1,
    Finish = 2,
    EditorOnly = 3,
    MainCamera = 4,
    Player = 5,
    GameController = 6,
    UiCamera = 7,
    Interactable = 8,
    TutorialMarker = 9,
    PlayerSpawner = 10,
}

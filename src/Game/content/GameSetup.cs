namespace Gameplay.Content;

/// <summary>Installs the game on the current runtime: resources, templates, scenes and the start-up operations.</summary>
public static class GameSetup
{
    /// <summary>The scene the game opens with when no --scene is given; null while the game has none.</summary>
    public static string? StartScene => null;

    /// <summary>Registers the game's resources and scenes, then runs the start-up operations once.</summary>
    public static void Install() { }
}

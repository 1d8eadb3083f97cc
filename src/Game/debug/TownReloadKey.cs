using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Gameplay.Content;
using Gameplay.Content.World;

namespace Gameplay.Debug;

/// <summary>
/// F7 (with --debug): reads the running scene's file again (content/scenes/town.json for the town) and, when it passes
/// every check, rebuilds the scene from it for quick layout work. A file that fails leaves the running scene as it
/// is, with its one error on screen and in the log.
/// </summary>
public sealed class TownReloadKey : Behaviour
{
    public const Key KEY = Key.F7;

    internal TownScene? _scene;

    protected override void Update()
    {
        if (Runtime.Current.Input.GetKeyDown(KEY))
            Reload();
    }

    /// <summary>
    /// Reads the content folder again and rebuilds the scene from its file around the same player and horde; false
    /// (and the running scene kept, the refusal on screen) when a file fails its checks.
    /// </summary>
    public bool Reload()
        => _scene is not null && ContentReload.Instance is { } reload && reload.Reload([_scene.File]);

    /// <summary>As <see cref="Reload()"/> with <paramref name="text"/> in place of the scene's file.</summary>
    internal bool Reload(string? text)
        => _scene is not null && ContentReload.Instance is { } reload
            && reload.Reload(_scene.Game.Content.Source.With(_scene.File, text), [_scene.File]);
}

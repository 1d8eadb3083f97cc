using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Gameplay.Content;
using Gameplay.Content.World;

namespace Gameplay.Debug;

/// <summary>
/// F7 (with --debug): reads the running scene's file again (content/scenes/town.json for the town) and, when it passes
/// every check, rebuilds the scene from it for quick layout work. A file that fails leaves the running scene as it
/// is, with its one error in the log.
/// </summary>
public sealed class TownReloadKey : Behaviour
{
    public const Key KEY = Key.F7;

    protected override void Update()
    {
        if (Runtime.Current.Input.GetKeyDown(KEY))
            Reload();
    }

    internal TownScene? _scene;

    /// <summary>Reads the town file again from the content folder; false (and the running scene kept) when it fails its checks.</summary>
    public bool Reload()
    {
        if (_scene is null)
            return false;
        string? text;
        try
        {
            text = _scene.Game.Content.Source.Text(_scene.File);
        }
        catch (ContentException)
        {
            return false; // already logged, naming the file
        }
        return Reload(text);
    }

    /// <summary>Rebuilds the town from <paramref name="text"/> when it passes every check; false (and the running scene kept) when not.</summary>
    internal bool Reload(string? text)
    {
        if (_scene is null)
            return false;
        TownMap map;
        GameContent content = _scene.Game.Content;
        try
        {
            map = TownMapChecks.Parse(_scene.File, text ?? throw ContentFile.Fail(_scene.File, null, "not found"), content.Palette, content.Creatures, content.Props);
        }
        catch (ContentException)
        {
            return false; // already logged, naming the file and the item
        }
        _scene.Map = map;
        if (_scene.Name == TownScene.NAME && TutorialManager.Instance is { } tutorial)
            tutorial._targets = TownScene.TutorialTargetsOf(map); // a gate renamed keeps its steps
        Log.Info($"scene file {_scene.File} reloaded");
        SceneManager.LoadScene(_scene.Name);
        return true;
    }
}

using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Gameplay.Content;
using Gameplay.Content.World;

namespace Gameplay.Debug;

/// <summary>
/// F7 (with --debug): reads content/scenes/town.json again and, when it passes every check, rebuilds the town from it
/// for quick layout work. A file that fails leaves the running town as it is, with its one error in the log.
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
            text = _scene.Game.Content.Source.Text(TownMapChecks.FILE);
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
        try
        {
            map = TownMapChecks.Parse(TownMapChecks.FILE, text ?? throw ContentFile.Fail(TownMapChecks.FILE, null, "not found"), _scene.Game.Palette);
        }
        catch (ContentException)
        {
            return false; // already logged, naming the file and the item
        }
        _scene.Map = map;
        Log.Info("town file reloaded");
        SceneManager.LoadScene(TownScene.NAME);
        return true;
    }
}

using System.IO;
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

    /// <summary>Reloads the town file; false (and the running scene kept) when it fails its checks.</summary>
    public static bool Reload()
    {
        const string FILE = TownMapChecks.FILE + ".json";
        TownMap map;
        try
        {
            // read past the resource cache: the point is the text as it is on disk now
            string? path = Resources.ContentPath(FILE);
            if (path is null || !File.Exists(path))
                throw ContentFile.Fail(FILE, null, "not found");
            map = TownMapChecks.Parse(FILE, File.ReadAllText(path));
        }
        catch (IOException e)
        {
            Log.Error($"content file {FILE} cannot be read: {e.Message}!");
            return false;
        }
        catch (ContentException)
        {
            return false; // already logged, naming the file and the item
        }
        TownScene.UseMap(map);
        Log.Info("town file reloaded");
        SceneManager.LoadScene(TownScene.NAME);
        return true;
    }
}

using System.Collections.Generic;

namespace Engine;

/// <summary>The scene table and the loading of scenes.</summary>
public static class SceneManager
{
    /// <summary>Raised after a scene has been built and its objects have woken (before their first Start).</summary>
    public static event System.Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Runtime.Current.SceneLoaded += value;
        remove
        {
            if (Runtime.HasCurrent)
                Runtime.Current.SceneLoaded -= value;
        }
    }

    /// <summary>Registers a scene; the build index is the order of registration unless given.</summary>
    public static SceneDefinition Register(string name, System.Action<Scene> build, int buildIndex = -1)
        => Runtime.Current.RegisterScene(name, build, buildIndex);

    /// <summary>
    /// Moves the root <paramref name="root"/> into <paramref name="scene"/>: an object kept across one load (the
    /// persistent scene) goes back to living and dying with the scene it now belongs to.
    /// </summary>
    public static void MoveGameObjectToScene(GameObject root, Scene scene) => Runtime.Current.MoveToScene(root, scene);

    /// <summary>Every registered scene, in order of registration.</summary>
    public static IReadOnlyList<SceneDefinition> Definitions => Runtime.Current.SceneDefinitions;

    /// <summary>The scene loaded last.</summary>
    public static Scene ActiveScene => Runtime.Current.ActiveScene;

    /// <summary>Loads a scene by name: at the end of the frame, or at once when called outside a frame.</summary>
    public static void LoadScene(string name) => Runtime.Current.LoadScene(Runtime.Current.FindScene(name));

    /// <summary>Loads the scene registered with <paramref name="buildIndex"/> at once, replacing the current one.</summary>
    public static void LoadScene(int buildIndex) => Runtime.Current.LoadScene(Runtime.Current.FindScene(buildIndex));

    /// <summary>Loads the scene registered with <paramref name="buildIndex"/> in the background; it activates once allowed.</summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex) => Runtime.Current.LoadSceneAsync(Runtime.Current.FindScene(buildIndex));

    /// <summary>Loads the scene named <paramref name="name"/> in the background; it activates once allowed.</summary>
    public static AsyncOperation LoadSceneAsync(string name) => Runtime.Current.LoadSceneAsync(Runtime.Current.FindScene(name));

    /// <summary>True when a scene named <paramref name="name"/> is registered.</summary>
    public static bool HasScene(string name) => Runtime.Current.TryFindScene(name, out _);
}

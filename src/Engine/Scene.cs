using System.Collections.Generic;

namespace Engine;

/// <summary>How a scene load treats the scenes already loaded; only single loads are supported.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>A loaded scene: a name, a build index and the objects it owns.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the scene table; -1 for the persistent scene.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>The root objects of this scene, in creation order.</summary>
    public GameObject[] GetRootGameObjects() => Runtime.Current.RootsOf(this);

    public override string ToString() => Name;
}

/// <summary>A registered scene: the builder that creates its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, System.Action<Scene> Build);

/// <summary>Progress of a background scene load; the scene becomes active once <see cref="AllowSceneActivation"/> is true.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }

    /// <summary>When false the load waits at 0.9 progress; setting it true activates the scene at the end of the frame.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>0 when started, 0.9 while waiting for activation, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once, right after the scene has become active.</summary>
    public event System.Action<AsyncOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}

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

    public static IReadOnlyList<SceneDefinition> Definitions => Runtime.Current.SceneDefinitions;

    public static Scene ActiveScene => Runtime.Current.ActiveScene;

    /// <summary>Loads a scene by name: at the end of the frame, or at once when called outside a frame.</summary>
    public static void LoadScene(string name) => Runtime.Current.LoadScene(Runtime.Current.FindScene(name));

    public static void LoadScene(int buildIndex) => Runtime.Current.LoadScene(Runtime.Current.FindScene(buildIndex));

    public static AsyncOperation LoadSceneAsync(int buildIndex) => Runtime.Current.LoadSceneAsync(Runtime.Current.FindScene(buildIndex));

    public static AsyncOperation LoadSceneAsync(string name) => Runtime.Current.LoadSceneAsync(Runtime.Current.FindScene(name));

    public static bool HasScene(string name) => Runtime.Current.TryFindScene(name, out _);
}

namespace Engine;

/// <summary>A loaded scene: a name, a build index and the objects it owns.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The name the scene was registered under.</summary>
    public string Name { get; }

    /// <summary>Index in the scene table; -1 for the persistent scene.</summary>
    public int BuildIndex { get; }

    /// <summary>True while the scene is loaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The root objects of this scene, in creation order.</summary>
    public GameObject[] GetRootGameObjects() => Runtime.Current.RootsOf(this);

    /// <summary>The scene's name.</summary>
    public override string ToString() => Name;
}

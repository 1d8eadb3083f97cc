namespace Engine;

/// <summary>A registered scene: the builder that creates its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, System.Action<Scene> Build);

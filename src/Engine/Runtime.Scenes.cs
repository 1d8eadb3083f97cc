/*
 * Keeps the runtime's table of scenes and swaps the active one. A definition goes to LoadScene,
 * which runs at once outside a frame and otherwise parks it in _pendingLoad, or to LoadSceneAsync,
 * which queues an operation in _asyncLoads. Tick calls RunPendingSceneLoad late in the frame to
 * pick up either kind. Both routes end in ExecuteLoad, which tears down the old scene before it
 * builds the new one and then tells the SceneLoaded handlers.
 */
using System;
using System.Collections.Generic;
using Engine.Diagnostics;

namespace Engine;

public sealed partial class Runtime
{
    private readonly List<SceneDefinition> _sceneDefinitions = new();
    /// <summary>
    /// Holds one request at most, so of several LoadScene calls in a frame the last one wins.
    /// </summary>
    private SceneDefinition? _pendingLoad;
    private readonly List<AsyncOperation> _asyncLoads = new();

    internal event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>The scene new objects go to.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Where objects kept across loads live.</summary>
    public Scene PersistentScene { get; }

    internal IReadOnlyList<SceneDefinition> SceneDefinitions => _sceneDefinitions;

    internal Dictionary<string, object> ResourceTable { get; } = new(StringComparer.Ordinal);

    internal string ContentRoot { get; set; }

    internal SceneDefinition RegisterScene(string name, Action<Scene> build, int buildIndex)
    {
        // A negative index asks for the next one: with 0 and 4 in use the new scene gets 5, and in
        // an empty table it gets 0.
        if (buildIndex < 0)
        {
            // after the last index in use, so an unnumbered scene never displaces a numbered one
            buildIndex = 0;
            foreach (SceneDefinition d in _sceneDefinitions)
                buildIndex = Math.Max(buildIndex, d.BuildIndex + 1);
        }
        // Names and indexes both stay unique: a definition that shares either is dropped, so one
        // call can replace two entries.
        _sceneDefinitions.RemoveAll(d => d.Name == name || d.BuildIndex == buildIndex);
        var def = new SceneDefinition(name, buildIndex, build);
        _sceneDefinitions.Add(def);
        _sceneDefinitions.Sort(static (a, b) => a.BuildIndex.CompareTo(b.BuildIndex));
        return def;
    }

    internal bool TryFindScene(string name, out SceneDefinition definition)
    {
        foreach (SceneDefinition d in _sceneDefinitions)
        {
            if (d.Name == name)
            {
                definition = d;
                return true;
            }
        }
        definition = null!;
        return false;
    }

    internal SceneDefinition FindScene(string name)
        => TryFindScene(name, out SceneDefinition d) ? d : throw new ArgumentException($"no scene named {name}", nameof(name));

    internal SceneDefinition FindScene(int buildIndex)
    {
        foreach (SceneDefinition d in _sceneDefinitions)
        {
            if (d.BuildIndex == buildIndex)
                return d;
        }
        throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene with build index {buildIndex}");
    }

    internal void LoadScene(SceneDefinition definition)
    {
        if (InFrame)
            _pendingLoad = definition;
        else
            ExecuteLoad(definition);
    }

    internal AsyncOperation LoadSceneAsync(SceneDefinition definition)
    {
        var op = new AsyncOperation(definition);
        _asyncLoads.Add(op);
        return op;
    }

    private void RunPendingSceneLoad()
    {
        // A background load reports 0.9 until it may activate; activation happens here, at the end of a frame.
        for (int i = 0; i < _asyncLoads.Count; i++)
        {
            AsyncOperation op = _asyncLoads[i];
            op.Progress = 0.9f;
            if (!op.AllowSceneActivation)
                continue;
            _asyncLoads.RemoveAt(i);
            ExecuteLoad(op.Definition);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
            // One activation per frame: later operations and a pending LoadScene wait for a
            // following frame.
            return;
        }
        if (_pendingLoad is not null)
        {
            SceneDefinition def = _pendingLoad;
            // Cleared before the load, so that a LoadScene call made by the builder or a handler
            // survives until the next frame.
            _pendingLoad = null;
            ExecuteLoad(def);
        }
    }

    private void ExecuteLoad(SceneDefinition definition)
    {
        Scene old = ActiveScene;
        foreach (GameObject root in RootsOf(old))
        {
            if (!root.Persistent)
                DestroyGameObject(root);
        }
        old.IsLoaded = false;
        // Tick has already done its own flush, or no frame is running, so the destruction
        // requested above is carried out here, before the builder runs.
        FlushDestroyQueue();
        SweepObjects();

        var scene = new Scene(definition.Name, definition.BuildIndex);
        ActiveScene = scene;
        _buildingScene = scene;
        BeginBatch();
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            // A failed build is not rolled back: the scene stays active with whatever was built,
            // is marked loaded and is still announced.
            Log.Error($"scene {definition.Name} failed to build: {e.Message}");
            Log.Exception(e);
        }
        finally
        {
            _buildingScene = null;
            EndBatch();
        }
        scene.IsLoaded = true;
        // Handlers run in subscription order; one that fails does not keep the others from hearing of the load.
        if (SceneLoaded is { } handlers)
        {
            foreach (Delegate d in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<Scene, LoadSceneMode>)d)(scene, LoadSceneMode.Single);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }
}

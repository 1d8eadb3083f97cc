/*
 * Checks when SceneManager swaps scenes and in which order objects and the SceneLoaded event
 * react. Scenes are registered as delegates that create their objects, so no asset files are
 * needed. Each test opens a host, registers its scenes and subscribes before the first load, so
 * that load is recorded too.
 */
using System.Collections.Generic;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public class SceneTests
{
    [Fact]
    public void A_held_back_load_activates_only_when_allowed_and_keeps_persistent_objects()
    {
        using var host = new HeadlessHost();
        var loaded = new List<string>();
        SceneManager.Register("Intro", s => _ = new GameObject("intro-card"));
        SceneManager.Register("Town", s => _ = new GameObject("street"));
        SceneManager.SceneLoaded += (scene, _) => loaded.Add(scene.Name);
        SceneManager.LoadScene("Intro");
        var keeper = new GameObject("managers");
        // Without this mark the object would go away with Intro.
        EngineObject.DontDestroyOnLoad(keeper);

        // Index 1 is the second scene registered, Town.
        AsyncOperation op = SceneManager.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        host.RunFor(2);
        // Progress waits at 0.9 while activation is held back, and the old scene stays active with
        // its objects intact.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Intro", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("intro-card"));

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(new[] { "Intro", "Town" }, loaded);
        Assert.Null(GameObject.Find("intro-card"));
        Assert.NotNull(GameObject.Find("street"));
        Assert.True(keeper.IsAlive());
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_at_its_end_and_wakes_the_scene_before_the_event()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        SceneManager.Register("A", s => { });
        // Journal is set after AddComponent returns, so the awake entry appears because Awake
        // waits until the delegate has finished.
        SceneManager.Register("B", s => new GameObject("b").AddComponent<Waker>().Journal = order);
        SceneManager.SceneLoaded += (scene, _) => order.Add("loaded " + scene.Name);
        SceneManager.LoadScene("A");
        var asker = new GameObject("asker");
        // Keeps the asker out of the scene that its own request replaces.
        EngineObject.DontDestroyOnLoad(asker);
        asker.AddComponent<ActionBehaviour>().OnUpdate = () => SceneManager.LoadScene("B");
        host.Step();
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { "loaded A", "awake", "loaded B" }, order);
    }

    private sealed class Waker : Behaviour
    {
        public List<string> Journal = null!;

        /// <summary>
        /// Tolerates a journal that hasn't been assigned yet.
        /// </summary>
        protected override void Awake() => Journal?.Add("awake");
    }
}

/*
 * Exercises AudioManager against a headless engine: which sources it puts on a scene's listener,
 * which source a sound goes to, and what it logs when something is missing. The constructor
 * registers three scenes and creates the manager on an object that outlives scene loads; each test
 * then loads a scene and inspects the listener's sources. Tests address those sources by position:
 * 0 for the interface, 1 for the game, 2 for music.
 */
using System;
using System.Collections.Generic;
using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.UI;
using Manager;
using Xunit;

namespace Game.Tests.Core.Audio;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// Declared first because field initialisers run in order, so the host exists before the clips
    /// are made and before the constructor touches scenes and objects.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly AudioManager _manager;
    private readonly AudioClip _punch = new("punch", new float[4410]);
    private readonly AudioClip _theme = new("theme", new float[44100 * 4]);
    private readonly AudioClip _chase = new("chase", new float[44100 * 4]);

    public AudioManagerTests()
    {
        // The scenes differ in what the manager will find: the publisher scene and Town have a
        // listener, Silent has only a plain object.
        SceneManager.Register(GameManager.PUBLISHER_SCENE_NAME, _ => WithListener());
        SceneManager.Register("Town", _ => WithListener());
        SceneManager.Register("Silent", static scene => { _ = new GameObject("Ground"); });
        var managers = new GameObject("===== MANAGERS =====");
        // Without this the scene load that starts nearly every test would take the manager away
        // with the old scene.
        EngineObject.DontDestroyOnLoad(managers);
        _manager = managers.AddComponent<AudioManager>();
    }

    public void Dispose() => _host.Dispose();

    private static void WithListener() => new GameObject("Main Camera").AddComponent<AudioListener>();

    /// <summary>
    /// Yields an empty list when the scene has no listener, since the null-conditional call then
    /// fills nothing. An empty result alone therefore does not prove that a listener was there.
    /// </summary>
    private static List<AudioSource> SourcesOnListener()
    {
        var sources = new List<AudioSource>();
        EngineObject.FindObjectOfType<AudioListener>()?.GetComponents(sources);
        return sources;
    }

    [Fact]
    public void Publisher_scene_gets_no_sources()
    {
        // This scene does have a listener, so the empty list shows that the manager passes it
        // over, and the error count shows that it does so without complaint.
        SceneManager.LoadScene(GameManager.PUBLISHER_SCENE_NAME);

        Assert.Empty(SourcesOnListener());
        Assert.Equal(0, _host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Game_scene_listener_gets_interface_game_and_looping_music_sources()
    {
        SceneManager.LoadScene("Town");
        List<AudioSource> sources = SourcesOnListener();

        // One game sound against two interface sounds: the unequal counts, 1 and 2, would expose
        // sounds landing on the wrong source.
        _manager.PlaySound(_punch, SoundType.Game);
        _manager.PlaySound(_punch, SoundType.UI);
        _manager.PlaySound(_punch, SoundType.UI);

        Assert.Equal(3, sources.Count);
        Assert.True(sources[0].IgnoreListenerPause);
        Assert.False(sources[1].IgnoreListenerPause);
        Assert.True(sources[2].Loop);
        Assert.Equal(2, sources[0].OneShotCount);
        Assert.Equal(1, sources[1].OneShotCount);
        Assert.Same(_punch, sources[1].LastOneShot);
    }

    [Fact]
    public void Game_scene_without_listener_logs_the_error_and_playing_stays_silent()
    {
        SceneManager.LoadScene("Silent");

        // The error count is taken after this call, so loading the scene and trying to play may
        // log only one error between them.
        _manager.PlayMusic(_theme);

        Assert.True(_host.Log.Contains(LogLevel.Error, "listener not found, audio will not be played!"));
        Assert.Equal(1, _host.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("sound by path", "sound not found!")]
    [InlineData("sound clip", "sound not defined!")]
    [InlineData("music by path", "music not found!")]
    [InlineData("music clip", "music not defined!")]
    public void Missing_sounds_and_music_log_their_error(string call, string expected)
    {
        SceneManager.LoadScene("Town");

        switch (call)
        {
            // The casts on null below pick the AudioClip overload; a bare null would fit the
            // string overload as well and not compile.
            case "sound by path": _manager.PlaySound("sfx/none", SoundType.UI); break;
            case "sound clip": _manager.PlaySound((AudioClip?)null, SoundType.Game); break;
            case "music by path": _manager.PlayMusic("music/none"); break;
            default: _manager.PlayMusic((AudioClip?)null); break;
        }

        Assert.True(_host.Log.Contains(LogLevel.Error, expected));
        Assert.Equal(1, _host.Log.Count(LogLevel.Error));
        // A failed request must not reach a source, so no one-shot may have been counted on any of
        // them.
        Assert.All(SourcesOnListener(), s => Assert.Equal(0, s.OneShotCount));
    }

    [Fact]
    public void Second_piece_of_music_replaces_the_first_from_its_beginning()
    {
        SceneManager.LoadScene("Town");
        Resources.Register("music/chase", _chase);
        AudioSource music = SourcesOnListener()[2];

        _manager.PlayMusic(_theme);
        // Lets the first piece advance, so that a time of 0 afterwards shows a restart rather than
        // a source that had not moved yet.
        _host.RunFor(1.0);
        _manager.PlayMusic("music/chase");

        Assert.Same(_chase, music.Clip);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Time);
    }

    [Fact]
    public void Every_button_click_plays_the_click_on_the_interface_voice()
    {
        var click = new AudioClip(AudioManager.CLICK_SOUND, new float[441]);
        Resources.Register(AudioManager.CLICK_SOUND, click);
        SceneManager.LoadScene("Town");
        // The button's own handler does nothing, so the click sound can only come from the manager
        // reacting to the button.
        Button button = Engine.UI.UiBuilder.Button(Engine.UI.UiBuilder.Canvas("Screen").Transform, "OK", new System.Numerics.Vector2(100, 40), Engine.Rendering.Color.White, static () => { });

        button.Click();

        Assert.Same(click, SourcesOnListener()[0].LastOneShot);
        Assert.Equal(AudioGroup.Interface, SourcesOnListener()[0].Group);
    }

    [Fact]
    public void Sounds_by_path_play_the_registered_clip()
    {
        SceneManager.LoadScene("Town");
        Resources.Register("sfx/punch", _punch);

        _manager.PlaySound("sfx/punch", SoundType.Game);

        Assert.Same(_punch, SourcesOnListener()[1].LastOneShot);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_leaves_the_first_registered()
    {
        var copy = new GameObject("Copy");
        EngineObject.DontDestroyOnLoad(copy);
        AudioManager second = copy.AddComponent<AudioManager>();
        // Gives the engine a frame to carry out the second manager's removal before its state is
        // checked.
        _host.Step();

        SceneManager.LoadScene("Town");

        Assert.Same(_manager, AudioManager.Instance);
        Assert.False(second.IsAlive());
        // Only the duplicate component goes; the object that carried it stays, along with anything
        // else on it.
        Assert.True(copy.IsAlive());
        // Three sources rather than six show that the second manager no longer answers scene
        // loads.
        Assert.Equal(3, SourcesOnListener().Count);
    }
}

/*
 * Checks the intro that runs in the start scene before the game scene takes over. Each test
 * installs the game, loads the start scene and runs a headless host for a set time. Meanwhile
 * SDKStarter holds the loading of the game scene and IntroAnimationController moves the cards and
 * logos. After four seconds of real time the game scene becomes active, the intro's objects go and
 * the services are switched on. The tests therefore look either just before that moment, at 3.9 s,
 * or just after it.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using EventHolder;
using Gameplay;
using Gameplay.Content;
using Xunit;

namespace Game.Tests.Publisher;

public sealed class IntroTests
{
    /// <summary>
    /// At a scale of 0.25 an intro timed by the game's clock would need 16 real seconds, so the
    /// second case would fail.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)] // real time: a slowed game does not hold the intro longer
    public void The_intro_plays_four_seconds_of_real_time_then_the_loaded_game_scene_becomes_active(float timeScale)
    {
        using var host = new HeadlessHost(new MemoryStore());
        GameSetup.Install();
        SceneManager.LoadScene(GameSetup.START_SCENE);
        Time.TimeScale = timeScale;
        // Fetched while the intro scene is active and kept, so that its Operation can still be
        // read after the change of scene.
        SDKStarter starter = EngineObject.FindObjectOfType<SDKStarter>()!;
        double started = Runtime.Current.Clock.UnscaledTime;

        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name != HarbexScene.NAME, 6));

        double shown = Runtime.Current.Clock.UnscaledTime - started;
        // The clock is looked at only once per frame, so the change may come up to two frames late
        // but not before four seconds.
        Assert.InRange(shown, 4.0, 4.0 + 2 * host.FrameSeconds);
        Assert.Equal(GameSetup.PLAY_SCENE, SceneManager.ActiveScene.Name);
        Assert.True(starter.Operation!.IsDone);
        // the managers let the intro pass and took up the game scene: one player, spawned after the intro
        Assert.NotNull(EventHolder<PlayerSpawnInfo>.CurrentInfo?.PlayerController);
        Assert.Single(EngineObject.FindObjectsOfType<PlayerController>());
        Assert.Null(EngineObject.FindObjectOfType<IntroAnimationController>());
        Assert.NotNull(GameObject.Find("Harbex Services"));
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
        Assert.Equal(0, host.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Before_the_four_seconds_the_game_scene_waits_loaded_and_the_intro_has_stacked_its_cards_and_shown_its_logos()
    {
        using var host = new HeadlessHost(new MemoryStore());
        GameSetup.Install();
        SceneManager.LoadScene(GameSetup.START_SCENE);
        SDKStarter starter = EngineObject.FindObjectOfType<SDKStarter>()!;

        // Stops 0.1 s short of the change, when the animation is finished but its objects still
        // exist.
        host.RunFor(3.9);

        Assert.Equal(HarbexScene.NAME, SceneManager.ActiveScene.Name);
        // A progress of 0.9 that is not done is a scene that has loaded and is waiting for leave
        // to activate.
        Assert.Equal((0.9f, false), (starter.Operation!.Progress, starter.Operation.IsDone));
        Assert.Null(EventHolder<PlayerSpawnInfo>.CurrentInfo);
        IntroAnimationController intro = EngineObject.FindObjectOfType<IntroAnimationController>()!;
        // The five cards lie 40 units apart, so the last is at 4 times -40, which is -160.
        Assert.Equal(new[] { 0f, -40f, -80f, -120f, -160f }, intro.cards.Select(c => c.AnchoredPosition.Y));
        Assert.Equal((Vector2.Zero, 1f), (intro.logo!.RectTransform.AnchoredPosition, intro.logo.Color.A));
        Assert.True(intro.studioLogo!.GameObject.ActiveSelf); // the shipped settings ask for it
        Assert.True(intro.eyeBlink!.ActiveSelf);
        Assert.Equal(IntroAnimationController.INTRO_FRAME_RATE, Runtime.Current.TargetFrameRate);
        Assert.Null(GameObject.Find("Harbex Services")); // switched on only when the intro ends
    }

    [Fact]
    public void Without_the_services_each_call_they_would_get_is_one_line_of_the_log()
    {
        using var host = new HeadlessHost(new MemoryStore());
        GameSetup.Install();
        SceneManager.LoadScene(GameSetup.START_SCENE);
        // Runs past the four seconds, because the first two lines are written when the services
        // are switched on at the end of the intro.
        host.RunFor(4.2);
        // The level number is padded to four digits, so 12 appears as level0012 in the log.
        Harbex.TrackLevelEvents(LevelEvents.Complete, 12);
        Harbex.TrackCustomEvent("first_gate");

        // Compares the complete list in order, so a line that is missing, repeated or too early
        // fails the test.
        string[] lines = host.Log.Entries.Where(e => e.Message.Contains("(absent)")).Select(e => e.Message).ToArray();
        Assert.Equal(new[]
        {
            "social service (absent): initialise and activate the application",
            "analytics service (absent): initialise",
            "analytics (absent): progression complete level0012",
            "analytics (absent): custom event first_gate",
        }, lines);
    }

    [Fact]
    public void With_the_studio_logo_and_the_services_switched_off_only_the_game_logo_shows_and_nothing_is_logged()
    {
        using var host = new HeadlessHost(new MemoryStore());
        // Replaces this one settings file and leaves the rest of the shipped content as it is.
        GameSetup.Install(GameContent.Read(ContentSource.Shipped().With("Harbex/Settings.json",
            "{\"AnalyticsEnabled\":false,\"SocialEnabled\":false,\"StudioLogo\":false,\"StudioName\":\"\"}")));
        SceneManager.LoadScene(GameSetup.START_SCENE);
        host.RunFor(3.9);
        // The logos are checked before the intro ends, because its controller is gone afterwards.
        IntroAnimationController intro = EngineObject.FindObjectOfType<IntroAnimationController>()!;
        Assert.False(intro.studioLogo!.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, intro.logo!.RectTransform.AnchoredPosition);
        // Brings the total to 4.2 s. Only after the intro's end does a log without service lines
        // prove anything, as they would not have been written earlier.
        host.RunFor(0.3);
        Assert.DoesNotContain(host.Log.Entries, e => e.Message.Contains("(absent)"));
    }
}

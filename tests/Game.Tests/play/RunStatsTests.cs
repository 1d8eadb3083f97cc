using System.Linq;
using Engine.Storage;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay.Content;
using Gameplay.Content.World;
using Gameplay.Stats;
using Manager;
using Xunit;

namespace Game.Tests.Play;

/// <summary>The tutorial and win lines of <c>--stats</c> for a store fresh, mid-way and already won.</summary>
public sealed class RunStatsTests
{
    [Theory]
    [InlineData("fresh", 1, -1, 0, -1)] // the first frame's StartGame has moved the tutorial on to Movement
    [InlineData("mid-way", 14, -1, 0, -1)] // saved at FirstLairObserve: the camera has shown B-2 by now
    [InlineData("won", 30, 0, 1, 0)]
    public void The_tutorial_and_win_lines_tell_the_step_and_whether_they_came_in_this_run(string save, int step, double tutorialDone, double won, double winSeconds)
    {
        var store = new MemoryStore();
        if (save == "mid-way")
            store.SetString(TutorialData.PREF_NAME, $"{{\"Data\":{{\"CurrentStep\":{(int)TutorialStep.FirstLairObserve}}}}}");
        if (save == "won")
        {
            store.SetString(TutorialData.PREF_NAME, $"{{\"Data\":{{\"CurrentStep\":{(int)TutorialStep.EndTutorial}}}}}");
            GameContent shipped = GameContent.Read();
            store.SetString(GateData.PREF_NAME, $"{{\"Data\":{{\"Gates\":[{string.Join(",", GameWorld.Gates(shipped).Select(g => $"\"{g}\""))}]}}}}");
            store.SetString(LairData.PREF_NAME, $"{{\"Data\":{{\"Lairs\":[{string.Join(",", GameWorld.Lairs(shipped).Select(l => $"\"{l}\""))}]}}}}");
        }
        using GameWorld world = GameWorld.Start(TownScene.NAME, store: store);
        world.Host.RunFor(1);

        Assert.Equal(step, GameStats.Get(HordeStats.TUTORIAL_STEP));
        Assert.Equal(tutorialDone, GameStats.Get(HordeStats.TUTORIAL_DONE_SECONDS));
        Assert.Equal(won, GameStats.Get(HordeStats.WON));
        Assert.Equal(winSeconds, GameStats.Get(HordeStats.WIN_SECONDS));
    }
}

/*
 * Plays the yard with sound on until the five expected effects have been heard, or three minutes
 * have passed. Each frame compares the one-shot count of every audio source on the listener's
 * object with the count last seen, and notes group and clip name where it moved.
 */
using System.Collections.Generic;
using Engine;
using Engine.Audio;
using Game.Tests.Creatures;
using Gameplay.Autoplay;
using Gameplay.Content;
using Xunit;

namespace Game.Tests.Play;

public class SoundPlayTests
{
    [Fact]
    public void A_round_in_the_yard_sounds_its_punches_bites_pickups_payments_and_purchases()
    {
        using GameWorld world = GameWorld.Start(GameSetup.TRAINING_YARD, sounds: true);
        world.Host.InputSource = new AutoplayBot(new YardTargets());
        var sources = new List<AudioSource>();
        EngineObject.FindObjectOfType<AudioListener>()!.GetComponents(sources);
        var expected = new HashSet<string> { "Effects:punch", "Effects:bite", "Effects:pickup", "Effects:coin", "Interface:upgrade" };
        var heard = new HashSet<string>();
        var counts = new int[sources.Count];
        for (int frame = 0; frame < 60 * 180 && !heard.IsSupersetOf(expected); frame++)
        {
            world.Host.Step();
            for (int i = 0; i < sources.Count; i++)
            {
                // The count is compared rather than the name, since the same clip played twice
                // leaves the name as it was. Of several shots from one source in a frame, only the
                // last is noted.
                if (sources[i].OneShotCount != counts[i])
                    heard.Add($"{sources[i].Group}:{sources[i].LastOneShot!.Name}");
                counts[i] = sources[i].OneShotCount;
            }
        }

        Assert.True(heard.IsSupersetOf(expected), string.Join(", ", heard));
    }
}

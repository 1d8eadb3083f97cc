/*
 * Pins down when CaptionQueue shows, keeps, refuses and drops caption lines. Times are passed in
 * as plain seconds, so no clock or host is needed. Post returns whether the sound is captioned,
 * Expire returns whether it removed a line, and index 0 is the oldest line.
 */
using System.Numerics;
using Gameplay;
using Xunit;

namespace Game.Tests.Ui;

public class CaptionQueueTests
{
    private static readonly Vector3 s_far = new(40f, 0f, 0f);

    [Fact]
    public void A_sound_heard_again_while_its_line_shows_keeps_that_one_line_up_until_it_falls_silent()
    {
        var queue = new CaptionQueue(lines: 3, seconds: 3f);

        // Each crack comes well inside GateCrack's repeat interval of 5 s, yet Post accepts it
        // because the line is still up and is only prolonged.
        for (int crack = 0; crack <= 24; crack++) // a siege: a crack every 0.4 s for 10 s
        {
            float t = crack * 0.4f;
            Assert.True(queue.Post(SoundCaption.GateCrack, s_far, inSight: false, t));
            queue.Expire(t);
            Assert.Equal(1, queue.Count);
        }

        // 9.6 + 3 = 12.6, so the two checks lie just on either side of the end.
        Assert.False(queue.Expire(12.5f)); // the last crack at 9.6 s: its line stays 3 s more
        Assert.True(queue.Expire(12.7f));
        Assert.Equal(0, queue.Count);
    }

    [Theory]
    [InlineData(SoundCaption.Gunshot, 4f)]
    [InlineData(SoundCaption.Scream, 4f)]
    [InlineData(SoundCaption.GateCrack, 5f)]
    [InlineData(SoundCaption.LowHealth, 8f)]
    public void Once_its_line_is_gone_a_sound_gets_a_new_one_only_after_its_repeat_interval(SoundCaption sound, float repeat)
    {
        var queue = new CaptionQueue(lines: 3, seconds: 1f);
        Assert.True(queue.Post(sound, s_far, inSight: false, 0f));
        queue.Expire(1.5f);

        // The interval runs from the post at 0, not from the line's end at 1. For GateCrack, 4.9
        // is refused and 5 accepted, so a refused post does not start the wait again.
        Assert.False(queue.Post(sound, s_far, inSight: false, repeat - 0.1f));
        Assert.Equal(0, queue.Count);
        Assert.True(queue.Post(sound, s_far, inSight: false, repeat));
        Assert.Equal(sound, queue[0].Sound);
    }

    [Fact]
    public void A_gate_that_falls_is_always_captioned_and_a_new_line_when_all_are_taken_pushes_out_the_oldest()
    {
        var queue = new CaptionQueue(lines: 3, seconds: 3f);
        queue.Post(SoundCaption.Gunshot, s_far, inSight: false, 0f);
        queue.Post(SoundCaption.Scream, s_far, inSight: false, 0.1f);
        queue.Post(SoundCaption.GateCrack, s_far, inSight: false, 0.2f);

        Assert.True(queue.Post(SoundCaption.GateFall, s_far, inSight: false, 0.3f));

        Assert.Equal(3, queue.Count);
        // Gunshot, posted first, has gone although its 3 s were not over, and the others moved up
        // in order.
        Assert.Equal((SoundCaption.Scream, SoundCaption.GateCrack, SoundCaption.GateFall), (queue[0].Sound, queue[1].Sound, queue[2].Sound));
    }

    [Theory]
    [InlineData(SoundCaption.Gunshot, true, false)] // a shot in sight is seen: no line
    [InlineData(SoundCaption.Gunshot, false, true)]
    [InlineData(SoundCaption.Scream, true, true)]
    [InlineData(SoundCaption.GateCrack, true, true)]
    [InlineData(SoundCaption.GateFall, true, true)]
    public void Only_a_shot_needs_its_source_out_of_sight_to_be_captioned(SoundCaption sound, bool inSight, bool captioned)
    {
        var queue = new CaptionQueue(lines: 3, seconds: 3f);

        Assert.Equal(captioned, queue.Post(sound, s_far, inSight, 0f));
        // A refused sound must leave no line behind.
        Assert.Equal(captioned ? 1 : 0, queue.Count);
    }
}

/*
 * Checks the mixer by the samples it writes: a test plays clips into an AudioMixer, pulls output
 * with Render and compares Peak, or single samples, with levels known beforehand. Rendering is
 * also how time passes for a mixer made here, so the intervals, fades and voice ends are reached
 * by asking for more seconds of output. Loud gives clips that push against the limiter, and Level
 * gives flat ones whose sum tells which voices are sounding. The last test drives the mixer
 * through a HeadlessHost instead, where the host's clock runs on while no output is open.
 */
using System;
using Engine.Audio;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Audio;

/// <summary>The mixer on its own output buffer, no device: limits, groups, fades and the limiter.</summary>
public class AudioMixerTests
{
    /// <summary>
    /// Output frames per second. The test clips are made at 22050, half of this, so a clip's sample
    /// count is not its count of output frames.
    /// </summary>
    private const int RATE = 44100;

    /// <summary>A full-scale square wave: the loudest thing a clip can hold.</summary>
    private static AudioClip Loud(string name, float seconds = 0.5f)
    {
        var samples = new float[(int)(seconds * 22050)];
        // The sign changes every 25 samples, so a period is 50 samples, or 441 Hz at 22050 samples
        // a second.
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (i / 25) % 2 == 0 ? 1f : -1f;
        return new AudioClip(name, samples, 22050);
    }

    /// <summary>A constant level, so a fade shows as the output's own envelope.</summary>
    private static AudioClip Level(string name, float level, float seconds)
    {
        var samples = new float[(int)(seconds * 22050)];
        Array.Fill(samples, level);
        return new AudioClip(name, samples, 22050);
    }

    /// <summary>
    /// Returns stereo, interleaved: two floats a frame, so 0.1 s is about 8820 floats. The last
    /// block is cut to what remains when the length is no multiple of 1024. A render whose result
    /// is dropped still moves the mixer on.
    /// </summary>
    private static float[] Render(AudioMixer mixer, double seconds)
    {
        var output = new float[(int)(seconds * RATE) * 2];
        // blocks of the size a device asks for
        for (int at = 0; at < output.Length; at += 1024)
            mixer.Mix(output.AsSpan(at, Math.Min(1024, output.Length - at)));
        return output;
    }

    /// <summary>
    /// The largest distance from zero on either side, over both channels; an empty span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    [Fact]
    public void Fifty_hits_in_one_frame_stay_under_full_scale()
    {
        // The remainder is taken before the name is joined, so the fifty hits share twelve names,
        // hit0 to hit11. All start before the first render, and so fall together.
        var mixer = new AudioMixer(RATE);
        for (int i = 0; i < 50; i++)
            mixer.PlayOneShot(Loud("hit" + i % 12), 1f, AudioGroup.Effects);

        float[] output = Render(mixer, 0.4);

        Assert.True(Peak(output) <= AudioMixer.CEILING, $"peak {Peak(output)}");
        // The upper bound alone would also pass for silence; this one proves that the burst was
        // held down and not dropped.
        Assert.True(Peak(output) > 0.8f * AudioMixer.CEILING, "the burst is heard, held at the ceiling");
    }

    [Fact]
    public void Repeated_cracks_start_a_few_times_a_second_and_sound_quieter_as_they_crowd()
    {
        AudioClip crack = Loud("crack", 0.9f);
        crack.Volume = 0.3f; // under the limiter, so the crowd's softening is what is measured
        crack.MaxVoices = 2;
        crack.MinInterval = 0.4f;
        crack.CrowdRate = 1.5f;
        // A mixer of its own gives the reference peak, with no earlier crack to crowd it.
        var alone = new AudioMixer(RATE);
        alone.PlayOneShot(crack, 1f, AudioGroup.Effects);
        float single = Peak(Render(alone, 0.2));

        var mixer = new AudioMixer(RATE);
        // a horde of twenty at the gate: a blow every 0.1 s for four seconds
        float lastPeak = 0f;
        // Each turn renders exactly 0.1 s, whether measured or not, so the blows stay evenly
        // spaced. Only hits 30 to 39, the last second, count towards the peak, when the crowding
        // has had three seconds to build.
        for (int hit = 0; hit < 40; hit++)
        {
            mixer.PlayOneShot(crack, 1f, AudioGroup.Effects);
            lastPeak = MathF.Max(lastPeak, hit >= 30 ? Peak(Render(mixer, 0.1)) : 0f);
            if (hit < 30)
                Render(mixer, 0.1);
        }

        Assert.InRange(mixer.Started, 8, 11); // 4 s at one start per 0.4 s
        // A blow either starts or is counted as skipped, so the two add up to the 40 asked for.
        Assert.Equal(40 - mixer.Started, mixer.Skipped);
        Assert.True(lastPeak < single * 0.55f, $"crowded {lastPeak} against alone {single}");
    }

    [Fact]
    public void A_clip_sounds_at_most_its_voice_limit_at_once()
    {
        // The clip lasts 2 s and the eight shots take 0.4 s, so no voice ends by itself and only
        // the limit can keep the count at three.
        AudioClip shot = Level("shot", 0.1f, 2f);
        shot.MaxVoices = 3;
        var mixer = new AudioMixer(RATE);
        for (int i = 0; i < 8; i++)
        {
            mixer.PlayOneShot(shot, 1f, AudioGroup.Effects);
            Render(mixer, 0.05);
        }

        Render(mixer, 0.05); // the voices taken over finish their short fade
        Assert.Equal(3, mixer.ActiveVoices);
        // Three voices at 0.1 add up to 0.3; a fourth still sounding would give 0.4.
        Assert.Equal(0.3f, Peak(Render(mixer, 0.01)), 0.01f);
    }

    [Fact]
    public void Pause_fades_the_music_and_resume_brings_it_back_where_it_was()
    {
        AudioClip music = Level("music", 0.5f, 30f);
        var mixer = new AudioMixer(RATE);
        mixer.Play(1, music, loop: true, 1f, AudioGroup.Music);
        Render(mixer, 0.5);

        mixer.Paused = true;
        // Neighbours of one channel lie two floats apart, hence the step of 2 in the loop below.
        // With less than 0.001 a frame, falling from 0.5 to silence must take over 500 frames,
        // about 11 ms.
        float[] fade = Render(mixer, 1.0);
        double pausedAt = mixer.Time;
        float[] held = Render(mixer, 1.0);
        mixer.Paused = false;
        float[] back = Render(mixer, 1.0);

        // no cut: from one sample to the next the level never jumps by more than a glide's step
        for (int i = 2; i < fade.Length; i += 2)
            Assert.True(MathF.Abs(fade[i] - fade[i - 2]) < 0.001f, $"jump at {i / 2}");
        // The first 2000 floats are 1000 frames, about 23 ms.
        Assert.True(Peak(fade.AsSpan(0, 2000)) > 0.45f, "the fade starts at the music's level");
        Assert.Equal(0f, Peak(held));
        Assert.Equal(0.5f, back[^1], 0.001f);
        // By then 1.5 s have been rendered, 1.0 s of it paused, so the mixer's clock has to run on
        // through the pause.
        Assert.True(pausedAt > 1.4);
    }

    [Fact]
    public void Interface_sounds_go_on_through_a_pause()
    {
        var mixer = new AudioMixer(RATE) { Paused = true };
        mixer.PlayOneShot(Level("click", 0.4f, 0.5f), 1f, AudioGroup.Interface, pausable: false);
        mixer.PlayOneShot(Level("punch", 0.4f, 0.5f), 1f, AudioGroup.Effects);

        // Both clips have the level 0.4, so a punch let through would show as 0.8.
        Assert.Equal(0.4f, Peak(Render(mixer, 0.2)), 0.001f);
    }

    [Fact]
    public void Group_and_master_volumes_scale_what_they_hold()
    {
        var mixer = new AudioMixer(RATE);
        mixer.Play(1, Level("music", 0.4f, 10f), loop: true, 1f, AudioGroup.Music);
        mixer.PlayOneShot(Level("step", 0.2f, 10f), 1f, AudioGroup.Effects);
        // After each change one render is thrown away, so that the glide to the new volume is over
        // before the peak is taken; otherwise the old level would count.
        Render(mixer, 0.1);

        mixer.SetVolume(AudioGroup.Music, 0f);
        Render(mixer, 0.1);
        Assert.Equal(0.2f, Peak(Render(mixer, 0.1)), 0.001f);

        mixer.MasterVolume = 0.5f;
        Render(mixer, 0.1);
        Assert.Equal(0.1f, Peak(Render(mixer, 0.1)), 0.001f);

        mixer.Muted = true;
        Render(mixer, 0.1);
        Assert.Equal(0f, Peak(Render(mixer, 0.1)));
    }

    [Fact]
    public void A_new_main_voice_replaces_the_old_one()
    {
        var mixer = new AudioMixer(RATE);
        mixer.Play(1, Level("theme", 0.3f, 10f), loop: true, 1f, AudioGroup.Music);
        Render(mixer, 0.2);
        // Played under the same id, 1, so it takes the place of the first. Were both still
        // sounding, the peak would be 0.5.
        mixer.Play(1, Level("chase", 0.2f, 10f), loop: true, 1f, AudioGroup.Music);
        Render(mixer, 0.1);

        Assert.Equal(1, mixer.ActiveVoices);
        Assert.Equal(0.2f, Peak(Render(mixer, 0.1)), 0.001f);
    }

    [Fact]
    public void A_device_that_opens_late_hears_the_music_from_where_the_clock_has_it()
    {
        using var host = new HeadlessHost();
        var samples = new float[22050 * 4];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = i / (float)samples.Length; // a ramp: the level says where in the clip it plays
        AudioSource music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("music", samples, 22050);
        music.Loop = true;
        music.Group = AudioGroup.Music;
        music.Play();
        AudioSystem audio = host.Runtime.GetSystem<AudioSystem>();
        host.RunFor(2.0);
        // This render does not move the host's clock, so the music still stands at 2.0 s when the
        // output opens.
        Assert.Equal(0f, Peak(Render(audio.Mixer, 0.1))); // nothing reached a mixer no device pulls from

        audio.OutputOpen = true;
        float[] heard = Render(audio.Mixer, 0.01);

        // Two seconds into a four-second ramp is 0.5. A clip started afresh would give about 0,
        // and the tolerance of 0.02 allows 0.08 s of drift.
        Assert.Equal(0.5f, heard[0], 0.02f);
    }
}

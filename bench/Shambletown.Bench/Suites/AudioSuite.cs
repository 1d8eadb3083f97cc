using System;
using System.Collections.Generic;
using System.Diagnostics;
using Engine.Audio;
using Manager;

namespace Shambletown.Bench.Suites;

/// <summary>
/// The mixer and its limiter rendering one output block with 32 voices sounding: the game's own clips at their
/// 22,050 Hz resampled to the output's 44,100, looping so that every block mixes all of them.
/// </summary>
public sealed class AudioSuite : IBenchSuite
{
    private const int VOICES = 32;
    private const int BLOCK_FRAMES = 1024; // what the desktop's device asks for at a time
    private const int BLOCKS = 4000;

    public string Name => "audio";

    public void Run(BenchOutput output)
    {
        var mixer = new AudioMixer(44100);
        for (int i = 0; i < VOICES; i++)
        {
            string name = SoundBank.Names[i % SoundBank.Names.Length];
            var clip = new AudioClip(name + i, SoundBank.Make(name), SoundBank.SAMPLE_RATE);
            // a source per voice, so that no voice limit of a clip cuts the count
            mixer.Play(i + 1, clip, loop: true, 0.5f, i == 0 ? AudioGroup.Music : AudioGroup.Effects);
        }
        var block = new float[BLOCK_FRAMES * 2];
        Measure.WarmUp(() => mixer.Mix(block), seconds: 1.0);
        if (mixer.ActiveVoices != VOICES)
            throw new InvalidOperationException($"{mixer.ActiveVoices} voices sound, not {VOICES}");

        var samples = new List<double>(BLOCKS);
        long allocBefore = Measure.AllocatedBytes();
        for (int i = 0; i < BLOCKS; i++)
        {
            long start = Stopwatch.GetTimestamp();
            mixer.Mix(block);
            samples.Add(Measure.ToMicroseconds(Stopwatch.GetTimestamp() - start));
        }
        long allocated = Measure.AllocatedBytes() - allocBefore;

        double blockUs = BLOCK_FRAMES * 1_000_000.0 / mixer.SampleRate;
        double p50 = Measure.Median(samples);
        output.Report("audio.voices", mixer.ActiveVoices);
        output.Report("audio.block_us", blockUs);
        output.Report("audio.mix_us_per_block", p50);
        output.Report("audio.mix_us_per_block_p99", Measure.Percentile(samples, 99));
        output.Report("audio.mix_percent_of_block", p50 / blockUs * 100.0);
        output.Report("audio.alloc_bytes_per_block", (double)allocated / BLOCKS);
    }
}

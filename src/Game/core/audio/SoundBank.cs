/*
 * Fills float arrays with computed waveforms and hands them to the engine as clips. RegisterAll
 * walks Names and calls Make, which picks a generator by name; two of the names share Sweep with
 * different numbers. A typical generator sizes its array with Buffer, turns the sample index into
 * seconds with T, and mixes oscillators, filtered noise and a fading envelope in one loop. Phases,
 * filter memories and noise states are locals, so calls do not affect each other and their order
 * does not matter.
 */
using System;
using Engine;
using Engine.Audio;

namespace Manager;

/// <summary>
/// The game's sounds, synthesised at start-up (no audio files ship) and registered as resources by name:
/// "punch", "bite", "gunshot", "pickup", "coin", "button", "upgrade", "gate-crack", "gate-fall", "zombie-rise",
/// "citizen-scream", "heartbeat" and the looping "music". The same seed gives the same sounds on every run.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Pitches and lengths are derived from this rate and survive a change of it, but the filter
    /// factors and noise thresholds below act per sample, so the noisy sounds would change
    /// character.
    /// </summary>
    public const int SAMPLE_RATE = 22050;

    /// <summary>The names of every clip <see cref="RegisterAll"/> adds.</summary>
    public static readonly string[] Names =
    {
        "punch", "bite", "gunshot", "pickup", "coin", "button", "upgrade", "gate-crack", "gate-fall", "zombie-rise", "citizen-scream", "heartbeat", "music",
    };

    /// <summary>Synthesises every clip and registers it with <see cref="Resources.Register"/> (works headless too).</summary>
    public static void RegisterAll()
    {
        // A name listed here but missing from the switch in Make registers an empty clip without
        // any error, so the two lists must be changed together.
        foreach (string name in Names)
            Resources.Register(name, new AudioClip(name, Make(name), SAMPLE_RATE));
    }

    /// <summary>The samples of the clip called <paramref name="name"/>.</summary>
    public static float[] Make(string name) => name switch
    {
        "punch" => Punch(),
        "bite" => Bite(),
        "gunshot" => Gunshot(),
        "pickup" => Sweep(0.12f, 620f, 1250f, 0.35f),
        "coin" => Coin(),
        "button" => Sweep(0.05f, 1100f, 900f, 0.3f),
        "upgrade" => Upgrade(),
        "gate-crack" => GateCrack(),
        "gate-fall" => GateFall(),
        "zombie-rise" => ZombieRise(),
        "citizen-scream" => Scream(),
        "heartbeat" => Heartbeat(),
        "music" => Music(),
        _ => Array.Empty<float>(),
    };

    /// <summary>
    /// The cast drops a partial sample: 0.05 s gives 1102.5, so 1102 samples.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[(int)(seconds * SAMPLE_RATE)];

    private static float T(int i) => i / (float)SAMPLE_RATE;

    /// <summary>A cheap deterministic noise source.</summary>
    private struct Noise
    {
        /// <summary>
        /// Must never be zero: shifts and XORs of zero stay zero, and Next would return -1 every
        /// time.
        /// </summary>
        private uint _s;

        public Noise(uint seed) => _s = seed;

        /// <summary>
        /// Advances the state in place, so the struct must stay in a mutable local; a copy would
        /// replay the same numbers.
        /// </summary>
        public float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            // Maps the state from 0..uint.MaxValue to -1..1.
            return _s / (float)uint.MaxValue * 2f - 1f;
        }
    }

    private static float[] Punch()
    {
        float[] b = Buffer(0.18f);
        var n = new Noise(11);
        float phase = 0f, lp = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            // The phase is summed step by step because the pitch moves, from 125 Hz at the start
            // towards 55 Hz; multiplying time by the current pitch would bend it wrongly.
            phase += MathF.Tau * (55f + 70f * MathF.Exp(-t * 30f)) / SAMPLE_RATE;
            // One-pole low-pass: each sample moves a quarter of the way to the new noise value,
            // which dulls the hiss.
            lp += (n.Next() - lp) * 0.25f;
            b[i] = (MathF.Sin(phase) * MathF.Exp(-t * 22f) * 0.8f + lp * MathF.Exp(-t * 60f) * 0.9f) * 0.8f;
        }
        return b;
    }

    private static float[] Bite()
    {
        float[] b = Buffer(0.22f);
        var n = new Noise(23);
        float hp = 0f, prev = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            float x = n.Next();
            // One-pole high-pass: only changes between neighbouring noise samples get through,
            // which leaves a dry, bright crunch.
            hp = 0.7f * (hp + x - prev);
            prev = x;
            // Two crunches: the teeth meet twice.
            float env = MathF.Exp(-t * 40f) + 0.8f * (t > 0.09f ? MathF.Exp(-(t - 0.09f) * 35f) : 0f);
            b[i] = hp * env * 0.55f;
        }
        return b;
    }

    private static float[] Gunshot()
    {
        float[] b = Buffer(0.35f);
        var n = new Noise(37);
        float lp = 0f, phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            // The filter closes as the shot fades: the factor falls from 0.9 to 0.1 at about 0.27
            // s and stays there, turning a sharp crack into a dull tail.
            lp += (n.Next() - lp) * (0.9f - MathF.Min(0.8f, t * 3f));
            phase += MathF.Tau * 70f / SAMPLE_RATE;
            b[i] = (lp * MathF.Exp(-t * 14f) + MathF.Sin(phase) * MathF.Exp(-t * 25f) * 0.6f) * 0.75f;
        }
        return b;
    }

    private static float[] Sweep(float seconds, float from, float to, float volume)
    {
        float[] b = Buffer(seconds);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float u = i / (float)b.Length;
            phase += MathF.Tau * (from + (to - from) * u) / SAMPLE_RATE;
            // Rises to full over the first thirtieth of the clip, then fades linearly towards
            // zero, so neither end clicks.
            float env = MathF.Min(1f, u * 30f) * (1f - u);
            b[i] = MathF.Sin(phase) * env * volume;
        }
        return b;
    }

    // Two low thumps, the second softer: the leader's health running out.
    private static float[] Heartbeat()
    {
        float[] b = Buffer(0.55f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            b[i] = Math.Clamp((Thump(t) + 0.7f * Thump(t - 0.2f)) * 0.6f, -1f, 1f);
        }
        return b;
    }

    private static float Thump(float t)
    {
        // Keeps the second beat silent until its 0.2 s delay is over; for negative times the
        // exponential below would grow instead, to about 81 at -0.2 s.
        if (t < 0f)
            return 0f;
        float body = MathF.Sin(MathF.Tau * 52f * t) + 0.45f * MathF.Sin(MathF.Tau * 104f * t);
        return body * MathF.Exp(-t * 22f) * MathF.Min(1f, t * 400f);
    }

    private static float[] Coin()
    {
        float[] b = Buffer(0.32f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            float f = t < 0.07f ? 988f : 1319f;
            phase += MathF.Tau * f / SAMPLE_RATE;
            float sq = MathF.Sin(phase) + 0.3f * MathF.Sin(phase * 3f);
            // The decay restarts with the second note at 0.07 s, so that note is struck afresh.
            b[i] = sq * MathF.Exp(-(t < 0.07f ? t : t - 0.07f) * 9f) * 0.25f;
        }
        return b;
    }

    private static float[] Upgrade()
    {
        float[] b = Buffer(0.6f);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            // The cap holds the last note from 0.3 s to the end; without it 0.4 s would index past
            // the four notes. At 0.25 s, k is 2 and local is 0.05.
            int k = Math.Min(3, (int)(t / 0.1f));
            float local = t - k * 0.1f;
            phase += MathF.Tau * notes[k] / SAMPLE_RATE;
            float env = k == 3 ? MathF.Exp(-local * 5f) : MathF.Exp(-local * 12f);
            b[i] = (MathF.Sin(phase) + 0.25f * MathF.Sin(phase * 2f)) * env * 0.3f;
        }
        return b;
    }

    private static float[] GateCrack()
    {
        float[] b = Buffer(0.9f);
        var n = new Noise(51);
        float lp = 0f, phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            float x = n.Next();
            // Sparse crackles over a falling rumble.
            float crackle = MathF.Abs(x) > 0.985f - t * 0.02f ? x * 2f : 0f;
            // The noise sample that triggers crackles also feeds the rumble; the strong smoothing
            // shrinks it, hence the gain of 2.2 in the mix.
            lp += (x - lp) * 0.05f;
            phase += MathF.Tau * (90f - 50f * t) / SAMPLE_RATE;
            b[i] = Math.Clamp(crackle * MathF.Exp(-t * 3f) * 0.5f + lp * 2.2f * MathF.Exp(-t * 2.5f) + MathF.Sin(phase) * 0.3f * MathF.Exp(-t * 3f), -1f, 1f) * 0.7f;
        }
        return b;
    }

    // A long low rumble with a few knocks, as a gate grinds into the ground.
    private static float[] GateFall()
    {
        float[] b = Buffer(2.2f);
        var n = new Noise(53);
        float lp = 0f, lp2 = 0f, phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            float x = n.Next();
            lp += (x - lp) * 0.02f;
            lp2 += (lp - lp2) * 0.05f;
            phase += MathF.Tau * (55f - 15f * t) / SAMPLE_RATE;
            float knock = MathF.Abs(x) > 0.995f && t < 1.6f ? x * 1.5f : 0f;
            float envelope = MathF.Min(1f, t * 8f) * MathF.Exp(-t * 1.3f);
            // Clamping comes before the final scaling, so the peak cannot exceed 0.75.
            b[i] = Math.Clamp((lp2 * 6f + MathF.Sin(phase) * 0.35f + knock * 0.4f) * envelope, -1f, 1f) * 0.75f;
        }
        return b;
    }

    private static float[] ZombieRise()
    {
        float[] b = Buffer(1.0f);
        var n = new Noise(71);
        float phase = 0f, lp = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            float f = 80f + 40f * t + 8f * MathF.Sin(t * 37f);
            // Counted in whole cycles, not radians, because the sawtooth below needs only the
            // fractional part.
            phase += f / SAMPLE_RATE;
            float saw = 2f * (phase - MathF.Floor(phase)) - 1f;
            lp += (saw + n.Next() * 0.4f - lp) * 0.12f;
            float env = MathF.Min(1f, t * 6f) * MathF.Max(0f, 1f - t);
            b[i] = lp * env * 0.7f;
        }
        return b;
    }

    private static float[] Scream()
    {
        float[] b = Buffer(0.7f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            // A quarter sine lifts the pitch from 760 to 1140 Hz in a third of a second and then
            // holds it, with a 25 Hz wobble on top.
            float f = 760f + 380f * MathF.Sin(MathF.Min(1f, t * 3f) * MathF.PI * 0.5f) + 25f * MathF.Sin(t * 42f);
            phase += MathF.Tau * f / SAMPLE_RATE;
            float voice = MathF.Sin(phase) + 0.5f * MathF.Sin(phase * 2f) + 0.25f * MathF.Sin(phase * 3f);
            float env = MathF.Min(1f, t * 20f) * MathF.Max(0f, 1f - t / 0.7f);
            b[i] = voice * env * 0.22f;
        }
        return b;
    }

    /// <summary>A calm 16-second loop: soft pad chords under a plucked pentatonic tune; it starts and ends silent so it loops without a click.</summary>
    private static float[] Music()
    {
        const float BEAT = 0.5f;
        float[] b = Buffer(16f);
        float[][] chords =
        {
            new[] { 261.63f, 329.63f, 392.00f }, new[] { 220.00f, 261.63f, 329.63f },
            new[] { 174.61f, 220.00f, 261.63f }, new[] { 196.00f, 246.94f, 293.66f },
        };
        float[] scale = { 523.25f, 587.33f, 659.25f, 783.99f, 880.00f };
        // Indexes into scale, one per beat: 32 steps of 0.5 s fill the same 16 s as the four
        // 4-second chords, so all three lengths must change together.
        int[] tune = { 0, 2, 4, 2, 3, 2, 0, 1, 2, 4, 3, 1, 0, 1, 2, 0, 4, 3, 2, 3, 4, 2, 1, 0, 2, 3, 1, 0, 1, 2, 1, 0 };
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            int bar = (int)(t / 4f) % 4;
            float inBar = t % 4f;
            float pad = 0f;
            foreach (float f in chords[bar])
                pad += Triangle(f * t) * 0.5f + Triangle(f * 0.5f * t) * 0.3f;
            // Half-second fades at both ends of a bar bring the pad to silence where the chord
            // changes, hiding the jump in its waveform.
            float padEnv = MathF.Min(1f, inBar * 2f) * MathF.Min(1f, (4f - inBar) * 2f);
            int step = (int)(t / BEAT) % tune.Length;
            float local = t % BEAT;
            float note = scale[tune[step]];
            float pluck = (MathF.Sin(MathF.Tau * note * t) + 0.3f * MathF.Sin(MathF.Tau * note * 2f * t)) * MathF.Exp(-local * 6f);
            // The pad reaches at most 2.4 and the pluck 1.3 before scaling, so the sum stays below
            // 0.24 and needs no clamp.
            b[i] = pad * padEnv * 0.05f + pluck * 0.09f;
        }
        return b;
    }

    private static float Triangle(float cycles)
    {
        // Only the fraction of a cycle counts: 0 gives 1, 0.25 gives 0 and 0.5 gives -1.
        float x = cycles - MathF.Floor(cycles);
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }
}

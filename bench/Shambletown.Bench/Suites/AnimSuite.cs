/*
 * Measures the frame cost of many animated rigs in a headless host. Run builds the rigs, warms up
 * with a local function that starts the clip changes and steps the host, then times that same
 * function for a fixed number of frames. The relay on each rig receives the animation marks and
 * adds them to one static counter, from which the last figure is worked out.
 */
using System.Collections.Generic;
using System.Diagnostics;
using Engine;
using Engine.Animation;
using Engine.Animation.Rigs;
using Engine.Hosting;
using Gameplay.Content.Rigs;

namespace Shambletown.Bench.Suites;

/// <summary>300 creature rigs of 12 parts, each cross-fading to another library clip once a second, marks bound.</summary>
public sealed class AnimSuite : IBenchSuite
{
    private const int RIGS = 300;
    private const int FRAMES = 1200;

    public string Name => "anim";

    public void Run(BenchOutput output)
    {
        using var host = new HeadlessHost(captureLog: false);
        var events = new ClipEvents("EmitEvent01", "EmitEvent02", "EmitEvent03", "EmitEvent04", "EmitEvent05");
        var look = new RigLook { Headwear = Headwear.Cap, Weapon = HeldWeapon.Pistol };
        var animators = new Animator[RIGS];
        int parts = 0;
        for (int i = 0; i < RIGS; i++)
        {
            var root = new GameObject("Creature");
            // Twenty to a row, 2 m apart: rig 45 stands at x 10, z 4.
            root.Transform.Position = new System.Numerics.Vector3(i % 20 * 2f, 0f, i / 20 * 2f);
            root.AddComponent<Relay>();
            animators[i] = CreatureRig.BuildAnimated(root, look, events);
            parts = root.GetComponent<Rig>()!.PartCount;
        }

        IReadOnlyList<string> states = ClipLibrary.StateNames;
        int frame = 0;
        // At frame 61, for example, rigs 1, 61, 121, 181 and 241 change, each to the clip at (1 +
        // i) modulo the number of clips.
        void Frame()
        {
            // Each rig changes clip once a second (60 frames), spread so that five change on every frame.
            for (int i = frame % 60; i < RIGS; i += 60)
                animators[i].CrossFadeInFixedTime(states[(frame / 60 + i) % states.Count], 0.2f);
            host.Step();
            frame++;
        }

        Measure.WarmUp(Frame);
        // Sized up front, so that adding samples does not allocate inside the measured stretch.
        var samples = new List<double>(FRAMES);
        long allocated = Measure.AllocatedBytes();
        for (int f = 0; f < FRAMES; f++)
        {
            long start = Stopwatch.GetTimestamp();
            Frame();
            samples.Add(Measure.ToMicroseconds(Stopwatch.GetTimestamp() - start));
        }
        allocated = Measure.AllocatedBytes() - allocated;

        output.Report("anim.rigs", RIGS);
        output.Report("anim.parts_per_rig", parts);
        output.Report("anim.us_per_frame", Measure.Median(samples));
        output.Report("anim.us_per_frame_p95", Measure.Percentile(samples, 95));
        output.Report("anim.alloc_bytes_per_frame", (double)allocated / FRAMES);
        // Both the counter and the frame number include the warm-up, so their ratio holds; 60
        // frames count as one second.
        output.Report("anim.marks_per_second", Relay.Count * 60.0 / (frame));
    }

    /// <summary>Takes the marks the way the game's relay does, counting instead of allocating.</summary>
    private sealed class Relay : Behaviour
    {
        public static long Count;

        public void EmitEvent01() => Count++;
        public void EmitEvent02() => Count++;
        public void EmitEvent03() => Count++;
        public void EmitEvent04() => Count++;
        public void EmitEvent05() => Count++;
    }
}

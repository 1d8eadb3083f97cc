using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Rendering;

namespace Shambletown.Bench.Suites;

/// <summary>
/// Particles and cameras of a busy fight (60 effects with about 20,000 live particles, a following camera and a
/// blend every second), and the merge of a town's static boxes into 16-bit chunks.
/// </summary>
public sealed class RenderSuite : IBenchSuite
{
    public string Name => "render";

    public void Run(BenchOutput output)
    {
        using var host = new HeadlessHost(captureLog: false);
        var cam = new GameObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraBrain>();
        var player = new GameObject("Player");
        VirtualCamera follow = new GameObject("Follow").AddComponent<VirtualCamera>();
        follow.Follow = player.Transform;
        follow.FollowDamping = 0.3f;
        follow.Priority = 10;
        follow.GameObject.AddComponent<CameraOffsetExtension>();
        VirtualCamera look = new GameObject("Look").AddComponent<VirtualCamera>();
        for (int i = 0; i < 60; i++)
        {
            var go = new GameObject($"Fx{i}");
            go.Transform.Position = new Vector3(i % 10 * 3f, 0f, i / 10 * 3f);
            ParticleSystem ps = go.AddComponent<ParticleSystem>();
            ps.EmissionRate = 300f;
            ps.StartLifetime = new FloatRange(0.8f, 1.2f);
            ps.Gravity = new Vector3(0f, -9.81f, 0f);
            ps.SizeAtDeath = 0f;
            ps.ColorOverLife = new ColorGradient((0f, Color.Yellow), (0.5f, Color.Red), (1f, Color.Clear));
        }
        host.RunFor(2.0);

        int frame = 0;
        void Frame()
        {
            frame++;
            player.Transform.Position = new Vector3(frame % 600 * 0.05f, 0f, 0f);
            if (frame % 60 == 0)
                look.Priority = look.Priority == 0 ? 20 : 0;
            host.Step();
        }

        Measure.WarmUp(Frame, 1.5);
        const int FRAMES = 600;
        var samples = new List<double>(FRAMES);
        long alloc = Measure.AllocatedBytes();
        for (int i = 0; i < FRAMES; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame();
            samples.Add(Measure.ToMicroseconds(Stopwatch.GetTimestamp() - t0));
        }
        alloc = Measure.AllocatedBytes() - alloc;
        int live = 0;
        foreach (ParticleSystem ps in RenderWorld.Current.ParticleSystems)
            live += ps.ParticleCount;
        output.Report("render.particles_live", live);
        output.Report("render.us_per_frame", Measure.Median(samples));
        output.Report("render.us_per_frame_p99", Measure.Percentile(samples, 99));
        output.Report("render.alloc_bytes_per_frame", (double)alloc / FRAMES);

        var merge = Stopwatch.StartNew();
        var builder = new MeshBuilder("Town");
        for (int i = 0; i < 5000; i++)
            builder.Add(PrimitiveType.Box, new Vector3(i % 70 * 2f, 0f, i / 70 * 2f), Quaternion.Identity, new Vector3(1.5f, 3f, 1.5f), Color.White);
        Mesh[] chunks = builder.Build();
        output.Report("render.merge_5000_boxes_ms", merge.Elapsed.TotalMilliseconds);
        output.Report("render.merge_chunks", chunks.Length);
    }
}

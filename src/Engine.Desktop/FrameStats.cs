using System;
using System.Collections.Generic;

namespace Engine.Desktop;

/// <summary>Frame and draw times of a window run, for <c>--stats</c> and the debug overlay's graph.</summary>
internal sealed class FrameStats
{
    public const int GRAPH = 240;
    private readonly List<double> _frameMs = new(4096);
    private readonly List<double> _drawMs = new(4096);
    private readonly List<double> _uiMs = new(4096);
    private readonly List<double> _cpuMs = new(4096);
    private readonly float[] _graph = new float[GRAPH];
    private int _graphHead;
    private long _allocated;
    private double _simMs;
    private long _instances;

    /// <summary>Frames to ignore at the start (JIT, first uploads).</summary>
    public int WarmUp { get; init; } = 30;

    public int Frames { get; private set; }

    public void Add(double frameMs, double simMs, double drawMs, long allocatedBytes)
    {
        Frames++;
        _graph[_graphHead] = (float)frameMs;
        _graphHead = (_graphHead + 1) % GRAPH;
        if (Frames <= WarmUp)
            return;
        if (_frameMs.Count < 1_000_000)
        {
            _frameMs.Add(frameMs);
            _drawMs.Add(drawMs);
        }
        _simMs += simMs;
        _allocated += allocatedBytes;
    }

    /// <summary>What the 3D view drew in the frame just added: instances, merged parts and static chunks, each counted once.</summary>
    public void AddInstances(int instances)
    {
        if (Frames > WarmUp)
            _instances += instances;
    }

    /// <summary>The interface's share of the draw (main-thread time from building its quads to sending them).</summary>
    public void AddUi(double uiMs)
    {
        if (Frames >= WarmUp && _uiMs.Count < 1_000_000)
            _uiMs.Add(uiMs);
    }

    /// <summary>The main thread's CPU time in the frame just added, the pacer's wait left out.</summary>
    public void AddCpu(double cpuMs)
    {
        if (Frames > WarmUp && _cpuMs.Count < 1_000_000)
            _cpuMs.Add(cpuMs);
    }

    /// <summary>The last <see cref="GRAPH"/> frame times in milliseconds, oldest first.</summary>
    public float GraphAt(int i) => _graph[(_graphHead + i) % GRAPH];

    /// <summary>The mean of the last <paramref name="frames"/> frame times (at most the graph's length), in ms.</summary>
    public float RecentMeanMs(int frames)
    {
        int n = Math.Clamp(Math.Min(frames, Frames), 0, GRAPH);
        float sum = 0f;
        for (int i = GRAPH - n; i < GRAPH; i++)
            sum += GraphAt(i);
        return n > 0 ? sum / n : 0f;
    }

    /// <summary>The longest of the last <paramref name="frames"/> frame times, in ms.</summary>
    public float RecentMaxMs(int frames)
    {
        int n = Math.Clamp(Math.Min(frames, Frames), 0, GRAPH);
        float max = 0f;
        for (int i = GRAPH - n; i < GRAPH; i++)
            max = MathF.Max(max, GraphAt(i));
        return max;
    }

    public void Report(Action<string, double> report)
    {
        int n = Math.Max(1, _frameMs.Count);
        var fps = new List<double>(_frameMs.Count);
        foreach (double ms in _frameMs)
            fps.Add(ms > 0 ? 1000.0 / ms : 0);
        report("frames", Frames);
        report("fps_p50", Percentile(fps, 50));
        report("fps_p5", Percentile(fps, 5));
        report("draw_ms_per_frame", Percentile(_drawMs, 50));
        report("ui_ms_per_frame", Percentile(_uiMs, 50));
        report("sim_ms_per_frame", _simMs / n);
        report("main_cpu_ms_per_frame", Percentile(_cpuMs, 50));
        report("alloc_bytes_per_frame", (double)_allocated / n);
        report("instances_per_frame", (double)_instances / n);
    }

    public static double Percentile(List<double> samples, double p)
    {
        if (samples.Count == 0)
            return 0;
        var sorted = new List<double>(samples);
        sorted.Sort();
        double rank = p / 100.0 * (sorted.Count - 1);
        int lo = (int)Math.Floor(rank);
        int hi = Math.Min(sorted.Count - 1, lo + 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }
}

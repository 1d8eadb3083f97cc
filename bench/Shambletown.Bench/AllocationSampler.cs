using System;
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Linq;

namespace Shambletown.Bench;

/// <summary>
/// Where the bytes go: the runtime reports a sampled allocation about every 100 KB with the type allocated; counted
/// by type over a run, they rank what a suite allocates. On with <c>BENCH_ALLOC_TYPES=1</c>, from <c>BENCH_ALLOC_AFTER</c> seconds on (0); printed to standard error.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const long GC_KEYWORD = 0x1;
    private readonly ConcurrentDictionary<string, int> _byType = new(StringComparer.Ordinal);
    private readonly long _from = Environment.TickCount64 + 1000L * (int.TryParse(Environment.GetEnvironmentVariable("BENCH_ALLOC_AFTER"), out int s) ? s : 0);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GC_KEYWORD);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (Environment.TickCount64 < _from || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
            return;
        int i = e.PayloadNames.IndexOf("TypeName");
        if (i >= 0 && e.Payload?[i] is string type)
            _byType.AddOrUpdate(type, 1, (_, n) => n + 1);
    }

    /// <summary>The most sampled types, about 100 KB each.</summary>
    public void Print(int top = 20)
    {
        foreach ((string type, int n) in _byType.OrderByDescending(kv => kv.Value).Take(top).Select(kv => (kv.Key, kv.Value)))
            Console.Error.WriteLine($"alloc samples {n,5}  {type}");
    }
}

using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace Shambletown.Bench;

/// <summary>Runs the named suites: <c>dotnet run -c Release --project bench/Shambletown.Bench -- engine physics</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        List<IBenchSuite> suites = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchSuite).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchSuite)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        List<string>? named = BenchOptions.Parse(args, out string? error);
        if (named is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (named.Count == 0 || args.Contains("--help"))
        {
            Console.WriteLine("usage: Shambletown.Bench SUITE [SUITE...] | all  [--sizes 100,200,400,800] [--parts horde,town] [--minutes 30] [--game PATH] [--verbose]");
            Console.WriteLine("suites: " + string.Join(", ", suites.Select(s => s.Name)));
            return named.Count == 0 ? 2 : 0;
        }
#if DEBUG
        Console.Error.WriteLine("warning: benchmarks should run in Release (-c Release)");
#endif
        // "all" leaves out the half-hour soak: it is run by name.
        IEnumerable<string> names = named.Contains("all") ? suites.Select(s => s.Name).Where(n => n != "soak") : named;
        using AllocationSampler? sampler = Environment.GetEnvironmentVariable("BENCH_ALLOC_TYPES") == "1" ? new AllocationSampler() : null;
        var output = new BenchOutput();
        foreach (string name in names)
        {
            IBenchSuite? suite = suites.FirstOrDefault(s => s.Name == name);
            if (suite is null)
            {
                Console.Error.WriteLine($"unknown suite '{name}'; suites: {string.Join(", ", suites.Select(s => s.Name))}");
                return 2;
            }
            suite.Run(output);
        }
        sampler?.Print();
        return 0;
    }
}

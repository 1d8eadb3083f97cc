namespace Shambletown.Bench;

/// <summary>A benchmark suite; found by reflection, run by name from the command line.</summary>
public interface IBenchSuite
{
    /// <summary>The name given on the command line ("engine", "physics", ...).</summary>
    string Name { get; }

    /// <summary>Runs the workload and prints its <c>name: value</c> lines through <paramref name="output"/>.</summary>
    void Run(BenchOutput output);
}

using System.Reflection;
using System.Runtime.InteropServices;

namespace Shambletown;

/// <summary>The game's version, set once in the project file, and the build it came from.</summary>
public static class GameVersion
{
    // the build appends "+<revision>" to the informational version when it knows the source revision
    private static readonly string _informational =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version players see, like "1.0.0".</summary>
    public static string Number { get; } = _informational.Split('+')[0];

    /// <summary>The source revision the build was made from (12 characters at most), or empty when the build did not record one.</summary>
    public static string Revision { get; } = RevisionOf(_informational);

    /// <summary>"Shambletown 1.0.0": the pause panel's line and the answer to --version.</summary>
    public static string Name => "Shambletown " + Number;

    /// <summary>The first line of every log: the version, the build, the system and the runtime.</summary>
    public static string Banner
        => $"{Name}{(Revision.Length > 0 ? $" (build {Revision})" : "")} on {RuntimeInformation.RuntimeIdentifier}, .NET {System.Environment.Version}";

    private static string RevisionOf(string full)
    {
        int plus = full.IndexOf('+', System.StringComparison.Ordinal);
        if (plus < 0)
            return "";
        string revision = full[(plus + 1)..];
        return revision.Length > 12 ? revision[..12] : revision;
    }
}

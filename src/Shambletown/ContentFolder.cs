using System;
using System.IO;

namespace Shambletown;

/// <summary>
/// Which content folder a run reads: the one named by <c>--content</c>; run from a clone's build output (<c>dotnet
/// run</c>), the repository's own <c>content/</c>, so that an edit there is what the game shows; else the folder
/// beside the executable, as a release archive has it.
/// </summary>
public sealed record ContentFolder(string Path, string Why)
{
    /// <summary>The file that marks a clone's root, beside its content/ folder.</summary>
    public const string REPOSITORY_MARK = "Shambletown.sln";

    /// <summary>The log's line about it: "content: /home/me/shambletown/content (the repository's)".</summary>
    public override string ToString() => $"content: {Path} ({Why})";

    /// <summary>
    /// The folder for <paramref name="asked"/> (the option's value, or null) and an executable in
    /// <paramref name="baseDirectory"/>; null, with the player's message, when the asked-for folder is not one.
    /// </summary>
    public static ContentFolder? Choose(string? asked, string baseDirectory, out string? error)
    {
        error = null;
        if (asked is not null)
        {
            string full;
            try
            {
                full = System.IO.Path.GetFullPath(asked);
            }
            catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
            {
                error = $"--content needs a folder, not '{asked}'";
                return null;
            }
            if (!Directory.Exists(full))
            {
                error = $"--content: there is no folder {full}";
                return null;
            }
            return new ContentFolder(full, "--content");
        }
        string? repository = RepositoryContent(baseDirectory);
        return repository is not null
            ? new ContentFolder(repository, "the repository's")
            : new ContentFolder(System.IO.Path.Combine(baseDirectory, "content"), "beside the game");
    }

    /// <summary>
    /// The content folder of the clone whose build output holds <paramref name="baseDirectory"/>: a <c>bin</c> folder
    /// of a project (a folder with a .csproj) under a folder holding <see cref="REPOSITORY_MARK"/> and
    /// <c>content/</c>. A copy published elsewhere (a release archive) is no build output and reads its own folder.
    /// </summary>
    public static string? RepositoryContent(string baseDirectory)
    {
        DirectoryInfo? bin = null;
        for (DirectoryInfo? d = new(baseDirectory); d is not null; d = d.Parent)
        {
            if (d.Name == "bin" && d.Parent is { } project && project.GetFiles("*.csproj").Length > 0)
            {
                bin = d;
                break;
            }
        }
        for (DirectoryInfo? d = bin?.Parent; d is not null; d = d.Parent)
        {
            string content = System.IO.Path.Combine(d.FullName, "content");
            if (File.Exists(System.IO.Path.Combine(d.FullName, REPOSITORY_MARK)) && Directory.Exists(content))
                return content;
        }
        return null;
    }
}

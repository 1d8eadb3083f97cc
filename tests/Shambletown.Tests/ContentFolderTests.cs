/*
 * Checks which content folder is chosen for an executable's place, using a throwaway directory
 * tree. xunit builds a new instance for each case, so each has its own root, which Dispose
 * deletes.
 */
using System;
using System.IO;
using Xunit;

namespace Shambletown.Tests;

/// <summary>Run from a clone the game reads the repository's content; anywhere else the folder beside it.</summary>
public sealed class ContentFolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "shambletown-clone-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would hide the failure of a test that
        // stopped before creating it.
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    [Theory]
    [InlineData("src/Shambletown/bin/Debug/net10.0", true)] // dotnet run
    [InlineData("src/Shambletown/bin/Release/net10.0/linux-x64/publish", true)]
    [InlineData("artifacts/release/shambletown-1.0.0-linux-x64", false)] // the archive, staged in the clone
    [InlineData("src/Shambletown/obj/Debug/net10.0", false)]
    public void The_repository_content_is_read_only_from_a_build_output_of_the_clone(string executable, bool repository)
    {
        // Each row gets the same clone, with content, mark and project file, so only the
        // executable's place decides the outcome.
        Directory.CreateDirectory(Path.Combine(_root, "content"));
        File.WriteAllText(Path.Combine(_root, ContentFolder.REPOSITORY_MARK), "");
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(_root, "src", "Shambletown")).FullName, "Shambletown.csproj"), "");
        string folder = Directory.CreateDirectory(Path.Combine(_root, executable)).FullName;

        ContentFolder chosen = ContentFolder.Choose(null, folder, out _)!;

        // No content folder was made beside the executable, so the false rows check only where the
        // choice points.
        Assert.Equal(repository ? Path.Combine(_root, "content") : Path.Combine(folder, "content"), chosen.Path);
        Assert.Equal(repository ? "the repository's" : "beside the game", chosen.Why);
    }

    [Fact]
    public void A_build_output_outside_any_clone_reads_its_own_folder()
    {
        // Looks like a build output with its project above it, but has no repository mark, so the
        // answer must be null.
        string folder = Directory.CreateDirectory(Path.Combine(_root, "game", "bin", "Debug")).FullName;
        File.WriteAllText(Path.Combine(_root, "game", "Game.csproj"), "");

        Assert.Null(ContentFolder.RepositoryContent(folder));
    }
}

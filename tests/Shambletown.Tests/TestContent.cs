using System;
using System.IO;

namespace Shambletown.Tests;

/// <summary>The shipped content, copied for a test to change and hand to the game with --content.</summary>
internal static class TestContent
{
    /// <summary>Copies the content folder beside the tests into <paramref name="folder"/>/content and returns that.</summary>
    public static string CopyInto(string folder)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        string copy = Path.Combine(folder, "content");
        foreach (string file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }
}

using System;
using System.IO;
using Game.Tests.Content.World;

namespace Game.Tests.Content;

/// <summary>A private copy of the shipped content folder, for a test to edit or break; disposing deletes it.</summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Root = Path.Combine(Path.GetTempPath(), "shambletown-content-" + Guid.NewGuid().ToString("N"));
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (string file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    /// <summary>The copy's folder, to hand to the game as its content.</summary>
    public string Root { get; }

    /// <summary>Replaces a file (a path under <see cref="Root"/>); null deletes it.</summary>
    public void Write(string relative, string? text)
    {
        string path = Path.Combine(Root, relative);
        if (text is null)
            File.Delete(path);
        else
            File.WriteAllText(path, text);
    }

    /// <summary>Replaces the first <paramref name="from"/> in a file by <paramref name="to"/>; the file must hold it.</summary>
    public void Edit(string relative, string from, string to)
        => Write(relative, SmallTown.ReplaceFirst(File.ReadAllText(Path.Combine(Root, relative)), from, to));

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

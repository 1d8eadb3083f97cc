using System;
using System.Collections.Generic;
using System.IO;
using Engine;

namespace Gameplay.Content;

/// <summary>
/// Where the content files are read from: a content folder, read from disk when a file is asked for, and any files a
/// test puts in place of the folder's own (<see cref="With"/>). Files are named by their path under the folder, with
/// their extension ("scenes/town.json").
/// </summary>
public sealed class ContentSource
{
    private readonly string _root;
    private readonly Dictionary<string, string?> _replaced;

    private ContentSource(string root, Dictionary<string, string?> replaced)
    {
        _root = Path.GetFullPath(root);
        _replaced = replaced;
    }

    /// <summary>The largest content file read, in bytes: the town, the largest, is a few hundred kilobytes.</summary>
    public const long MAX_FILE_BYTES = 16L << 20;

    /// <summary>The folder the files are read from, in full.</summary>
    public string Root => _root;

    /// <summary>The files of the folder <paramref name="root"/>.</summary>
    public static ContentSource Folder(string root) => new(root, new Dictionary<string, string?>(StringComparer.Ordinal));

    /// <summary>The running game's content folder (<see cref="Resources.ContentRoot"/>), or the executable's with no runtime.</summary>
    public static ContentSource Shipped() => Folder(Runtime.HasCurrent ? Resources.ContentRoot : Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>A copy of this source in which <paramref name="file"/> reads as <paramref name="text"/>; null makes it absent.</summary>
    public ContentSource With(string file, string? text)
    {
        var replaced = new Dictionary<string, string?>(_replaced, StringComparer.Ordinal) { [file] = text };
        return new ContentSource(_root, replaced);
    }

    /// <summary>The text of <paramref name="file"/>; null when there is no such file.</summary>
    /// <exception cref="ContentException">The file is there but cannot be read, or its path leaves the folder (logged).</exception>
    public string? Text(string file)
    {
        if (_replaced.TryGetValue(file, out string? text))
            return text;
        string path = PathOf(file);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                return null;
            if (info.Length > MAX_FILE_BYTES)
                throw ContentFile.Fail(file, null, $"is {info.Length >> 20} MB, more than the {MAX_FILE_BYTES >> 20} MB a content file may hold");
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw ContentFile.Fail(file, null, $"cannot be read ({e.Message})");
        }
    }

    /// <summary>The text of <paramref name="file"/>, or null when it is absent or cannot be read now; nothing is logged.</summary>
    internal string? TextOrNull(string file)
    {
        if (_replaced.TryGetValue(file, out string? text))
            return text;
        string full = Path.GetFullPath(Path.Combine(_root, file));
        string inside = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        try
        {
            return full.StartsWith(inside, StringComparison.Ordinal) && File.Exists(full) ? File.ReadAllText(full) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The files directly in <paramref name="folder"/> ending in <paramref name="extension"/>, in ordinal order of their names.</summary>
    public IReadOnlyList<string> Files(string folder, string extension)
    {
        var files = new SortedSet<string>(StringComparer.Ordinal);
        string directory = PathOf(folder);
        if (Directory.Exists(directory))
        {
            foreach (string path in Directory.EnumerateFiles(directory, "*" + extension))
                files.Add(folder + "/" + Path.GetFileName(path));
        }
        foreach ((string file, string? text) in _replaced)
        {
            if (!file.StartsWith(folder + "/", StringComparison.Ordinal) || !file.EndsWith(extension, StringComparison.Ordinal) || file.IndexOf('/', folder.Length + 1) >= 0)
                continue;
            if (text is null)
                files.Remove(file);
            else
                files.Add(file);
        }
        return new List<string>(files);
    }

    private string PathOf(string file)
    {
        string full = Path.GetFullPath(Path.Combine(_root, file));
        string inside = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        return full.StartsWith(inside, StringComparison.Ordinal) || full == _root
            ? full
            : throw ContentFile.Fail(file, null, "lies outside the content folder");
    }
}

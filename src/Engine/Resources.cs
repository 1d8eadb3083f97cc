using System;
using System.Collections.Generic;
using System.IO;

namespace Engine;

/// <summary>
/// Resources by path: objects registered in code (templates, audio clips, settings assets) and text files under the
/// content folder ("game-settings" finds <c>content/game-settings.json</c>).
/// </summary>
public static class Resources
{
    private static readonly string[] s_extensions = { ".json", ".txt", ".tsv", "" };

    /// <summary>The folder that text resources are read from; the executable's <c>content/</c> by default.</summary>
    public static string ContentRoot
    {
        get => Runtime.Current.ContentRoot;
        set => Runtime.Current.ContentRoot = value;
    }

    /// <summary>Makes <paramref name="asset"/> loadable under <paramref name="path"/>, replacing an earlier one.</summary>
    public static void Register(string path, object asset) => Runtime.Current.ResourceTable[path] = asset;

    /// <summary>Forgets the asset registered under <paramref name="path"/>; absent paths are ignored.</summary>
    public static void Unregister(string path) => Runtime.Current.ResourceTable.Remove(path);

    /// <summary>The resource at <paramref name="path"/> as a <typeparamref name="T"/>; null when there is none.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path))
            return null;
        Dictionary<string, object> table = Runtime.Current.ResourceTable;
        if (table.TryGetValue(path, out object? found))
            return found as T;
        if (typeof(T) != typeof(TextAsset) && typeof(T) != typeof(object))
            return null;
        TextAsset? text = LoadText(path);
        if (text is not null)
            table[path] = text;
        return text as T;
    }

    /// <summary>Full path of a content file, or null when <paramref name="relative"/> leaves the content folder.</summary>
    public static string? ContentPath(string relative)
    {
        string root = Path.GetFullPath(ContentRoot);
        string full = Path.GetFullPath(Path.Combine(root, relative));
        string rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }

    private static TextAsset? LoadText(string path)
    {
        foreach (string ext in s_extensions)
        {
            string? full = ContentPath(path + ext);
            if (full is null || !File.Exists(full))
                continue;
            try
            {
                return new TextAsset(Path.GetFileNameWithoutExtension(full), File.ReadAllText(full));
            }
            catch (IOException e)
            {
                Diagnostics.Log.Warning($"resource {path} cannot be read: {e.Message}");
                return null;
            }
        }
        return null;
    }
}

using System;
using System.Collections.Generic;
using System.IO;
using Engine;

namespace Gameplay.Content;

/// <summary>
/// <c>--watch</c>: looks at the content folder a few times a second and, when a file has changed and stayed as it
/// is for one look (an editor's save is written whole), has <see cref="ContentReload"/> put the folder into the
/// running game. Looking compares each file's size and time of writing, so it costs a listing of the folder. Lives on
/// the managers' object and goes by the unscaled clock, so a paused game reloads too.
/// </summary>
public sealed class ContentWatcher : Behaviour
{
    /// <summary>Seconds between two looks at the folder.</summary>
    public const float LOOK_EVERY = 0.25f;

    // what the game reads from disk only at its start, or never
    private static readonly string[] s_unwatched = [ContentSchemas.FOLDER + "/", "icons/", "fonts/"];

    private Dictionary<string, (long Length, long Written)> _seen = new(StringComparer.Ordinal);
    private Dictionary<string, (long Length, long Written)> _looked = new(StringComparer.Ordinal); // the two swap at each look
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private string? _root;
    private float _next;
    private bool _settling;

    /// <summary>The folder watched: the content folder the game was read from.</summary>
    public string? Root => _root;

    protected override void Start()
    {
        _root = ContentReload.Instance?.Game?.Content.Source.Root;
        if (_root is not null)
            Look(_seen, out _);
        _next = Time.UnscaledTime + LOOK_EVERY;
    }

    protected override void Update()
    {
        if (_root is null || Time.UnscaledTime < _next)
            return;
        _next = Time.UnscaledTime + LOOK_EVERY;
        Dictionary<string, (long Length, long Written)> now = _looked;
        now.Clear();
        Look(now, out bool unreadable);
        bool moved = unreadable;
        foreach (var (file, stamp) in now)
        {
            if (!_seen.TryGetValue(file, out var was) || was != stamp)
            {
                _changed.Add(file);
                moved = true;
            }
        }
        foreach (string file in _seen.Keys)
        {
            if (!now.ContainsKey(file))
            {
                _changed.Add(file);
                moved = true;
            }
        }
        (_seen, _looked) = (now, _seen);
        // a change is read once a look finds the folder as the look before it did
        if (moved)
        {
            _settling = true;
            return;
        }
        if (!_settling || _changed.Count == 0)
            return;
        _settling = false;
        var changed = new List<string>(_changed);
        changed.Sort(StringComparer.Ordinal);
        _changed.Clear();
        ContentReload.Instance?.Reload(changed);
    }

    private void Look(Dictionary<string, (long, long)> into, out bool unreadable)
    {
        unreadable = false;
        try
        {
            foreach (string path in Directory.EnumerateFiles(_root!, "*", SearchOption.AllDirectories))
            {
                string file = Path.GetRelativePath(_root!, path).Replace(Path.DirectorySeparatorChar, '/');
                if (Unwatched(file))
                    continue;
                var info = new FileInfo(path);
                if (info.Exists)
                    into[file] = (info.Length, info.LastWriteTimeUtc.Ticks);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = true; // a file being replaced as we look: the next look sees it whole
        }
    }

    private static bool Unwatched(string file)
    {
        foreach (string folder in s_unwatched)
        {
            if (file.StartsWith(folder, StringComparison.Ordinal))
                return true;
        }
        // an editor's own files beside the content (swap files, backups)
        return file.EndsWith('~') || file.EndsWith(".swp", StringComparison.Ordinal) || Path.GetFileName(file).StartsWith('.');
    }
}

using System;

namespace Gameplay.Content;

/// <summary>
/// A content file that cannot be used; the message names the file, the line and column where known, and the member,
/// and is meant for the designer.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? member, string message, ContentPosition? at = null) : base(message)
    {
        File = file;
        Member = member;
        At = at;
    }

    /// <summary>The file under content/, with its extension.</summary>
    public string File { get; }

    /// <summary>The member at fault as a path ("Look.Skin", "Weapons[1].Range"), or null for the whole file.</summary>
    public string? Member { get; }

    /// <summary>Where in the file the fault lies, when that is known.</summary>
    public ContentPosition? At { get; }
}

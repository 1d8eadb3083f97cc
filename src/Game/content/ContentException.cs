using System;

namespace Gameplay.Content;

/// <summary>A content file that cannot be used; the message names the file and the member (or line) and is meant for the designer.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? member, string message) : base(message)
    {
        File = file;
        Member = member;
    }

    /// <summary>The file under content/, with its extension.</summary>
    public string File { get; }

    /// <summary>The member at fault as a path ("Look.Skin", "Weapons[1].Range"), or null for the whole file.</summary>
    public string? Member { get; }
}

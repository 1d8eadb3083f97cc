using System;

namespace EventHolder;

/// <summary>Play the cut-scene whose identifier is <see cref="ID"/>, then call <see cref="Callback"/> (may be null).</summary>
public sealed class CinemaStartInfo
{
    public CinemaStartInfo(string id, Action? callback)
    {
        ID = id;
        Callback = callback;
    }

    public string ID { get; set; }

    public Action? Callback { get; set; }
}

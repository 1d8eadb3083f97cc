using System;
using System.Numerics;

namespace Gameplay;

/// <summary>
/// The caption lines on screen, oldest first, on a clock of its own (seconds, given to every call). A sound posted
/// while its line shows keeps that line up (and moves its source); once its line has gone, the same sound gets a new
/// one only after its repeat interval, so a siege or a gunfight is one steady line, not a stream. A new line when all
/// are taken pushes out the oldest. Nothing is allocated after construction.
/// </summary>
public sealed class CaptionQueue
{
    /// <summary>How one sound is captioned: its text's key, the least seconds between two of its lines, and whether a source in sight needs none.</summary>
    public readonly record struct Cue(string Key, float Repeat, bool OffScreenOnly);

    public const string GUNSHOT_KEY = "captions.gunshot";
    public const string SCREAM_KEY = "captions.scream";
    public const string GATE_CRACK_KEY = "captions.gateCrack";
    public const string GATE_FALL_KEY = "captions.gateFall";
    public const string LOW_HEALTH_KEY = "captions.lowHealth";

    /// <summary>The cues by <see cref="SoundCaption"/>.</summary>
    public static readonly Cue[] Cues =
    {
        new(GUNSHOT_KEY, 4f, OffScreenOnly: true),
        new(SCREAM_KEY, 4f, OffScreenOnly: false),
        new(GATE_CRACK_KEY, 5f, OffScreenOnly: false),
        new(GATE_FALL_KEY, 0f, OffScreenOnly: false),
        new(LOW_HEALTH_KEY, 8f, OffScreenOnly: false),
    };

    /// <summary>One line: its sound, where the sound came from (null: nowhere in particular) and when it goes.</summary>
    public struct Line
    {
        public SoundCaption Sound;
        public Vector3? Source;
        public float Until;
    }

    private readonly Line[] _lines;
    private readonly float[] _next = new float[Cues.Length];
    private int _count;

    /// <param name="lines">Lines shown at once.</param>
    /// <param name="seconds">Seconds a line stays after its sound was last posted.</param>
    public CaptionQueue(int lines, float seconds)
    {
        _lines = new Line[Math.Max(1, lines)];
        Seconds = seconds;
        Array.Fill(_next, float.NegativeInfinity);
    }

    /// <summary>Seconds a line stays after its sound was last posted.</summary>
    public float Seconds { get; }

    /// <summary>Lines showing.</summary>
    public int Count => _count;

    /// <summary>The line at <paramref name="index"/>, oldest first.</summary>
    public ref readonly Line this[int index] => ref _lines[index];

    /// <summary>
    /// Captions <paramref name="sound"/> at <paramref name="now"/>, from <paramref name="source"/>; a sound whose cue
    /// wants no line for a source in sight is dropped when <paramref name="inSight"/>. True when a line shows for it.
    /// </summary>
    public bool Post(SoundCaption sound, Vector3? source, bool inSight, float now)
    {
        Cue cue = Cues[(int)sound];
        if (cue.OffScreenOnly && inSight)
            return false;
        for (int i = 0; i < _count; i++)
        {
            if (_lines[i].Sound != sound)
                continue;
            _lines[i].Until = now + Seconds;
            _lines[i].Source = source;
            return true;
        }
        if (now < _next[(int)sound])
            return false;
        if (_count == _lines.Length)
            RemoveAt(0);
        _lines[_count++] = new Line { Sound = sound, Source = source, Until = now + Seconds };
        _next[(int)sound] = now + cue.Repeat;
        return true;
    }

    /// <summary>Drops the lines whose time is up at <paramref name="now"/>; true when any went.</summary>
    public bool Expire(float now)
    {
        bool gone = false;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (_lines[i].Until > now)
                continue;
            RemoveAt(i);
            gone = true;
        }
        return gone;
    }

    /// <summary>Takes every line down (a new scene, captions switched off); the repeat intervals still hold.</summary>
    public void Clear() => _count = 0;

    private void RemoveAt(int index)
    {
        Array.Copy(_lines, index + 1, _lines, index, _count - index - 1);
        _count--;
    }
}

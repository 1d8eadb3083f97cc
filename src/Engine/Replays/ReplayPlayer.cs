using System;
using System.Globalization;
using System.IO;
using System.Text;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Replays;

/// <summary>
/// Plays a recording back, frame by frame: <see cref="MoveNext"/> reads a frame (its step, and whether the listener
/// was paused and the pause panel open), then, as the input source of that frame, it puts the recorded input into the
/// input state and gives the main camera its recorded size.
/// </summary>
public sealed class ReplayPlayer : IInputSource, IDisposable
{
    private readonly TextReader _reader;
    private readonly FrameDecoder _decoder = new();
    private int _line;

    private ReplayPlayer(TextReader reader)
    {
        _reader = reader;
        Header = ReplayHeader.Read(reader, ref _line);
    }

    /// <summary>Opens the recording at <paramref name="path"/> and reads its header.</summary>
    /// <exception cref="InvalidDataException">It is not a recording; the message says why.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    public static ReplayPlayer Open(string path)
    {
        var reader = new StreamReader(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
        try
        {
            return new ReplayPlayer(reader);
        }
        catch
        {
            reader.Dispose();
            throw;
        }
    }

    /// <summary>Reads a recording from <paramref name="reader"/> (a test's text).</summary>
    public static ReplayPlayer From(TextReader reader) => new(reader);

    /// <summary>What the recorded run started from.</summary>
    public ReplayHeader Header { get; }

    /// <summary>Frames read so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The step of the frame read last.</summary>
    public double Seconds => _decoder.Seconds;

    /// <summary>The listener was paused in the frame read last.</summary>
    public bool Paused => _decoder.Paused;

    /// <summary>The pause panel held the input in the frame read last.</summary>
    public bool Modal => _decoder.Modal;

    /// <summary>The recording's end: the frames it had and the state_hash its run ended on; null before the end or when it has none (a crash).</summary>
    public (long Frames, string StateHash)? End { get; private set; }

    /// <summary>True once every frame has been read.</summary>
    public bool Finished { get; private set; }

    /// <summary>Reads the next frame; false at the end of the recording.</summary>
    /// <exception cref="InvalidDataException">A line is broken; the message names it.</exception>
    public bool MoveNext()
    {
        if (Finished)
            return false;
        string? text = _reader.ReadLine();
        _line++;
        if (text is null)
        {
            Finished = true;
            return false;
        }
        if (text.StartsWith("end ", StringComparison.Ordinal))
        {
            string[] parts = text.Split(' ');
            if (parts.Length != 3 || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long frames))
                throw new InvalidDataException($"line {_line} is not an end: '{text}'");
            End = (frames, parts[2]);
            Finished = true;
            return false;
        }
        try
        {
            _decoder.Decode(text);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"line {_line} cannot be read: {e.Message}");
        }
        Frames++;
        return true;
    }

    /// <inheritdoc/>
    public void Poll(InputState state, Runtime runtime)
    {
        _decoder.Apply(state);
        if (_decoder.CameraWidth >= 0 && Camera.Main is { } camera)
        {
            camera.PixelWidth = _decoder.CameraWidth;
            camera.PixelHeight = _decoder.CameraHeight;
        }
    }

    /// <summary>Closes the recording.</summary>
    public void Dispose() => _reader.Dispose();
}

using System;
using System.Globalization;
using System.IO;
using System.Text;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Replays;

/// <summary>
/// Keeps every frame of a run as the game saw it (<see cref="ReplayFrames"/>): in a ring of fixed size, so that a crash
/// can write out the last minutes, and, when asked, in a file from the start (<c>--record</c>). It hooks the runtime's
/// <see cref="Runtime.FrameStarting"/>, so that every input reaches it whichever path it took (devices, a bot, a
/// script), and it allocates nothing per frame.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    /// <summary>The ring's size: about an hour of play in a window.</summary>
    public const int RING_BYTES = 8 * 1024 * 1024;

    private readonly Runtime _runtime;
    private readonly ReplayHeader _header;
    private readonly FrameEncoder _encoder = new();
    private readonly byte[] _ring;
    private int _ringAt;
    private bool _ringWrapped;
    private Stream? _file;
    private string? _filePath;

    /// <summary>Starts keeping the frames of <paramref name="runtime"/>, which begins with <paramref name="header"/>.</summary>
    /// <param name="runtime">The runtime whose frames are kept.</param>
    /// <param name="header">What the run starts from.</param>
    /// <param name="file">A file to write every frame to, or null for the ring only.</param>
    /// <param name="ringBytes">The ring's size.</param>
    /// <exception cref="IOException">The file cannot be made.</exception>
    public InputRecorder(Runtime runtime, ReplayHeader header, string? file = null, int ringBytes = RING_BYTES)
    {
        _runtime = runtime;
        _header = header;
        _ring = new byte[Math.Max(1024, ringBytes)];
        if (file is not null)
        {
            _filePath = Path.GetFullPath(file);
            _file = new FileStream(_filePath, FileMode.Create, FileAccess.Write, FileShare.Read, 64 * 1024);
            using var head = new StreamWriter(_file, new UTF8Encoding(false), leaveOpen: true);
            header.Write(head);
        }
        runtime.FrameStarting += Capture;
    }

    /// <summary>Frames kept so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The file every frame goes to, or null.</summary>
    public string? FilePath => _filePath;

    private void Capture(double seconds)
    {
        Camera? camera = Camera.Main;
        Canvas? modal = _runtime.GetSystem<UiSystem>().ModalCanvas;
        bool modalOpen = modal is { IsActiveAndEnabled: true } && modal.GameObject.ActiveInHierarchy;
        _encoder.Encode(_runtime.Input, seconds, camera?.PixelWidth ?? _encoder.CameraWidth, camera?.PixelHeight ?? _encoder.CameraHeight,
            AudioListener.Pause, modalOpen);
        ReadOnlySpan<byte> line = _encoder.Line;
        Keep(line);
        if (_file is not null)
        {
            try
            {
                _file.Write(line);
            }
            catch (IOException e)
            {
                Log.Error($"recording {_filePath} stopped: {e.Message}");
                CloseFile();
            }
        }
        Frames++;
    }

    private void Keep(ReadOnlySpan<byte> line)
    {
        if (line.Length > _ring.Length)
            return;
        int first = Math.Min(line.Length, _ring.Length - _ringAt);
        line[..first].CopyTo(_ring.AsSpan(_ringAt));
        line[first..].CopyTo(_ring);
        _ringAt += line.Length;
        if (_ringAt >= _ring.Length)
        {
            _ringAt -= _ring.Length;
            _ringWrapped = true;
        }
    }

    /// <summary>Ends the file with the frames' count and the run's <paramref name="stateHash"/>, which a replay must reach.</summary>
    public void Finish(string stateHash)
    {
        if (_file is null)
            return;
        try
        {
            _file.Write(Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"end {Frames} {stateHash}\n")));
        }
        catch (IOException e)
        {
            Log.Error($"recording {_filePath} could not be finished: {e.Message}");
        }
        CloseFile();
    }

    /// <summary>
    /// Writes what the ring holds as a recording of its own at <paramref name="path"/> (the last minutes of a crashed
    /// run); when the ring has come round, the frames before its oldest are counted as dropped.
    /// </summary>
    public void WriteRing(string path)
    {
        int start = 0, length = _ringAt;
        if (_ringWrapped)
        {
            // the oldest whole line starts after the first line feed past the write position
            for (int i = 0; i < _ring.Length; i++)
            {
                int at = (_ringAt + i) % _ring.Length;
                if (_ring[at] == (byte)'\n')
                {
                    start = (at + 1) % _ring.Length;
                    break;
                }
            }
            length = (_ringAt - start + _ring.Length) % _ring.Length;
        }
        long kept = 0;
        for (int i = 0; i < length; i++)
        {
            if (_ring[(start + i) % _ring.Length] == (byte)'\n')
                kept++;
        }
        ReplayHeader header = _header with { Dropped = Frames - kept };
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        using (var head = new StreamWriter(file, new UTF8Encoding(false), leaveOpen: true))
            header.Write(head);
        int tail = Math.Min(length, _ring.Length - start);
        file.Write(_ring, start, tail);
        file.Write(_ring, 0, length - tail);
        file.Flush(flushToDisk: true);
    }

    /// <summary>Flushes the file so far (a crash: what was recorded reaches the disk).</summary>
    public void FlushFile()
    {
        try
        {
            _file?.Flush();
        }
        catch (IOException)
        {
        }
    }

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
        }
        _file = null;
    }

    /// <summary>Stops keeping frames and closes the file (unfinished, as after a crash).</summary>
    public void Dispose()
    {
        _runtime.FrameStarting -= Capture;
        CloseFile();
    }
}

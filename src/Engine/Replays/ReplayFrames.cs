using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;
using Engine.Input;

namespace Engine.Replays;

/// <summary>
/// One frame as the game saw it when its tick began: the time step, the input, the main camera's size in pixels (the
/// window sets it when it draws), whether the listener was paused and whether the pause panel held the input.
/// A frame is one line: the step ("=" when it is the last one's), then what changed since the last frame, as tokens:
/// <c>k+N</c>/<c>k-N</c> a key down or up, <c>b±N</c> a mouse button, <c>d±N</c> a pad button, <c>m X Y</c> the
/// mouse, <c>w V</c> the wheel, <c>p ID PHASE X Y</c> a pointer of this frame, <c>s X Y</c> the stick,
/// <c>g0|1</c> a pad connected, <c>f0|1</c> the focus, <c>z W H</c> the screen, <c>c W H</c> the camera,
/// <c>P0|1</c> the listener paused, <c>M0|1</c> the panel open. Numbers are written so that they read back exactly.
/// </summary>
internal static class ReplayFrames
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public static readonly int PadCount = Enum.GetValues<PadButton>().Length;
}

/// <summary>The last frame's state, which each frame line is written against.</summary>
internal class FrameState
{
    public readonly bool[] Keys = new bool[ReplayFrames.KeyCount];
    public readonly bool[] Mouse = new bool[3];
    public readonly bool[] Pad = new bool[ReplayFrames.PadCount];
    public double Seconds = double.NaN;
    public Vector2 MousePosition;
    public Vector2 Stick;
    public bool Gamepad;
    public bool Focus = true;
    public Vector2 Screen = new InputState().ScreenSize;
    public int CameraWidth = -1;
    public int CameraHeight = -1;
    public bool Paused;
    public bool Modal;
}

/// <summary>Writes frame lines into a buffer of its own, allocating nothing once the buffer is big enough.</summary>
internal sealed class FrameEncoder : FrameState
{
    private byte[] _line = new byte[1024];
    private int _length;

    /// <summary>The last line written, with its line feed.</summary>
    public ReadOnlySpan<byte> Line => _line.AsSpan(0, _length);

    public void Encode(InputState input, double seconds, int cameraWidth, int cameraHeight, bool paused, bool modal)
    {
        _length = 0;
        if (BitConverter.DoubleToInt64Bits(seconds) == BitConverter.DoubleToInt64Bits(Seconds))
            Put((byte)'=');
        else
            Number(seconds);
        Seconds = seconds;
        for (int i = 0; i < Keys.Length; i++)
        {
            bool down = input.GetKey((Key)i);
            if (down != Keys[i])
                Toggle('k', down, i);
            Keys[i] = down;
        }
        for (int i = 0; i < Mouse.Length; i++)
        {
            bool down = input.GetMouseButton(i);
            if (down != Mouse[i])
                Toggle('b', down, i);
            Mouse[i] = down;
        }
        for (int i = 0; i < Pad.Length; i++)
        {
            bool down = input.GetPadButton((PadButton)i);
            if (down != Pad[i])
                Toggle('d', down, i);
            Pad[i] = down;
        }
        if (input.MousePosition != MousePosition)
            Pair('m', input.MousePosition);
        MousePosition = input.MousePosition;
        if (input.MouseWheel != 0f)
        {
            Values('w');
            Number(input.MouseWheel);
        }
        IReadOnlyList<Pointer> pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            Pointer p = pointers[i];
            Values('p');
            Number(p.Id);
            Put((byte)' ');
            Number((int)p.Phase);
            Put((byte)' ');
            Number(p.Position.X);
            Put((byte)' ');
            Number(p.Position.Y);
        }
        if (input.LeftStick != Stick)
            Pair('s', input.LeftStick);
        Stick = input.LeftStick;
        Switch('g', input.GamepadConnected, ref Gamepad);
        Switch('f', input.HasFocus, ref Focus);
        if (input.ScreenSize != Screen)
            Pair('z', input.ScreenSize);
        Screen = input.ScreenSize;
        if (cameraWidth != CameraWidth || cameraHeight != CameraHeight)
        {
            Values('c');
            Number(cameraWidth);
            Put((byte)' ');
            Number(cameraHeight);
        }
        CameraWidth = cameraWidth;
        CameraHeight = cameraHeight;
        Switch('P', paused, ref Paused);
        Switch('M', modal, ref Modal);
        Put((byte)'\n');
    }

    private void Toggle(char kind, bool down, int index)
    {
        Token(kind);
        Put(down ? (byte)'+' : (byte)'-');
        Number(index);
    }

    private void Switch(char kind, bool now, ref bool last)
    {
        if (now != last)
        {
            Token(kind);
            Put(now ? (byte)'1' : (byte)'0');
        }
        last = now;
    }

    private void Pair(char kind, Vector2 v)
    {
        Values(kind);
        Number(v.X);
        Put((byte)' ');
        Number(v.Y);
    }

    // a token whose numbers follow it, each after a space
    private void Values(char kind)
    {
        Token(kind);
        Put((byte)' ');
    }

    private void Token(char kind)
    {
        Put((byte)' ');
        Put((byte)kind);
    }

    private void Put(byte b)
    {
        Room(1);
        _line[_length++] = b;
    }

    private void Number<T>(T value) where T : IUtf8SpanFormattable
    {
        Room(32);
        // the shortest text that reads back as the same number, in every culture
        value.TryFormat(_line.AsSpan(_length), out int written, default, CultureInfo.InvariantCulture);
        _length += written;
    }

    private void Room(int bytes)
    {
        if (_length + bytes > _line.Length)
            Array.Resize(ref _line, _line.Length * 2);
    }
}

/// <summary>Reads frame lines back into the state they were written from, and puts it into the input.</summary>
internal sealed class FrameDecoder : FrameState
{
    private readonly List<Pointer> _pointers = new(4);
    private float _wheel;

    /// <summary>Reads one frame line.</summary>
    /// <exception cref="InvalidDataException">The line is not a frame.</exception>
    public void Decode(string line)
    {
        _pointers.Clear();
        _wheel = 0f;
        string[] t = line.Split(' ');
        int i = 0;
        string first = t[i++];
        if (first != "=")
            Seconds = Double(first);
        else if (double.IsNaN(Seconds))
            throw new InvalidDataException("the first frame repeats a step it does not have");
        while (i < t.Length)
        {
            string token = t[i++];
            if (token.Length == 0)
                throw new InvalidDataException("two spaces in a row");
            char kind = token[0];
            if (token.Length == 1)
            {
                i = Values(kind, t, i);
                continue;
            }
            switch (kind)
            {
                case 'k':
                    Set(Keys, token);
                    break;
                case 'b':
                    Set(Mouse, token);
                    break;
                case 'd':
                    Set(Pad, token);
                    break;
                case 'g':
                    Gamepad = Bit(token);
                    break;
                case 'f':
                    Focus = Bit(token);
                    break;
                case 'P':
                    Paused = Bit(token);
                    break;
                case 'M':
                    Modal = Bit(token);
                    break;
                default:
                    throw new InvalidDataException($"'{token}' is no input");
            }
        }
    }

    private int Values(char kind, string[] t, int i)
    {
        int count = kind switch
        {
            'w' => 1,
            'p' => 4,
            'm' or 's' or 'z' or 'c' => 2,
            _ => throw new InvalidDataException($"'{kind}' is no input"),
        };
        if (i + count > t.Length)
            throw new InvalidDataException($"'{kind}' lacks its numbers");
        switch (kind)
        {
            case 'm':
                MousePosition = new Vector2(Single(t[i]), Single(t[i + 1]));
                break;
            case 's':
                Stick = new Vector2(Single(t[i]), Single(t[i + 1]));
                break;
            case 'z':
                Screen = new Vector2(Single(t[i]), Single(t[i + 1]));
                break;
            case 'w':
                _wheel = Single(t[i]);
                break;
            case 'c':
                CameraWidth = Int(t[i]);
                CameraHeight = Int(t[i + 1]);
                break;
            case 'p':
                int phase = Int(t[i + 1]);
                if (!Enum.IsDefined((PointerPhase)phase))
                    throw new InvalidDataException($"pointer phase {phase} does not exist");
                _pointers.Add(new Pointer(Int(t[i]), new Vector2(Single(t[i + 2]), Single(t[i + 3])), (PointerPhase)phase));
                break;
        }
        return i + count;
    }

    /// <summary>Puts this frame's input into <paramref name="input"/>, which the host has begun for the frame.</summary>
    public void Apply(InputState input)
    {
        for (int i = 0; i < Keys.Length; i++)
            input.SetKey((Key)i, Keys[i]);
        for (int i = 0; i < Mouse.Length; i++)
            input.SetMouseButton(i, Mouse[i]);
        for (int i = 0; i < Pad.Length; i++)
            input.SetPadButton((PadButton)i, Pad[i]);
        input.MousePosition = MousePosition;
        input.MouseWheel = _wheel;
        input.LeftStick = Stick;
        input.GamepadConnected = Gamepad;
        input.HasFocus = Focus;
        input.ScreenSize = Screen;
        foreach (Pointer p in _pointers)
            input.AddPointer(p);
    }

    private static void Set(bool[] held, string token)
    {
        if (token[1] is not ('+' or '-') || !int.TryParse(token.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out int index)
            || (uint)index >= (uint)held.Length)
            throw new InvalidDataException($"'{token}' names no key or button");
        held[index] = token[1] == '+';
    }

    private static bool Bit(string token) => token.Length == 2 && token[1] is '0' or '1'
        ? token[1] == '1'
        : throw new InvalidDataException($"'{token}' is not on or off");

    private static int Int(ReadOnlySpan<char> text)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
            ? v : throw new InvalidDataException($"'{text}' is not a whole number");

    private static float Single(string text)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)
            ? v : throw new InvalidDataException($"'{text}' is not a number");

    private static double Double(string text)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= 0 && double.IsFinite(v)
            ? v : throw new InvalidDataException($"'{text}' is not a time step");
}

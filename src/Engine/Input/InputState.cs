using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// This frame's input: keys held and pressed or released since the last frame, the mouse, touch points and the first
/// gamepad. The mouse's left button also appears as pointer id 0, so touch and mouse share one path; a press and a
/// release that happened inside one frame appear as two pointer entries (Began, then Ended). Hosts write it between
/// frames.
/// </summary>
public sealed class InputState
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private static readonly int s_padCount = Enum.GetValues<PadButton>().Length;
    private readonly bool[] _held = new bool[s_keyCount];
    private readonly bool[] _wasHeld = new bool[s_keyCount];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _wasMouse = new bool[3];
    private readonly List<Pointer> _pointers = new(4);
    private readonly bool[] _pad = new bool[s_padCount];
    private readonly bool[] _wasPad = new bool[s_padCount];

    /// <summary>Mouse position in window pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement this frame.</summary>
    public float MouseWheel { get; set; }

    /// <summary>Whether the window has the focus (always true headless).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Screen size in pixels, as the host sees it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>A gamepad is connected (its stick and buttons read as released otherwise).</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>The gamepad's left stick: x right, y up, each axis in -1..1, as the device reports it (no dead zone).</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>The touch points (and the mouse as id 0) this frame.</summary>
    public IReadOnlyList<Pointer> Pointers => _pointers;

    /// <summary>Starts a new frame: what was held becomes the previous state.</summary>
    public void BeginFrame()
    {
        Array.Copy(_held, _wasHeld, _held.Length);
        Array.Copy(_mouse, _wasMouse, _mouse.Length);
        Array.Copy(_pad, _wasPad, _pad.Length);
        MouseWheel = 0f;
        _pointers.Clear();
    }

    public void SetKey(Key key, bool down) => _held[(int)key] = down;

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < 3)
            _mouse[button] = down;
    }

    public void SetPadButton(PadButton button, bool down) => _pad[(int)button] = down;

    public bool GetPadButton(PadButton button) => _pad[(int)button];

    public bool GetPadButtonDown(PadButton button) => _pad[(int)button] && !_wasPad[(int)button];

    public void AddPointer(Pointer pointer) => _pointers.Add(pointer);

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _held[(int)key] && !_wasHeld[(int)key];

    public bool GetKeyUp(Key key) => !_held[(int)key] && _wasHeld[(int)key];

    public bool GetMouseButton(int button) => (uint)button < 3 && _mouse[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _mouse[button] && !_wasMouse[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && !_mouse[button] && _wasMouse[button];

    /// <summary>Releases everything (focus lost, or a test starting over).</summary>
    public void Clear()
    {
        Array.Clear(_held);
        Array.Clear(_mouse);
        Array.Clear(_pad);
        LeftStick = Vector2.Zero;
        _pointers.Clear();
    }
}

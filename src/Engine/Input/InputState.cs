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

    /// <summary>Which keys and pad buttons do each action (the player's remapping).</summary>
    public InputBindings Bindings { get; set; } = InputBindings.CreateDefault();

    /// <summary>
    /// How far the stick must lean (0..1 of its travel) before it counts: a resting pad's drift reads as released.
    /// </summary>
    public float StickDeadZone { get; set; } = 0.25f;

    /// <summary>How quickly the stick's reading grows past the dead zone: 1 reaches full deflection at the rim, 2 halfway there.</summary>
    public float StickSensitivity { get; set; } = 1f;

    /// <summary>
    /// The left stick as the game reads it: zero inside <see cref="StickDeadZone"/> (or with no pad), growing from zero
    /// at its edge to at most 1 long, times <see cref="StickSensitivity"/>.
    /// </summary>
    public Vector2 Stick
    {
        get
        {
            if (!GamepadConnected)
                return Vector2.Zero;
            Vector2 raw = LeftStick;
            float length = raw.Length();
            float dead = Math.Clamp(StickDeadZone, 0f, 0.95f);
            if (length <= dead || length <= 0f)
                return Vector2.Zero;
            float reading = MathF.Min(1f, (MathF.Min(length, 1f) - dead) / (1f - dead) * MathF.Max(0.1f, StickSensitivity));
            return raw / length * reading;
        }
    }

    /// <summary>True while a key or pad button of <paramref name="action"/> is held.</summary>
    public bool IsHeld(InputAction action) => Bindings.IsHeld(this, action);

    /// <summary>True on the frame a key or pad button of <paramref name="action"/> went down.</summary>
    public bool WasPressed(InputAction action) => Bindings.WasPressed(this, action);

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

    /// <summary>Sets whether <paramref name="key"/> is held this frame.</summary>
    public void SetKey(Key key, bool down) => _held[(int)key] = down;

    /// <summary>Sets whether mouse button <paramref name="button"/> (0 left, 1 right, 2 middle) is held; other numbers are ignored.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < 3)
            _mouse[button] = down;
    }

    /// <summary>Sets whether the pad button is held this frame (the backend or a script calls it).</summary>
    public void SetPadButton(PadButton button, bool down) => _pad[(int)button] = down;

    /// <summary>True while the pad button is held.</summary>
    public bool GetPadButton(PadButton button) => _pad[(int)button];

    /// <summary>True on the frame the pad button went down.</summary>
    public bool GetPadButtonDown(PadButton button) => _pad[(int)button] && !_wasPad[(int)button];

    /// <summary>Adds a touch point (or the mouse as pointer 0) for this frame.</summary>
    public void AddPointer(Pointer pointer) => _pointers.Add(pointer);

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => _held[(int)key];

    /// <summary>True on the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key) => _held[(int)key] && !_wasHeld[(int)key];

    /// <summary>True on the frame <paramref name="key"/> was let go.</summary>
    public bool GetKeyUp(Key key) => !_held[(int)key] && _wasHeld[(int)key];

    /// <summary>True while mouse button <paramref name="button"/> is held.</summary>
    public bool GetMouseButton(int button) => (uint)button < 3 && _mouse[button];

    /// <summary>True on the frame mouse button <paramref name="button"/> went down.</summary>
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _mouse[button] && !_wasMouse[button];

    /// <summary>True on the frame mouse button <paramref name="button"/> was let go.</summary>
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

using System;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// Fills the engine's input state from the window: the keyboard, the mouse (its left button is also pointer 0, so
/// the interface treats it as one finger), any extra touch points as pointers 1 and up, and the first gamepad.
/// A key or a click pressed and let go between two frames still counts: the key reads as held for one frame, the
/// click as a press and a release in the same frame.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] s_keys = BuildKeyMap();
    private static readonly (PadButton Pad, GamepadButton Raylib)[] s_pad =
    {
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };
    private readonly bool[] _touchDown = new bool[10];
    private readonly bool[] _tapped = new bool[Enum.GetValues<Key>().Length];
    private readonly MouseButtonHook.Event[] _clicks = new MouseButtonHook.Event[32];
    private bool _leftDown;

    /// <summary>Call once the window exists: from then on quick clicks are seen press by press.</summary>
    public static void HookMouse()
    {
        if (!MouseButtonHook.TryInstall())
            Log.Info("mouse events come from the per-frame state: a click shorter than a frame may be missed");
    }

    public void Poll(InputState state, Runtime runtime)
    {
        // Presses queued since the last frame, including keys already let go again.
        Array.Clear(_tapped);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            int i = IndexOf((KeyboardKey)code);
            if (i >= 0)
                _tapped[(int)s_keys[i].Key] = true;
        }
        for (int i = 0; i < s_keys.Length; i++)
            state.SetKey(s_keys[i].Key, Raylib.IsKeyDown(s_keys[i].Raylib) || _tapped[(int)s_keys[i].Key]);
        Vector2 mouse = Raylib.GetMousePosition();
        state.MousePosition = mouse;
        state.MouseWheel = Raylib.GetMouseWheelMove();
        state.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        state.SetMouseButton(0, PollLeftButton(state, mouse));
        PollGamepad(state);

        // The first touch point mirrors the mouse on desktops; further points are real extra fingers.
        int touches = Math.Min(Raylib.GetTouchPointCount(), _touchDown.Length);
        for (int i = 1; i < _touchDown.Length; i++)
        {
            bool down = i < touches;
            if (down)
            {
                Vector2 p = Raylib.GetTouchPosition(i);
                state.AddPointer(new Pointer(i, p, _touchDown[i] ? PointerPhase.Moved : PointerPhase.Began));
            }
            else if (_touchDown[i])
            {
                state.AddPointer(new Pointer(i, mouse, PointerPhase.Ended));
            }
            _touchDown[i] = down;
        }
    }

    /// <summary>The left button as pointer 0; returns whether it counts as held this frame.</summary>
    private bool PollLeftButton(InputState state, Vector2 mouse)
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!MouseButtonHook.Installed)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
                state.AddPointer(new Pointer(0, mouse, PointerPhase.Began));
            else if (Raylib.IsMouseButtonReleased(MouseButton.Left))
                state.AddPointer(new Pointer(0, mouse, PointerPhase.Ended));
            else if (down)
                state.AddPointer(new Pointer(0, mouse, Raylib.GetMouseDelta() == Vector2.Zero ? PointerPhase.Stationary : PointerPhase.Moved));
            return down;
        }

        int n = MouseButtonHook.Drain(_clicks);
        bool pressed = false;
        for (int i = 0; i < n; i++)
        {
            MouseButtonHook.Event e = _clicks[i];
            if (e.Down && !_leftDown)
                state.AddPointer(new Pointer(0, e.Position, PointerPhase.Began));
            else if (!e.Down && _leftDown)
                state.AddPointer(new Pointer(0, e.Position, PointerPhase.Ended));
            pressed |= e.Down;
            _leftDown = e.Down;
        }
        if (n == 0 && _leftDown)
        {
            if (down)
            {
                state.AddPointer(new Pointer(0, mouse, Raylib.GetMouseDelta() == Vector2.Zero ? PointerPhase.Stationary : PointerPhase.Moved));
            }
            else
            {
                // A release the callback never saw (the queue overflowed): end the press where the mouse is.
                state.AddPointer(new Pointer(0, mouse, PointerPhase.Ended));
                _leftDown = false;
            }
        }
        return _leftDown || pressed;
    }

    private static void PollGamepad(InputState state)
    {
        int pad = -1;
        for (int i = 0; i < 4 && pad < 0; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
                pad = i;
        }
        state.GamepadConnected = pad >= 0;
        if (pad < 0)
        {
            state.LeftStick = Vector2.Zero;
            for (int i = 0; i < s_pad.Length; i++)
                state.SetPadButton(s_pad[i].Pad, false);
            return;
        }
        // The device's y axis points down; ours points up.
        state.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        for (int i = 0; i < s_pad.Length; i++)
            state.SetPadButton(s_pad[i].Pad, Raylib.IsGamepadButtonDown(pad, s_pad[i].Raylib) || Raylib.IsGamepadButtonPressed(pad, s_pad[i].Raylib));
    }

    private static int IndexOf(KeyboardKey key)
    {
        for (int i = 0; i < s_keys.Length; i++)
        {
            if (s_keys[i].Raylib == key)
                return i;
        }
        return -1;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        var all = new System.Collections.Generic.List<(Key, KeyboardKey)>(map);
        for (int i = 0; i < 26; i++)
            all.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
            all.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++)
            all.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return all.ToArray();
    }
}

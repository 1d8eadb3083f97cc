using System;
using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// Fills the engine's input state from the window: the keyboard, the mouse (its left button is also pointer 0, so
/// the interface treats it as one finger) and any extra touch points as pointers 1 and up.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] s_keys = BuildKeyMap();
    private readonly bool[] _touchDown = new bool[10];

    public void Poll(InputState state, Runtime runtime)
    {
        for (int i = 0; i < s_keys.Length; i++)
            state.SetKey(s_keys[i].Key, Raylib.IsKeyDown(s_keys[i].Raylib));
        Vector2 mouse = Raylib.GetMousePosition();
        state.MousePosition = mouse;
        state.MouseWheel = Raylib.GetMouseWheelMove();
        state.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            state.AddPointer(new Pointer(0, mouse, PointerPhase.Began));
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            state.AddPointer(new Pointer(0, mouse, PointerPhase.Ended));
        else if (Raylib.IsMouseButtonDown(MouseButton.Left))
            state.AddPointer(new Pointer(0, mouse, Raylib.GetMouseDelta() == Vector2.Zero ? PointerPhase.Stationary : PointerPhase.Moved));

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

using System;
using System.Collections.Generic;

namespace Engine.Input;

/// <summary>
/// Which keys and which pad buttons do each <see cref="InputAction"/>. A key (or a button) does one action at most:
/// binding it to another takes it from the first. Reading an action allocates nothing.
/// </summary>
public sealed class InputBindings
{
    private static readonly int s_actions = Enum.GetValues<InputAction>().Length;
    private readonly Key[][] _keys = new Key[s_actions][];
    private readonly PadButton[][] _buttons = new PadButton[s_actions][];

    private InputBindings()
    {
        for (int i = 0; i < s_actions; i++)
        {
            _keys[i] = Array.Empty<Key>();
            _buttons[i] = Array.Empty<PadButton>();
        }
    }

    /// <summary>Every action in order.</summary>
    public static IReadOnlyList<InputAction> Actions { get; } = Enum.GetValues<InputAction>();

    /// <summary>Changes after any binding changed (a screen that lists the bindings redraws when it moves).</summary>
    public int Version { get; private set; }

    /// <summary>The bindings a fresh game starts with.</summary>
    public static InputBindings CreateDefault()
    {
        var b = new InputBindings();
        b.Reset();
        return b;
    }

    /// <summary>A copy that changes apart from this one.</summary>
    public InputBindings Clone()
    {
        var copy = new InputBindings();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Makes these bindings equal to <paramref name="other"/>'s.</summary>
    public void CopyFrom(InputBindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        for (int i = 0; i < s_actions; i++)
        {
            _keys[i] = (Key[])other._keys[i].Clone();
            _buttons[i] = (PadButton[])other._buttons[i].Clone();
        }
        Version++;
    }

    /// <summary>Back to the defaults: WASD and the arrows run, Enter or Space confirm, Esc pauses, F11 fullscreen, F3 the overlay, 1–5 pick; on the pad South confirms, East goes back, Start pauses, the D-pad moves the focus.</summary>
    public void Reset()
    {
        for (int i = 0; i < s_actions; i++)
        {
            _keys[i] = Array.Empty<Key>();
            _buttons[i] = Array.Empty<PadButton>();
        }
        _keys[(int)InputAction.MoveUp] = [Key.W, Key.Up];
        _keys[(int)InputAction.MoveDown] = [Key.S, Key.Down];
        _keys[(int)InputAction.MoveLeft] = [Key.A, Key.Left];
        _keys[(int)InputAction.MoveRight] = [Key.D, Key.Right];
        _keys[(int)InputAction.Confirm] = [Key.Enter, Key.Space];
        _keys[(int)InputAction.FocusNext] = [Key.Tab];
        _keys[(int)InputAction.Pause] = [Key.Escape];
        _keys[(int)InputAction.Fullscreen] = [Key.F11];
        _keys[(int)InputAction.Overlay] = [Key.F3];
        for (int i = 0; i < 5; i++)
            _keys[(int)InputAction.Pick1 + i] = [Key.Digit1 + i];
        _buttons[(int)InputAction.Confirm] = [PadButton.South];
        _buttons[(int)InputAction.Back] = [PadButton.East];
        _buttons[(int)InputAction.Pause] = [PadButton.Start];
        _buttons[(int)InputAction.FocusNext] = [PadButton.DpadDown];
        _buttons[(int)InputAction.FocusPrevious] = [PadButton.DpadUp];
        _buttons[(int)InputAction.Decrease] = [PadButton.DpadLeft];
        _buttons[(int)InputAction.Increase] = [PadButton.DpadRight];
        Version++;
    }

    /// <summary>The keys that do <paramref name="action"/>, in the order they were given.</summary>
    public IReadOnlyList<Key> KeysOf(InputAction action) => _keys[(int)action];

    /// <summary>The pad buttons that do <paramref name="action"/>.</summary>
    public IReadOnlyList<PadButton> ButtonsOf(InputAction action) => _buttons[(int)action];

    /// <summary>The action <paramref name="key"/> does, if any.</summary>
    public InputAction? ActionOf(Key key)
    {
        for (int i = 0; i < s_actions; i++)
        {
            if (Array.IndexOf(_keys[i], key) >= 0)
                return (InputAction)i;
        }
        return null;
    }

    /// <summary>The action <paramref name="button"/> does, if any.</summary>
    public InputAction? ActionOf(PadButton button)
    {
        for (int i = 0; i < s_actions; i++)
        {
            if (Array.IndexOf(_buttons[i], button) >= 0)
                return (InputAction)i;
        }
        return null;
    }

    /// <summary>
    /// Makes <paramref name="keys"/> the keys of <paramref name="action"/> (None and repeats are left out); a key
    /// another action had leaves that action.
    /// </summary>
    public void SetKeys(InputAction action, IReadOnlyList<Key> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var list = new List<Key>(keys.Count);
        foreach (Key k in keys)
        {
            if (k != Key.None && !list.Contains(k))
                list.Add(k);
        }
        foreach (Key k in list)
            TakeKey(k);
        _keys[(int)action] = list.ToArray();
        Version++;
    }

    /// <summary>Makes <paramref name="buttons"/> the pad buttons of <paramref name="action"/>; a button another action had leaves it.</summary>
    public void SetButtons(InputAction action, IReadOnlyList<PadButton> buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        var list = new List<PadButton>(buttons.Count);
        foreach (PadButton b in buttons)
        {
            if (!list.Contains(b))
                list.Add(b);
        }
        foreach (PadButton b in list)
            TakeButton(b);
        _buttons[(int)action] = list.ToArray();
        Version++;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in place <paramref name="slot"/> (0 the first key, 1 the second) of
    /// <paramref name="action"/>. When another action had the key, it gets the key this slot held instead (a swap),
    /// so no action is left without a key by it; returns that action, or null when the key was free.
    /// </summary>
    public InputAction? BindKey(InputAction action, int slot, Key key)
    {
        Key[] own = _keys[(int)action];
        Key replaced = slot < own.Length ? own[slot] : Key.None;
        InputAction? other = ActionOf(key);
        if (other == action)
        {
            // already this action's: it moves to the asked-for place
            var moved = new List<Key>(own);
            moved.Remove(key);
            moved.Insert(Math.Min(slot, moved.Count), key);
            _keys[(int)action] = moved.ToArray();
            Version++;
            return null;
        }
        if (other is InputAction loser)
        {
            Key[] theirs = _keys[(int)loser];
            int at = Array.IndexOf(theirs, key);
            var list = new List<Key>(theirs);
            if (replaced != Key.None && ActionOf(replaced) == action)
                list[at] = replaced;
            else
                list.RemoveAt(at);
            _keys[(int)loser] = list.ToArray();
        }
        var mine = new List<Key>(own);
        if (slot < mine.Count)
            mine[slot] = key;
        else
            mine.Add(key);
        _keys[(int)action] = mine.ToArray();
        Version++;
        return other;
    }

    /// <summary>As <see cref="BindKey"/> for the pad: <paramref name="button"/> becomes the action's first button; the action that had it gets this one's old button.</summary>
    public InputAction? BindButton(InputAction action, PadButton button)
    {
        PadButton[] own = _buttons[(int)action];
        InputAction? other = ActionOf(button);
        if (other == action)
            return null;
        if (other is InputAction loser)
        {
            PadButton[] theirs = _buttons[(int)loser];
            int at = Array.IndexOf(theirs, button);
            var list = new List<PadButton>(theirs);
            if (own.Length > 0)
                list[at] = own[0];
            else
                list.RemoveAt(at);
            _buttons[(int)loser] = list.ToArray();
        }
        var mine = new List<PadButton>(own);
        if (mine.Count > 0)
            mine[0] = button;
        else
            mine.Add(button);
        _buttons[(int)action] = mine.ToArray();
        Version++;
        return other;
    }

    /// <summary>Takes <paramref name="key"/> away from <paramref name="action"/>.</summary>
    public void UnbindKey(InputAction action, Key key)
    {
        var list = new List<Key>(_keys[(int)action]);
        if (list.Remove(key))
        {
            _keys[(int)action] = list.ToArray();
            Version++;
        }
    }

    /// <summary>True while a key (or, with a pad connected, a button) of <paramref name="action"/> is held.</summary>
    public bool IsHeld(InputState input, InputAction action)
    {
        Key[] keys = _keys[(int)action];
        for (int i = 0; i < keys.Length; i++)
        {
            if (input.GetKey(keys[i]))
                return true;
        }
        if (!input.GamepadConnected)
            return false;
        PadButton[] buttons = _buttons[(int)action];
        for (int i = 0; i < buttons.Length; i++)
        {
            if (input.GetPadButton(buttons[i]))
                return true;
        }
        return false;
    }

    /// <summary>True on the frame a key (or, with a pad connected, a button) of <paramref name="action"/> went down.</summary>
    public bool WasPressed(InputState input, InputAction action) => KeyPressed(input, action) || ButtonPressed(input, action);

    /// <summary>True on the frame a key of <paramref name="action"/> went down.</summary>
    public bool KeyPressed(InputState input, InputAction action)
    {
        Key[] keys = _keys[(int)action];
        for (int i = 0; i < keys.Length; i++)
        {
            if (input.GetKeyDown(keys[i]))
                return true;
        }
        return false;
    }

    /// <summary>True on the frame, with a pad connected, a button of <paramref name="action"/> went down.</summary>
    public bool ButtonPressed(InputState input, InputAction action)
    {
        if (!input.GamepadConnected)
            return false;
        PadButton[] buttons = _buttons[(int)action];
        for (int i = 0; i < buttons.Length; i++)
        {
            if (input.GetPadButtonDown(buttons[i]))
                return true;
        }
        return false;
    }

    private void TakeKey(Key key)
    {
        if (ActionOf(key) is InputAction a)
            UnbindKey(a, key);
    }

    private void TakeButton(PadButton button)
    {
        if (ActionOf(button) is not InputAction a)
            return;
        var list = new List<PadButton>(_buttons[(int)a]);
        list.Remove(button);
        _buttons[(int)a] = list.ToArray();
    }
}

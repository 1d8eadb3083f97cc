using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Runs the interface: at the start of each frame it sizes the screen canvases to the window, hit-tests this frame's
/// pointers front to back (canvases by sorting order, then later siblings before earlier ones, children before
/// their parent), drives buttons and joysticks, lets the arrow keys, WASD and a gamepad's left stick deflect the
/// joysticks, and moves a focus over buttons for the pad. A pointer that lands on any raycast target never reaches a
/// joystick; a joystick takes only presses on free space.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Joystick> _joysticks = new();
    private readonly List<Capture> _captures = new(4);
    private readonly List<Button> _focusables = new();
    private Button? _hovered;
    private Canvas? _lastModal;
    private bool _stickArmed = true;
    private float _scale = 1f;
    private float _textScale = 1f;

    private struct Capture
    {
        public int PointerId;
        public Button? Button;
        public Joystick? Joystick;
        public bool Seen;
    }

    /// <summary>Active canvases, lowest sorting order first (the drawing order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>
    /// A panel that takes the keyboard and the pad while it is active (the pause panel): its buttons get the focus,
    /// and the joysticks stop reading keys and sticks. Pointers still hit whatever lies under them.
    /// </summary>
    public Canvas? ModalCanvas { get; set; }

    /// <summary>Raised for every click of any button, before the button's own action (the game plays its click here).</summary>
    public event Action<Button>? Clicked;

    /// <summary>
    /// True while a screen reads the keys and pad buttons themselves (a remapping waits for the key to bind): the
    /// interface then moves no focus, presses nothing and steers no stick by them; pointers work as ever.
    /// </summary>
    public bool InputCaptured { get; set; }

    /// <summary>The button the pad (or, in a modal panel, the keyboard) would press; shown with the hover look and a ring.</summary>
    public Button? Focused { get; private set; }

    /// <summary>
    /// True while the focused button is being pressed by the keyboard or the pad rather than the pointer (a press
    /// that cannot be taken back, such as Quit, asks first when it comes this way: a key held a moment too long
    /// lands on it unseen).
    /// </summary>
    public bool IsFocusClick { get; private set; }

    /// <summary>Moves the focus to <paramref name="button"/> (none for null), as the keys would.</summary>
    public void Focus(Button? button)
    {
        SetFocus(button);
        ShowFocus();
    }

    /// <summary>The player's interface scale (0.5..2) on top of each screen canvas's own; see <see cref="Canvas.ContentSize"/>.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.5f, 2f);
    }

    /// <summary>How much larger than its font size the backend draws every text (1..2), each only as far as its box still holds it: the player's text size.</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = Math.Clamp(float.IsFinite(value) ? value : 1f, 1f, 2f);
    }

    /// <summary>The window size used by the last layout.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    /// <summary>Canvases that exist, shown or not (a pooled creature's bar, a hidden screen).</summary>
    public int ExistingCanvases { get; private set; }

    // The list keeps room for every canvas that exists, so bars shown all at once in a fight never grow it.
    internal void NoteCanvas(int change)
    {
        ExistingCanvases += change;
        if (change > 0)
            _canvases.EnsureCapacity(ExistingCanvases);
    }

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddJoystick(Joystick joystick)
    {
        if (!_joysticks.Contains(joystick))
            _joysticks.Add(joystick);
    }

    internal void RemoveJoystick(Joystick joystick) => _joysticks.Remove(joystick);

    internal void NotifyClicked(Button button) => Clicked?.Invoke(button);

    /// <inheritdoc/>
    protected internal override void BeginFrame(float deltaTime, float unscaledDeltaTime)
    {
        InputState input = Runtime.Input;
        Layout(input.ScreenSize);
        HandlePointers(input);
        HandleHover(input);
        Canvas? modal = ModalCanvas is { IsActiveAndEnabled: true } m && m.GameObject.ActiveInHierarchy ? m : null;
        if (InputCaptured)
            return;
        HandleKeys(input, modal is not null);
        HandleFocus(input, modal);
    }

    /// <summary>Sizes every screen canvas to <paramref name="screen"/> and brings element positions up to date.</summary>
    public void Layout(Vector2 screen)
    {
        ScreenSize = screen;
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            c.Layout(screen, Scale);
            if (c.RectTransform is { } rt)
                SyncTree(rt);
        }
    }

    /// <summary>The topmost raycast target under a window point (pixels, origin top left), or null.</summary>
    public Graphic? Pick(Vector2 screenPoint)
    {
        SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            Canvas c = _canvases[i];
            if (!c.IsScreenSpace || c.RectTransform is not { } rt)
                continue;
            Graphic? hit = PickIn(rt, screenPoint, c, true);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    /// <summary>
    /// The graphics of <paramref name="canvas"/> in drawing order, skipping inactive objects, disabled graphics and
    /// nested canvases (they draw on their own); fills <paramref name="items"/> after clearing it.
    /// </summary>
    public void CollectDrawList(Canvas canvas, List<UiDrawItem> items)
    {
        items.Clear();
        if (canvas.RectTransform is { } rt)
            Collect(rt, 1f, items, true);
    }

    private static void Collect(Transform t, float alpha, List<UiDrawItem> items, bool isRoot)
    {
        if (!CanvasTree.EntersVisible(t.GameObject, isRoot, ref alpha))
            return;
        List<Component> comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { IsActiveAndEnabled: true } gr)
                items.Add(new UiDrawItem(gr, alpha));
        }
        for (int i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i), alpha, items, false);
    }

    private static void SyncTree(Transform t)
    {
        if (t is RectTransform rt)
            rt.Sync();
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.GameObject.ActiveSelf)
                SyncTree(child);
        }
    }

    private static Graphic? PickIn(Transform t, Vector2 p, Canvas canvas, bool isRoot)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy)
            return null;
        List<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component comp = comps[i];
            if (!isRoot && comp is Canvas { Enabled: true })
                return null;
            if (comp is CanvasGroup { Enabled: true, BlocksRaycasts: false })
                return null;
        }
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            Graphic? hit = PickIn(t.GetChild(i), p, canvas, false);
            if (hit is not null)
                return hit;
        }
        if (t is not RectTransform rt)
            return null;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g && rt.GetScreenRect(canvas).Contains(p))
                return g;
        }
        return null;
    }

    /// <summary>The button a hit on <paramref name="g"/> presses: the nearest one at or above it, if interactable.</summary>
    private static Button? ButtonOf(Graphic g)
    {
        bool groupsAllow = true;
        Button? found = null;
        for (Transform? t = g.Transform; t is not null; t = t.Parent)
        {
            List<Component> comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (found is null && comps[i] is Button { IsActiveAndEnabled: true } b)
                    found = b;
                else if (comps[i] is CanvasGroup { Enabled: true, Interactable: false })
                    groupsAllow = false;
                else if (comps[i] is Canvas)
                    return found is not null && found.Interactable && groupsAllow ? found : null;
            }
        }
        return found is not null && found.Interactable && groupsAllow ? found : null;
    }

    private Joystick? JoystickAt(Vector2 p)
    {
        for (int i = _joysticks.Count - 1; i >= 0; i--)
        {
            Joystick j = _joysticks[i];
            if (!j.IsActiveAndEnabled || j.IsHeld || j.Transform is not RectTransform rt)
                continue;
            Canvas? canvas = j.GameObject.GetComponentInParent<Canvas>();
            if (canvas is null || !canvas.IsScreenSpace)
                continue;
            if (rt.GetScreenRect(canvas).Contains(p))
                return j;
        }
        return null;
    }

    private void HandlePointers(InputState input)
    {
        for (int i = 0; i < _captures.Count; i++)
        {
            Capture c = _captures[i];
            c.Seen = false;
            _captures[i] = c;
        }

        IReadOnlyList<Pointer> pointers = input.Pointers;
        for (int n = 0; n < pointers.Count; n++)
        {
            Pointer p = pointers[n];
            int ci = FindCapture(p.Id);
            if (p.Phase == PointerPhase.Began || ci < 0)
            {
                if (ci >= 0)
                    EndCapture(ci, p.Position, click: false);
                if (p.Phase != PointerPhase.Ended)
                    BeginCapture(p);
                continue;
            }

            Capture cap = _captures[ci];
            cap.Seen = true;
            _captures[ci] = cap;
            if (p.Phase == PointerPhase.Ended)
            {
                EndCapture(ci, p.Position, click: true);
                continue;
            }
            if (cap.Joystick is { } js)
            {
                if (js.IsHeld && js.PointerId == p.Id)
                    js.Drag(ToWorld(js, p.Position));
            }
            else if (cap.Button is { } b)
            {
                if (b.OnSlide is not null)
                    Slide(b, p.Position); // a slider's bar follows the pointer off it too, held to its ends
                else
                    b.Look = Pick(p.Position) is { } g && ButtonOf(g) == b ? ButtonLook.Pressed : ButtonLook.Normal;
            }
        }

        // A pointer the host no longer reports was lost (focus change, device gone): let go without clicking.
        for (int i = _captures.Count - 1; i >= 0; i--)
        {
            if (!_captures[i].Seen)
                EndCapture(i, Vector2.Zero, click: false);
        }
    }

    private static void Slide(Button b, Vector2 at)
    {
        if (b.OnSlide is not { } slide || !b.Interactable || !b.IsActiveAndEnabled)
            return;
        UiRect r = ((RectTransform)b.Transform).GetScreenRect();
        if (r.Width > 0f)
            slide(Math.Clamp((at.X - r.X) / r.Width, 0f, 1f));
    }

    private void BeginCapture(Pointer p)
    {
        var cap = new Capture { PointerId = p.Id, Seen = true };
        Graphic? hit = Pick(p.Position);
        if (hit is not null)
        {
            cap.Button = ButtonOf(hit);
            if (cap.Button is not null)
            {
                cap.Button.Look = ButtonLook.Pressed;
                Slide(cap.Button, p.Position);
            }
        }
        else if (JoystickAt(p.Position) is { } js)
        {
            js.UnlockKeys();
            js.Press(p.Id, ToWorld(js, p.Position));
            cap.Joystick = js;
        }
        _captures.Add(cap);
    }

    private void EndCapture(int index, Vector2 position, bool click)
    {
        Capture cap = _captures[index];
        _captures.RemoveAt(index);
        if (cap.Joystick is { } js && js.PointerId == cap.PointerId)
            js.Lift();
        if (cap.Button is { } b)
        {
            b.Look = ButtonLook.Normal;
            if (click && b.Interactable && b.IsActiveAndEnabled && Pick(position) is { } g && ButtonOf(g) == b)
                b.Click();
        }
    }

    private int FindCapture(int pointerId)
    {
        for (int i = 0; i < _captures.Count; i++)
        {
            if (_captures[i].PointerId == pointerId)
                return i;
        }
        return -1;
    }

    private void HandleHover(InputState input)
    {
        Button? over = null;
        if (input.HasFocus && _captures.Count == 0 && Pick(input.MousePosition) is { } g)
            over = ButtonOf(g);
        if (_hovered is not null && _hovered != over && _hovered.Look == ButtonLook.Hovered)
            _hovered.Look = ButtonLook.Normal;
        _hovered = over;
        if (over is not null && over.Look == ButtonLook.Normal)
            over.Look = ButtonLook.Hovered;
    }

    private void HandleKeys(InputState input, bool modal)
    {
        // A modal panel takes the keys and the pad: the sticks underneath let go while it is up.
        Vector2 keys = Vector2.Zero, stick = Vector2.Zero;
        if (!modal)
        {
            float x = 0f, y = 0f;
            if (input.IsHeld(InputAction.MoveRight))
                x += 1f;
            if (input.IsHeld(InputAction.MoveLeft))
                x -= 1f;
            if (input.IsHeld(InputAction.MoveUp))
                y += 1f;
            if (input.IsHeld(InputAction.MoveDown))
                y -= 1f;
            keys = new Vector2(x, y);
            stick = input.Stick;
        }
        for (int i = 0; i < _joysticks.Count; i++)
        {
            if (_joysticks[i].IsActiveAndEnabled)
                _joysticks[i].ApplyKeys(keys, stick);
        }
    }

    /// <summary>
    /// Moves the focus over the buttons of the modal canvas (or, without one, of the topmost screen canvas that has
    /// buttons) and presses the focused one. The pad's focus buttons (the D-pad) and its confirm button always work;
    /// its stick navigates only where it steers nothing (a modal panel, or no joystick live); the keys that run, the
    /// focus key and the confirm keys work in a modal panel, where they steer nothing either. A focused button that
    /// takes sideways steps (a slider) gets the left and right ones instead of the focus moving.
    /// </summary>
    private void HandleFocus(InputState input, Canvas? modal)
    {
        InputBindings bindings = input.Bindings;
        int step = 0, sideways = 0;
        bool confirm = false;
        if (input.GamepadConnected)
        {
            if (bindings.ButtonPressed(input, InputAction.FocusNext))
                step++;
            if (bindings.ButtonPressed(input, InputAction.FocusPrevious))
                step--;
            if (bindings.ButtonPressed(input, InputAction.Increase))
                sideways++;
            if (bindings.ButtonPressed(input, InputAction.Decrease))
                sideways--;
            confirm |= bindings.ButtonPressed(input, InputAction.Confirm);
            if (modal is not null || !AnyLiveJoystick())
            {
                Vector2 lean = input.LeftStick;
                // a flick is one step however long it is held: the stick re-arms back near its rest
                bool upDown = MathF.Abs(lean.Y) >= MathF.Abs(lean.X);
                if (_stickArmed && upDown && MathF.Abs(lean.Y) > 0.6f)
                {
                    step += lean.Y < 0f ? 1 : -1;
                    _stickArmed = false;
                }
                else if (_stickArmed && !upDown && MathF.Abs(lean.X) > 0.6f && Focused?.OnAdjust is not null)
                {
                    sideways += lean.X > 0f ? 1 : -1;
                    _stickArmed = false;
                }
                else if (lean.Length() < 0.3f)
                {
                    _stickArmed = true;
                }
            }
        }
        if (modal is not null)
        {
            if (bindings.KeyPressed(input, InputAction.MoveDown) || bindings.KeyPressed(input, InputAction.FocusNext))
                step++;
            if (bindings.KeyPressed(input, InputAction.MoveUp) || bindings.KeyPressed(input, InputAction.FocusPrevious))
                step--;
            if (Focused?.OnAdjust is not null)
            {
                if (bindings.KeyPressed(input, InputAction.MoveRight) || bindings.KeyPressed(input, InputAction.Increase))
                    sideways++;
                if (bindings.KeyPressed(input, InputAction.MoveLeft) || bindings.KeyPressed(input, InputAction.Decrease))
                    sideways--;
            }
            bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt); // Alt+Enter is the fullscreen key
            confirm |= !alt && bindings.KeyPressed(input, InputAction.Confirm);
        }
        if (sideways != 0)
        {
            if (Focused is { OnAdjust: { } adjust, IsActiveAndEnabled: true, Interactable: true })
                adjust(sideways);
            else
                step += sideways; // nothing to turn: the sideways buttons move the focus, as the D-pad always did
        }

        bool modalOpened = modal is not null && modal != _lastModal;
        _lastModal = modal;
        if (Focused is not null && (!Focused.IsActiveAndEnabled || !Focused.Interactable))
            SetFocus(null);
        if (step == 0 && !confirm && !modalOpened)
        {
            ShowFocus();
            return;
        }
        Canvas? target = modal ?? TopCanvasWithButtons();
        _focusables.Clear();
        if (target?.RectTransform is { } root)
            CollectButtons(root, _focusables, true);
        int at = Focused is null ? -1 : _focusables.IndexOf(Focused);
        if (_focusables.Count == 0)
        {
            SetFocus(null);
            return;
        }
        if (modalOpened && step == 0 && !confirm)
            SetFocus(at >= 0 ? Focused : _focusables[0]); // a panel given back keeps the focus its owner put in it
        else if (at < 0)
            SetFocus(_focusables[step < 0 ? _focusables.Count - 1 : 0]); // the first input only shows where the focus is
        else if (step != 0)
            SetFocus(_focusables[((at + step) % _focusables.Count + _focusables.Count) % _focusables.Count]);
        else if (confirm)
        {
            IsFocusClick = true;
            try
            {
                Focused!.Click();
            }
            finally
            {
                IsFocusClick = false;
            }
        }
        ShowFocus();
    }

    private bool AnyLiveJoystick()
    {
        for (int i = 0; i < _joysticks.Count; i++)
        {
            if (_joysticks[i].IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    private Canvas? TopCanvasWithButtons()
    {
        SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            Canvas c = _canvases[i];
            if (!c.IsScreenSpace || c.RectTransform is not { } rt)
                continue;
            _focusables.Clear();
            CollectButtons(rt, _focusables, true);
            if (_focusables.Count > 0)
                return c;
        }
        return null;
    }

    /// <summary>Interactable buttons under <paramref name="t"/> in hierarchy order, as the eye reads a panel top down.</summary>
    private static void CollectButtons(Transform t, List<Button> into, bool isRoot)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        List<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component comp = comps[i];
            if (!isRoot && comp is Canvas { Enabled: true })
                return;
            if (comp is CanvasGroup { Enabled: true } g && (!g.Interactable || !g.BlocksRaycasts))
                return;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Button { IsActiveAndEnabled: true, Interactable: true, Focusable: true } b)
                into.Add(b);
        }
        for (int i = 0; i < t.ChildCount; i++)
            CollectButtons(t.GetChild(i), into, false);
    }

    private void SetFocus(Button? b)
    {
        if (Focused == b)
            return;
        if (Focused.IsAlive())
        {
            if (Focused!.Look == ButtonLook.Hovered && Focused != _hovered)
                Focused.Look = ButtonLook.Normal;
            Focused.SetFocused(false);
        }
        Focused = b;
        b?.SetFocused(true);
    }

    private void ShowFocus()
    {
        if (Focused is not null && Focused.Look == ButtonLook.Normal)
            Focused.Look = ButtonLook.Hovered;
    }

    /// <summary>A window point (pixels, origin top left) as a world point on the plane of the joystick's canvas.</summary>
    private Vector3 ToWorld(Joystick js, Vector2 p)
        => js.GameObject.GetComponentInParent<Canvas>() is { } canvas ? canvas.ScreenToWorld(p) : new(p.X, ScreenSize.Y - p.Y, 0f);

    private void SortCanvases()
    {
        // Sorting orders may change at any time; an insertion sort of a handful of nearly sorted canvases is free.
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b)
        => a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.CreationSerial < b.CreationSerial;
}

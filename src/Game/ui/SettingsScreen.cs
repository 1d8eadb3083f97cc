using System;
using System.Collections.Generic;
using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Gameplay.Settings;
using Manager;

namespace Gameplay;

/// <summary>
/// The settings screen, opened from the pause panel: tabs for sound, display, controls, keys, the pad,
/// accessibility, language and the game. Every row shows the setting in force and changes it at once (the file is
/// written as it changes); the keys and the pad move over the rows, turn them with the sideways keys and press them,
/// a pointer clicks them and their small arrows. Remapping waits for the next key or button and says which action
/// gave it up. Esc, the pad's back button or Back leave a remapping, the reset question, or the screen.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    /// <summary>The tabs in order.</summary>
    public enum Tab
    {
        Sound,
        Display,
        Controls,
        Keys,
        Pad,
        Accessibility,
        Language,
        Game,
    }

    private static readonly (int Width, int Height)[] s_windowSizes = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];
    private static readonly int[] s_frameCaps = [30, 60, 120, 0];
    private static readonly float[] s_textSizes = [1f, 1.25f, 1.5f];
    private static readonly Key[] s_keys = Enum.GetValues<Key>();
    private static readonly PadButton[] s_buttons = Enum.GetValues<PadButton>();
    private static readonly InputAction[] s_keyActions =
    [
        InputAction.MoveUp, InputAction.MoveDown, InputAction.MoveLeft, InputAction.MoveRight, InputAction.Confirm, InputAction.FocusNext,
        InputAction.Pause, InputAction.Fullscreen, InputAction.Overlay, InputAction.Pick1, InputAction.Pick2, InputAction.Pick3,
        InputAction.Pick4, InputAction.Pick5,
    ];
    private static readonly InputAction[] s_padActions =
    [
        InputAction.Confirm, InputAction.Back, InputAction.Pause, InputAction.FocusPrevious, InputAction.FocusNext, InputAction.Decrease, InputAction.Increase,
    ];

    internal Canvas? _canvas;
    internal GameObject? _content;
    internal Text? _title;
    internal Text? _note;
    internal Button? _back;
    internal GameObject? _confirm;
    internal Text? _question;
    internal Text? _loses;
    internal Button? _keep;
    internal Button? _reset;
    internal Func<GameObject, int, int, bool, SettingRow> _makeRow = null!;
    internal Func<int, int, Action, Button> _makeTab = null!;
    internal Func<string, GameObject> _makePage = null!;
    internal Action<bool> _arrange = static _ => { };
    internal Func<System.Numerics.Vector2, bool> _needsTall = static _ => false;
    // the current tab stands out in the accent colour, its name dark on it
    internal Engine.Rendering.Color _tabOn = new(1f, 0.71f, 0.21f), _tabOff = new(0.23f, 0.28f, 0.41f), _tabOnText = new(0.08f, 0.1f, 0.17f), _tabShadow;

    private readonly List<(Button Button, GameObject Page, Tab Tab)> _tabs = new();
    private readonly List<(SettingRow Row, Tab Tab)> _rows = new();
    private Preferences? _preferences;
    private Texts? _texts;
    private Action? _keepSaveAside;
    private Canvas? _underneath;
    private Button? _returnTo; // the button that opened the screen, focused again when it closes
    private Tab _tab;
    private bool _dirty = true;
    private string _noteText = "";
    private InputAction? _capturing;
    private bool _capturingPad;
    private int _captureFrom;
    private int _captureSlot; // which of the action's two keys the capture sets
    private Action? _onChange;
    private bool? _tall; // the arrangement in place: null until the rows are placed
    private bool _windowed;

    /// <summary>True while the screen is up.</summary>
    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The tab shown.</summary>
    public Tab Current => _tab;

    /// <summary>True while a remapping waits for its key or button.</summary>
    public bool IsCapturing => _capturing is not null;

    /// <summary>True while the reset question is asked.</summary>
    public bool IsAskingToReset => _confirm is not null && _confirm.ActiveSelf;

    /// <summary>The line under the rows: what the last change did, or why a row cannot change.</summary>
    public string Note => _noteText;

    /// <summary>Every row of <paramref name="tab"/>, first to last.</summary>
    public IReadOnlyList<SettingRow> RowsOf(Tab tab) => _rows.FindAll(r => r.Tab == tab).ConvertAll(static r => r.Row);

    /// <summary>
    /// Fills the screen's tabs and rows for <paramref name="preferences"/>; <paramref name="keepSaveAside"/> keeps a
    /// copy of the save before a reset (null: none is kept, as in tests). <paramref name="windowed"/> keeps the
    /// window's rows open without a window (a recording of a windowed run replayed headless: the keys must find the
    /// rows the run found).
    /// </summary>
    public void Init(Preferences preferences, Action? keepSaveAside, bool windowed = false)
    {
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _keepSaveAside = keepSaveAside;
        _windowed = windowed;
        Tab[] tabs = Enum.GetValues<Tab>();
        for (int i = 0; i < tabs.Length; i++)
        {
            Tab tab = tabs[i];
            GameObject page = _makePage(tab.ToString());
            Button button = _makeTab(i, tabs.Length, () => Show(tab));
            // the sideways keys on the current tab go through the tabs
            button.OnAdjust = step => Show((Tab)Math.Clamp((int)_tab + step, 0, tabs.Length - 1));
            _tabs.Add((button, page, tab));
        }
        SoundRows();
        DisplayRows();
        ControlRows();
        KeyRows();
        PadRows();
        AccessibilityRows();
        LanguageRows();
        GameRows();
        // the keys and the pad take the panel in its order: the tab, its rows, Back
        for (int i = _tabs.Count - 1; i >= 0; i--)
            _tabs[i].Button.Transform.SetAsFirstSibling();
        _note?.Transform.SetAsLastSibling();
        _confirm?.Transform.SetAsLastSibling();
        _back?.Transform.SetAsLastSibling();
        _tall = null;
    }

    /// <summary>True while the screen is arranged for a narrow window: the tabs in two lines, the rows narrower.</summary>
    public bool IsTall => _tall == true;

    // A window resized across the wide panel's width gets the other arrangement.
    private void Arrange()
    {
        bool tall = _needsTall(Runtime.Current.GetSystem<UiSystem>().ScreenSize);
        if (_tall == tall)
            return;
        _tall = tall;
        _arrange(tall);
        _dirty = true;
    }

    /// <summary>Shows the screen over what has the keys now (the pause panel), on its first tab, looking for a sound device if there was none.</summary>
    public void Open()
    {
        if (IsOpen)
            return;
        UiSystem ui = Runtime.Current.GetSystem<UiSystem>();
        _underneath = ui.ModalCanvas;
        _returnTo = ui.Focused;
        Runtime.Current.Window?.ProbeSound();
        GameObject.SetActive(true);
        Arrange();
        _confirm?.SetActive(false);
        SetNote("");
        ui.ModalCanvas = _canvas;
        Show(Tab.Sound);
    }

    /// <summary>What Esc does: leaves a remapping, then the reset question, then the screen.</summary>
    public void Back()
    {
        if (_capturing is not null)
        {
            EndCapture();
            SetNote("");
            return;
        }
        if (IsAskingToReset)
        {
            AnswerReset(false);
            return;
        }
        Close();
    }

    /// <summary>Hides the screen and gives the keys back to what had them.</summary>
    public void Close()
    {
        EndCapture();
        GameObject.SetActive(false);
        UiSystem ui = Runtime.Current.GetSystem<UiSystem>();
        if (ui.ModalCanvas == _canvas)
        {
            ui.ModalCanvas = _underneath;
            // back where the keys were (the panel's Settings button), not on its first button
            if (_returnTo is not null && _returnTo.IsAlive() && _returnTo.GameObject.ActiveInHierarchy)
                ui.Focus(_returnTo);
        }
        _returnTo = null;
    }

    /// <summary>Shows <paramref name="tab"/>'s page; the keys land on its tab, whose sideways steps go through the tabs.</summary>
    public void Show(Tab tab)
    {
        if (tab != _tab)
            SetNote("");
        _tab = tab;
        foreach (var (button, page, t) in _tabs)
        {
            page.SetActive(t == tab && !IsAskingToReset);
            button.Focusable = t == tab; // the keys reach the tabs through the current one
        }
        _dirty = true;
        Refresh();
        UiSystem ui = Runtime.Current.GetSystem<UiSystem>();
        if (ui.ModalCanvas == _canvas && (ui.Focused is null || ui.Focused.Transform.Parent == _tabs[0].Button.Transform.Parent))
            ui.Focus(_tabs[(int)tab].Button);
    }

    protected override void Awake()
    {
        _texts = Texts.Current;
        if (_texts is not null)
            _texts.Changed += _onChange ??= MarkDirty;
    }

    protected override void OnEnable()
    {
        if (_preferences is not null)
            _preferences.Changed += _onChange ??= MarkDirty;
        MarkDirty();
    }

    protected override void OnDisable()
    {
        if (_preferences is not null)
            _preferences.Changed -= _onChange;
    }

    protected override void OnDestroy()
    {
        if (_texts is not null)
            _texts.Changed -= _onChange;
    }

    private void MarkDirty() => _dirty = true;

    protected override void Update()
    {
        Arrange();
        InputState input = Runtime.Current.Input;
        if (_capturing is InputAction action)
        {
            Capture(input, action);
        }
        else if (input.Bindings.KeyPressed(input, InputAction.Pause) || input.Bindings.ButtonPressed(input, InputAction.Back))
        {
            Back();
            return;
        }
        Refresh();
    }

    /// <summary>Sets every label and value again when a setting or the language changed; otherwise nothing.</summary>
    private void Refresh()
    {
        if (!_dirty || _preferences is null)
            return;
        _dirty = false;
        if (_title is not null)
            _title.Value = T("settings.title");
        SetLabel(_back, T("settings.back"));
        SetLabel(_keep, T("settings.resetNo"));
        SetLabel(_reset, T("settings.resetYes"));
        foreach (var (button, _, tab) in _tabs)
        {
            SetLabel(button, T("settings.tab." + Lower(tab.ToString())));
            button.GetComponent<Image>()!.Color = tab == _tab ? _tabOn : _tabOff;
            if (button.GetComponentInChildren<Text>(includeInactive: true) is { } name)
            {
                name.Color = tab == _tab ? _tabOnText : Engine.Rendering.Color.White;
                name.OutlineColor = tab == _tab ? default : _tabShadow;
            }
        }
        foreach (var (row, tab) in _rows)
        {
            if (tab != _tab)
                continue;
            row.Label.Value = row.Name();
            row.Value.Value = row.Shown();
            if (row.Slot is { } slot)
            {
                SetLabel(row.Less, slot(0));
                SetLabel(row.More, slot(1));
            }
            bool available = row.Available();
            row.Button.Interactable = available;
            if (row.Less is not null)
                row.Less.Interactable = available;
            if (row.More is not null)
                row.More.Interactable = available;
            if (row.Bar is not null)
                row.Bar.Interactable = available;
            if (row.Fill is not null && row.Share is not null && row.Fill.RectTransform.Parent is RectTransform track)
                row.Fill.RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, Math.Clamp(row.Share(), 0f, 1f) * track.Size.X);
        }
        if (_note is not null)
            _note.Value = _noteText;
    }

    private static void SetLabel(Button? button, string text)
    {
        if (button?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.Value = text;
    }

    private string T(string key) => (_texts ?? Texts.Current)?.Get(key) ?? key;

    private string F(string key, params object?[] values) => (_texts ?? Texts.Current)?.Format(key, values) ?? key;

    private static string Lower(string name) => char.ToLowerInvariant(name[0]) + name[1..];

    private void SetNote(string text)
    {
        _noteText = text;
        _dirty = true;
    }

    private UserSettings S => _preferences!.Current;

    private void Change(Action<UserSettings> edit) => _preferences!.Change(edit);

    // ---- building the rows ----

    private SettingRow Add(Tab tab, string nameKey, bool slider = false, int columns = 1)
    {
        int index = 0;
        foreach (var (_, t) in _rows)
        {
            if (t == tab)
                index++;
        }
        SettingRow row = _makeRow(_tabs[(int)tab].Page, index, columns, slider);
        row.Name = () => T(nameKey);
        _rows.Add((row, tab));
        row.Button.OnClick.AddListener(() =>
        {
            if (row.Available())
                row.Press?.Invoke();
        });
        row.Button.OnAdjust = step =>
        {
            if (row.Available())
                row.Turn?.Invoke(step);
        };
        row.Less?.OnClick.AddListener(() => row.Button.OnAdjust(-1));
        row.More?.OnClick.AddListener(() => row.Button.OnAdjust(1));
        return row;
    }

    private void Slider(Tab tab, string nameKey, Func<UserSettings, float> get, Action<UserSettings, float> set, float min, float max, float step, Func<float, string> shown)
    {
        SettingRow row = Add(tab, nameKey, slider: true);
        row.Shown = () => shown(get(S));
        row.Share = () => (get(S) - min) / (max - min);
        row.Turn = s =>
        {
            // whole steps, kept as the short figures a player would type (0.9, not 0.90000004)
            float v = MathF.Round(Math.Clamp(get(S) + s * step, min, max) / step) * step;
            v = Math.Clamp(MathF.Round(v * 1000f) / 1000f, min, max);
            Change(u => set(u, v));
        };
        row.Press = () => row.Turn(1);
        if (row.Bar is { } bar)
        {
            bar.OnSlide = share =>
            {
                float v = MathF.Round((min + share * (max - min)) / step) * step;
                v = Math.Clamp(MathF.Round(v * 1000f) / 1000f, min, max);
                if (v != get(S) && row.Available())
                    Change(u => set(u, v));
            };
        }
    }

    private SettingRow Toggle(Tab tab, string nameKey, Func<UserSettings, bool> get, Action<UserSettings, bool> set)
    {
        SettingRow row = Add(tab, nameKey);
        row.Shown = () => T(get(S) ? "settings.on" : "settings.off");
        row.Press = () => Change(u => set(u, !get(u)));
        row.Turn = s => Change(u => set(u, s > 0));
        return row;
    }

    private void Choice<TValue>(Tab tab, string nameKey, IReadOnlyList<TValue> choices, Func<UserSettings, TValue> get, Action<TValue> choose, Func<TValue, string> shown, Func<bool>? available = null)
    {
        SettingRow row = Add(tab, nameKey);
        int IndexOfCurrent()
        {
            TValue now = get(S);
            for (int i = 0; i < choices.Count; i++)
            {
                if (EqualityComparer<TValue>.Default.Equals(choices[i], now))
                    return i;
            }
            return -1;
        }
        row.Shown = () => shown(get(S));
        row.Turn = s =>
        {
            int at = IndexOfCurrent();
            int next = at < 0 ? (s > 0 ? 0 : choices.Count - 1) : Math.Clamp(at + s, 0, choices.Count - 1);
            if (next != at)
                choose(choices[next]);
        };
        row.Press = () =>
        {
            int at = IndexOfCurrent();
            choose(choices[(at + 1) % choices.Count]);
        };
        if (available is not null)
            row.Available = available;
    }

    private void Action(Tab tab, string nameKey, Action act, Func<string>? shown = null)
    {
        SettingRow row = Add(tab, nameKey);
        row.Shown = shown ?? (static () => "");
        row.HasValue = shown is not null;
        row.Press = act;
        row.Less?.GameObject.SetActive(false);
        row.More?.GameObject.SetActive(false);
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + " %";

    private void SoundRows()
    {
        Slider(Tab.Sound, "settings.master", s => s.Audio.Master, (s, v) => s.Audio.Master = v, 0f, 1f, 0.1f, Percent);
        Slider(Tab.Sound, "settings.music", s => s.Audio.Music, (s, v) => s.Audio.Music = v, 0f, 1f, 0.1f, Percent);
        Slider(Tab.Sound, "settings.effects", s => s.Audio.Effects, (s, v) => s.Audio.Effects = v, 0f, 1f, 0.1f, Percent);
        Slider(Tab.Sound, "settings.interface", s => s.Audio.Interface, (s, v) => s.Audio.Interface = v, 0f, 1f, 0.1f, Percent);
        Toggle(Tab.Sound, "settings.muted", s => s.Audio.Muted, (s, v) => s.Audio.Muted = v);
        SettingRow device = Add(Tab.Sound, "settings.device");
        device.Shown = () => T(Runtime.Current.Window?.HasSoundDevice == true ? "settings.deviceFound" : "settings.deviceNone");
        device.Press = () =>
        {
            bool found = Runtime.Current.Window?.ProbeSound() == true;
            SetNote(T(found ? "settings.deviceFound" : "pause.noSoundNote"));
        };
        device.Less?.GameObject.SetActive(false);
        device.More?.GameObject.SetActive(false);
    }

    private void DisplayRows()
    {
        SettingRow fullscreen = Toggle(Tab.Display, "settings.fullscreen", s => s.Display.Fullscreen, (s, v) => s.Display.Fullscreen = v);
        fullscreen.Shown = () => T(Window?.IsFullscreen == true ? "settings.on" : "settings.off");
        fullscreen.Available = () => Window?.CanFullscreen ?? _windowed;
        fullscreen.Press = () => SetFullscreen(Window?.IsFullscreen != true);
        fullscreen.Turn = s => SetFullscreen(s > 0);
        Choice<(int Width, int Height)>(Tab.Display, "settings.windowSize", s_windowSizes, static s => Window is { } w ? (w.WindowedBounds.Width, w.WindowedBounds.Height) : (s.Display.WindowWidth, s.Display.WindowHeight), size =>
        {
            Window?.SetWindowedSize(size.Width, size.Height);
            (int _, int _, int w, int h) = Window?.WindowedBounds ?? (0, 0, size.Width, size.Height);
            Change(u =>
            {
                u.Display.WindowWidth = w;
                u.Display.WindowHeight = h;
            });
        }, static size => string.Create(CultureInfo.InvariantCulture, $"{size.Width} × {size.Height}"), () => Window is not null || _windowed);
        Toggle(Tab.Display, "settings.vsync", s => s.Display.Vsync, (s, v) => s.Display.Vsync = v);
        Choice(Tab.Display, "settings.frameCap", s_frameCaps, static s => s.Display.FrameCap, cap => Change(u => u.Display.FrameCap = cap),
            cap => cap == DisplayOptions.UNLIMITED ? T("settings.unlimited") : cap.ToString(CultureInfo.InvariantCulture));
        Slider(Tab.Display, "settings.uiScale", s => s.Display.UiScale, (s, v) => s.Display.UiScale = v, 0.75f, 1.5f, 0.05f, Percent);
        Choice(Tab.Display, "settings.textSize", s_textSizes, static s => s.Display.TextSize, size => Change(u => u.Display.TextSize = size), Percent);
    }

    private static IHostWindow? Window => Runtime.Current.Window;

    private void SetFullscreen(bool on)
    {
        if (Window is not { } window)
            return;
        window.SetFullscreen(on);
        bool now = window.IsFullscreen;
        Change(u => u.Display.Fullscreen = now);
        if (now != on)
            SetNote(T("pause.noFullscreenNote"));
    }

    private void ControlRows()
    {
        Slider(Tab.Controls, "settings.deadZone", s => s.Controls.DeadZone, (s, v) => s.Controls.DeadZone = v, 0f, 0.9f, 0.05f, Percent);
        Slider(Tab.Controls, "settings.sensitivity", s => s.Controls.StickSensitivity, (s, v) => s.Controls.StickSensitivity = v, 0.5f, 2f, 0.1f, Percent);
        Slider(Tab.Controls, "settings.joystickSize", s => s.Controls.JoystickSize, (s, v) => s.Controls.JoystickSize = v, 0.5f, 2f, 0.1f, Percent);
        Action(Tab.Controls, "settings.resetControls", () =>
        {
            Change(u =>
            {
                u.Controls.Keys = new KeyBindings();
                u.Controls.Pad = new PadBindings();
            });
            SetNote(T("settings.controlsReset"));
        });
    }

    private void KeyRows()
    {
        foreach (InputAction action in s_keyActions)
        {
            // two keys an action: a press (or the first key's cap) binds the first, the second's cap (or a sideways
            // step) the second
            SettingRow row = Add(Tab.Keys, "settings.action." + Lower(action.ToString()), columns: 2);
            row.Shown = static () => "";
            row.Slot = slot => KeyText(action, slot);
            row.Press = () => StartCapture(action, pad: false, slot: 0);
            row.Turn = step => StartCapture(action, pad: false, slot: step > 0 ? 1 : 0);
        }
    }

    private void PadRows()
    {
        foreach (InputAction action in s_padActions)
        {
            SettingRow row = Add(Tab.Pad, "settings.action." + Lower(action.ToString()));
            row.Shown = () => ButtonsText(action);
            row.Press = () => StartCapture(action, pad: true);
            row.Less?.GameObject.SetActive(false);
            row.More?.GameObject.SetActive(false);
        }
    }

    // What the key cap of place <paramref name="slot"/> shows: its key, a dash for none, dots while it waits.
    private string KeyText(InputAction action, int slot)
    {
        if (_capturing == action && !_capturingPad && _captureSlot == slot)
            return "…";
        IReadOnlyList<Key> keys = Runtime.Current.Input.Bindings.KeysOf(action);
        return slot < keys.Count ? KeyNames.Of(keys[slot]) : "–";
    }

    private string KeysText(InputAction action)
    {
        if (_capturing == action && !_capturingPad)
            return "…";
        IReadOnlyList<Key> keys = Runtime.Current.Input.Bindings.KeysOf(action);
        if (keys.Count == 0)
            return T("settings.none");
        var names = new string[keys.Count];
        for (int i = 0; i < keys.Count; i++)
            names[i] = KeyNames.Of(keys[i]);
        return string.Join(", ", names);
    }

    private string ButtonsText(InputAction action)
    {
        if (_capturing == action && _capturingPad)
            return "…";
        IReadOnlyList<PadButton> buttons = Runtime.Current.Input.Bindings.ButtonsOf(action);
        if (buttons.Count == 0)
            return T("settings.none");
        var names = new string[buttons.Count];
        for (int i = 0; i < buttons.Count; i++)
            names[i] = KeyNames.Of(buttons[i]);
        return string.Join(", ", names);
    }

    private string ActionName(InputAction action) => T("settings.action." + Lower(action.ToString()));

    private void StartCapture(InputAction action, bool pad, int slot = 0)
    {
        _capturing = action;
        _capturingPad = pad;
        _captureSlot = slot;
        _captureFrom = Time.FrameCount + 1; // the press that chose the row is not the key to bind
        Runtime.Current.GetSystem<UiSystem>().InputCaptured = true;
        SetNote(F(pad ? "settings.pressButton" : slot == 0 ? "settings.pressKey" : "settings.pressSecondKey", ActionName(action)));
    }

    private void EndCapture()
    {
        if (_capturing is null)
            return;
        _capturing = null;
        Runtime.Current.GetSystem<UiSystem>().InputCaptured = false;
        _dirty = true;
    }

    // The first key (or pad button) pressed after the row was chosen is bound; Esc on the keyboard lets it be.
    private void Capture(InputState input, InputAction action)
    {
        if (Time.FrameCount < _captureFrom)
            return;
        if (input.GetKeyDown(Key.Escape))
        {
            EndCapture();
            SetNote("");
            return;
        }
        InputBindings bindings = input.Bindings;
        if (!_capturingPad)
        {
            foreach (Key key in s_keys)
            {
                if (key == Key.None || !input.GetKeyDown(key))
                    continue;
                InputAction? loser = bindings.BindKey(action, _captureSlot, key);
                Bound(action, KeyNames.Of(key), loser, loser is InputAction l ? KeysText(l) : "");
                return;
            }
            return;
        }
        if (!input.GamepadConnected)
            return;
        foreach (PadButton button in s_buttons)
        {
            if (!input.GetPadButtonDown(button))
                continue;
            InputAction? loser = bindings.BindButton(action, button);
            Bound(action, KeyNames.Of(button), loser, loser is InputAction l ? ButtonsText(l) : "");
            return;
        }
    }

    private void Bound(InputAction action, string what, InputAction? loser, string loserHasNow)
    {
        EndCapture();
        InputBindings bindings = Runtime.Current.Input.Bindings;
        Change(u => ControlOptions.TakeFrom(u.Controls, bindings));
        if (loser is InputAction other)
        {
            SetNote(loserHasNow == T("settings.none")
                ? F("settings.moved", what, ActionName(other))
                : F("settings.swapped", what, ActionName(other), loserHasNow));
        }
        else
        {
            SetNote(F("settings.bound", ActionName(action), what));
        }
    }

    private void AccessibilityRows()
    {
        Toggle(Tab.Accessibility, "settings.colourBlind", s => s.Accessibility.ColourBlind, (s, v) => s.Accessibility.ColourBlind = v);
        Toggle(Tab.Accessibility, "settings.screenShake", s => s.Accessibility.ScreenShake, (s, v) => s.Accessibility.ScreenShake = v);
        Toggle(Tab.Accessibility, "settings.hitStop", s => s.Accessibility.HitStop, (s, v) => s.Accessibility.HitStop = v);
        Toggle(Tab.Accessibility, "settings.flashes", s => s.Accessibility.Flashes, (s, v) => s.Accessibility.Flashes = v);
        Toggle(Tab.Accessibility, "settings.captions", s => s.Accessibility.Captions, (s, v) => s.Accessibility.Captions = v);
    }

    private void LanguageRows()
    {
        IReadOnlyList<string> languages = (_texts ?? Texts.Current)?.Languages ?? ["en"];
        Choice(Tab.Language, "settings.language", languages, static s => s.Language, language => Change(u => u.Language = language),
            language => (_texts ?? Texts.Current)?.NameOf(language) ?? language);
    }

    private void GameRows()
    {
        Action(Tab.Game, "settings.replayTutorial", () =>
        {
            TutorialManager.Instance?.Restart();
            SetNote(T("settings.tutorialReplayed"));
        });
        Action(Tab.Game, "settings.skipTutorial", () =>
        {
            TutorialManager.Instance?.Skip();
            SetNote(T("settings.tutorialSkipped"));
        });
        Action(Tab.Game, "settings.resetProgress", AskReset);
    }

    private void AskReset()
    {
        if (_confirm is null)
            return;
        Progress.Losses losses = Progress.WhatIsLost();
        if (_question is not null)
            _question.Value = T("settings.resetQuestion");
        if (_loses is not null)
        {
            // Each figure after its label, so that one form reads right for 1 and for 250.
            string tutorial = losses.TutorialStep >= losses.TutorialSteps
                ? T("settings.resetTutorialDone")
                : F("settings.resetTutorialAt", losses.TutorialStep, losses.TutorialSteps);
            _loses.Value = F("settings.resetLoses", losses.Brains, losses.Diamonds, losses.Upgrades, losses.Buildings, tutorial);
        }
        _confirm.SetActive(true);
        _tabs[(int)_tab].Page.SetActive(false);
        foreach (var (button, _, _) in _tabs)
            button.GameObject.SetActive(false);
        Runtime.Current.GetSystem<UiSystem>().Focus(_keep);
    }

    /// <summary>The answer to the reset question: yes resets the progress (a copy of the save kept), no goes back to the tab.</summary>
    public void AnswerReset(bool reset)
    {
        _confirm?.SetActive(false);
        foreach (var (button, _, _) in _tabs)
            button.GameObject.SetActive(true);
        if (reset)
        {
            Progress.Reset(_keepSaveAside);
            SetNote(T("settings.progressReset"));
        }
        Show(_tab);
        Runtime.Current.GetSystem<UiSystem>().Focus(_tabs[(int)_tab].Button);
    }
}

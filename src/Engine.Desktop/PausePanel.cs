using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>The state of the panel's two switches, read from the host each frame the panel is open.</summary>
internal readonly record struct PanelState(bool SoundDevice, bool Muted, bool FullscreenAvailable, bool Fullscreen);

/// <summary>
/// The Esc panel (Resume, Fullscreen, Sound, Help, Quit), built with our own interface toolkit on a top canvas that
/// survives scene loads. Its labels show the switches' true state; a switch that cannot work is greyed out and a
/// line under the buttons says why, as it says when the help page could not be opened. The canvas is the
/// interface's modal canvas, so the pad and the arrow keys move its focus (drawn as a ring) while it is up; Quit
/// reached that way asks first, since a key pressed once too often would otherwise close the game.
/// </summary>
internal sealed class PausePanel
{
    internal const string SOUND_ON = "Sound: on";
    internal const string SOUND_OFF = "Sound: off";
    internal const string SOUND_NONE = "Sound: no device";
    internal const string FULLSCREEN_ON = "Fullscreen: on";
    internal const string FULLSCREEN_OFF = "Fullscreen: off";
    internal const string FULLSCREEN_NONE = "Fullscreen: unavailable";
    internal const string NO_SOUND_NOTE = "No sound device was found: the game runs silent.";
    internal const string NO_FULLSCREEN_NOTE = "This display cannot switch to fullscreen.";
    internal const string NEITHER_NOTE = "No sound device, and this display cannot go fullscreen.";

    private readonly GameObject _root;
    private readonly GameObject _main;
    private readonly GameObject _confirm;
    private readonly Button _resume;
    private readonly Button _sound;
    private readonly Button _fullscreen;
    private readonly Button _keepPlaying;
    private readonly Text _soundLabel;
    private readonly Text _fullscreenLabel;
    private readonly Image _soundIcon;
    private readonly Text _note;
    private readonly Func<PanelState> _state;
    private readonly Action _quit;
    private readonly PauseTexts _texts;
    private readonly List<(Text Label, Func<PauseTexts, string> Text)> _fixed = new();
    private int _textsVersion = -1;
    private string? _helpNote;

    /// <param name="help">Opens the help page; answers null when it opened, or the line to show when it could not.</param>
    /// <param name="settings">Opens the game's settings screen over the panel; null shows no such button.</param>
    public PausePanel(Action resume, Action fullscreen, Action toggleSound, Func<PanelState> state, Action quit,
        Func<string?>? help = null, string? about = null, PauseTexts? texts = null, Action? settings = null)
    {
        _state = state;
        _quit = quit;
        _texts = texts ??= new PauseTexts();
        Canvas canvas = UiBuilder.Canvas("PausePanel", sortingOrder: 10000);
        Canvas = canvas;
        _root = canvas.GameObject;
        EngineObject.DontDestroyOnLoad(_root);

        RectTransform dim = UiBuilder.Stretched("Dim", canvas.Transform);
        dim.GameObject.AddComponent<Image>().Color = Color.FromBytes(20, 27, 43, 140);

        // room for the Help and Settings buttons
        // the Help and Settings buttons make room for themselves; six buttons sit a little closer than four
        int buttons = 4 + (help is null ? 0 : 1) + (settings is null ? 0 : 1);
        float step = buttons > 4 ? 112f : 130f;
        float extra = (buttons - 1) * step - 3 * 130f;
        Image panel = UiBuilder.Panel(canvas.Transform, new Vector2(620, 790 + extra), Color.FromBytes(39, 50, 74), 40f);
        canvas.ContentSize = new Vector2(640, 810 + extra);
        panel.OutlineColor = Color.FromBytes(20, 27, 43);
        panel.OutlineWidth = 6f;
        panel.ShadowColor = new Engine.Rendering.Color(0, 0, 0, 0.35f);
        panel.ShadowOffset = new Vector2(0, -14);
        Text title = UiBuilder.Label(panel.Transform, texts.Title, 72, new Vector2(560, 100), new Vector2(0.5f, 1f), new Vector2(0, -80));
        title.OutlineColor = Color.FromBytes(20, 27, 43);
        Fixed(title, static t => t.Title);

        _main = UiBuilder.Stretched("Buttons", panel.Transform).GameObject;
        Transform main = _main.Transform;
        float y = 165f + extra * 0.5f;
        _resume = AddButton(main, texts.Resume, Icons.Play, Color.FromBytes(87, 200, 77), resume, y);
        Fixed(_resume, static t => t.Resume);
        _fullscreen = AddButton(main, texts.FullscreenOff, Icons.Fullscreen, Color.FromBytes(63, 140, 255), () =>
        {
            fullscreen();
            Refresh();
        }, y - step);
        _fullscreenLabel = _fullscreen.GetComponentInChildren<Text>()!;
        _sound = AddButton(main, texts.SoundOn, Icons.SoundOn, Color.FromBytes(255, 181, 54), () =>
        {
            toggleSound();
            Refresh();
        }, y - 2 * step);
        _soundLabel = _sound.GetComponentInChildren<Text>()!;
        _soundIcon = _sound.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        float next = y - 3 * step;
        if (settings is not null)
        {
            Fixed(AddButton(main, texts.Settings, Icons.Gear, Color.FromBytes(58, 72, 104), settings, next), static t => t.Settings);
            next -= step;
        }
        if (help is not null)
        {
            Fixed(AddButton(main, texts.Help, Icons.Star, Color.FromBytes(58, 72, 104), () =>
            {
                _helpNote = help();
                Refresh();
            }, next), static t => t.Help);
            next -= step;
        }
        Fixed(AddButton(main, texts.Quit, Icons.Close, Color.FromBytes(226, 82, 74), AskQuit, next), static t => t.Quit);

        // The question takes the buttons' place, so the keys and the pad see only its two answers.
        _confirm = UiBuilder.Stretched("QuitQuestion", panel.Transform).GameObject;
        Transform confirm = _confirm.Transform;
        Text question = UiBuilder.Label(confirm, texts.QuitQuestion, 52, new Vector2(560, 90), null, new Vector2(0, 150));
        question.OutlineColor = Color.FromBytes(20, 27, 43);
        Fixed(question, static t => t.QuitQuestion);
        _keepPlaying = AddButton(confirm, texts.QuitNo, Icons.Play, Color.FromBytes(87, 200, 77), CancelQuit, 0f);
        Fixed(_keepPlaying, static t => t.QuitNo);
        Fixed(AddButton(confirm, texts.QuitYes, Icons.Close, Color.FromBytes(226, 82, 74), () => _quit(), -130f), static t => t.QuitYes);
        _confirm.SetActive(false);

        _note = UiBuilder.Label(panel.Transform, "", 26, new Vector2(560, 70), new Vector2(0.5f, 0f), new Vector2(0, 52));
        _note.Color = Color.FromBytes(174, 184, 204);
        if (about is not null)
        {
            // under the panel, at the foot of the screen: the version a bug report should name
            Text line = UiBuilder.Label(canvas.Transform, about, 24, new Vector2(900, 40), new Vector2(0.5f, 0f), new Vector2(0, 36));
            line.Color = Color.FromBytes(174, 184, 204);
        }
        _root.SetActive(false);
    }

    /// <summary>The panel's canvas (the interface's modal canvas while open).</summary>
    public Canvas Canvas { get; }

    public bool IsOpen => _root.ActiveSelf;

    /// <summary>True while the panel asks whether to quit.</summary>
    public bool IsAskingToQuit => _root.ActiveSelf && _confirm.ActiveSelf;

    /// <summary>The line under the buttons.</summary>
    public string Note => _note.Value;

    public void Show(bool open)
    {
        // A question left open must not greet the next visit, nor an old failure to open the help page.
        _confirm.SetActive(false);
        _main.SetActive(true);
        _helpNote = null;
        if (open)
            Refresh();
        _root.SetActive(open);
    }

    /// <summary>
    /// What Esc (or the pad's back button) does while the panel is up: a question goes back to the panel, the panel
    /// closes.
    /// </summary>
    public void Back()
    {
        if (IsAskingToQuit)
            CancelQuit();
        else
            Show(false);
    }

    /// <summary>Brings the labels up to date (a switch by hotkey, a device gone, another language); only changed texts are set.</summary>
    public void Refresh()
    {
        PauseTexts t = _texts;
        if (t.Version != _textsVersion)
        {
            _textsVersion = t.Version;
            foreach ((Text label, Func<PauseTexts, string> text) in _fixed)
                label.Value = text(t);
        }
        PanelState s = _state();
        SetText(_soundLabel, !s.SoundDevice ? t.SoundNone : s.Muted ? t.SoundOff : t.SoundOn);
        _soundIcon.Icon = !s.SoundDevice || s.Muted ? Icons.SoundOff : Icons.SoundOn;
        _sound.Interactable = s.SoundDevice;
        SetText(_fullscreenLabel, !s.FullscreenAvailable ? t.FullscreenNone : s.Fullscreen ? t.FullscreenOn : t.FullscreenOff);
        _fullscreen.Interactable = s.FullscreenAvailable;
        SetText(_note, _helpNote ?? (s.SoundDevice, s.FullscreenAvailable) switch
        {
            (false, false) => t.NeitherNote,
            (false, true) => t.NoSoundNote,
            (true, false) => t.NoFullscreenNote,
            _ => "",
        });
    }

    // A click is meant; a key or pad press may have landed on Quit unseen, one step past the greyed Sound.
    private void AskQuit()
    {
        UiSystem ui = Runtime.Current.GetSystem<UiSystem>();
        if (!ui.IsFocusClick)
        {
            _quit();
            return;
        }
        _main.SetActive(false);
        _confirm.SetActive(true);
        ui.Focus(_keepPlaying);
    }

    private void CancelQuit()
    {
        _confirm.SetActive(false);
        _main.SetActive(true);
        UiSystem ui = Runtime.Current.GetSystem<UiSystem>();
        if (ui.Focused is not null || ui.IsFocusClick)
            ui.Focus(_resume);
    }

    private void Fixed(Text label, Func<PauseTexts, string> text) => _fixed.Add((label, text));

    private void Fixed(Button button, Func<PauseTexts, string> text) => Fixed(button.GetComponentInChildren<Text>()!, text);

    // The text compares before it re-parses, so setting the same label each frame costs nothing.
    private static void SetText(Text text, string value) => text.Value = value;

    private static Button AddButton(Transform parent, string label, Icon icon, Engine.Rendering.Color color, Action onClick, float y)
    {
        Button b = UiBuilder.Button(parent, label, new Vector2(500, 96), color, onClick, position: new Vector2(0, y), fontSize: 42);
        Text t = b.GetComponentInChildren<Text>()!;
        t.OutlineColor = new Engine.Rendering.Color(0, 0, 0, 0.35f);
        // the label's box starts right of the icon, so a text grown by the player's text size stops short of it
        t.RectTransform.AnchoredPosition = new Vector2(43, 0);
        t.RectTransform.SizeDelta = new Vector2(-106, 0);
        RectTransform iconRt = UiBuilder.Element("Icon", b.Transform, new Vector2(54, 54), new Vector2(0f, 0.5f), new Vector2(62, 0));
        Image img = iconRt.GameObject.AddComponent<Image>();
        img.Shape = ImageShape.Icon;
        img.Icon = icon;
        img.RaycastTarget = false;
        img.ShadowColor = new Engine.Rendering.Color(0, 0, 0, 0.3f);
        img.ShadowOffset = new Vector2(0, -3);
        return b;
    }
}

using System;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>The state of the panel's two switches, read from the host each frame the panel is open.</summary>
internal readonly record struct PanelState(bool SoundDevice, bool Muted, bool FullscreenAvailable, bool Fullscreen);

/// <summary>The panel's texts that come with the game's content (the rest are the panel's own).</summary>
public sealed record PauseTexts
{
    /// <summary>The question asked before quitting, when Quit was reached by the keys or the pad.</summary>
    public string QuitQuestion { get; init; } = "Quit the game?";

    /// <summary>The button that quits after the question.</summary>
    public string QuitYes { get; init; } = "Quit";

    /// <summary>The button that goes back to the panel.</summary>
    public string QuitNo { get; init; } = "Keep playing";
}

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
    private string? _helpNote;

    /// <param name="help">Opens the help page; answers null when it opened, or the line to show when it could not.</param>
    public PausePanel(Action resume, Action fullscreen, Action toggleSound, Func<PanelState> state, Action quit,
        Func<string?>? help = null, string? about = null, PauseTexts? texts = null)
    {
        _state = state;
        _quit = quit;
        texts ??= new PauseTexts();
        Canvas canvas = UiBuilder.Canvas("PausePanel", sortingOrder: 10000);
        Canvas = canvas;
        _root = canvas.GameObject;
        EngineObject.DontDestroyOnLoad(_root);

        RectTransform dim = UiBuilder.Stretched("Dim", canvas.Transform);
        dim.GameObject.AddComponent<Image>().Color = Color.FromBytes(20, 27, 43, 140);

        float extra = help is null ? 0f : 130f; // room for the Help button
        Image panel = UiBuilder.Panel(canvas.Transform, new Vector2(620, 790 + extra), Color.FromBytes(39, 50, 74), 40f);
        panel.OutlineColor = Color.FromBytes(20, 27, 43);
        panel.OutlineWidth = 6f;
        panel.ShadowColor = new Engine.Rendering.Color(0, 0, 0, 0.35f);
        panel.ShadowOffset = new Vector2(0, -14);
        Text title = UiBuilder.Label(panel.Transform, "Paused", 72, new Vector2(560, 100), new Vector2(0.5f, 1f), new Vector2(0, -80));
        title.OutlineColor = Color.FromBytes(20, 27, 43);

        _main = UiBuilder.Stretched("Buttons", panel.Transform).GameObject;
        Transform main = _main.Transform;
        float y = 165f + extra * 0.5f;
        _resume = AddButton(main, "Resume", Icons.Play, Color.FromBytes(87, 200, 77), resume, y);
        _fullscreen = AddButton(main, FULLSCREEN_OFF, Icons.Fullscreen, Color.FromBytes(63, 140, 255), () =>
        {
            fullscreen();
            Refresh();
        }, y - 130);
        _fullscreenLabel = _fullscreen.GetComponentInChildren<Text>()!;
        _sound = AddButton(main, SOUND_ON, Icons.SoundOn, Color.FromBytes(255, 181, 54), () =>
        {
            toggleSound();
            Refresh();
        }, y - 260);
        _soundLabel = _sound.GetComponentInChildren<Text>()!;
        _soundIcon = _sound.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        if (help is not null)
        {
            AddButton(main, "Help", Icons.Star, Color.FromBytes(58, 72, 104), () =>
            {
                _helpNote = help();
                Refresh();
            }, y - 390);
        }
        AddButton(main, "Quit", Icons.Close, Color.FromBytes(226, 82, 74), AskQuit, y - 390 - extra);

        // The question takes the buttons' place, so the keys and the pad see only its two answers.
        _confirm = UiBuilder.Stretched("QuitQuestion", panel.Transform).GameObject;
        Transform confirm = _confirm.Transform;
        Text question = UiBuilder.Label(confirm, texts.QuitQuestion, 52, new Vector2(560, 90), null, new Vector2(0, 150));
        question.OutlineColor = Color.FromBytes(20, 27, 43);
        _keepPlaying = AddButton(confirm, texts.QuitNo, Icons.Play, Color.FromBytes(87, 200, 77), CancelQuit, 0f);
        AddButton(confirm, texts.QuitYes, Icons.Close, Color.FromBytes(226, 82, 74), () => _quit(), -130f);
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

    /// <summary>Brings the labels up to date (a switch by hotkey, a device gone); only changed texts are set.</summary>
    public void Refresh()
    {
        PanelState s = _state();
        SetText(_soundLabel, !s.SoundDevice ? SOUND_NONE : s.Muted ? SOUND_OFF : SOUND_ON);
        _soundIcon.Icon = !s.SoundDevice || s.Muted ? Icons.SoundOff : Icons.SoundOn;
        _sound.Interactable = s.SoundDevice;
        SetText(_fullscreenLabel, !s.FullscreenAvailable ? FULLSCREEN_NONE : s.Fullscreen ? FULLSCREEN_ON : FULLSCREEN_OFF);
        _fullscreen.Interactable = s.FullscreenAvailable;
        SetText(_note, _helpNote ?? (s.SoundDevice, s.FullscreenAvailable) switch
        {
            (false, false) => NEITHER_NOTE,
            (false, true) => NO_SOUND_NOTE,
            (true, false) => NO_FULLSCREEN_NOTE,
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

    // The text compares before it re-parses, so setting the same label each frame costs nothing.
    private static void SetText(Text text, string value) => text.Value = value;

    private static Button AddButton(Transform parent, string label, Icon icon, Engine.Rendering.Color color, Action onClick, float y)
    {
        Button b = UiBuilder.Button(parent, label, new Vector2(500, 104), color, onClick, position: new Vector2(0, y), fontSize: 42);
        Text t = b.GetComponentInChildren<Text>()!;
        t.OutlineColor = new Engine.Rendering.Color(0, 0, 0, 0.35f);
        t.RectTransform.AnchoredPosition = new Vector2(34, 0);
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

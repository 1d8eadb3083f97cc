using System;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>The state of the panel's two switches, read from the host each frame the panel is open.</summary>
internal readonly record struct PanelState(bool SoundDevice, bool Muted, bool FullscreenAvailable, bool Fullscreen);

/// <summary>
/// The Esc panel (Resume, Fullscreen, Sound, Quit), built with our own interface toolkit on a top canvas that
/// survives scene loads. Its labels show the switches' true state; a switch that cannot work is greyed out and a
/// line under the buttons says why. The canvas is the interface's modal canvas, so the pad and the arrow keys move
/// its focus while it is up.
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
    private readonly Button _sound;
    private readonly Button _fullscreen;
    private readonly Text _soundLabel;
    private readonly Text _fullscreenLabel;
    private readonly Image _soundIcon;
    private readonly Text _note;
    private readonly Func<PanelState> _state;

    public PausePanel(Action resume, Action fullscreen, Action toggleSound, Func<PanelState> state, Action quit, Action? help = null, string? about = null)
    {
        _state = state;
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

        float y = 165f + extra * 0.5f;
        AddButton(panel.Transform, "Resume", Icons.Play, Color.FromBytes(87, 200, 77), resume, y);
        _fullscreen = AddButton(panel.Transform, FULLSCREEN_OFF, Icons.Fullscreen, Color.FromBytes(63, 140, 255), () =>
        {
            fullscreen();
            Refresh();
        }, y - 130);
        _fullscreenLabel = _fullscreen.GetComponentInChildren<Text>()!;
        _sound = AddButton(panel.Transform, SOUND_ON, Icons.SoundOn, Color.FromBytes(255, 181, 54), () =>
        {
            toggleSound();
            Refresh();
        }, y - 260);
        _soundLabel = _sound.GetComponentInChildren<Text>()!;
        _soundIcon = _sound.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        if (help is not null)
            AddButton(panel.Transform, "Help", Icons.Star, Color.FromBytes(58, 72, 104), help, y - 390);
        AddButton(panel.Transform, "Quit", Icons.Close, Color.FromBytes(226, 82, 74), quit, y - 390 - extra);
        _note = UiBuilder.Label(panel.Transform, "", 26, new Vector2(560, 60), new Vector2(0.5f, 0f), new Vector2(0, 48));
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

    public void Show(bool open)
    {
        if (open)
            Refresh();
        _root.SetActive(open);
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
        SetText(_note, (s.SoundDevice, s.FullscreenAvailable) switch
        {
            (false, false) => NEITHER_NOTE,
            (false, true) => NO_SOUND_NOTE,
            (true, false) => NO_FULLSCREEN_NOTE,
            _ => "",
        });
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

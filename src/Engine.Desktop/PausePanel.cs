using System;
using System.Numerics;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>The Esc panel (Resume, Fullscreen, Sound on/off, Quit), built with our own interface toolkit on a top canvas that survives scene loads.</summary>
internal sealed class PausePanel
{
    private readonly GameObject _root;
    private readonly Text _soundLabel;
    private readonly Image _soundIcon;
    private readonly Func<bool> _isMuted;

    public PausePanel(Action resume, Action fullscreen, Action toggleSound, Func<bool> isMuted, Action quit, Action? help = null)
    {
        _isMuted = isMuted;
        Canvas canvas = UiBuilder.Canvas("PausePanel", sortingOrder: 10000);
        _root = canvas.GameObject;
        EngineObject.DontDestroyOnLoad(_root);

        RectTransform dim = UiBuilder.Stretched("Dim", canvas.Transform);
        dim.GameObject.AddComponent<Image>().Color = Palette.Get("ui-outline", 0.55f);

        float extra = help is null ? 0f : 130f; // room for the Help button
        Image panel = UiBuilder.Panel(canvas.Transform, new Vector2(620, 700 + extra), Palette.Get("ui-panel"), 40f);
        panel.OutlineColor = Palette.Get("ui-outline");
        panel.OutlineWidth = 6f;
        panel.ShadowColor = new Engine.Rendering.Color(0, 0, 0, 0.35f);
        panel.ShadowOffset = new Vector2(0, -14);
        Text title = UiBuilder.Label(panel.Transform, "Paused", 72, new Vector2(560, 100), new Vector2(0.5f, 1f), new Vector2(0, -80));
        title.OutlineColor = Palette.Get("ui-outline");

        float y = 120f + extra * 0.5f;
        AddButton(panel.Transform, "Resume", IconShape.Play, Palette.Get("ui-good"), resume, y);
        AddButton(panel.Transform, "Fullscreen", IconShape.Fullscreen, Palette.Get("ui-blue"), fullscreen, y - 130);
        Button sound = AddButton(panel.Transform, "Sound: on", IconShape.SoundOn, Palette.Get("ui-accent"), () =>
        {
            toggleSound();
            Refresh();
        }, y - 260);
        _soundLabel = sound.GetComponentInChildren<Text>()!;
        _soundIcon = sound.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        if (help is not null)
            AddButton(panel.Transform, "Help", IconShape.Star, Palette.Get("ui-panel-light"), help, y - 390);
        AddButton(panel.Transform, "Quit", IconShape.Close, Palette.Get("ui-bad"), quit, y - 390 - extra);
        _root.SetActive(false);
    }

    public bool IsOpen => _root.ActiveSelf;

    public void Show(bool open)
    {
        if (open)
            Refresh();
        _root.SetActive(open);
    }

    private void Refresh()
    {
        bool muted = _isMuted();
        _soundLabel.Value = muted ? "Sound: off" : "Sound: on";
        _soundIcon.Icon = muted ? IconShape.SoundOff : IconShape.SoundOn;
    }

    private static Button AddButton(Transform parent, string label, IconShape icon, Engine.Rendering.Color color, Action onClick, float y)
    {
        Button b = UiBuilder.Button(parent, label, new Vector2(460, 104), color, onClick, position: new Vector2(0, y), fontSize: 46);
        Text t = b.GetComponentInChildren<Text>()!;
        t.OutlineColor = new Engine.Rendering.Color(0, 0, 0, 0.35f);
        t.RectTransform.AnchoredPosition = new Vector2(30, 0);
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

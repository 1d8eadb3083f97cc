using Engine.Input;
using Engine.Replays;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// The pause panel without a window, for a recording of a windowed run played headless: built as the window built
/// it, steered each frame by the recorded keys and focus as the window steered it, so that while it is open it takes
/// the input as it did then.
/// </summary>
public sealed class ReplayPausePanel
{
    private readonly PausePanel _panel;

    /// <summary>
    /// The panel of the run <paramref name="header"/> recorded, on <paramref name="runtime"/>'s interface;
    /// <paramref name="settings"/> opens the game's settings screen, as the run's Settings button did.
    /// </summary>
    public ReplayPausePanel(Runtime runtime, ReplayHeader header, PauseTexts? texts, System.Action? settings = null)
    {
        // the switches as the run had them, which decides which buttons the keys can reach
        var state = new PanelState(SoundDevice: header.PanelSound, Muted: false, FullscreenAvailable: true, Fullscreen: false);
        PausePanel? panel = null;
        panel = new PausePanel(resume: () => panel!.Show(false), fullscreen: static () => { }, toggleSound: static () => { },
            state: () => state, quit: runtime.Quit, help: header.PanelHelp ? static () => null : null, texts: texts,
            settings: header.PanelSettings ? settings ?? (static () => { }) : null);
        _panel = panel;
        runtime.GetSystem<UiSystem>().ModalCanvas = panel.Canvas;
    }

    /// <summary>Steers the panel for the frame about to run; <paramref name="recorded"/> is whether the recording had it open.</summary>
    public void Steer(InputState input, bool recorded, long frame)
    {
        DesktopHost.SteerPanel(_panel, HostShortcuts.Read(input), focusLost: !input.HasFocus);
        if (_panel.IsOpen)
            _panel.Refresh();
        DesktopHost.KeepPanelAs(_panel, recorded, frame);
    }
}

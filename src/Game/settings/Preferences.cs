using System;
using System.Collections.Generic;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Gameplay.Settings;

/// <summary>
/// The settings the game runs with: what settings.json holds, with this run's <c>--set</c> overrides on top (never
/// saved). <see cref="Change"/> edits both, saves the file and tells whoever listens (the settings screen, the
/// stick, the captions); <see cref="Apply"/> hands the engine its part: volumes, bindings, the stick, the
/// interface's scale, and the window's when there is one. The window's own switches (a fullscreen key, the pause
/// panel's sound) come back into the settings, and its size and place are remembered when the game ends.
/// </summary>
public sealed class Preferences
{
    /// <summary>The resource the game's components find the preferences under.</summary>
    public const string RESOURCE = "preferences";

    private readonly string? _path;
    private readonly UserSettings _stored;
    private IHostWindow? _window;
    private (int X, int Y, int Width, int Height) _startBounds;

    private Preferences(string? path, UserSettings stored, UserSettings current)
    {
        _path = path;
        _stored = stored;
        Current = current;
    }

    /// <summary>The settings in force (the file's, with the run's overrides).</summary>
    public UserSettings Current { get; }

    /// <summary>Raised after any setting changed (by the screen or the window).</summary>
    public event Action? Changed;

    /// <summary>
    /// Reads <paramref name="path"/> (null: nothing is read or written, as in tests) and lays
    /// <paramref name="overrides"/> ("NAME=VALUE", already checked) over it for this run.
    /// </summary>
    public static Preferences Load(string? path, IReadOnlyList<string>? overrides = null)
    {
        UserSettings stored = path is null ? new UserSettings() : SettingsFile.Read(path);
        UserSettings current = Copy(stored);
        if (overrides is not null)
        {
            foreach (string o in overrides)
                SettingsFile.Override(current, o);
        }
        return new Preferences(path, stored, current);
    }

    /// <summary>
    /// A recording's settings, for its replay (<paramref name="settings"/>; a recording made before it kept them has
    /// only its <paramref name="controls"/>, on the defaults): no file is read or written.
    /// </summary>
    public static Preferences ForReplay(string settings, string controls)
    {
        if (!string.IsNullOrWhiteSpace(settings))
            return new Preferences(null, SettingsFile.ParseSettings(settings), SettingsFile.ParseSettings(settings));
        Preferences p = Load(null);
        p.Current.Controls = SettingsFile.ParseControls(controls);
        return p;
    }

    /// <summary>The preferences a runtime was given, or null (a test, a tool).</summary>
    public static Preferences? Of(Runtime runtime) => runtime is null ? null : Resources.Load<Preferences>(RESOURCE);

    /// <summary>Makes these the preferences of the current runtime, and applies them.</summary>
    public void Install()
    {
        Resources.Register(RESOURCE, this);
        Apply();
    }

    /// <summary>Changes settings: <paramref name="edit"/> is made to the settings in force and to the saved ones, the file is written and listeners are told.</summary>
    public void Change(Action<UserSettings> edit)
    {
        ArgumentNullException.ThrowIfNull(edit);
        edit(Current);
        edit(_stored);
        Save();
        Apply();
        Changed?.Invoke();
    }

    /// <summary>Writes the saved settings to the file (not the run's overrides); false when it could not.</summary>
    public bool Save() => _path is null || SettingsFile.Write(_path, _stored);

    /// <summary>
    /// Hands the settings to the engine: the mixer's volumes, the bindings and the stick, the interface's scale, and,
    /// with a window, vsync and the frame cap.
    /// </summary>
    public void Apply()
    {
        if (!Runtime.HasCurrent)
            return;
        Runtime runtime = Runtime.Current;
        UserSettings s = Current;
        AudioMixer mixer = runtime.GetSystem<AudioSystem>().Mixer;
        AudioListener.Volume = s.Audio.Master;
        mixer.SetVolume(AudioGroup.Music, s.Audio.Music);
        mixer.SetVolume(AudioGroup.Effects, s.Audio.Effects);
        mixer.SetVolume(AudioGroup.Interface, s.Audio.Interface);
        mixer.Muted = s.Audio.Muted;
        InputState input = runtime.Input;
        ControlOptions.ApplyTo(s.Controls, input.Bindings);
        input.StickDeadZone = s.Controls.DeadZone;
        input.StickSensitivity = s.Controls.StickSensitivity;
        Texts.Current?.SetLanguage(s.Language);
        FeelSwitches feel = Resources.Load<FeelSwitches>(FeelSwitches.RESOURCE) ?? new FeelSwitches();
        feel.CameraShake = s.Accessibility.ScreenShake;
        feel.HitStop = s.Accessibility.HitStop;
        feel.Flashes = s.Accessibility.Flashes;
        feel.Install();
        UiSystem ui = runtime.GetSystem<UiSystem>();
        ui.Scale = s.Display.UiScale;
        ui.TextScale = s.Display.TextSize;
        if (runtime.Window is { } window)
        {
            AttachWindow(window);
            window.Vsync = s.Display.Vsync;
            window.FrameCap = s.Display.FrameCap;
        }
    }

    /// <summary>
    /// Keeps the window's size and place for the next run, and saves, when the player moved or resized it during this
    /// one (a size given for one run, by <c>--window</c> or <c>--set</c>, is not kept otherwise).
    /// </summary>
    public void RememberWindow()
    {
        if (_window is null)
            return;
        (int x, int y, int width, int height) = _window.WindowedBounds;
        if ((x, y, width, height) == _startBounds)
            return;
        foreach (UserSettings s in new[] { Current, _stored })
        {
            s.Display.WindowWidth = Math.Clamp(width, 320, 16384);
            s.Display.WindowHeight = Math.Clamp(height, 200, 16384);
            s.Display.WindowX = x;
            s.Display.WindowY = y;
        }
        Save();
    }

    private void AttachWindow(IHostWindow window)
    {
        if (_window == window)
            return;
        if (_window is not null)
            _window.Changed -= OnWindowChanged;
        _window = window;
        _startBounds = window.WindowedBounds;
        window.Changed += OnWindowChanged;
    }

    // A fullscreen key or the pause panel's switches changed the window: the settings follow, and are saved.
    private void OnWindowChanged()
    {
        if (_window is null || !Runtime.HasCurrent)
            return;
        bool fullscreen = _window.IsFullscreen;
        bool muted = Runtime.Current.GetSystem<AudioSystem>().Mixer.Muted;
        if (Current.Display.Fullscreen == fullscreen && Current.Audio.Muted == muted)
        {
            Changed?.Invoke(); // a sound device that appeared: what the screen shows may change
            return;
        }
        Change(s =>
        {
            s.Display.Fullscreen = fullscreen;
            s.Audio.Muted = muted;
        });
    }

    private static UserSettings Copy(UserSettings s)
    {
        var unknown = new List<string>();
        return SettingsFile.Parse(SettingsFile.ToJson(s), unknown, out _) ?? new UserSettings();
    }
}

using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Engine.Audio;
using Engine.Desktop.Audio;
using Engine.Desktop.Input;
using Engine.Desktop.Rendering;
using Engine.Desktop.UI;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Runs the current runtime in a native window. (Window, renderer, input and sound: desktop module.)</summary>
public static class DesktopHost
{
    private const string FONT = "fonts/DejaVuSans-Bold.ttf";

    // A sound server that went away mid-run leaves the device's close waiting for ever: it gets this long.
    private static readonly TimeSpan s_audioCloseLimit = TimeSpan.FromSeconds(2);

    // How often a game without sound looks for a device.
    private static readonly TimeSpan s_audioProbeEvery = TimeSpan.FromSeconds(4);

    /// <summary>
    /// Opens the window, calls <paramref name="start"/> once the window and the sound device exist (it registers the
    /// game's sounds, installs content and loads the first scene), runs frames until closed or a limit is reached, prints stats through <paramref name="report"/>,
    /// and returns the exit code.
    /// </summary>
    public static int Run(Runtime runtime, DesktopRunOptions options, Action start, Action<string, double> report)
    {
        if (options.Width < 320 || options.Height < 200)
        {
            Console.Error.WriteLine($"the window must be at least 320×200 (asked {options.Width}×{options.Height})");
            return 2;
        }
        string? font = FindContent(FONT);
        if (font is null)
        {
            Console.Error.WriteLine($"content/{FONT} not found next to the executable or above it");
            return 2;
        }

        if (!options.Display.IsAvailable(out string? problem))
        {
            // the window library would crash at its first upload rather than report this
            Console.Error.WriteLine($"the window cannot be opened ({problem}); use --headless");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Rendering.DriverHeap.Settle();
        Rendering.RasterThreads.Apply();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (options.Vsync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("the window cannot be opened (no display?); use --headless");
            return 2;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Esc opens the pause panel instead
        SetIcons(options.Icons);
        RaylibInput.HookMouse();
        Rlgl.SetClipPlanes(0.1, 2000.0);

        var session = new Session(runtime, options, font);
        session.PlaceWindow();
        session.OpenAudio(announce: true);
        try
        {
            start();
            int code = session.Loop(report);
            // Progress first: nothing that closes a device may stand between the player and the save.
            options.BeforeClose?.Invoke();
            return code;
        }
        finally
        {
            session.Dispose();
            session.CloseAudio(s_audioCloseLimit);
            GpuMesh.DisposeShared();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The window's own steering of the pause panel, from the frame's input alone, so that a replay steers it the same
    /// way: a window away from the focus opens it (the game stops, and the panel says so, and stays when the focus
    /// comes back, so the world is never still with nothing on screen to tell why); Esc or the pad's Start opens it or
    /// goes back (a question to the panel, the panel closed), the pad's East goes back.
    /// </summary>
    internal static void SteerPanel(PausePanel pause, HostShortcuts keys, bool focusLost)
    {
        // a screen the game put over the panel (its settings) answers the keys itself, Esc included
        UiSystem ui = Runtime.Current.GetSystem<UiSystem>();
        if (ui.InputCaptured || (pause.IsOpen && ui.ModalCanvas is { } modal && modal != pause.Canvas && modal.GameObject.ActiveInHierarchy))
            return;
        if (focusLost && !pause.IsOpen)
            pause.Show(true);
        if (keys.TogglePause && !pause.IsOpen)
            pause.Show(true);
        else if ((keys.TogglePause || keys.ClosePanel) && pause.IsOpen)
            pause.Back();
    }

    /// <summary>Holds a replay's panel to the recording's, saying once if they part (the replay then no longer plays the same).</summary>
    internal static void KeepPanelAs(PausePanel pause, bool recorded, long frame)
    {
        if (pause.IsOpen == recorded)
            return;
        Log.Warning($"replay: the pause panel was {(recorded ? "open" : "closed")} in the recording at frame {frame}, not in the replay");
        pause.Show(recorded);
    }

    /// <summary>Gives the window its icons; a file that cannot be read is logged and left out.</summary>
    private static unsafe void SetIcons(System.Collections.Generic.IReadOnlyList<string> files)
    {
        if (files.Count == 0)
            return;
        var images = new Raylib_cs.Image[files.Count];
        int count = 0;
        foreach (string file in files)
        {
            Raylib_cs.Image image = File.Exists(file) ? Raylib.LoadImage(file) : default;
            if (image.Data == null)
            {
                Log.Warning($"window icon {file} cannot be read");
                continue;
            }
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8); // the only format the window takes
            images[count++] = image;
        }
        if (count == 0)
            return;
        fixed (Raylib_cs.Image* first = images)
            Raylib.SetWindowIcons(first, count);
        for (int i = 0; i < count; i++)
            Raylib.UnloadImage(images[i]);
    }

    /// <summary>A content file next to the executable, or in a content folder above it (benchmarks and tools).</summary>
    internal static string? FindContent(string relative)
    {
        // The configured content folder wins; the search upwards starts only if the file is not
        // there.
        if (Resources.ContentPath(relative) is { } p && File.Exists(p))
            return p;
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            // From /game/bin/out this tries /game/bin/out/content, /game/bin/content,
            // /game/content and /content in turn. A hit also moves Resources.ContentRoot, so a
            // lookup can change where later resources load from.
            string candidate = Path.Combine(d.FullName, "content", relative);
            if (File.Exists(candidate))
            {
                // Text resources (the palette) come from the same folder.
                Resources.ContentRoot = Path.Combine(d.FullName, "content");
                return candidate;
            }
        }
        return null;
    }

    /// <summary>Raylib's window as the fullscreen switch sees it.</summary>
    private sealed class RaylibWindow : IDesktopWindow
    {
        public bool IsFullscreen => Raylib.IsWindowFullscreen();

        public (int X, int Y, int Width, int Height) Bounds
        {
            get
            {
                System.Numerics.Vector2 p = Raylib.GetWindowPosition();
                return ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
        }

        public (int X, int Y, int Width, int Height) Monitor
        {
            get
            {
                // The monitor the window is on now, so with several screens the values follow the
                // window. The position is that monitor's place on the whole desktop.
                int m = Raylib.GetCurrentMonitor();
                System.Numerics.Vector2 p = Raylib.GetMonitorPosition(m);
                return ((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            }
        }

        public void ToggleFullscreen() => Raylib.ToggleFullscreen();

        public void SetSize(int width, int height) => Raylib.SetWindowSize(width, height);

        public void SetPosition(int x, int y) => Raylib.SetWindowPosition(x, y);
    }

    /// <summary>The window's state for one run: renderers, input, panels and stats.</summary>
    private sealed class Session : IDisposable, IHostWindow
    {
        private readonly Runtime _runtime;
        private readonly DesktopRunOptions _options;
        private RaylibAudioOutput? _audio;
        private long _lastProbe;
        private readonly RaylibInput _input = new();
        private readonly SceneRenderer _scene;
        private readonly UiRenderer _ui;
        private readonly DebugOverlay _overlay = new();
        private readonly FrameStats _stats;
        private readonly FullscreenSwitch _fullscreen = new();
        private readonly RaylibWindow _window = new();
        private readonly FramePacer _pacer = new(new WallClock());
        private int? _frameCap;
        private bool _vsync;
        private PausePanel? _pause;
        private bool _wasFocused;
        private bool _unpresented;

        public Session(Runtime runtime, DesktopRunOptions options, string font)
        {
            _runtime = runtime;
            _options = options;
            _overlay.Visible = options.Debug; // --debug opens with the overlay up
            _stats = new FrameStats { WarmUp = Math.Max(0, options.WarmUpFrames) };
            _scene = new SceneRenderer();
            _ui = new UiRenderer(font, _scene);
            _frameCap = options.FrameCap;
            _vsync = options.Vsync;
            runtime.Window = this;
        }

        public event Action? Changed;

        public bool CanFullscreen => _fullscreen.Available;

        public bool IsFullscreen => Raylib.IsWindowFullscreen();

        public bool Vsync
        {
            get => _vsync;
            set
            {
                if (value == _vsync)
                    return;
                _vsync = value;
                if (value)
                    Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else
                    Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        public int FrameCap
        {
            get => _frameCap ?? _runtime.TargetFrameRate;
            set => _frameCap = Math.Max(0, value);
        }

        public (int X, int Y, int Width, int Height) WindowedBounds => IsFullscreen && _fullscreen.Windowed is { } w ? w : _window.Bounds;

        public bool HasSoundDevice => _audio is not null;

        public void SetFullscreen(bool on)
        {
            if (on != IsFullscreen)
                _fullscreen.Toggle(_window);
        }

        public void SetWindowedSize(int width, int height)
        {
            if (IsFullscreen)
            {
                _fullscreen.RememberWindowed(width, height);
                return;
            }
            (int mx, int my, int mw, int mh) = _window.Monitor;
            width = Math.Clamp(width, 320, Math.Max(320, mw));
            height = Math.Clamp(height, 200, Math.Max(200, mh));
            (int x, int y, _, _) = _window.Bounds;
            _window.SetSize(width, height);
            _window.SetPosition(Math.Clamp(x, mx, Math.Max(mx, mx + mw - width)), Math.Clamp(y, my, Math.Max(my, my + mh - height)));
        }

        public bool ProbeSound() => _audio is not null || OpenAudio(announce: false);

        /// <summary>Puts the new window where the last run left it (when that place is on a monitor now), fullscreen if it was.</summary>
        public void PlaceWindow()
        {
            if (_options.X is int x && _options.Y is int y && OnSomeMonitor(x, y))
                _window.SetPosition(x, y);
            if (_options.Fullscreen && !IsFullscreen)
                _fullscreen.Toggle(_window);
        }

        private static bool OnSomeMonitor(int x, int y)
        {
            int count = Raylib.GetMonitorCount();
            for (int m = 0; m < count; m++)
            {
                System.Numerics.Vector2 p = Raylib.GetMonitorPosition(m);
                if (x >= p.X && y >= p.Y && x < p.X + Raylib.GetMonitorWidth(m) - 40 && y < p.Y + Raylib.GetMonitorHeight(m) - 40)
                    return true;
            }
            return false;
        }

        public int Loop(Action<string, double> report)
        {
            _pause = new PausePanel(
                resume: () => _pause!.Show(false),
                fullscreen: ToggleFullscreen,
                toggleSound: () =>
                {
                    Mixer.Muted = !Mixer.Muted;
                    Changed?.Invoke();
                },
                state: () => new PanelState(_audio is not null, _audio is null || Mixer.Muted, _fullscreen.Available, Raylib.IsWindowFullscreen()),
                quit: () => _runtime.Quit(),
                help: _options.Help,
                about: _options.About,
                texts: _options.PauseTexts,
                settings: _options.Settings);
            _runtime.GetSystem<UiSystem>().ModalCanvas = _pause.Canvas;

            var clock = Stopwatch.StartNew();
            long last = clock.ElapsedTicks;
            int frames = 0;
            bool capture = _options.ScreenshotPath is not null;
            int exit = 0;
            while (!Raylib.WindowShouldClose() && !_runtime.QuitRequested)
            {
                long now = clock.ElapsedTicks;
                double cpuStart = _options.Stats ? ThreadCpu.Milliseconds() : 0;
                // whole microseconds: a recording writes each step short, and reads it back as the same number
                double frameSeconds = Math.Round((now - last) * 1e6 / Stopwatch.Frequency) / 1e6;
                last = now;

                Raylib.PollInputEvents();
                Engine.Input.InputState input = _runtime.Input;
                input.BeginFrame();
                double step;
                if (_options.Replay is { } replay)
                {
                    if (!replay.MoveNext())
                        break;
                    replay.Poll(input, _runtime);
                    // the recording's keys and focus steer the panel as they did, its own state and all
                    HandleHotkeys(HostShortcuts.Read(input), focusLost: !input.HasFocus);
                    KeepPanelAs(_pause!, replay.Modal, replay.Frames);
                    AudioListener.Pause = replay.Paused;
                    step = replay.Seconds;
                }
                else
                {
                    bool focused = Raylib.IsWindowFocused();
                    _wasFocused |= focused;
                    // A window that never had the focus (a display without a window manager) keeps running.
                    bool focusLost = _wasFocused && !focused;
                    input.HasFocus = !focusLost;
                    if (focusLost)
                        input.Clear();
                    else
                        _input.Poll(input, _runtime);
                    input.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    _options.ExtraInput?.Poll(input, _runtime);
                    HandleHotkeys(HostShortcuts.Read(input), focusLost);
                    ProbeAudio();
                    bool paused = _pause!.IsOpen;
                    AudioListener.Pause = paused;
                    step = paused ? 0.0 : Math.Min(frameSeconds, 0.25);
                }
                if (_pause!.IsOpen)
                    _pause.Refresh();

                long allocBefore = GC.GetAllocatedBytesForCurrentThread();
                long simStart = Stopwatch.GetTimestamp();
                _runtime.Tick(step);
                long simEnd = Stopwatch.GetTimestamp();
                // The last frame's pixels were rasterising on the renderer's threads while this frame was simulated.
                if (_unpresented)
                    Present();
                long presentEnd = Stopwatch.GetTimestamp();

                frames++;
                bool lastFrame = (_options.Frames is int fl && frames >= fl)
                    || (_options.Seconds is double sl && clock.Elapsed.TotalSeconds >= sl)
                    || _runtime.QuitRequested;
                long drawStart = Stopwatch.GetTimestamp();
                DrawFrame(capture && lastFrame ? _options.ScreenshotPath : null, ref exit);
                long drawEnd = Stopwatch.GetTimestamp();
                long allocAfter = GC.GetAllocatedBytesForCurrentThread();
                _stats.Add(frameSeconds * 1000.0, (simEnd - simStart) * 1000.0 / Stopwatch.Frequency,
                    (drawEnd - drawStart + presentEnd - simEnd) * 1000.0 / Stopwatch.Frequency, allocAfter - allocBefore);
                _stats.AddInstances(_scene.Instances);
                if (_options.Stats)
                    _stats.AddCpu(ThreadCpu.Milliseconds() - cpuStart);

                if (lastFrame)
                    break;
                _pacer.Cap = FrameCap;
                _pacer.Wait();
            }
            if (_unpresented)
                Present();
            if (_options.Stats)
                _stats.Report(report);
            return exit;
        }

        private AudioMixer Mixer => _runtime.GetSystem<AudioSystem>().Mixer;

        /// <summary>Opens the sound device and lets the mixer's voices reach it; false (and the game runs silent) when there is none.</summary>
        public bool OpenAudio(bool announce)
        {
            _lastProbe = Stopwatch.GetTimestamp();
            _audio = RaylibAudioOutput.TryOpen(Mixer);
            if (_audio is null)
            {
                if (announce)
                    Log.Warning("no sound device: the game runs silent");
                return false;
            }
            _options.SoundDevice = true;
            _runtime.GetSystem<AudioSystem>().OutputOpen = true;
            if (!announce)
            {
                Log.Info("a sound device appeared: the game plays its sound");
                Changed?.Invoke();
            }
            return true;
        }

        /// <summary>Closes the device within <paramref name="limit"/> (a sound server that went away can leave the close waiting for ever).</summary>
        public void CloseAudio(TimeSpan limit)
        {
            if (_audio is null)
                return;
            _runtime.GetSystem<AudioSystem>().OutputOpen = false;
            RaylibAudioOutput audio = _audio;
            _audio = null;
            BoundedCall.Run("closing the sound device", audio.Dispose, limit);
        }

        // A game that started without sound looks again now and then: a headset plugged in, a sound server started late.
        private void ProbeAudio()
        {
            if (_audio is not null || Stopwatch.GetElapsedTime(_lastProbe) < s_audioProbeEvery)
                return;
            OpenAudio(announce: false);
        }

        private void HandleHotkeys(HostShortcuts keys, bool focusLost)
        {
            if (_runtime.GetSystem<UiSystem>().InputCaptured)
                return; // a key being bound is not a shortcut
            if (keys.ToggleFullscreen)
                ToggleFullscreen();
            SteerPanel(_pause!, keys, focusLost);
            if (keys.ToggleOverlay)
                _overlay.Visible = !_overlay.Visible;
        }

        private void ToggleFullscreen()
        {
            _fullscreen.Toggle(_window);
            Changed?.Invoke();
        }

        /// <summary>The wall clock a window's frames are paced on.</summary>
        private sealed class WallClock : IPacerClock
        {
            private readonly Stopwatch _clock = Stopwatch.StartNew();

            public double Now => _clock.ElapsedTicks / (double)Stopwatch.Frequency;

            public void Sleep(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

            public void Yield() => Thread.Yield();
        }

        /// <summary>
        /// Draws the scene, then the UI, then the overlay, so each covers the one before. It leaves
        /// exit alone unless a screenshot is asked for.
        /// </summary>
        private void DrawFrame(string? screenshot, ref int exit)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Camera? camera = Camera.Main;
            Raylib.BeginDrawing();
            // With no camera the window is still cleared, to a pale blue, and the UI is drawn over
            // it.
            GlClear.Frame((camera?.BackgroundColor ?? Engine.Rendering.Color.FromBytes(142, 205, 240)).ToRaylib());
            if (camera is not null)
                _scene.Draw(camera, w, h);
            long uiStart = Stopwatch.GetTimestamp();
            _ui.Draw(_runtime.GetSystem<UiSystem>(), camera, w, h);
            // The overlay draws through the UI renderer, so it must come before Flush. Its graph
            // ends with the previous frame, as this one is added to the stats only after drawing.
            _overlay.Draw(_ui, _scene, _stats, w, h);
            _ui.Flush();
            _stats.AddUi((Stopwatch.GetTimestamp() - uiStart) * 1000.0 / Stopwatch.Frequency);
            // Must happen before the buffers are swapped, since it reads back the frame just
            // drawn.
            if (screenshot is not null)
                exit = SaveScreenshot(screenshot);
            // Shown at the next frame's present (see Present); the renderer's threads start on what is left meanwhile.
            Rlgl.DrawRenderBatchActive();
            // Submits the queued commands now, so rendering can proceed while the next frame is
            // simulated.
            GlFlush.Now();
            _unpresented = true;
        }

        /// <summary>
        /// Shows the frame drawn last. The software renderer finishes a frame's pixels for a couple of milliseconds
        /// after the last draw call; presenting it after the next frame's simulation instead of right away lets the
        /// two overlap, at the cost of showing each frame a simulation step later. Events are polled at the top of
        /// the loop, right before they are read, as before.
        /// </summary>
        private void Present()
        {
            Raylib.SwapScreenBuffer();
            _unpresented = false;
        }

        /// <summary>
        /// Returns the process exit code: 0 when the file is written, 1 when the folder or the
        /// image cannot be.
        /// </summary>
        private static int SaveScreenshot(string path)
        {
            // Draws still waiting in raylib's batch would otherwise be missing from the image.
            Rlgl.DrawRenderBatchActive();
            try
            {
                // Made absolute first, so a bare file name resolves to the current folder.
                string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir))
                    Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"cannot write the screenshot {path}: {e.Message}");
                return 1;
            }
            Raylib_cs.Image image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            // Freed before the result is checked, so the pixels are released on failure too.
            Raylib.UnloadImage(image);
            if (!ok)
            {
                Console.Error.WriteLine($"cannot write the screenshot {path}");
                return 1;
            }
            return 0;
        }

        public void Dispose()
        {
            if (_runtime.Window == this)
                _runtime.Window = null;
            _ui.Dispose();
            _scene.Dispose();
        }
    }
}

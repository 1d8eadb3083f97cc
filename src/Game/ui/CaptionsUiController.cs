using System;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Gameplay;

/// <summary>
/// Captions for the sounds that tell something, when the player has them on: a short line each at the bottom of the
/// screen, clear of the HUD and the lesson's banner, with an arrow toward the sound's source while it is out of sight.
/// While a panel that fits itself to the window (an upgrade screen's, with its figure's card) stands where the lines
/// would be, they move sideways into the room it leaves, where there is enough. The lines run on the real clock and
/// hold while the game is paused; what shows is kept by a <see cref="CaptionQueue"/>.
/// </summary>
public sealed class CaptionsUiController : AScreenUiController
{
    /// <summary>The resource the current scene's captions are found under.</summary>
    public const string RESOURCE = "captions";

    internal CaptionRow[] _rows = Array.Empty<CaptionRow>();
    internal float _seconds = 3f;
    private CaptionQueue? _queue;
    private Camera? _camera;
    private float _now;
    private RectTransform[] _panels = Array.Empty<RectTransform>();
    private float _shift;

    /// <summary>One line's view: its panel, its text and the arrow toward the source.</summary>
    internal sealed class CaptionRow
    {
        public GameObject Panel = null!;
        public Text Label = null!;
        public RectTransform Arrow = null!;
        public SoundCaption? Shown;
    }

    /// <summary>What shows, oldest first.</summary>
    public CaptionQueue Queue => _queue ??= new CaptionQueue(_rows.Length, _seconds);

    /// <summary>
    /// Captions <paramref name="sound"/>, heard from <paramref name="source"/> (null: the leader himself), when the
    /// player has captions on; nothing happens otherwise, nor without a scene's captions.
    /// </summary>
    public static void Post(SoundCaption sound, Vector3? source)
    {
        if (!AccessibleLook.Captions)
            return;
        Resources.Load<CaptionsUiController>(RESOURCE)?.Add(sound, source);
    }

    protected override void Awake() => _queue ??= new CaptionQueue(_rows.Length, _seconds);

    protected override void OnEnable() => Resources.Register(RESOURCE, this);

    protected override void OnDisable()
    {
        if (Resources.Load<CaptionsUiController>(RESOURCE) == this)
            Resources.Unregister(RESOURCE);
    }

    protected override void Start()
    {
        _camera = Camera.Main;
        ScreenFit[] fits = FindObjectsOfType<ScreenFit>();
        var panels = new System.Collections.Generic.List<RectTransform>();
        foreach (ScreenFit fit in fits)
        {
            panels.Add((RectTransform)fit.Transform);
            if (fit._companion is { } card)
                panels.Add((RectTransform)card.Transform);
        }
        _panels = panels.ToArray();
    }

    private void Add(SoundCaption sound, Vector3? source)
    {
        bool inSight = source is { } at && InSight(at, out _);
        if (Queue.Post(sound, source, inSight, _now))
            Show();
    }

    protected override void Update()
    {
        _now += Time.UnscaledDeltaTime; // a paused game's lines hold: the unscaled step is zero then
        if (!AccessibleLook.Captions)
        {
            if (Queue.Count > 0)
            {
                Queue.Clear();
                Show();
            }
            return;
        }
        if (Queue.Expire(_now))
            Show();
    }

    protected override void LateUpdate()
    {
        // the arrows follow the sources as the camera moves
        CaptionQueue queue = Queue;
        for (int i = 0; i < queue.Count; i++)
            Aim(_rows[Slot(i, queue.Count)], queue[i].Source);
        if (queue.Count > 0)
            KeepClear(queue.Count);
    }

    /// <summary>Moves the lines sideways, in interface units, to the nearest stretch of the window that no shown panel covers at their height.</summary>
    private void KeepClear(int shown)
    {
        if (_canvas is null || _rows.Length == 0 || _panels.Length == 0)
            return;
        float scale = _canvas.ScaleFactor;
        UiRect lowest = ((RectTransform)_rows[0].Panel.Transform).GetScreenRect();
        UiRect highest = ((RectTransform)_rows[shown - 1].Panel.Transform).GetScreenRect();
        float top = MathF.Min(lowest.Y, highest.Y), bottom = MathF.Max(lowest.Max.Y, highest.Max.Y);
        float width = lowest.Width, margin = 16f * scale;
        float window = _camera is not null ? _camera.PixelWidth : 2f * lowest.Center.X;
        float centre = lowest.Center.X - _shift * scale; // where the lines stand unmoved

        Span<(float From, float To)> covered = stackalloc (float, float)[_panels.Length];
        int c = 0;
        foreach (RectTransform panel in _panels)
        {
            if (!panel.GameObject.ActiveInHierarchy)
                continue;
            UiRect r = panel.GetScreenRect();
            if (r.Max.Y > top && r.Y < bottom && r.Max.X > 0f && r.X < window)
                covered[c++] = (r.X, r.Max.X);
        }

        // the gaps begin at the window's left edge and at each panel's right edge, and run to the next panel
        float best = centre, bestDistance = c == 0 ? 0f : float.MaxValue;
        for (int g = 0; g <= c && c > 0; g++)
        {
            float from = g == 0 ? 0f : covered[g - 1].To, to = window;
            bool buried = false;
            for (int i = 0; i < c; i++)
            {
                if (covered[i].From >= from && covered[i].From < to)
                    to = covered[i].From;
                buried |= from > covered[i].From && from < covered[i].To;
            }
            if (buried || to - from < width + 2f * margin)
                continue;
            float x = Math.Clamp(centre, from + margin + width * 0.5f, to - margin - width * 0.5f);
            if (MathF.Abs(x - centre) < bestDistance)
            {
                bestDistance = MathF.Abs(x - centre);
                best = x;
            }
        }
        float shift = bestDistance < float.MaxValue ? (best - centre) / scale : 0f; // no room anywhere: the middle
        if (MathF.Abs(shift - _shift) < 0.5f)
            return;
        _shift = shift;
        foreach (CaptionRow row in _rows)
        {
            var rt = (RectTransform)row.Panel.Transform;
            rt.AnchoredPosition = new Vector2(shift, rt.AnchoredPosition.Y);
        }
    }

    // Newest line lowest: the eye finds the last sound where it last looked.
    private static int Slot(int line, int count) => count - 1 - line;

    private void Show()
    {
        CaptionQueue queue = Queue;
        for (int s = 0; s < _rows.Length; s++)
        {
            CaptionRow row = _rows[s];
            int line = queue.Count - 1 - s;
            if (line < 0)
            {
                row.Panel.SetActive(false);
                continue;
            }
            SoundCaption sound = queue[line].Sound;
            if (row.Shown != sound)
            {
                row.Shown = sound;
                LocalizedText.On(row.Label, CaptionQueue.Cues[(int)sound].Key);
            }
            row.Panel.SetActive(true);
            Aim(row, queue[line].Source);
        }
        if (queue.Count > 0)
            ShowScreen();
        else
            HideScreen();
    }

    private void Aim(CaptionRow row, Vector3? source)
    {
        if (source is not { } at || InSight(at, out Vector2 toward))
        {
            if (row.Arrow.GameObject.ActiveSelf)
                row.Arrow.GameObject.SetActive(false);
            return;
        }
        if (!row.Arrow.GameObject.ActiveSelf)
            row.Arrow.GameObject.SetActive(true);
        float angle = Mathf.Atan2(toward.Y, toward.X) * (180f / MathF.PI) - 90f; // the icon points up
        row.Arrow.LocalRotation = Quat.Euler(0f, 0f, angle);
    }

    /// <summary>True when <paramref name="at"/> is in the camera's view; <paramref name="toward"/> is the way to it from the view's middle, on screen.</summary>
    private bool InSight(Vector3 at, out Vector2 toward)
    {
        Camera? camera = _camera.IsAlive() ? _camera : _camera = Camera.Main;
        if (camera is null)
        {
            toward = Vector2.Zero;
            return true; // no view to be out of
        }
        Vector3 p = camera.WorldToScreenPoint(at);
        float w = camera.PixelWidth, h = camera.PixelHeight;
        toward = new Vector2(p.X - w * 0.5f, p.Y - h * 0.5f);
        if (p.Z <= 0f)
            toward = -toward; // behind the lens the projection mirrors
        return p.Z > 0f && p.X >= 0f && p.X <= w && p.Y >= 0f && p.Y <= h;
    }
}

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
/// The lines run on the real clock and hold while the game is paused; what shows is kept by a <see cref="CaptionQueue"/>.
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

    protected override void Start() => _camera = Camera.Main;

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

using System;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Gameplay.Content.UI;

namespace Gameplay;

/// <summary>
/// The small numbers that pop from a creature on every hit. Each is a world canvas with one label, taken from a pool
/// that grows to <see cref="DamageNumberSettings.MaxShown"/> and then reuses the oldest, so a hit allocates nothing
/// and the numbers go into the interface's one batch with the bars.
/// </summary>
public sealed class DamageNumbers : Behaviour
{
    private const float UNITS_PER_METRE = 100f;
    private const float POP_SECONDS = 0.12f;
    private const float POP_SCALE = 1.45f;

    private static DamageNumbers? s_instance;

    static DamageNumbers() => ProcessState.RegisterReset(static () => s_instance = null);

    private DamageNumberSettings _settings = new();
    private Entry[] _entries = Array.Empty<Entry>();
    private int _count;
    private int _live;
    private int _next;
    private int _shown;
    private Camera? _camera;

    // Numbers closer than this, newer than the next, share a spot; each is lifted a line above the last.
    private const float SAME_SPOT_METRES = 0.7f;
    private const float FRESH_SECONDS = 0.35f;
    private const float STACK_METRES = 0.42f;

    private struct Entry
    {
        public GameObject Root;
        public RectTransform Rect;
        public Text Label;
        public Vector3 Origin;
        public Vector3 Drift;
        public Color Color;
        public float Age;
        public bool Live;
    }

    /// <summary>The colour of damage taken by the horde.</summary>
    public static readonly Color HordeHurt = new(1f, 0.36f, 0.3f);

    /// <summary>The colour of damage dealt to everyone else.</summary>
    public static readonly Color EnemyHurt = new(1f, 0.93f, 0.55f);

    /// <summary>The numbers of the running game, on the managers' object; null before the game is installed.</summary>
    public static DamageNumbers? Instance => s_instance.IsAlive() ? s_instance : null;

    protected override void Awake() => s_instance = this;

    public DamageNumberSettings Settings
    {
        get => _settings;
        set => _settings = value ?? new DamageNumberSettings();
    }

    /// <summary>Numbers on screen now.</summary>
    public int Live => _live;

    /// <summary>Labels made so far (the pool's size).</summary>
    public int Pooled => _count;

    /// <summary>Pops <paramref name="amount"/> at <paramref name="at"/> (world space); nothing when turned off.</summary>
    public void Show(Vector3 at, int amount, Color color)
    {
        if (!_settings.Enabled || _settings.MaxShown <= 0 || _settings.Seconds <= 0f)
            return;
        // A number still rising from the same spot lifts the new one above it: two hits on one creature read
        // as two numbers, never as one figure ("5" and "10" as "510").
        at.Y = MathF.Max(at.Y, HighestFresh(at) + STACK_METRES);
        int slot = TakeSlot();
        ref Entry e = ref _entries[slot];
        // Alternate sideways drifts so numbers of a flurry of hits spread out as they rise.
        _shown++;
        float side = ((_shown * 7) % 5 - 2) * 0.18f;
        e.Origin = at;
        e.Drift = new Vector3(side, 0f, 0f);
        e.Color = color;
        e.Age = 0f;
        e.Label.SetNumber(amount); // in place: a hit of a new size makes no string
        e.Label.FontSize = _settings.FontSize;
        if (!e.Live)
        {
            e.Live = true;
            _live++;
        }
        Place(ref e);
        Camera? camera = _camera.IsAlive() ? _camera : _camera = Camera.Main;
        if (camera is not null)
            e.Root.Transform.Rotation = camera.Transform.Rotation;
        if (!e.Root.ActiveSelf)
            e.Root.SetActive(true);
    }

    // The top of the numbers that popped lately from about the same spot (where they are now); far below when none.
    // A number started a line above it stays a line above: all rise along one easing curve that slows as it goes.
    private float HighestFresh(Vector3 at)
    {
        float top = float.NegativeInfinity;
        for (int i = 0; i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            if (!e.Live || e.Age > FRESH_SECONDS)
                continue;
            Vector3 d = e.Origin - at;
            if (d.X * d.X + d.Z * d.Z < SAME_SPOT_METRES * SAME_SPOT_METRES && d.Y > -0.01f)
                top = MathF.Max(top, e.Root.Transform.Position.Y);
        }
        return top;
    }

    /// <summary>Where the numbers on screen stand now (world space), for tests.</summary>
    public int Positions(Span<Vector3> into)
    {
        int n = 0;
        for (int i = 0; i < _count && n < into.Length; i++)
        {
            if (_entries[i].Live)
                into[n++] = _entries[i].Root.Transform.Position;
        }
        return n;
    }

    /// <summary>True when some number on screen shows <paramref name="text"/> (for tests).</summary>
    public bool IsShowing(string text)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_entries[i].Live && _entries[i].Label.Value == text)
                return true;
        }
        return false;
    }

    protected override void LateUpdate()
    {
        if (_live == 0)
            return;
        Camera? camera = _camera.IsAlive() ? _camera : _camera = Camera.Main;
        float dt = Time.DeltaTime;
        for (int i = 0; i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            if (!e.Live)
                continue;
            e.Age += dt;
            if (e.Age >= _settings.Seconds)
            {
                e.Live = false;
                _live--;
                e.Root.SetActive(false);
                continue;
            }
            Place(ref e);
            if (camera is not null)
                e.Root.Transform.Rotation = camera.Transform.Rotation;
        }
    }

    private void Place(ref Entry e)
    {
        float t = Math.Clamp(e.Age / _settings.Seconds, 0f, 1f);
        float rise = 1f - (1f - t) * (1f - t); // fast out, slowing at the top
        e.Root.Transform.Position = e.Origin + (Vector3.UnitY * _settings.Rise + e.Drift) * rise;
        float pop = e.Age < POP_SECONDS ? POP_SCALE - (POP_SCALE - 1f) * (e.Age / POP_SECONDS) : 1f;
        e.Root.Transform.LocalScale = new Vector3(pop / UNITS_PER_METRE);
        float alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        e.Label.Color = e.Color.WithAlpha(alpha);
        e.Label.OutlineColor = new Color(0.1f, 0.05f, 0.05f, 0.85f * alpha);
    }

    /// <summary>
    /// Builds every label the settings allow now, so the first big fight builds none (a scene's load calls it).
    /// Nothing when the numbers are off.
    /// </summary>
    public void Prewarm()
    {
        if (!_settings.Enabled || _settings.MaxShown <= 0)
            return;
        if (_entries.Length < _settings.MaxShown)
            Array.Resize(ref _entries, _settings.MaxShown);
        while (_count < _settings.MaxShown)
        {
            Entry e = Make();
            e.Root.SetActive(false); // shown at its first hit
            _entries[_count++] = e;
        }
    }

    private int TakeSlot()
    {
        for (int i = 0; i < _count; i++)
        {
            if (!_entries[i].Live)
                return i;
        }
        if (_count < _settings.MaxShown)
        {
            if (_count == _entries.Length)
                Array.Resize(ref _entries, Math.Min(_settings.MaxShown, Math.Max(16, _entries.Length * 2)));
            _entries[_count] = Make();
            return _count++;
        }
        // Full: reuse the oldest.
        int oldest = 0;
        for (int i = 1; i < _count; i++)
        {
            if (_entries[i].Age > _entries[oldest].Age)
                oldest = i;
        }
        _next++;
        return oldest;
    }

    private Entry Make()
    {
        _next++;
        Canvas canvas = UiBuilder.Canvas("DamageNumber", 0, RenderMode.WorldSpace);
        DontDestroyOnLoad(canvas.GameObject);
        var rt = (RectTransform)canvas.Transform;
        rt.SizeDelta = new Vector2(120f, 48f);
        rt.LocalScale = new Vector3(1f / UNITS_PER_METRE);
        Text label = UiBuilder.Label(rt, "", _settings.FontSize, new Vector2(120f, 48f));
        label.RichText = false;
        label.Reserve(11); // room for any hit's figure: a bigger one later makes no array
        return new Entry { Root = canvas.GameObject, Rect = rt, Label = label };
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _count; i++)
        {
            if (_entries[i].Root.IsAlive())
                Destroy(_entries[i].Root);
        }
        _count = 0;
        _live = 0;
        if (s_instance == this)
            s_instance = null;
    }
}

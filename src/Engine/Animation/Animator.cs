using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>
/// Plays named states over shared clips on a rig of named child parts, blends cross-fades and fires the clips'
/// marks on the components of its own object. Advanced by <see cref="AnimationSystem"/> once per frame; the rules
/// for marks and blending are in docs/engine.md ("Animation").
/// </summary>
public sealed class Animator : Behaviour
{
    private const int MAX_LAYERS = 4;
    private const int MAX_PASSES_PER_FRAME = 32;
    private const int REST = -1; // a layer that holds the rest pose (fading in from a rig that played nothing)

    private struct Layer
    {
        public int State;
        public float Time;
        public int Passes;
        public float StartWeight;
    }

    private sealed class StateBinding(int[] trackSlots, Action?[] marks)
    {
        public readonly int[] TrackSlots = trackSlots;
        public readonly Action?[] Marks = marks;
    }

    private readonly Layer[] _layers = new Layer[MAX_LAYERS];
    private int _layerCount;
    private float _fadeDuration;
    private float _fadeElapsed;
    private int _changeVersion;

    private AnimatorController? _controller;
    private bool _ownsController;
    private AnimatorController? _boundController;
    private int _boundVersion = -1;
    private bool _bindRequested = true;
    private StateBinding[] _bindings = [];

    private readonly List<Transform> _parts = new();
    private readonly Dictionary<string, int> _partByName = new(StringComparer.Ordinal);
    private Vector3[] _restPosition = [];
    private Quaternion[] _restRotation = [];
    private Vector3[] _restScale = [];
    private Vector3[] _accPosition = [];
    private Vector4[] _accRotation = [];
    private Vector3[] _accScale = [];

    internal int SystemIndex = -1;

    /// <summary>Playback speed multiplier of clip time (the joystick sets it for the player). Below 0 counts as 0; fades ignore it.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance on unscaled time, so the animator plays while the game's time scale is 0 (screen figures).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>
    /// The state set. Setting it shares the given asset (nothing is copied) and stops what was playing;
    /// <see cref="AddState"/> on a shared controller first makes a private copy.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value)
                return;
            _controller = value;
            _ownsController = false;
            _layerCount = 0;
            _fadeDuration = 0f;
            _changeVersion++;
            _bindRequested = true;
        }
    }

    /// <summary>Name of the state playing or being faded in; null before the first Play.</summary>
    public string? CurrentStateName
    {
        get
        {
            if (_layerCount == 0 || _controller is null)
                return null;
            int state = _layers[_layerCount - 1].State;
            return state >= 0 ? _controller.StateName(state) : null;
        }
    }

    /// <summary>The clip of the current state, or null.</summary>
    public AnimationClip? CurrentClip
    {
        get
        {
            if (_layerCount == 0 || _controller is null)
                return null;
            int state = _layers[_layerCount - 1].State;
            return state >= 0 ? _controller.Clip(state) : null;
        }
    }

    /// <summary>Seconds of clip time into the current pass of the current state.</summary>
    public float CurrentStateTime => _layerCount == 0 ? 0f : _layers[_layerCount - 1].Time;

    /// <summary>Passes completed plus the fraction of the current one (1 = a non-looping clip at its end).</summary>
    public float NormalizedTime
    {
        get
        {
            AnimationClip? clip = CurrentClip;
            if (clip is null)
                return 0f;
            ref readonly Layer l = ref _layers[_layerCount - 1];
            return l.Passes + l.Time / clip.Duration;
        }
    }

    /// <summary>True while a cross-fade blends more than one pose.</summary>
    public bool IsInTransition => _layerCount > 1;

    /// <summary>True when the controller has a state named <paramref name="name"/>; false without a controller.</summary>
    public bool HasState(string name) => _controller is not null && _controller.HasState(name);

    /// <summary>Adds a state to this animator's own controller (copying a shared one first, so other rigs are untouched).</summary>
    public void AddState(string name, AnimationClip clip)
    {
        if (_controller is null)
        {
            _controller = new AnimatorController(Name);
            _ownsController = true;
        }
        else if (!_ownsController)
        {
            _controller = _controller.Copy(_controller.Name); // state indices are kept, so playing layers stay valid
            _ownsController = true;
        }
        _controller.AddState(name, clip);
        _bindRequested = true;
    }

    /// <summary>Starts <paramref name="state"/> from its beginning at once, dropping any fade.</summary>
    public void Play(string state)
    {
        int index = Resolve(state);
        if (index < 0)
            return;
        _layers[0] = new Layer { State = index, StartWeight = 1f };
        _layerCount = 1;
        _fadeDuration = 0f;
        _fadeElapsed = 0f;
        _changeVersion++;
    }

    /// <summary>
    /// Starts <paramref name="state"/> from its beginning and blends every pose in force out while it blends in,
    /// linearly over <paramref name="seconds"/> of game time (not scaled by <see cref="Speed"/>). The clips being
    /// faded out keep playing and firing marks until the fade ends.
    /// </summary>
    public void CrossFadeInFixedTime(string state, float seconds)
    {
        int index = Resolve(state);
        if (index < 0)
            return;
        if (seconds <= 0f)
        {
            Play(state);
            return;
        }
        if (_layerCount == 0)
        {
            _layers[0] = new Layer { State = REST, StartWeight = 1f };
            _layerCount = 1;
        }
        else
        {
            // Freeze the weights in force now; each old layer then fades out from where it stands.
            float f = FadeFraction();
            for (int i = 0; i < _layerCount; i++)
                _layers[i].StartWeight = WeightOf(i, f);
            if (_layerCount == MAX_LAYERS)
                DropLightestLayer();
        }
        _layers[_layerCount++] = new Layer { State = index, StartWeight = 0f };
        _fadeDuration = seconds;
        _fadeElapsed = 0f;
        _changeVersion++;
    }

    /// <summary>The blend weight (0..1) of <paramref name="state"/> in the pose right now.</summary>
    public float GetStateWeight(string state)
    {
        if (_controller is null)
            return 0f;
        int index = _controller.IndexOf(state);
        float f = FadeFraction();
        float sum = 0f;
        for (int i = 0; i < _layerCount; i++)
        {
            if (_layers[i].State == index && index >= 0)
                sum += WeightOf(i, f);
        }
        return sum;
    }

    /// <summary>
    /// Drops every state and fade and puts each bound part back in its rest pose, as a fresh animator stands (a pooled
    /// figure handed out again). The next play or cross-fade starts from there.
    /// </summary>
    public void ResetPose()
    {
        _layerCount = 0;
        _fadeDuration = 0f;
        _fadeElapsed = 0f;
        _changeVersion++;
        for (int s = 0; s < _parts.Count; s++)
        {
            Transform part = _parts[s];
            part.SetLocalPositionAndRotation(_restPosition[s], _restRotation[s]);
            part.LocalScale = _restScale[s];
        }
    }

    /// <summary>Resolves parts and mark receivers again (after adding parts or components that take marks).</summary>
    public void Rebind() => _bindRequested = true;

    /// <summary>Resolves parts and mark receivers now if they are due, not at the first frame (a copy built ahead of need).</summary>
    public void BindNow()
    {
        if (_controller is not null && (_bindRequested || _boundController != _controller || _boundVersion != _controller.Version))
            Bind();
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Runtime.Current.GetSystem<AnimationSystem>().Register(this);

    /// <inheritdoc/>
    protected override void Awake() => Runtime.Current.GetSystem<AnimationSystem>().Note(1);

    /// <inheritdoc/>
    protected override void OnDestroy() => Runtime.Current.FindSystem<AnimationSystem>()?.Note(-1);

    /// <inheritdoc/>
    protected override void OnDisable() => Runtime.Current.FindSystem<AnimationSystem>()?.Unregister(this);

    /// <summary>One frame: clip times move and fire marks, the fade moves on, the blended pose is written to the parts.</summary>
    internal void Advance(float deltaTime)
    {
        if (_controller is null)
            return;
        BindNow();
        if (_layerCount == 0)
            return;

        float clipStep = deltaTime * MathF.Max(Speed, 0f);
        int version = _changeVersion;
        for (int i = 0; i < _layerCount; i++)
        {
            if (!AdvanceLayer(i, clipStep, version))
                break; // a mark replaced the state: the new one starts from its first frame
        }
        if (version == _changeVersion)
            AdvanceFade(deltaTime);
        if (!IsActiveAndEnabled)
            return; // a mark switched this animator off
        WritePose();
    }

    private int Resolve(string state)
    {
        int index = _controller?.IndexOf(state) ?? -1;
        if (index < 0)
            Log.Error($"animator state {state} not found!", this);
        return index;
    }

    private float FadeFraction() => _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;

    private float WeightOf(int layer, float fade)
        => layer == _layerCount - 1 ? (_layerCount == 1 ? 1f : fade) : _layers[layer].StartWeight * (1f - fade);

    private void DropLightestLayer()
    {
        // Never the newest: it is the state being faded to by the fade in progress.
        int lightest = 0;
        for (int i = 1; i < _layerCount - 1; i++)
        {
            if (_layers[i].StartWeight < _layers[lightest].StartWeight)
                lightest = i;
        }
        float dropped = _layers[lightest].StartWeight;
        for (int i = lightest; i < _layerCount - 1; i++)
            _layers[i] = _layers[i + 1];
        _layerCount--;
        float keep = 1f - dropped;
        if (keep > 1e-6f)
        {
            for (int i = 0; i < _layerCount; i++)
                _layers[i].StartWeight /= keep;
        }
    }

    private void AdvanceFade(float deltaTime)
    {
        if (_layerCount <= 1)
            return;
        _fadeElapsed += deltaTime;
        if (_fadeElapsed < _fadeDuration)
            return;
        _layers[0] = _layers[_layerCount - 1];
        _layers[0].StartWeight = 1f;
        _layerCount = 1;
        _fadeDuration = 0f;
        _fadeElapsed = 0f;
    }

    /// <summary>
    /// Moves one layer's clip time by <paramref name="step"/> and fires the marks it crosses. A pass covers clip time
    /// [0, duration): a move from a to b fires the marks with a ≤ time &lt; b, and reaching the end of a pass fires
    /// the marks at the duration too. So each mark fires exactly once per pass at any frame rate and speed.
    /// </summary>
    private bool AdvanceLayer(int index, float step, int version)
    {
        Layer layer = _layers[index];
        if (layer.State < 0)
            return true;
        AnimationClip clip = _controller!.Clip(layer.State);
        Action?[] marks = _bindings[layer.State].Marks;
        float duration = clip.Duration;
        float t = layer.Time;
        float remaining = step;
        int passes = 0;
        while (true)
        {
            float end = t + remaining;
            if (end < duration)
            {
                if (!Fire(clip, marks, t, end, includeEnd: false, version))
                    return false;
                t = end;
                break;
            }
            if (t < duration && !Fire(clip, marks, t, duration, includeEnd: true, version))
                return false;
            if (!clip.Loop)
            {
                t = duration;
                break;
            }
            remaining = end - duration;
            t = 0f;
            layer.Passes++;
            if (++passes >= MAX_PASSES_PER_FRAME)
            {
                // A stall over a tiny looping clip: keep the phase, skip the marks of the passes in between.
                t = remaining % duration;
                break;
            }
            if (remaining <= 0f)
                break;
        }
        layer.Time = t;
        _layers[index] = layer;
        return true;
    }

    private bool Fire(AnimationClip clip, Action?[] marks, float from, float to, bool includeEnd, int version)
    {
        IReadOnlyList<AnimationMark> list = clip.Marks;
        for (int m = 0; m < marks.Length; m++)
        {
            float time = list[m].Time;
            if (time < from)
                continue;
            if (time > to || (!includeEnd && time >= to))
                break;
            Action? call = marks[m];
            if (call is null)
                continue;
            try
            {
                call();
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
            if (version != _changeVersion)
                return false;
        }
        return true;
    }

    private void WritePose()
    {
        int parts = _parts.Count;
        if (parts == 0)
            return;
        Array.Clear(_accPosition, 0, parts);
        Array.Fill(_accRotation, new Vector4(0f, 0f, 0f, 1f), 0, parts);
        Array.Fill(_accScale, Vector3.One, 0, parts);

        // Weights sum to 1, so a layer that leaves a property alone adds the identity: accumulate offsets from it.
        float f = FadeFraction();
        for (int i = 0; i < _layerCount; i++)
        {
            ref readonly Layer layer = ref _layers[i];
            float w = WeightOf(i, f);
            if (layer.State < 0 || w <= 0f)
                continue;
            AnimationClip clip = _controller!.Clip(layer.State);
            int[] slots = _bindings[layer.State].TrackSlots;
            IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
            for (int k = 0; k < slots.Length; k++)
            {
                int slot = slots[k];
                if (slot < 0)
                    continue;
                AnimationTrack track = tracks[k];
                Vector4 v = track.Sample(layer.Time);
                switch (track.Property)
                {
                    case TrackProperty.Position:
                        _accPosition[slot] += new Vector3(v.X, v.Y, v.Z) * w;
                        break;
                    case TrackProperty.Rotation:
                        if (v.W < 0f)
                            v = -v; // same turn, on the identity's side, so the blend goes the short way
                        _accRotation[slot] += (v - new Vector4(0f, 0f, 0f, 1f)) * w;
                        break;
                    default:
                        _accScale[slot] += (new Vector3(v.X, v.Y, v.Z) - Vector3.One) * w;
                        break;
                }
            }
        }

        for (int s = 0; s < parts; s++)
        {
            Vector4 r = Vector4.Normalize(_accRotation[s]);
            var turn = new Quaternion(r.X, r.Y, r.Z, r.W);
            _parts[s].SetLocalPose(_restPosition[s] + _accPosition[s], _restRotation[s] * turn, _restScale[s] * _accScale[s]);
        }
    }

    private void Bind()
    {
        AnimatorController controller = _controller!;
        var components = new List<Component>();
        GameObject.GetComponents(components);
        RemoveMissingParts(); // a rebind looks again for parts that were missing
        var bindings = new StateBinding[controller.StateCount];
        HashSet<string>? warned = null;
        for (int s = 0; s < bindings.Length; s++)
        {
            AnimationClip clip = controller.Clip(s);
            clip.Freeze();
            var slots = new int[clip.Tracks.Count];
            for (int k = 0; k < slots.Length; k++)
                slots[k] = PartSlot(clip.Tracks[k].Part);
            var marks = new Action?[clip.Marks.Count];
            for (int m = 0; m < marks.Length; m++)
            {
                AnimationMark mark = clip.Marks[m];
                marks[m] = MarkBinder.Bind(mark, components);
                if (marks[m] is null && (warned ??= new HashSet<string>(StringComparer.Ordinal)).Add(mark.Operation))
                    Log.Warning($"animation event {mark.Operation} has no receiver on {Name}!", this);
            }
            bindings[s] = new StateBinding(slots, marks);
        }
        _bindings = bindings;
        _boundController = controller;
        _boundVersion = controller.Version;
        _bindRequested = false;
    }

    private int PartSlot(string name)
    {
        if (_partByName.TryGetValue(name, out int slot))
            return slot;
        Transform? part = name.Contains('/', StringComparison.Ordinal) ? Transform.Find(name) : Transform.FindDeep(name);
        if (part is null)
        {
            _partByName[name] = -1; // an optional part this rig lacks (a backpack, a hat): its tracks are skipped
            return -1;
        }
        slot = _parts.Count;
        _parts.Add(part);
        _partByName[name] = slot;
        if (_restPosition.Length < _parts.Count)
        {
            int size = Math.Max(8, _restPosition.Length * 2);
            Array.Resize(ref _restPosition, size);
            Array.Resize(ref _restRotation, size);
            Array.Resize(ref _restScale, size);
            Array.Resize(ref _accPosition, size);
            Array.Resize(ref _accRotation, size);
            Array.Resize(ref _accScale, size);
        }
        CaptureRest(slot, part);
        return slot;
    }

    private void RemoveMissingParts()
    {
        List<string>? missing = null;
        foreach (KeyValuePair<string, int> entry in _partByName)
        {
            if (entry.Value < 0)
                (missing ??= new List<string>()).Add(entry.Key);
        }
        if (missing is null)
            return;
        foreach (string name in missing)
            _partByName.Remove(name);
    }

    // The rest pose is read once per part, when it is first bound; clips are offsets from it.
    private void CaptureRest(int slot, Transform part)
    {
        _restPosition[slot] = part.LocalPosition;
        _restRotation[slot] = part.LocalRotation;
        _restScale[slot] = part.LocalScale;
    }
}

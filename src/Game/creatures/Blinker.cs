using System.Collections.Generic;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>
/// The hit flash: drives "_EmissionColor" of every material of the model along a curve. It runs on its own timer,
/// not a routine, so a hit allocates nothing. A building struck by a whole horde flashes at most every
/// <see cref="_minInterval"/> seconds; with flashes switched off nothing flashes.
/// </summary>
public sealed class Blinker : Behaviour, IReusable
{
    internal float _duration = 0.2f;
    internal AnimationCurve _curve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    internal float _minInterval;
    private float _lastStart = float.NegativeInfinity;
    private List<MeshRenderer> _skins = new();
    private CurvePlayback _playback;

    /// <summary>True while a flash runs.</summary>
    public bool IsBlinking => _playback.IsRunning;

    protected override void Awake() => _skins = new List<MeshRenderer>(GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));

    /// <summary>Starts a flash; a flash already running restarts from the beginning.</summary>
    public void Blink()
    {
        if (_minInterval > 0f && Time.GameTime - _lastStart < _minInterval)
            return;
        _playback.Stop();
        if (!GameObject.ActiveInHierarchy || !FeelSwitches.Current.Flashes)
            return;
        _lastStart = Time.GameTime;
        _playback.Start();
        Glow(_curve.Evaluate(0f));
    }

    /// <summary>Ends a flash at once, the model not glowing.</summary>
    public void Stop()
    {
        _playback.Stop();
        Glow(0f);
    }

    /// <summary>The pool parks the creature: the effect ends as <see cref="Stop"/> ends it, its timer back to the start.</summary>
    public void ResetForReuse()
    {
        _playback = default;
        _lastStart = float.NegativeInfinity;
        Glow(0f);
    }

    protected override void Update()
    {
        // past the end the last colour set stays: the curve ends at 0
        if (_playback.Step(Time.DeltaTime, _duration, _curve, out float v))
            Glow(v);
    }

    private void Glow(float v)
    {
        var glow = new Color(v, v, v, 1f);
        for (int i = 0; i < _skins.Count; i++)
        {
            List<Material> materials = _skins[i].Materials;
            for (int m = 0; m < materials.Count; m++)
                materials[m].SetColor(Material.EMISSION_COLOR, glow);
        }
    }
}

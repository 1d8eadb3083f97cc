using System.Numerics;
using Engine;
using Engine.Mathematics;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>
/// The hit squash: scales the view from unit scale along a curve. It runs on its own timer, not a routine, so a hit
/// allocates nothing.
/// </summary>
public sealed class Scaler : Behaviour, IReusable
{
    internal Transform? _view;
    internal float _duration = 0.2f;
    internal float _magnitude = 0.2f;
    internal AnimationCurve _curve = AnimationCurve.Linear(0f, 0f, 1f, 0f);
    private CurvePlayback _playback;

    /// <summary>True while a pulse runs.</summary>
    public bool IsScaling => _playback.IsRunning;

    /// <summary>Starts a pulse; a pulse already running restarts from the beginning.</summary>
    public void Scale()
    {
        _playback.Stop();
        if (!GameObject.ActiveInHierarchy)
            return;
        _playback.Start();
        Apply(_curve.Evaluate(0f) * _magnitude);
    }

    /// <summary>Ends a pulse at once, the view at unit scale.</summary>
    public void Stop()
    {
        _playback.Stop();
        Apply(0f);
    }

    /// <summary>The pool parks the creature: the effect ends as <see cref="Stop"/> ends it, its timer back to the start.</summary>
    public void ResetForReuse()
    {
        _playback = default;
        Apply(0f);
    }

    protected override void Update()
    {
        // past the end the last scale set stays: the curve ends at 0
        if (_playback.Step(Time.DeltaTime, _duration, _curve, out float a))
            Apply(a * _magnitude);
    }

    private void Apply(float a)
    {
        if (_view is not null)
            _view.LocalScale = new Vector3(1f + a, 1f + a, 1f + a);
    }
}

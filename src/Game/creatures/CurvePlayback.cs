using Engine.Mathematics;

namespace Gameplay;

/// <summary>
/// A curve played once over a duration on its owner's own timer (the hit flash, the hit squash): no routine, so
/// starting one allocates nothing.
/// </summary>
internal struct CurvePlayback
{
    private float _timer;

    /// <summary>True from <see cref="Start"/> until the duration has passed or <see cref="Stop"/>.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Plays from the curve's start; a playback already running restarts.</summary>
    public void Start()
    {
        _timer = 0f;
        IsRunning = true;
    }

    public void Stop() => IsRunning = false;

    /// <summary>
    /// Advances by <paramref name="dt"/> and gives the curve's value there. False while stopped, and once the
    /// duration has passed (the playback stops; the owner keeps the last value it set, the curve's end).
    /// </summary>
    public bool Step(float dt, float duration, AnimationCurve curve, out float value)
    {
        value = 0f;
        if (!IsRunning)
            return false;
        _timer += dt;
        if (_timer > duration)
        {
            IsRunning = false;
            return false;
        }
        value = curve.Evaluate(duration > 0f ? _timer / duration : 1f);
        return true;
    }
}

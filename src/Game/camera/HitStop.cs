using Engine;

namespace Gameplay;

/// <summary>
/// A heavy blow's pause: the game's clock runs at a twentieth of its speed for a few hundredths of a second of real
/// time, then as before. Lives on the main camera; a stop asked for during one lengthens it, never shortens it.
/// </summary>
public sealed class HitStop : Behaviour
{
    /// <summary>How fast the game's clock runs during a stop.</summary>
    public const float STOPPED_SCALE = 0.05f;

    private float _left;
    private float _restore = 1f;

    /// <summary>True while the clock is held.</summary>
    public bool IsStopping => _left > 0f;

    /// <summary>Holds the clock for <paramref name="seconds"/> of real time.</summary>
    public void Stop(float seconds)
    {
        if (seconds <= 0f || !IsActiveAndEnabled)
            return;
        if (_left <= 0f)
        {
            _restore = Time.TimeScale;
            Time.TimeScale = _restore * STOPPED_SCALE;
        }
        if (seconds > _left)
            _left = seconds;
    }

    protected override void Update()
    {
        if (_left <= 0f)
            return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
            Release();
    }

    // a stop cut short by the camera's going (a scene load) leaves the clock as it found it
    protected override void OnDisable()
    {
        if (_left > 0f)
            Release();
    }

    private void Release()
    {
        _left = 0f;
        Time.TimeScale = _restore;
    }
}

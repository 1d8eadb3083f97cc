using System;

namespace Engine.Hosting;

/// <summary>
/// Holds a window's frame rate at a cap. Frames are due on a fixed schedule (start + n × period) rather than a period
/// after the last one ended, so the time a sleep overshoots is taken from the next wait instead of adding up: a cap
/// of 60 gives 60 frames a second, not the 57 or 65 that sleeping "what is left of this frame" gives. It sleeps
/// until shortly before a frame is due, then waits out the rest without sleeping, since a sleep may last a
/// millisecond or two longer than asked. A frame that comes too late (a load, a stall) starts a new schedule
/// rather than rushing to catch up.
/// </summary>
public sealed class FramePacer
{
    /// <summary>How long before a frame is due the pacer stops sleeping and waits it out.</summary>
    public const double SPIN_SECONDS = 0.0015;

    private readonly IPacerClock _clock;
    private double _due = double.NaN;
    private int _cap;

    /// <summary>A pacer keeping its schedule on <paramref name="clock"/>.</summary>
    public FramePacer(IPacerClock clock) => _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    /// <summary>Frames a second at most; 0 or less leaves frames unpaced.</summary>
    public int Cap
    {
        get => _cap;
        set
        {
            if (value == _cap)
                return;
            _cap = value;
            _due = double.NaN; // a new rate starts its own schedule
        }
    }

    /// <summary>Called once a frame, after it was drawn: waits until the next frame is due.</summary>
    public void Wait()
    {
        if (_cap <= 0)
            return;
        double period = 1.0 / _cap;
        double now = _clock.Now;
        if (double.IsNaN(_due) || now > _due + period)
        {
            // first frame, or more than a whole frame late: no burst of short frames to make up for it
            _due = now + period;
        }
        else
        {
            _due += period;
        }
        double left = _due - now;
        if (left > SPIN_SECONDS)
            _clock.Sleep(left - SPIN_SECONDS);
        while (_clock.Now < _due)
            _clock.Yield();
    }
}

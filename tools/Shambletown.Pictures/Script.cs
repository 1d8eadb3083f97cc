using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Input;
using Gameplay.Autoplay;

namespace Shambletown.Pictures;

/// <summary>
/// Stages a screenshot: a list of steps run one after the other while the game plays in its window, polled as its
/// input each frame. Waits count the real seconds of the window, so a step holds while the pause panel stops the
/// game's clock. The last step done, the game quits and the window writes its last frame.
/// </summary>
public sealed class Script : IInputSource
{
    private readonly List<Func<Runtime, bool>> _steps = new();
    private readonly Stopwatch _clock = new();
    private readonly List<Key> _pressed = new();
    private int _index;
    private double _stepStart;
    private AutoplayBot? _steering;

    /// <summary>Why the script could not finish (a condition that never came); null while it goes well.</summary>
    public string? Failure { get; private set; }

    /// <summary>Whether every step ran.</summary>
    public bool Finished => _index >= _steps.Count && Failure is null;

    private double StepSeconds => _clock.Elapsed.TotalSeconds - _stepStart;

    /// <summary>Waits <paramref name="seconds"/> of real time.</summary>
    public Script Wait(double seconds) => Step(_ => StepSeconds >= seconds);

    /// <summary>Waits until the game's clock shows <paramref name="seconds"/> since the start.</summary>
    public Script AtGameTime(double seconds) => Step(r => r.Clock.Time >= seconds);

    /// <summary>Runs <paramref name="action"/> once.</summary>
    public Script Do(Action action) => Step(_ =>
    {
        action();
        return true;
    });

    /// <summary>Waits until <paramref name="condition"/> holds; fails the picture after <paramref name="timeout"/> seconds.</summary>
    public Script Until(string what, Func<bool> condition, double timeout = 60) => Step(_ =>
    {
        if (condition())
            return true;
        if (StepSeconds > timeout)
            Failure = $"{what} did not happen within {timeout} s";
        return false;
    });

    /// <summary>Presses <paramref name="key"/> for one frame, <paramref name="times"/> times over (a frame up between presses).</summary>
    public Script Press(Key key, int times = 1)
    {
        int done = 0;
        bool up = true;
        return Step(_ =>
        {
            if (up)
            {
                _pressed.Add(key);
                done++;
            }
            up = !up;
            return done >= times && !up;
        });
    }

    /// <summary>Adds the steps <paramref name="steps"/> writes, so that a staging can be named and reused.</summary>
    public Script Then(Func<Script, Script> steps) => steps(this);

    /// <summary>From now on the finger steers the player toward what <paramref name="target"/> names (null: lets go).</summary>
    public Script Steer(Func<Transform?>? target, float reach = 1.5f) => Do(() =>
    {
        _steering = target is null ? null : new AutoplayBot(_ => target()) { Reach = reach, HealBelow = 0f, ShopWhen = _ => false };
    });

    public void Poll(InputState state, Runtime runtime)
    {
        if (!_clock.IsRunning)
            _clock.Start();
        _steering?.Poll(state, runtime);
        foreach (Key key in _pressed)
            state.SetKey(key, true);
        _pressed.Clear();
        try
        {
            while (Failure is null && _index < _steps.Count && _steps[_index](runtime))
            {
                _index++;
                _stepStart = _clock.Elapsed.TotalSeconds;
            }
        }
        catch (InvalidOperationException e)
        {
            Failure = e.Message; // the staging met a town it does not know
        }
        if (Failure is not null || _index >= _steps.Count)
            runtime.Quit();
    }

    private Script Step(Func<Runtime, bool> step)
    {
        _steps.Add(step);
        return this;
    }

    /// <summary>A point on the ground, as something the finger can steer to.</summary>
    public static Transform Mark(Vector3 at)
    {
        var mark = new GameObject("picture mark");
        mark.Transform.Position = at;
        return mark.Transform;
    }
}

/*
 * Funnels its mark methods, which take nothing, a float, a string or an int, into Record, which
 * adds to Calls and Times together, so one index in both lists belongs to the same call.
 */
using System.Collections.Generic;
using Engine;
using Engine.Animation;

namespace Game.Tests.Content;

/// <summary>Receives marks and writes down what was called, with what and at which clip time.</summary>
internal sealed class MarkRecorder : Behaviour
{
    public readonly List<string> Calls = new();
    public readonly List<float> Times = new();
    public Animator? Animator;

    private void Record(string call)
    {
        Calls.Add(call);
        // Read at the moment of the call; without an Animator the time is written as 0, which
        // keeps both lists equally long.
        Times.Add(Animator?.CurrentStateTime ?? 0f);
    }

    public void EmitEvent01() => Record("01");
    public void EmitEvent02() => Record("02");
    public void EmitEvent03() => Record("03");
    public void EmitEvent04() => Record("04");
    public void EmitEvent05() => Record("05");
    public void Start0() => Record("start");
    public void Quarter(float value) => Record($"quarter {value}");
    public void Half() => Record("half");
    public void End() => Record("end");
    public void Text(string text) => Record($"text {text}");
    public void Count(int n) => Record($"count {n}");
}

using System;
using Engine;

namespace Gameplay;

/// <summary>
/// Receives the marks of the animation clips of its object (the animator calls the Emit operations by name) and
/// turns each into an event, so that controllers elsewhere in the creature can react to them.
/// </summary>
public class AnimationEventTransmitter : Behaviour
{
    /// <summary>First argument of every event; set in the scene. Handlers take it and may ignore it.</summary>
    internal byte _index = 1;

    public event Action<byte>? AnimationEvent01;

    public event Action<byte>? AnimationEvent02;

    public event Action<byte>? AnimationEvent03;

    public event Action<byte>? AnimationEvent04;

    public event Action<byte>? AnimationEvent05;

    public event Action<byte, float>? AnimationFloatEvent01;

    public event Action<byte, float>? AnimationFloatEvent02;

    public event Action<byte, float>? AnimationFloatEvent03;

    public event Action<byte, string>? AnimationStringEvent01;

    public event Action<byte, string>? AnimationStringEvent02;

    public event Action<byte, string>? AnimationStringEvent03;

    public void EmitEvent01() => AnimationEvent01?.Invoke(_index);

    public void EmitEvent02() => AnimationEvent02?.Invoke(_index);

    public void EmitEvent03() => AnimationEvent03?.Invoke(_index);

    public void EmitEvent04() => AnimationEvent04?.Invoke(_index);

    public void EmitEvent05() => AnimationEvent05?.Invoke(_index);

    public void EmitFloatEvent01(float value) => AnimationFloatEvent01?.Invoke(_index, value);

    public void EmitFloatEvent02(float value) => AnimationFloatEvent02?.Invoke(_index, value);

    public void EmitFloatEvent03(float value) => AnimationFloatEvent03?.Invoke(_index, value);

    public void EmitStringEvent01(string text) => AnimationStringEvent01?.Invoke(_index, text);

    public void EmitStringEvent02(string text) => AnimationStringEvent02?.Invoke(_index, text);

    public void EmitStringEvent03(string text) => AnimationStringEvent03?.Invoke(_index, text);
}

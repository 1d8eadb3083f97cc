using System;
using System.Numerics;
using Engine;
using Engine.Mathematics;

namespace Gameplay.Content.Tutorial;

/// <summary>Bobs its object up and down about where it was placed: the tutorial arrows' bounce.</summary>
public sealed class Bounce : Behaviour
{
    internal float _height = 0.35f;
    internal float _period = 0.8f;
    private Vector3 _rest;

    protected override void Awake() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        // |sin| gives a ball's bounce: a quick turn at the bottom, a slow top.
        float phase = Time.UnscaledTime * MathF.PI / _period;
        Transform.LocalPosition = _rest + new Vector3(0f, _height * MathF.Abs(Mathf.Sin(phase)), 0f);
    }
}

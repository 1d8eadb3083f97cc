using System.Numerics;
using Engine;

namespace Gameplay;

/// <summary>The logo's zombie eyes: open, then a quick blink every little while.</summary>
public sealed class EyeBlink : Behaviour
{
    private const float PERIOD = 1.3f;
    private const float BLINK = 0.16f;

    internal Transform[] _eyes = System.Array.Empty<Transform>();
    private float _time;

    protected override void OnEnable() => _time = PERIOD - BLINK; // the first blink as soon as the eyes appear

    protected override void Update()
    {
        _time = (_time + Time.UnscaledDeltaTime) % PERIOD;
        float open = 1f;
        if (_time > PERIOD - BLINK)
        {
            float t = (_time - (PERIOD - BLINK)) / BLINK; // 0 → 1 over the blink: shut, then open again
            open = System.MathF.Abs(1f - 2f * t);
        }
        foreach (Transform eye in _eyes)
            eye.LocalScale = new Vector3(1f, System.MathF.Max(0.08f, open), 1f);
    }
}

using System.Collections.Generic;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Gameplay;

/// <summary>
/// The hit flash: drives "_EmissionColor" of every material of the model along a curve. It runs on its own timer,
/// not a routine, so a hit allocates nothing.
/// </summary>
public sealed class Blinker : Behaviour
{
    internal float _duration = 0.2f;
    internal AnimationCurve _curve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    private List<MeshRenderer> _skins = new();
    private float _timer;
    private bool _running;

    /// <summary>True while a flash runs.</summary>
    public bool IsBlinking => _running;

    protected override void Awake() => _skins = new List<MeshRenderer>(GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));

    /// <summary>Starts a flash; a flash already running restarts from the beginning.</summary>
    public void Blink()
    {
        _running = false;
        if (!GameObject.ActiveInHierarchy)
            return;
        _timer = 0f;
        _running = true;
        Glow(_curve.Evaluate(0f));
    }

    /// <summary>Ends a flash at once, the model not glowing.</summary>
    public void Stop()
    {
        _running = false;
        Glow(0f);
    }

    protected override void Update()
    {
        if (!_running)
            return;
        _timer += Time.DeltaTime;
        if (_timer > _duration)
        {
            _running = false; // the last colour set stays: the curve ends at 0
            return;
        }
        Glow(_curve.Evaluate(_duration > 0f ? _timer / _duration : 1f));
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

using System.Collections;
using System.Collections.Generic;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Gameplay;

/// <summary>The hit flash: drives "_EmissionColor" of every material of the model along a curve.</summary>
public sealed class Blinker : Behaviour
{
    internal float _duration = 0.2f;
    internal AnimationCurve _curve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    private List<MeshRenderer> _skins = new();

    protected override void Awake() => _skins = new List<MeshRenderer>(GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));

    /// <summary>Starts a flash; a flash already running restarts from the beginning.</summary>
    public void Blink()
    {
        StopAllCoroutines();
        if (GameObject.ActiveInHierarchy)
            StartCoroutine(Blinking(_duration));
    }

    private IEnumerator Blinking(float duration)
    {
        float timer = 0f;
        while (timer <= duration)
        {
            float v = _curve.Evaluate(duration > 0f ? timer / duration : 1f);
            var glow = new Color(v, v, v, 1f);
            for (int i = 0; i < _skins.Count; i++)
            {
                List<Material> materials = _skins[i].Materials;
                for (int m = 0; m < materials.Count; m++)
                    materials[m].SetColor(Material.EMISSION_COLOR, glow);
            }
            yield return null;
            timer += Time.DeltaTime;
        }
    }
}

using System.Collections;
using System.Numerics;
using Engine;
using Engine.Mathematics;

namespace Gameplay;

/// <summary>The hit squash: scales the view from unit scale along a curve.</summary>
public sealed class Scaler : Behaviour
{
    internal Transform? _view;
    internal float _duration = 0.2f;
    internal float _magnitude = 0.2f;
    internal AnimationCurve _curve = AnimationCurve.Linear(0f, 0f, 1f, 0f);

    /// <summary>Starts a pulse; a pulse already running restarts from the beginning.</summary>
    public void Scale()
    {
        StopAllCoroutines();
        if (GameObject.ActiveInHierarchy)
            StartCoroutine(Scaling(_duration, _magnitude));
    }

    private IEnumerator Scaling(float duration, float magnitude)
    {
        float timer = 0f;
        while (timer <= duration)
        {
            float a = _curve.Evaluate(duration > 0f ? timer / duration : 1f) * magnitude;
            if (_view is not null)
                _view.LocalScale = new Vector3(1f + a, 1f + a, 1f + a);
            yield return null;
            timer += Time.DeltaTime;
        }
    }
}

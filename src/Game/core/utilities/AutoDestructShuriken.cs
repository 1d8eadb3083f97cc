using System.Collections;
using Engine;
using Engine.Rendering;

namespace Gameplay;

/// <summary>
/// Removes a one-shot effect once its particle system, children included, has finished: destroys the object, or
/// only deactivates it for effects that are reused. Checks every half second from each enabling on.
/// </summary>
public class AutoDestructShuriken : Behaviour
{
    private const float CHECK_INTERVAL = 0.5f;

    /// <summary>True: deactivate the finished effect; false: destroy it. Set in the template.</summary>
    internal bool _onlyDeactivate;

    private ParticleSystem? _particleSystem;

    protected override void Awake() => _particleSystem = GetComponent<ParticleSystem>();

    protected override void OnEnable() => StartCoroutine(CheckIfAlive());

    // Disabling only the component would otherwise leave a watch running beside the one the next enabling starts.
    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator CheckIfAlive()
    {
        // ObjectExtensions.IsAlive asks whether the component still exists; ParticleSystem.IsAlive asks about particles.
        while (ObjectExtensions.IsAlive(_particleSystem))
        {
            yield return Wait.Seconds(CHECK_INTERVAL);
            if (!_particleSystem!.IsAlive(true))
            {
                if (_onlyDeactivate)
                    GameObject.SetActive(false);
                else
                    Destroy(GameObject);
                yield break;
            }
        }
    }
}

using System.Collections;
using Engine;
using Engine.Rendering;

namespace Gameplay;

/// <summary>
/// A healing zone: creatures with a cure component that stand in its trigger regain health, and its effect plays
/// while cures keep coming, until 2 seconds after the last.
/// </summary>
public sealed class Healer : Behaviour
{
    private const float SHOW_SECONDS = 2f;

    internal float _healPercent = 0.1f;
    internal float _healDelay = 1f;
    internal ParticleSystem? _vfx;

    public float HealPercent => _healPercent;

    public float HealDelay => _healDelay;

    protected override void Awake()
    {
        _vfx?.Stop();
        _vfx?.Reserve(); // the first heal's stream takes no room then
    }

    /// <summary>Plays the effect; it stops 2 seconds after the last call.</summary>
    public void Show()
    {
        _vfx?.Play();
        StopAllCoroutines();
        StartCoroutine(ShowingVFX(SHOW_SECONDS));
    }

    public void Hide() => _vfx?.Stop();

    private IEnumerator ShowingVFX(float delay)
    {
        yield return Wait.Seconds(delay);
        _vfx?.Stop();
    }
}

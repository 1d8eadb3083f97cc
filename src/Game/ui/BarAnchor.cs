using System;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Gameplay;

/// <summary>
/// Keeps a bar at a fixed offset in world axes from the creature it belongs to, whichever way the creature faces,
/// and, for the player's own bar, lets it rest faint while the health is full so it never hides the fight.
/// </summary>
public sealed class BarAnchor : Behaviour
{
    private System.Action<int, int>? _onh_HealthChange; // made once: enabling again allocates no delegate
    /// <summary>Alpha of a resting bar (full health, no change for a while).</summary>
    public const float REST_ALPHA = 0.45f;

    /// <summary>Seconds a change keeps the bar fully lit.</summary>
    public const float LIT_SECONDS = 1.5f;

    private const float FADE_SECONDS = 0.4f;

    internal Vector3 _offset;
    internal CanvasGroup? _fadeGroup;
    private HealthComponent? _health;
    private float _sinceChange = float.MaxValue;
    private float _fraction = 1f;

    /// <summary>The offset from the creature's position, in world axes.</summary>
    public Vector3 Offset => _offset;

    protected override void Awake()
    {
        _health = GameObject.GetComponentInParent<HealthComponent>();
        if (_health is not null && _health.MaxHealth > 0)
            _fraction = (float)_health.CurrentHealth / _health.MaxHealth;
    }

    protected override void OnEnable()
    {
        if (_health is not null && _fadeGroup is not null)
            _health.OnHealthChange += _onh_HealthChange ??= h_HealthChange;
    }

    protected override void OnDisable()
    {
        if (_health is not null && _fadeGroup is not null)
            _health.OnHealthChange -= _onh_HealthChange;
    }

    protected override void LateUpdate()
    {
        if (Transform.Parent is { } parent)
            Transform.Position = parent.Position + _offset;
        if (_fadeGroup is null)
            return;
        if (_sinceChange < float.MaxValue)
            _sinceChange += Time.DeltaTime;
        _fadeGroup.Alpha = Alpha(_fraction, _sinceChange);
    }

    private void h_HealthChange(int current, int max)
    {
        _fraction = max <= 0 ? 0f : (float)current / max;
        _sinceChange = 0f;
    }

    /// <summary>
    /// The own bar's alpha: fully lit while hurt or just after a change, then fading to <see cref="REST_ALPHA"/>
    /// while the health is full.
    /// </summary>
    public static float Alpha(float fraction, float secondsSinceChange)
    {
        if (fraction < 1f || secondsSinceChange < LIT_SECONDS)
            return 1f;
        float t = Math.Clamp((secondsSinceChange - LIT_SECONDS) / FADE_SECONDS, 0f, 1f);
        return 1f + (REST_ALPHA - 1f) * t;
    }
}

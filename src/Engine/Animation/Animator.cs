namespace Engine.Animation;

/// <summary>Plays named states over clips on a rig. (Clips, marks and blending: see the animation module.)</summary>
public sealed class Animator : Behaviour
{
    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Starts <paramref name="state"/> from its beginning at once.</summary>
    public void Play(string state) { }

    /// <summary>Blends from the current pose to <paramref name="state"/> over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string state, float seconds) { }
}

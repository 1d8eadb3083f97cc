using Engine;
using Engine.Animation;
using Gameplay.Content.Rigs;

namespace Gameplay.Content.Showroom;

/// <summary>Cross-fades its animator through every clip of the library, one every couple of seconds.</summary>
public sealed class ClipCycler : Behaviour
{
    private int _index = -1;
    private float _next;

    public Animator? Animator { get; set; }

    public float Interval { get; set; } = 2f;

    protected override void Update()
    {
        if (Animator is null || Time.GameTime < _next)
            return;
        _next = Time.GameTime + Interval;
        var names = ClipLibrary.StateNames;
        _index = (_index + 1) % names.Count;
        Animator.CrossFadeInFixedTime(names[_index], 0.2f);
    }
}

using Engine;
using Engine.UI;

namespace Gameplay;

/// <summary>Fades a group with an image: the words and eyes on a logo fade in with the logo's own colour.</summary>
public sealed class AlphaFollower : Behaviour
{
    internal Image? _source;
    internal CanvasGroup? _group;

    protected override void LateUpdate()
    {
        if (_source is not null && _group is not null)
            _group.Alpha = _source.Color.A;
    }
}

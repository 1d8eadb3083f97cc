using Engine;

namespace EventHolder;

/// <summary>The building the play is after now (the autoplay bot's objective); its pointer stands out. Null: none.</summary>
public sealed class TargetFocusInfo
{
    public TargetFocusInfo(Transform? target)
    {
        Target = target;
    }

    public Transform? Target { get; }
}

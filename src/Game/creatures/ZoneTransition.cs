using Engine;
using Engine.Rendering;
using EventHolder;

namespace Gameplay;

/// <summary>A trigger at a zone's edge: the player walking into it announces the zone it leads into.</summary>
public sealed class ZoneTransition : Behaviour
{
    internal ZoneController? _zoneController;
    internal MeshRenderer? _meshRenderer;

    protected override void Awake()
    {
        if (_meshRenderer is not null)
            _meshRenderer.Enabled = false; // the area is only for level design
    }

    /// <summary>Announces the zone again, even when it is the zone already on.</summary>
    public void Activate()
    {
        if (_zoneController is not null)
            EventHolder<ZoneEnterInfo>.NotifyListeners(new ZoneEnterInfo(_zoneController));
    }
}

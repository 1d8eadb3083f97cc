using System.Numerics;
using Engine;
using EventHolder;

namespace Gameplay;

/// <summary>
/// Holds the tutorial's hint screens (each shows and hides itself with its step) and puts the tutorial pointer at the
/// feet of each player that spawns, so the pointer goes with the player.
/// </summary>
public sealed class TutorialScreensUiController : AScreenUiController
{
    internal Template<TutorialPointer>? _pointerTemplate;
    private TutorialPointer? _pointer;

    public TutorialPointer? Pointer => _pointer;

    protected override void OnEnable() => EventHolder<PlayerSpawnInfo>.AddListener(h_PlayerSpawn, true);

    protected override void OnDisable() => EventHolder<PlayerSpawnInfo>.RemoveListener(h_PlayerSpawn);

    private void h_PlayerSpawn(PlayerSpawnInfo info)
    {
        // The stored message may still name the player of the scene before this one.
        PlayerController? player = info.PlayerController;
        if (!player.IsAlive() || _pointerTemplate is null)
            return;
        if (_pointer.IsAlive() && _pointer!.Transform.Parent == player!.Transform)
            return;
        _pointer = Instantiate(_pointerTemplate, player!.Transform);
        _pointer.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
    }
}

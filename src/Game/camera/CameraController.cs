using Engine;
using Engine.Cameras;
using Engine.Diagnostics;
using EntityState;
using EventHolder;

namespace Gameplay;

/// <summary>
/// Decides which of its two virtual cameras leads and where the player's camera stands: a short pull-in when the
/// player spawns, then following with a lean toward the joystick, and standing aside during cut-scenes.
/// </summary>
public sealed class CameraController : EntityMonoBehavior
{
    internal const int ACTIVE_PRIORITY = 10;
    internal const int INACTIVE_PRIORITY = 0;

    internal float _inputCameraOffset = 1f;
    internal float _observingTime = 0.5f;
    internal float _startOffset = -10f;
    internal float _endOffset = -2f;
    internal VirtualCamera? _playerCamera;
    internal VirtualCamera? _observingCamera;
    private PlayerController? _player;
    private CameraOffsetExtension? _cameraOffset;
    private MonoBehaviorTransmitter? _transmitter;
    // A point the game asked to be shown while the pull-in ran: shown once following begins, unless the game asked
    // for the player back meanwhile. A tutorial resumed at an observation step asks within the pull-in.
    internal Transform? _pendingLookAt;

    public float InputCameraOffset => _inputCameraOffset;
    public float ObservingTime => _observingTime;
    public float StartOffset => _startOffset;
    public float EndOffset => _endOffset;
    public VirtualCamera? PlayerCamera => _playerCamera;
    public VirtualCamera? ObservingCamera => _observingCamera;
    public CameraOffsetExtension? CameraOffset => _cameraOffset;
    public MonoBehaviorTransmitter? Transmitter => _transmitter;
    public PlayerController? Player => _player;

    protected override void OnEnable() => EventHolder<PlayerSpawnInfo>.AddListener(h_PlayerSpawn, true);

    protected override void OnDisable() => EventHolder<PlayerSpawnInfo>.RemoveListener(h_PlayerSpawn);

    private void h_PlayerSpawn(PlayerSpawnInfo info) => Init(info.PlayerController);

    public void Init(PlayerController? player)
    {
        _player = player;
        if (!player.IsAlive())
        {
            Log.Error("player not found!", this);
            return;
        }
        if (_playerCamera is not null)
        {
            _playerCamera.Follow = player!.Transform;
            _cameraOffset = _playerCamera.GameObject.GetComponent<CameraOffsetExtension>();
        }
        _transmitter ??= GameObject.AddComponent<MonoBehaviorTransmitter>();
        ChangeState(new ObserverCameraState());
    }

    internal void SetPriorities(int player, int observing)
    {
        if (_playerCamera is not null)
            _playerCamera.Priority = player;
        if (_observingCamera is not null)
            _observingCamera.Priority = observing;
    }
}

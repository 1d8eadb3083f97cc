using System;
using Engine;
using Engine.Physics;

namespace Gameplay;

/// <summary>
/// A floor pad serving an interactable object: hidden and untouchable until the object is ready, hidden again while
/// it is busy. A push fires once per visit of the player.
/// </summary>
public sealed class FloorButton : Behaviour
{
    internal IInteractable? _interactableObject;
    internal GameObject? _view;
    internal BoxCollider? _collider;
    private bool _isActivated;

    public event Action? OnPushButton;

    public bool IsActivated => _isActivated;

    public float InteractTime => _interactableObject?.InteractTime ?? 0f;

    protected override void Awake() => BusyHandler();

    protected override void OnEnable()
    {
        if (_interactableObject is null)
            return;
        _interactableObject.OnReady += ReadyHandler;
        _interactableObject.OnBusy += BusyHandler;
    }

    protected override void OnDisable()
    {
        if (_interactableObject is null)
            return;
        _interactableObject.OnReady -= ReadyHandler;
        _interactableObject.OnBusy -= BusyHandler;
    }

    private void ReadyHandler()
    {
        if (_collider is not null)
            _collider.Enabled = true;
        _view?.SetActive(true);
    }

    private void BusyHandler()
    {
        if (_collider is not null)
            _collider.Enabled = false;
        _view?.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == "Player")
            _isActivated = false;
    }

    public void PushButton()
    {
        if (_isActivated)
            return;
        _isActivated = true;
        OnPushButton?.Invoke();
    }
}

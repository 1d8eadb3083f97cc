using System;
using System.Numerics;
using Engine;
using EventHolder;
using Engine.Mathematics;

namespace Gameplay;

/// <summary>An arrow near the player that turns, about the vertical only, toward the marker of the current step.</summary>
public sealed class TutorialPointer : Behaviour
{
    internal GameObject? _content;
    private Transform? _tutorialTarget;

    public Transform? Target => _tutorialTarget;

    public bool IsShown => _content is not null && _content.ActiveSelf;

    protected override void Awake() => _content?.SetActive(false);

    protected override void OnEnable() => EventHolder<TutorialObservingInfo>.AddListener(h_TutorialObserving, true);

    protected override void OnDisable() => EventHolder<TutorialObservingInfo>.RemoveListener(h_TutorialObserving);

    private void h_TutorialObserving(TutorialObservingInfo? info)
    {
        if (info?.ObservedObject is not { } observed)
        {
            _content?.SetActive(false);
            return;
        }
        _content?.SetActive(true);
        _tutorialTarget = observed.Transform;
    }

    protected override void LateUpdate()
    {
        if (!_tutorialTarget.IsAlive())
        {
            // A marker's object that went with its target leaves nothing to point at: an arrow into empty street
            // would send the player nowhere.
            if (_tutorialTarget is not null)
                _content?.SetActive(false);
            return;
        }
        Vector3 to = _tutorialTarget!.Position - Transform.Position;
        if (to.X * to.X + to.Z * to.Z < 1e-8f)
            return;
        float yaw = Mathf.Atan2(to.X, to.Z);
        Transform.Rotation = Quat.YawRadians(yaw);
    }
}

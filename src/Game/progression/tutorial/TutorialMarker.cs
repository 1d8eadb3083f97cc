using System.Numerics;
using Engine;
using EventHolder;

namespace Gameplay;

/// <summary>
/// A marker over a step's target (a bouncing arrow over a gate, say): shown while its step is current, when it also
/// turns the tutorial pointer to its object. A marker in the interface only shows and hides.
/// </summary>
public sealed class TutorialMarker : Behaviour
{
    internal GameObject? _view;
    internal TutorialStep _tutorialStep;
    internal bool _inUI;

    public TutorialStep TutorialStep => _tutorialStep;

    public bool IsShown => _view is not null && _view.ActiveSelf;

    protected override void Awake() => _view?.SetActive(false);

    protected override void OnEnable() => EventHolder<TutorialStepInfo>.AddListener(h_TutorialStep, true);

    protected override void OnDisable() => EventHolder<TutorialStepInfo>.RemoveListener(h_TutorialStep);

    private TutorialObservingInfo? _observing; // sent again at each announcement of its step, many a frame

    private void h_TutorialStep(TutorialStepInfo info)
    {
        if (info.TutorialStep != _tutorialStep)
        {
            _view?.SetActive(false);
            return;
        }
        _view?.SetActive(true);
        if (!_inUI)
            EventHolder<TutorialObservingInfo>.NotifyListeners(_observing ??= new TutorialObservingInfo(GameObject));
    }

    // Upright whatever its target does: a gate shaking as it sinks must not tip its arrow.
    protected override void LateUpdate()
    {
        if (!_inUI)
            Transform.Rotation = Quaternion.Identity;
    }
}

using Engine;
using Engine.Tweening;
using EventHolder;

namespace Gameplay;

/// <summary>A hint screen shown while its one tutorial step is current.</summary>
public sealed class TutorialUiController : AScreenUiController
{
    internal TutorialStep _tutorialStep;

    // For the closing words only: shown for this long when the step is reached in play, never on a later start
    // (the tutorial stays at its last step for good). 0: shown for the whole step.
    internal float _showSeconds;
    private bool _sawOtherStep;
    private bool _timed;

    public TutorialStep TutorialStep => _tutorialStep;

    public bool IsShown => _content is not null && _content.ActiveSelf;

    protected override void Awake() => HideScreen();

    protected override void OnEnable() => EventHolder<TutorialStepInfo>.AddListener(h_TutorialStep, true);

    protected override void OnDisable() => EventHolder<TutorialStepInfo>.RemoveListener(h_TutorialStep);

    private void h_TutorialStep(TutorialStepInfo info)
    {
        if (info.TutorialStep != _tutorialStep)
        {
            _sawOtherStep = true;
            HideScreen();
            return;
        }
        if (_showSeconds <= 0f)
        {
            ShowScreen();
            return;
        }
        if (!_sawOtherStep || _timed)
            return;
        _timed = true;
        ShowScreen();
        Tweens.DelayedCall(_showSeconds, HideScreen).SetTarget(this);
    }
}

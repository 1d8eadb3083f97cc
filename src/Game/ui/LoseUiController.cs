using EventHolder;

namespace Gameplay;

/// <summary>The lose screen: it opens when the player's death has played out, and its button starts the run again.</summary>
public sealed class LoseUiController : AScreenUiController
{
    private InputBlock.Holder _input;

    protected override void Awake() => HideScreen();

    // A screen that goes with its scene while open must not leave the next scene's joystick blocked.
    protected override void OnDestroy() => _input.Release();

    protected override void OnEnable() => EventHolder<LoseScreenShowInfo>.AddListener(h_ShowLoseScreen, true);

    protected override void OnDisable() => EventHolder<LoseScreenShowInfo>.RemoveListener(h_ShowLoseScreen);

    public bool IsShown => _content is not null && _content.ActiveSelf;

    private void h_ShowLoseScreen(LoseScreenShowInfo? info)
    {
        ShowScreen();
        EventHolder<LoseScreenOpenInfo>.NotifyListeners(null);
        _input.Hold();
    }

    /// <summary>The restart button.</summary>
    public void Restart()
    {
        if (!IsShown)
            return; // a second press while closing must not restart twice
        EventHolder<RestartInfo>.NotifyListeners(null);
        CloseScreen();
    }

    public override void CloseScreen()
    {
        HideScreen();
        EventHolder<LoseScreenClosedInfo>.NotifyListeners(null);
        _input.Release();
    }
}

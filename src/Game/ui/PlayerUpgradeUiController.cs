/*
 * Show and close messages, heard only while the component is enabled, drive this screen on top of
 * the shared base class. A show message opens it, puts the doll in its idle state and then
 * announces the opening on two channels. Upgrade plays the effect and the doll's upgrade state,
 * and leaves a delayed call in _tween to bring the idle state back.
 */
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using EventHolder;

namespace Gameplay;

/// <summary>The player's upgrade screen: health, speed, damage, attack and the horde's size, with the player's doll.</summary>
public sealed class PlayerUpgradeUiController : UpgradeUiController<PlayerUpgradeData>
{
    internal Animator? _dollAnimator;
    internal ParticleSystem? _upgradeEffect;
    private Tween _tween;

    protected override void Awake()
    {
        _types = new() { UpgradeType.PlayerHealth, UpgradeType.PlayerSpeed, UpgradeType.PlayerDamage, UpgradeType.PlayerAttack, UpgradeType.MaxZombie };
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EventHolder<ShowPlayerUpgradeScreenInfo>.AddListener(h_ShowPlayerUpgradeScreen, true);
        EventHolder<ClosePlayerUpgradeScreenInfo>.AddListener(h_ClosePlayerUpgradeScreen, true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventHolder<ShowPlayerUpgradeScreenInfo>.RemoveListener(h_ShowPlayerUpgradeScreen);
        EventHolder<ClosePlayerUpgradeScreenInfo>.RemoveListener(h_ClosePlayerUpgradeScreen);
    }

    private void h_ShowPlayerUpgradeScreen(ShowPlayerUpgradeScreenInfo? info)
    {
        OpenScreen();
        PlayDoll("Idle");
        EventHolder<UpgradeScreenOpenInfo>.NotifyListeners(null);
        EventHolder<GameplayEventInfo>.NotifyListeners(GameplayEventInfo.Of(GameplayEvent.OpenUpgradeScreen, Source));
    }

    private void h_ClosePlayerUpgradeScreen(ClosePlayerUpgradeScreenInfo? info) => CloseScreen();

    protected override GameplayEventSource Source => GameplayEventSource.PlayerUpgradeScreen;

    protected override void Upgrade()
    {
        DollEffect.Play(_upgradeEffect);
        FadeDoll("Upgrade", 0.2f);
        // Only the latest upgrade may time the return to idle. With upgrades at 0 s and 2 s, the
        // first call would otherwise cut the second animation at 3 s; now idle returns at 5 s.
        _tween.Kill(false);
        // Unscaled time keeps the delay running while the game's time scale is zero.
        _tween = Tweens.DelayedCall(3f, IdleAgain, ignoreTimeScale: true);
        EventHolder<GameplayEventInfo>.NotifyListeners(GameplayEventInfo.Of(GameplayEvent.BuyUpgradeGoods, Source));
    }

    private void IdleAgain() => FadeDoll("Idle", 0.6f);

    private void PlayDoll(string state)
    {
        // A missing animator or state leaves the doll as it is.
        if (_dollAnimator is not null && _dollAnimator.HasState(state))
            _dollAnimator.Play(state);
    }

    private void FadeDoll(string state, float seconds)
    {
        if (_dollAnimator is not null && _dollAnimator.HasState(state))
            _dollAnimator.CrossFadeInFixedTime(state, seconds);
    }
}

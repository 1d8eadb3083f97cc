/*
 * Runs the zombie upgrade screen from messages: while enabled it listens for the show and close
 * requests. Showing opens the screen through the base class, sizes the horde from the MaxZombie
 * level, sets the dolls idle and then announces the opening. A purchase plays the effect and a
 * punch on the main doll, and a delayed call brings it back to idle. The horde's animators are
 * gathered once in Awake, so the doll list must be filled before that.
 */
using System;
using System.Collections.Generic;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using EventHolder;
using Manager;

namespace Gameplay;

/// <summary>The zombies' upgrade screen: health, speed, damage and attack, with a zombie doll and a horde behind it that grows with the horde's size.</summary>
public sealed class ZombieUpgradeUiController : UpgradeUiController<ZombieUpgradeData>
{
    internal Animator? _generalDollAnimator;
    internal ParticleSystem? _upgradeEffect;
    internal List<GameObject> _groupDolls = new();
    private Tween _tween;
    private readonly List<Animator> _groupDollAnimators = new();

    protected override void Awake()
    {
        _types = new() { UpgradeType.ZombieHealth, UpgradeType.ZombieSpeed, UpgradeType.ZombieDamage, UpgradeType.ZombieAttack };
        foreach (GameObject doll in _groupDolls)
        {
            // Inactive children are searched too, since horde figures may be switched off. A
            // figure without an animator is skipped, so indexes here need not match those of
            // _groupDolls.
            Animator? animator = doll.GetComponentInChildren<Animator>(includeInactive: true);
            if (animator is not null)
                _groupDollAnimators.Add(animator);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EventHolder<ShowZombieUpgradeScreenInfo>.AddListener(h_ShowZombieUpgradeScreen, true);
        EventHolder<CloseZombieUpgradeScreenInfo>.AddListener(h_CloseZombieUpgradeScreen, true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Mirrors OnEnable: a listener added there needs its removal here, or the disabled screen
        // would still answer.
        EventHolder<ShowZombieUpgradeScreenInfo>.RemoveListener(h_ShowZombieUpgradeScreen);
        EventHolder<CloseZombieUpgradeScreenInfo>.RemoveListener(h_CloseZombieUpgradeScreen);
    }

    /// <summary>The horde figures shown now.</summary>
    public int ShownGroupDolls
    {
        get
        {
            int n = 0;
            // Counted from the figures' own switches, so no stored number can drift from them.
            foreach (GameObject doll in _groupDolls)
                n += doll.ActiveSelf ? 1 : 0;
            return n;
        }
    }

    private void h_ShowZombieUpgradeScreen(ShowZombieUpgradeScreenInfo? info)
    {
        OpenScreen();
        ShowGroupOfZombie();
        Play(_generalDollAnimator, "Idle");
        foreach (Animator animator in _groupDollAnimators)
            Play(animator, "Idle");
        EventHolder<UpgradeScreenOpenInfo>.NotifyListeners(null);
        EventHolder<GameplayEventInfo>.NotifyListeners(GameplayEventInfo.Of(GameplayEvent.OpenUpgradeScreen, Source));
    }

    private void h_CloseZombieUpgradeScreen(CloseZombieUpgradeScreenInfo? info) => CloseScreen();

    /// <summary>One horde figure for every two levels of the horde's size above the first.</summary>
    public void ShowGroupOfZombie()
    {
        int level = UpgradeManager.Instance?.GetLevel(UpgradeType.MaxZombie) ?? 1;
        // Integer division: levels 1 and 2 give 0, level 3 gives 1, level 7 gives 3. The clamp
        // stops at the figures available.
        int shown = Math.Clamp((level - 1) / 2, 0, _groupDolls.Count);
        for (int i = 0; i < _groupDolls.Count; i++)
            _groupDolls[i].SetActive(false);
        for (int i = 0; i < shown; i++)
            _groupDolls[i].SetActive(true);
    }

    protected override GameplayEventSource Source => GameplayEventSource.ZombieUpgradeScreen;

    protected override void Upgrade()
    {
        DollEffect.Play(_upgradeEffect);
        if (_generalDollAnimator is not null && _generalDollAnimator.HasState("Punch"))
            _generalDollAnimator.CrossFadeInFixedTime("Punch", 0.2f);
        // Dropping the pending return restarts the two seconds; otherwise an earlier purchase's
        // call would cut a newer punch short.
        _tween.Kill(false);
        _tween = Tweens.DelayedCall(2f, IdleAgain, ignoreTimeScale: true);
        EventHolder<GameplayEventInfo>.NotifyListeners(GameplayEventInfo.Of(GameplayEvent.BuyUpgradeGoods, Source));
    }

    private void IdleAgain()
    {
        if (_generalDollAnimator is not null && _generalDollAnimator.HasState("Idle"))
            _generalDollAnimator.CrossFadeInFixedTime("Idle", 0.6f);
    }

    private static void Play(Animator? animator, string state)
    {
        if (animator is not null && animator.HasState(state))
            animator.Play(state);
    }
}

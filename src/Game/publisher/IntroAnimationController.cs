/*
 * Plays the intro as overlapping coroutines. StartIntroAnimation is the timeline: it hides the
 * logos, parks the cards, launches a MoveCard for each at shrinking intervals and then starts the
 * logo fades. MoveCard and UnFadeLogoColor advance once per frame by Time.DeltaTime, and the
 * timeline does not wait for them to finish.
 */
using System;
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Gameplay;

/// <summary>The intro: cards fly in one after the other into a stack, then the logos rise and fade in and the eyes blink.</summary>
public sealed class IntroAnimationController : Behaviour
{
    public const int INTRO_FRAME_RATE = 120;
    private const float CARD_STEP = 40f;
    /// <summary>
    /// Taken off before each wait, so five cards wait 0.26, 0.22, 0.18, 0.14 and 0.10 seconds, 0.9
    /// in all. With the default delay the wait stays above zero for up to seven cards.
    /// </summary>
    private const float DELAY_STEP = 0.04f;

    internal RectTransform[] cards = Array.Empty<RectTransform>();
    internal Image? logo;
    internal Image? studioLogo;
    internal float cardMoveDuration = 0.5f;
    internal float cardMoveDelay = 0.3f;
    internal float logoAppearenceDuration = 0.6f;
    internal GameObject? eyeBlink;

    protected override void Start() => StartCoroutine(StartIntroAnimation());

    public IEnumerator StartIntroAnimation()
    {
        // Stays in force after the intro, over the rate the settings asked for.
        Runtime.Current.TargetFrameRate = INTRO_FRAME_RATE;
        float step = 0f;
        float delay = cardMoveDelay;
        if (logo is not null)
        {
            logo.GameObject.SetActive(false);
            logo.RectTransform.AnchoredPosition = new Vector2(0f, -20f);
        }
        studioLogo?.GameObject.SetActive(false);
        // All cards are parked far below first, or those still waiting their turn would already
        // show in the stack.
        foreach (RectTransform card in cards)
            card.AnchoredPosition = new Vector2(0f, -2000f);

        foreach (RectTransform card in cards)
        {
            StartCoroutine(MoveCard(card, new Vector2(0f, -step), cardMoveDuration));
            step += CARD_STEP;
            delay -= DELAY_STEP;
            yield return Wait.Seconds(delay);
        }
        // The logo starts about 1.15 seconds in, while the fifth card, launched at 0.80 with a 0.5
        // second move, is still settling.
        yield return Wait.Seconds(0.25f);

        if (logo is not null)
        {
            logo.GameObject.SetActive(true);
            // Clear before the fade's first step, so the logo does not flash at full strength.
            logo.SetAlpha(0f);
            StartCoroutine(MoveCard(logo.RectTransform, Vector2.Zero, logoAppearenceDuration));
            StartCoroutine(UnFadeLogoColor(logo));
        }
        if (HarbexSettings.Load().StudioLogo && studioLogo is not null)
            StartCoroutine(UnFadeLogoColor(studioLogo));
    }

    public IEnumerator MoveCard(RectTransform rectTransform, Vector2 targetPosition, float duration)
    {
        Vector2 start = rectTransform.AnchoredPosition;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            float u = Math.Clamp(elapsed / duration, 0f, 1f);
            // Smoothing twice gives a gentler start and stop: a quarter of the time gives 0.156,
            // then about 0.066 of the way. The clamp makes the last step end at the target.
            float e = Smooth(Smooth(u));
            rectTransform.AnchoredPosition = start + (targetPosition - start) * e;
            yield return null;
        }
    }

    public IEnumerator UnFadeLogoColor(Image logo)
    {
        logo.GameObject.SetActive(true);
        float elapsed = 0f;
        while (elapsed < logoAppearenceDuration)
        {
            elapsed += Time.DeltaTime;
            logo.SetAlpha(Math.Clamp(elapsed / logoAppearenceDuration, 0f, 1f));
            yield return null;
        }
        // Both logo fades reach this; switching on eyes that are already on changes nothing.
        eyeBlink?.SetActive(true);
        yield return Wait.Seconds(0.5f);
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}

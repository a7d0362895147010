/*
 * Runs the reward choice after a level, from working out the amount to pressing the button that
 * leaves the level. Enabling computes the reward, then SetUp starts the arrow's endless sweep and
 * schedules the no-thanks button. Each arrow step calls OnArrowMoved, which keeps the multiplier
 * and the shown amount in line with the area below. Either click stops the tweens and goes through
 * Pay, which records paidAmount, sends the money and schedules PressLevelButton. A paidAmount
 * above zero marks the choice as made, and SetUp clears it for the next opening.
 */
using System.Globalization;
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Platform;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace MossikGame.UISystem;

/// <summary>
/// The won level's screen: a reward that grows with the level and the score, a sweeping arrow over a
/// multiplier bar, a claim button that multiplies the reward by the area under the arrow, and a no-thanks
/// button that takes the plain reward. Two seconds after the payment the level moves on.
/// </summary>
public sealed class CanvasSuccess : Component
{
    public const float ArrowEndX = 450f, ArrowLapSeconds = 0.75f;
    public const float NoThanksDelay = 1f, NoThanksGrowSeconds = 0.3f;
    public const float Scatter = 250f, NextLevelDelay = 2f;

    public RectTransform? moneyParent;
    public Text? moneyText, scoreText;
    public float score;
    public int extraMoneyMultiplierMax = 4;
    public int extraMoneyMultiplierMin = 2;
    public Button? claimButton, noThanksButton;
    public RectTransform? multiplierArrow;
    public MultiplierArea[] multiplierAreas = Array.Empty<MultiplierArea>();
    public ButtonSuccess? buttonSuccess;
    public ButtonFail? buttonFail;

    public int rewardedMoneyAmount = 500;
    public int multiplier = 2;
    public float multiplierArrowLapTime;
    public float noThanksButtonDelay;
    public MultiplierArea? previousArea, currentArea;
    /// <summary>The amount the last payment sent, once paid.</summary>
    public int paidAmount { get; private set; }

    private Tween? _arrowTween, _noThanksTween, _delayedGrow, _next;
    private float _arrowStartX;
    private bool _arrowStartKnown;

    /// <summary>The reward before the score: 100 below level 4, 250 below level 8, then 500.</summary>
    public static int BaseReward(int level) => level < 4 ? 100 : level < 8 ? 250 : 500;

    protected override void OnEnable()
    {
        if (scoreText != null) scoreText.text = "%" + score.ToString("F0", CultureInfo.InvariantCulture);
        // Set afresh on each opening because SetUp adds the score bonus onto this same field;
        // otherwise the bonuses would pile up.
        rewardedMoneyAmount = BaseReward(SaveData.CurrentLevel);
        SetUp();
    }

    private void SetUp()
    {
        paidAmount = 0;
        // Adds the whole part of the score times a factor that is larger from 100 up. With the
        // default factors, level 5 gives 250 + 2 * 80 = 410 at score 80, and 250 + 4 * 100 = 650
        // at score 100.
        rewardedMoneyAmount += (score < 100 ? extraMoneyMultiplierMin : extraMoneyMultiplierMax) * (int)MathF.Floor(score);
        multiplierArrowLapTime = ArrowLapSeconds;
        previousArea = currentArea = null;
        if (noThanksButton != null) noThanksButton.interactable = true;
        if (claimButton != null) claimButton.interactable = true;
        if (multiplierArrow != null)
        {
            // The start is read only once, since a later opening finds the arrow wherever the last
            // sweep was stopped.
            if (!_arrowStartKnown) { _arrowStartX = multiplierArrow.anchoredPosition.X; _arrowStartKnown = true; }
            multiplierArrow.anchoredPosition = new Vector2(_arrowStartX, multiplierArrow.anchoredPosition.Y);
            // Called once by hand so that an area under the starting point is lit before the
            // tween's first update.
            OnArrowMoved();
            _arrowTween = multiplierArrow.DOAnchorPosX(ArrowEndX, multiplierArrowLapTime).SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Yoyo).OnUpdate(OnArrowMoved).SetLink(gameObject);
        }
        noThanksButtonDelay = NoThanksDelay;
        if (noThanksButton != null)
        {
            var t = noThanksButton.transform;
            t.localScale = Vector3.Zero;
            // The button stays at zero scale until this call, so claiming within the first second
            // leaves it unseen: StopTweens kills the pending growth.
            _delayedGrow = DOVirtual.DelayedCall(noThanksButtonDelay, () =>
            {
                if (noThanksButton != null && noThanksButton.IsAlive)
                    _noThanksTween = noThanksButton.transform.DOScale(1f, NoThanksGrowSeconds).SetLink(gameObject);
            }).SetLink(gameObject);
        }
    }

    /// <summary>The area under the arrow lights up and sets the multiplier the claim pays.</summary>
    private void OnArrowMoved()
    {
        if (multiplierArrow == null) return;
        currentArea = AreaAt(multiplierArrow.anchoredPosition.X);
        // Over a gap between areas the last area stays lit and its multiplier stays in force;
        // within one area the text and colours aren't rewritten each frame.
        if (currentArea == null || currentArea == previousArea) return;
        multiplier = currentArea.multiplier;
        if (moneyText != null) moneyText.text = (multiplier * rewardedMoneyAmount).ToString(CultureInfo.InvariantCulture);
        if (currentArea.image != null) currentArea.image.color = currentArea.activeColor;
        if (previousArea?.image != null) previousArea.image.color = previousArea.disabledColor;
        previousArea = currentArea;
    }

    public MultiplierArea? AreaAt(float x)
    {
        // Ranges include both ends, so on a shared border the area earlier in the array wins.
        foreach (var area in multiplierAreas)
            if (area.Contains(x)) return area;
        return null;
    }

    public void ClaimButtonClicked()
    {
        if (paidAmount > 0) return;
        StopTweens();
        // Read after the tweens stop, so the arrow's resting place decides. A reward of 410 under
        // an area of 3 pays 1230; over a gap the last multiplier holds.
        if (multiplierArrow != null && AreaAt(multiplierArrow.anchoredPosition.X) is { } under) multiplier = under.multiplier;
        if (noThanksButton != null) noThanksButton.interactable = false;
        if (claimButton != null) claimButton.interactable = false;
        HapticManager.Play(HapticType.Soft);
        Pay(claimed: true);
    }

    public void NoThanksButtonClicked()
    {
        if (paidAmount > 0) return;
        StopTweens();
        Pay(claimed: false);
        // The sweep left a multiplied amount in the text, so it is put back to the plain reward
        // that was paid.
        if (moneyText != null) moneyText.text = rewardedMoneyAmount.ToString(CultureInfo.InvariantCulture);
        if (noThanksButton != null) noThanksButton.interactable = false;
        if (claimButton != null) claimButton.interactable = false;
        HapticManager.Play(HapticType.Soft);
    }

    private void Pay(bool claimed)
    {
        paidAmount = claimed ? rewardedMoneyAmount * multiplier : rewardedMoneyAmount;
        LevelEndPay.Pay(paidAmount, moneyParent, Scatter);
        _next = DOVirtual.DelayedCall(NextLevelDelay, PressLevelButton).SetLink(gameObject);
    }

    /// <summary>A won level moves on to the next; a score short of the goal plays the same level again.</summary>
    private void PressLevelButton()
    {
        if (score >= 100) buttonSuccess?.OnClick();
        else buttonFail?.OnClick();
    }

    private void StopTweens()
    {
        _arrowTween?.Kill();
        _noThanksTween?.Kill();
        _delayedGrow?.Kill();
    }

    protected override void OnDisable()
    {
        // Closing the screen also cancels the pending move to the next level, which StopTweens
        // leaves running after a click.
        StopTweens();
        _next?.Kill();
    }
}

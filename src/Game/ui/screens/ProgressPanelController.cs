using System.Globalization;
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Platform;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using MossikGame.StoreSystem;

namespace Cellblock.UI;

/// <summary>
/// The level-end panel that fills towards the next locked skin: a third per level (34, 68, 100), the rest
/// of the way once it passes 80, half again after a rewarded advert. At 100 the skin is the player's.
/// </summary>
public sealed class ProgressPanelController : Component
{
    public const string PercentageKey = "ProgressPercentage";
    /// <summary>The level whose end last stepped the bar: the same level's screen shown again (after a restart) adds nothing.</summary>
    public const string SteppedLevelKey = "ProgressSteppedLevel";
    public const int Step = 34, LastStepFrom = 80, OfferPercentage = 50;
    public const float NoThanksDelaySeconds = 2f, GrowSeconds = 0.3f, AfterOfferSeconds = 1.5f;

    public LockedItemData? lockedItem;
    public StoreItemType lockedType = StoreItemType.Skin;
    public Image? progressImage, backgroundImage;
    public Text? percentageText, offerPercentageText;
    public int percentage;
    public Tween? multiplierArrowTween;
    public Button? rewardedButton, noThanksButton, claimButton;
    public ButtonSuccess? buttonSuccess;
    public ButtonFail? buttonFail;
    public float score;
    public float fillTime = 1f;
    public bool isCompleted;
    public float noThanksButtonDelay;
    public int percentageOffer;
    public RectTransform? storeButton;
    public Vector2 itemJumpPos;
    /// <summary>The skin's picture, shrunk and thrown towards the store button when the skin is won.</summary>
    public RectTransform? itemPicture;

    /// <summary>
    /// Whether the panel presses the level-end buttons itself; off when it sits on a screen whose own
    /// payment ends the level, so the level never ends before the reward is taken.
    /// </summary>
    public bool endsLevel = true;

    private StoreItemData? _item;
    private Tween? _fill, _grow, _delayed;
    private bool _unlocked;

    protected override void OnEnable()
    {
        lockedItem?.storeData?.Enable();
        _item = lockedItem?.CurrentLockedItem(lockedType);
        if (_item == null)
        {
            gameObject.SetActive(false);
            PressLevelButton();
            return;
        }
        if (progressImage != null) progressImage.sprite = _item.itemSprite;
        if (backgroundImage != null) backgroundImage.sprite = _item.itemSprite;
        if (progressImage != null) progressImage.color = _item.itemColor;
        Debug.Log("Enabled progress panel");
        Initialise();
    }

    /// <summary>
    /// The percentage the next level end reaches from a stored one: a third, or the rest once past 80. A full
    /// bar reads 100, so the third step (68 + 34) lands on 100 rather than past it.
    /// </summary>
    public static int NextPercentage(int stored, bool hasStored) => Math.Min(100, stored + (!hasStored || stored < LastStepFrom ? Step : 100 - stored));

    private void Initialise()
    {
        bool has = SaveData.HasKey(PercentageKey);
        int p = has ? SaveData.GetInt(PercentageKey) : 0;
        bool stepped = has && SaveData.HasKey(SteppedLevelKey) && SaveData.GetInt(SteppedLevelKey) == SaveData.CurrentLevel;
        percentage = stepped ? p : NextPercentage(p, has);
        if (stepped && percentage > 0) p = 0; // the bar refills to where this level's end put it
        SaveData.SetInt(PercentageKey, percentage);
        SaveData.SetInt(SteppedLevelKey, SaveData.CurrentLevel);
        isCompleted = false;
        _unlocked = false;
        if (progressImage != null) progressImage.fillAmount = p / 100f;
        ShowButtons();
        noThanksButtonDelay = NoThanksDelaySeconds;
        if (noThanksButton != null)
        {
            noThanksButton.interactable = true;
            noThanksButton.transform.localScale = Vector3.Zero;
            _grow = DOVirtual.DelayedCall(noThanksButtonDelay, () =>
            {
                if (noThanksButton != null && noThanksButton.IsAlive) noThanksButton.transform.DOScale(1f, GrowSeconds).SetLink(gameObject);
            }).SetLink(gameObject);
        }
    }

    /// <summary>The percentage as shown: the nearest whole number (halves to even), never above 100.</summary>
    public static string Shown(float percent) => Math.Min(100, (int)MathF.Round(percent, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";

    private void ShowButtons()
    {
        _fill?.Kill();
        float from = progressImage?.fillAmount ?? 0f;
        float to = Math.Min(1f, percentage / 100f);
        if (percentageText != null) percentageText.text = Shown(from * 100f);
        _fill = DOVirtual.Float(from, to, fillTime, v =>
        {
            if (progressImage != null) progressImage.fillAmount = v;
            if (percentageText != null) percentageText.text = Shown(v * 100f);
        }).SetLink(gameObject);
        bool below = percentage < 100;
        if (below)
        {
            percentageOffer = OfferPercentage;
            if (offerPercentageText != null) offerPercentageText.text = "+" + OfferPercentage.ToString(CultureInfo.InvariantCulture) + "%";
        }
        rewardedButton?.gameObject.SetActive(below);
        claimButton?.gameObject.SetActive(!below);
    }

    /// <summary>A rewarded advert paid out the extra half.</summary>
    public void OnExtraPercentageRewarded(bool success)
    {
        if (!success) return;
        percentage = Math.Min(100, percentage + percentageOffer);
        SaveData.SetInt(PercentageKey, percentage);
        ShowButtons();
        if (percentage >= 100)
        {
            Unlock(StoreItemState.Bought);
            StoreButtonAnimation();
        }
        else _delayed = DOVirtual.DelayedCall(AfterOfferSeconds, PressLevelButton).SetLink(gameObject);
    }

    /// <summary>A rewarded advert claimed the finished skin: bought outright.</summary>
    public void OnClaimProgressItemRewarded(bool success)
    {
        if (!success) return;
        Unlock(StoreItemState.Bought);
        StoreButtonAnimation();
    }

    public void NoThanksButtonClicked()
    {
        if (!isCompleted) StopTweens();
        if (noThanksButton != null) noThanksButton.interactable = false;
        if (percentage >= 100)
        {
            Unlock(StoreItemState.Unlocked);
            StoreButtonAnimation();
            return;
        }
        PressLevelButton();
        HapticManager.Play(HapticType.Soft);
    }

    public void ClaimButtonClicked()
    {
        StopTweens();
        HapticManager.Play(HapticType.Soft);
    }

    public void RewardedButtonClicked()
    {
        StopTweens();
        if (rewardedButton != null) rewardedButton.interactable = false;
        HapticManager.Play(HapticType.Soft);
    }

    private void Unlock(StoreItemState state)
    {
        if (_unlocked) return;
        _unlocked = true;
        isCompleted = true;
        lockedItem?.UnlockItem(lockedType, state);
    }

    /// <summary>The store button slides in, the skin flies into it, the button slides away and the level moves on.</summary>
    private void StoreButtonAnimation()
    {
        var s = DOTween.Sequence();
        if (storeButton != null) s.Append(storeButton.DOAnchorPosX(250f, 0.5f));
        if (itemPicture != null)
        {
            s.Append(itemPicture.transform.DOScale(0f, 1f));
            s.Join(itemPicture.DOAnchorPos(itemJumpPos, 1f).SetEase(Ease.OutQuad));
        }
        if (storeButton != null) s.Append(storeButton.DOAnchorPosX(650f, 0.5f));
        s.AppendInterval(0.5f);
        s.AppendCallback(PressLevelButton);
        s.SetLink(gameObject);
    }

    private void PressLevelButton()
    {
        if (!endsLevel) return;
        if (score >= 100) buttonSuccess?.OnClick();
        else buttonFail?.OnClick();
    }

    private void StopTweens()
    {
        multiplierArrowTween?.Kill();
        _grow?.Kill();
    }

    protected override void OnDisable()
    {
        _delayed?.Kill();
        _fill?.Kill();
        StopTweens();
        if (_item == null) return;
        Debug.Log("Disabled progress panel");
        if (percentage < 100) return;
        // A full bar always hands over its skin, even when the level moved on before the player chose.
        Unlock(StoreItemState.Unlocked);
        SaveData.SetInt(PercentageKey, 0);
    }
}

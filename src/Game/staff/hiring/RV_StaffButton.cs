/*
 * Keeps an offer's claim button in step with the player's balance and with a claim in progress.
 * While enabled it listens for money and gem changes and rechecks the price through
 * CheckIfCanClaim. OnClick shows the spinner and passes cost and type to RV_Staff, whose OnClaimed
 * calls ActivateButton to bring the normal content back.
 */
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;

namespace Cellblock.Staff;

/// <summary>The claim button of a worker's offer: greyed out while the warden cannot pay, a spinner while it works.</summary>
public sealed class RV_StaffButton : Component
{
    public RV_Staff? rvStaff;
    public ButtonCostType buttonCostType;
    public int buttonCost;
    public SceneObject? buttonContent;
    public SceneObject? spinner;
    /// <summary>The drop shadow behind the button (scene data; optional).</summary>
    public Graphic? shadow;

    public Button? claimButton;
    public Image? buttonImage;
    public Color defaultColor = Color.white, defaultShadowColor = Color.black;

    protected override void Awake()
    {
        claimButton = GetComponent<Button>();
        buttonImage = GetComponent<Image>();
        // The scene's colours must be read before CheckIfCanClaim first tints them, or grey would
        // be remembered as the default.
        if (buttonImage != null) defaultColor = buttonImage.color;
        if (shadow != null) defaultShadowColor = shadow.color;
    }

    /// <summary>
    /// Held until OnDestroy rather than OnDisable, so a claim that finishes while the button is
    /// disabled still resets it.
    /// </summary>
    protected override void Start() => rvStaff?.OnClaimed.AddListener(ActivateButton);

    protected override void OnDestroy() => rvStaff?.OnClaimed.RemoveListener(ActivateButton);

    protected override void OnEnable()
    {
        EventManager.StartListening(CoreEvents.MoneyChanged, OnMoneyChanged);
        EventManager.StartListening(CoreEvents.GemChanged, OnGemChanged);
        CheckIfCanClaim();
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(CoreEvents.MoneyChanged, OnMoneyChanged);
        EventManager.StopListening(CoreEvents.GemChanged, OnGemChanged);
        CheckIfCanClaim();
    }

    private void OnMoneyChanged(float _) => CheckIfCanClaim();
    private void OnGemChanged(int _) => CheckIfCanClaim();

    public void CheckIfCanClaim()
    {
        // An advert has no price, so balance changes leave its button alone.
        if (buttonCostType == ButtonCostType.Rewarded) return;
        bool affordable = buttonCostType == ButtonCostType.Gem ? SaveData.Gem >= buttonCost : SaveData.Money >= buttonCost;
        if (claimButton != null) claimButton.interactable = affordable;
        if (buttonImage != null) buttonImage.color = affordable ? defaultColor : Grey(defaultColor);
        if (shadow != null) shadow.color = affordable ? defaultShadowColor : Grey(defaultShadowColor);
    }

    public static Color Grey(Color c)
    {
        // Weighted brightness whose factors add up to 1: white stays 1, pure red becomes 0.299.
        // The alpha passed in is not used.
        float g = 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;
        return new Color(g, g, g, 1f);
    }

    public void OnClick()
    {
        // The spinner state is set before the call because a money or gem claim invokes OnClaimed
        // before returning; set afterwards, it would undo ActivateButton and stay on.
        buttonContent?.SetActive(false);
        spinner?.SetActive(true);
        if (claimButton != null) claimButton.interactable = false;
        rvStaff?.OnClaimButtonClicked(buttonCost, buttonCostType);
    }

    public void ActivateButton()
    {
        buttonContent?.SetActive(true);
        spinner?.SetActive(false);
        if (claimButton != null) claimButton.interactable = true;
    }
}

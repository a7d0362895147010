using Cellblock.Ads;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;

namespace Cellblock.Economy;

/// <summary>
/// A button that grants <see cref="OnClaimed"/> for money, gems or a rewarded advert. A rewarded claim pays
/// only when the advert finished (or adverts are switched off remotely): an advert closed early, one that
/// failed to show and one that could not be had grant nothing, and the button is ready again.
/// </summary>
public sealed class BuyButton : Component
{
    public string key = "";
    public ButtonCostType buttonCostType;
    public int buttonCost;
    public readonly ReactionList OnClaimed = new();
    public ButtonCouple buttonCouple = new();
    public SceneObject? buttonContent, spinner;
    public Button? claimButton;

    protected override void Awake() => claimButton ??= GetComponent<Button>();

    protected override void OnEnable()
    {
        EventManager.StartListening(CoreEvents.MoneyChanged, OnMoneyChanged);
        EventManager.StartListening(CoreEvents.GemChanged, OnGemChanged);
        ActivateButton();
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(CoreEvents.MoneyChanged, OnMoneyChanged);
        EventManager.StopListening(CoreEvents.GemChanged, OnGemChanged);
        ActivateButton();
    }

    private void OnMoneyChanged(float _) => ActivateButton();
    private void OnGemChanged(int _) => ActivateButton();

    /// <summary>Shows the affordable or unaffordable look; a rewarded button keeps the look it has.</summary>
    public void ActivateButton()
    {
        switch (buttonCostType)
        {
            case ButtonCostType.Gem: buttonCouple.Show(SaveData.Gem >= buttonCost); break;
            case ButtonCostType.Money: buttonCouple.Show(SaveData.Money >= buttonCost); break;
        }
    }

    public void OnClick() => OnClaimButtonClicked(buttonCost, buttonCostType);

    public void OnClaimButtonClicked(int cost, ButtonCostType costType)
    {
        buttonContent?.SetActive(false);
        spinner?.SetActive(true);
        if (claimButton != null) claimButton.interactable = false;
        switch (costType)
        {
            case ButtonCostType.Money:
                if (SaveData.Money >= cost)
                {
                    SaveData.Money = SaveData.Money - cost;
                    OnClaimed.Invoke();
                }
                Restore();
                break;
            case ButtonCostType.Gem:
                if (SaveData.Gem >= cost)
                {
                    SaveData.Gem = SaveData.Gem - cost;
                    OnClaimed.Invoke();
                }
                Restore();
                break;
            default:
                MossikMediation.ShowRewarded(() => { OnClaimed.Invoke(); Restore(); }, _ => Restore(), AdPlacements.RewardedPrefix + key);
                break;
        }
    }

    private void Restore()
    {
        if (!IsAlive) return;
        buttonContent?.SetActive(true);
        spinner?.SetActive(false);
        if (claimButton != null) claimButton.interactable = true;
    }
}

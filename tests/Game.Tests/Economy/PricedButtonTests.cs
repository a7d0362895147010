/*
 * Checks when a priced button grants its reward and what it takes for it, and when a level gate
 * disappears. Make builds a complete BuyButton and counts its claims, so each case compares the
 * count and the balance before and after one click. Advert cases go through FakeAds, whose outcome
 * and remote switch are set before the button is made.
 */
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.Game.Tests.Ads;
using MossikGame.EventSystem;

namespace Cellblock.Game.Tests.Economy;

/// <summary>Buttons that grant something for money, gems or an advert, and the level gate over an area.</summary>
public sealed class PricedButtonTests
{
    private static (BuyButton button, Func<int> claims) Make(World world, ButtonCostType type, int cost)
    {
        var o = world.CreateObject("Buy");
        o.AddComponent<RectTransform>();
        // The Button sits on the same object as BuyButton. Nothing here assigns claimButton, yet
        // the tests read it, so BuyButton must find it itself.
        var b = o.AddComponent<Button>();
        var buy = o.AddComponent<BuyButton>();
        buy.buttonCostType = type;
        buy.buttonCost = cost;
        buy.key = "Gift";
        buy.buttonCouple.active = world.CreateObject("Active", o.transform);
        buy.buttonCouple.inactive = world.CreateObject("Inactive", o.transform);
        buy.spinner = world.CreateObject("Spinner", o.transform);
        buy.buttonContent = world.CreateObject("Content", o.transform);
        int claims = 0;
        buy.OnClaimed.AddListener(() => claims++);
        buy.ActivateButton();
        // The counter is handed out as a function because it is a captured local. Returning the
        // number would freeze it at 0 before a click.
        return (buy, () => claims);
    }

    [Theory]
    [InlineData(ButtonCostType.Money, 100, 99, false)]
    [InlineData(ButtonCostType.Money, 100, 100, true)]
    [InlineData(ButtonCostType.Gem, 5, 4, false)]
    [InlineData(ButtonCostType.Gem, 5, 7, true)]
    public void Money_and_gem_buttons_charge_only_what_is_there(ButtonCostType type, int cost, int have, bool grants)
    {
        using var world = TestWorlds.New();
        if (type == ButtonCostType.Money) SaveData.Money = have; else SaveData.Gem = have;
        var (buy, claims) = Make(world, type, cost);
        world.StepFrames(1);
        // Having exactly the price is enough, as the case of 100 for 100 shows. The active and
        // inactive looks are always opposites.
        Assert.Equal(grants, buy.buttonCouple.active!.activeSelf);
        Assert.Equal(!grants, buy.buttonCouple.inactive!.activeSelf);

        buy.OnClick();

        Assert.Equal(grants ? 1 : 0, claims());
        float left = type == ButtonCostType.Money ? SaveData.Money : SaveData.Gem;
        // A grant takes exactly the cost, 7 - 5 = 2 gems, and a refusal leaves the balance alone.
        Assert.Equal(grants ? have - cost : have, left);
        Assert.True(buy.claimButton!.interactable);          // restored either way
        Assert.False(buy.spinner!.activeSelf);
    }

    [Theory]
    [InlineData("reward", true, true, 1)]   // watched to the end
    [InlineData("close", true, true, 0)]    // closed early: never pays
    [InlineData("fail", true, true, 0)]     // failed to show
    [InlineData("reward", false, true, 0)]  // none could be loaded
    [InlineData("reward", true, false, 1)]  // rewarded adverts switched off: granted without one
    public void A_rewarded_button_pays_only_for_an_advert_that_finished(string outcome, bool loaded, bool adsOn, int expected)
    {
        var (world, ads) = FakeAds.Install();
        using var _ = world;
        ads.outcome = outcome;
        ads.loaded = loaded;
        ads.remote["HasRewarded"] = adsOn ? "true" : "false";
        var (buy, claims) = Make(world, ButtonCostType.Rewarded, 0);
        buy.OnClick();
        Assert.Equal(expected, claims());
        Assert.True(buy.claimButton!.interactable);
        Assert.True(buy.buttonContent!.activeSelf);
        // The number of shows is checked only when adverts are on and one is loaded, since the
        // other cases pay or refuse without that check.
        if (adsOn && loaded) Assert.Equal(1, ads.shows);
    }

    [Fact]
    public void A_level_gate_lifts_on_the_first_level_change_at_its_level()
    {
        using var world = TestWorlds.New();
        var gate = world.CreateObject("Gate").AddComponent<NeededLevelArea>();
        gate.levelText = world.CreateObject("Text").AddComponent<Text>();
        gate.neededLevel = 5;
        gate.enabled = false;
        // Switching the component off and on runs its enabling step again after neededLevel is
        // set, so the label reads 5.
        gate.enabled = true;
        Assert.Equal("Level 5", gate.levelText.text);
        EventManager.TriggerEvent("OnLevelChanged", 4);
        Assert.True(gate.gameObject.activeSelf);
        // Jumping from 4 to 6 skips the needed level, so the gate has to compare with at least 5
        // and not with exactly 5.
        EventManager.TriggerEvent("OnLevelChanged", 6);
        Assert.False(gate.gameObject.activeSelf);
    }
}

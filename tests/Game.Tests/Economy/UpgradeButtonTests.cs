/*
 * Exercises the ways an upgrade level is bought, and the labels, looks and bars that show the
 * result. Most tests put money or levels into the save data, call Make to build a manager and one
 * button in a fresh world, click, and then compare the upgrade, the save data and the texts.
 * Levels, prices and requirements changed behind the button's back only show after UpdateButtons.
 * The golden button test builds its own scene around a slider, and the countdown and placeholder
 * tests need no upgrade.
 */
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.Game.Tests.Ads;
using MossikGame;
using MossikGame.EventSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Game.Tests.Economy;

/// <summary>Buying upgrade levels with money, adverts and golden buttons, and how the buttons read.</summary>
public sealed class UpgradeButtonTests
{
    /// <summary>
    /// Handles to what a test reads back. The raised list keeps event names with upgrade keys in
    /// the order they fire, so a test can check the order as well as the count.
    /// </summary>
    private sealed class Rig
    {
        public UpgradeButton button = null!;
        public Text priceLabel = null!, levelLabel = null!, nameLabel = null!;
        public SceneObject activeLook = null!, disabledLook = null!;
        public List<string> raised = new();
    }

    /// <summary>
    /// Stored levels must be in the save data before this runs: the manager loads them while the
    /// world is built and replaces a level given to the upgrade beforehand. A test that wants some
    /// other level sets it after this returns.
    /// </summary>
    private static Rig Make(World world, Upgrade upgrade, params Upgrade[] others)
    {
        var rig = new Rig();
        using (world.BeginConstruction())
        {
            var m = world.CreateObject("Upgrades").AddComponent<UpgradeManager>();
            m.upgrades.Add(upgrade);
            m.upgrades.AddRange(others);
            var o = world.CreateObject("UpgradeButton");
            o.AddComponent<RectTransform>();
            o.AddComponent<Button>();
            rig.priceLabel = world.CreateObject("Price", o.transform).AddComponent<Text>();
            // The starting texts are templates. At level 1 the price label turns from "$*price*"
            // into "$250", the level placeholder becomes "Level 1" with the word included, and the
            // display name comes out in capitals.
            rig.priceLabel.text = "$*price*";
            rig.levelLabel = world.CreateObject("Level", o.transform).AddComponent<Text>();
            rig.levelLabel.text = "*level*";
            rig.nameLabel = world.CreateObject("Name", o.transform).AddComponent<Text>();
            rig.nameLabel.text = "*displayName*";
            rig.button = o.AddComponent<UpgradeButton>();
            rig.button.upgrade = upgrade;
            rig.activeLook = world.CreateObject("ActiveLook", o.transform);
            rig.disabledLook = world.CreateObject("DisabledLook", o.transform);
            // The button picks its look through this table: the object listed for the current
            // state is switched on, so both states need an entry for the tests to tell them apart.
            rig.button.stateToGameObjects.Add(new StateToGameObject { state = UpgradeButton.ActiveState, gameObject = rig.activeLook });
            rig.button.stateToGameObjects.Add(new StateToGameObject { state = UpgradeButton.DisabledState, gameObject = rig.disabledLook });
        }
        EventManager.StartListening("OnUpgrade", (Upgrade u) => rig.raised.Add("OnUpgrade:" + u.key));
        EventManager.StartListening("OnAfterUpgrade", (Upgrade u) => rig.raised.Add("OnAfterUpgrade:" + u.key));
        // One frame passes here because the tests read the labels and looks straight after Make
        // returns.
        world.StepFrames(1);
        return rig;
    }

    [Fact]
    public void A_new_game_prices_level_one_at_250_and_buys_it_with_money()
    {
        using var world = TestWorlds.New();
        SaveData.Money = 300;
        var speed = new Upgrade { key = "Speed", displayName = "Speed", maxLevel = 5 };
        var rig = Make(world, speed);
        // The default price comes to 250 times the current level: 250 at level 1, 500 at level 2,
        // and 1000 at level 4 in the endless test below.
        Assert.Equal("$250", rig.priceLabel.text);
        Assert.Equal("Level 1", rig.levelLabel.text);
        Assert.Equal("SPEED", rig.nameLabel.text);
        Assert.True(rig.activeLook.activeSelf);

        rig.button.Click();

        Assert.Equal(2, speed.level);
        Assert.Equal(2, SaveData.GetUpgradeLevel("Speed"));
        Assert.Equal(50f, SaveData.Money);
        Assert.Equal(new[] { "OnUpgrade:Speed", "OnAfterUpgrade:Speed" }, rig.raised);
        Assert.Equal("$500", rig.priceLabel.text);
        Assert.True(rig.disabledLook.activeSelf);       // 500 is more than is left
        rig.button.Click();
        Assert.Equal(2, speed.level);                    // refused: nothing charged
        Assert.Equal(50f, SaveData.Money);
    }

    [Fact]
    public void The_last_level_reads_full_and_the_button_stops()
    {
        using var world = TestWorlds.New();
        SaveData.Money = 10_000;
        var u = new Upgrade { key = "Stack", maxLevel = 3 };
        // Stored before Make so that the button starts one level short of the last; one click,
        // costing 500, then reaches level 3.
        SaveData.SetUpgradeLevel("Stack", 2);
        var rig = Make(world, u);
        rig.button.Click();
        Assert.Equal(3, u.level);
        // The word replaces the whole label, dollar sign included, and not just the placeholder.
        // FREE does the same for a price of zero.
        Assert.Equal("FULL", rig.priceLabel.text);
        Assert.False(rig.button.button!.interactable);
        // Read after the last purchase, so the comparison proves that a click on a full upgrade
        // charges nothing.
        float left = SaveData.Money;
        rig.button.Click();
        Assert.Equal(left, SaveData.Money);
    }

    [Fact]
    public void An_endless_upgrade_never_reads_full()
    {
        using var world = TestWorlds.New();
        SaveData.Money = 10_000;
        // The stored level already equals maxLevel, so without the infinite flag the click would
        // be refused.
        SaveData.SetUpgradeLevel("Income", 3);
        var endless = new Upgrade { key = "Income", maxLevel = 3, infinite = true };
        var rig = Make(world, endless);
        rig.button.Click();
        Assert.Equal(4, endless.level);
        Assert.Equal("$1000", rig.priceLabel.text);
        // An endless upgrade evaluates to its level, here 4, and not to a point between the two
        // bounds.
        Assert.Equal(4f, endless.Evaluate(0.5f, 9f));
    }

    [Fact]
    public void A_zero_formula_reads_free_and_buys_without_charge()
    {
        using var world = TestWorlds.New();
        SaveData.Money = 0;
        var u = new Upgrade { key = "Gift" };
        var rig = Make(world, u);
        // The price is swapped after the button has drawn itself, so the label keeps the old one
        // until UpdateButtons runs.
        rig.button.price = new UpgradePrice { equation = "0" };
        rig.button.UpdateButtons();
        Assert.Equal("FREE", rig.priceLabel.text);
        rig.button.Click();
        Assert.Equal(2, u.level);
        Assert.Equal(0f, SaveData.Money);
    }

    [Fact]
    public void Requirement_couples_hold_the_button_until_the_other_upgrade_catches_up()
    {
        using var world = TestWorlds.New();
        SaveData.Money = 1_000_000;
        var skill = new Upgrade { key = "Skill", maxLevel = 30 };
        var other = new Upgrade { key = "Other", maxLevel = 30 };
        var rig = Make(world, skill, other);
        // A couple reads as "from this level of the button's upgrade, the other upgrade must have
        // at least that level". The highest couple reached counts: skill 9 still needs 3, skill 10
        // needs 6, and below 5 nothing is asked. The cases sit on both sides of each threshold.
        rig.button.requirements.Add(new UpgradeRequirement { upgrade = other, levels = { new LevelCouple(5, 3), new LevelCouple(10, 6) } });
        var cases = new (int skill, int other, bool open)[]
        {
            (4, 1, true), (5, 2, false), (5, 3, true), (9, 2, false), (9, 3, true), (10, 5, false), (10, 6, true), (14, 6, true),
        };
        foreach (var (s, o, open) in cases)
        {
            skill.level = s;
            other.level = o;
            rig.button.UpdateButtons();
            Assert.True(open == rig.button.button!.interactable, $"skill {s}, other {o}");
        }
        // Level 12 falls under the couple that starts at 10 and gives 6; level 4 is below the
        // first couple and gives 0, meaning no demand.
        Assert.Equal(6, rig.button.requirements[0].GetItem2(12));
        Assert.Equal(0, rig.button.requirements[0].GetItem2(4));
    }

    [Theory]
    [InlineData("reward", 2)]
    [InlineData("close", 1)]
    [InlineData("fail", 1)]
    public void An_advert_button_buys_a_level_only_for_a_finished_advert(string outcome, int level)
    {
        var (world, ads) = FakeAds.Install();
        // The world arrives inside a tuple, which cannot be disposed by itself, so this line ties
        // its lifetime to the test.
        using var _ = world;
        ads.outcome = outcome;
        SaveData.Money = 0;
        var u = new Upgrade { key = "Speed", displayName = "Speed" };
        var rig = Make(world, u);
        // Money is 0 and the flag is set after the first drawing, so the active look appears only
        // if the redraw ignores the price for advert buttons.
        rig.button.isAd = true;
        rig.button.UpdateButtons();
        Assert.True(rig.activeLook.activeSelf);          // an advert costs no money
        rig.button.Click();
        Assert.Equal(level, u.level);
        // The analytics entry goes with the reward: an advert that is closed or fails leaves the
        // list empty, just as it leaves the level at 1.
        Assert.Equal(level == 2 ? new[] { "RewardedType:RV_Upgrade_Speed" } : Array.Empty<string>(), ads.analytics);
        int shown = ads.shows;
        rig.button.ForceDeactive = true;
        rig.button.Click();
        Assert.Equal(shown, ads.shows);                  // forced off: no advert asked for
    }

    [Fact]
    public void Three_golden_buttons_buy_a_skill_level_and_light_the_badge()
    {
        using var world = TestWorlds.New();
        SaveData.GoldenButton = 2;
        var skill = new Upgrade { key = "SkillLevel", maxLevel = 20 };
        var speed = new Upgrade { key = "Speed" };
        var stack = new Upgrade { key = "Stack" };
        UpgradeSlider slider;
        UpgradeWarnIcon badge;
        Button press;
        using (world.BeginConstruction())
        {
            var m = world.CreateObject("Upgrades").AddComponent<UpgradeManager>();
            m.upgrades.AddRange(new[] { skill, speed, stack });
            var o = world.CreateObject("Skill");
            o.AddComponent<RectTransform>();
            press = world.CreateObject("Press", o.transform).AddComponent<Button>();
            slider = o.AddComponent<UpgradeSlider>();
            slider.level = skill;
            slider.upgradeButton = press;
            // Twenty fill values, 0 to 0.95 in steps of 0.05, one for each level up to maxLevel.
            slider.sliderValues.AddRange(Enumerable.Range(0, 20).Select(i => i / 20f));
            slider.levelText = world.CreateObject("Level", o.transform).AddComponent<Text>();
            badge = o.AddComponent<UpgradeWarnIcon>();
            badge.canvasGroup = o.AddComponent<CanvasGroup>();
            var cascade = o.AddComponent<SliderToUpgrade>();
            cascade.upgradeLevel = skill;
            // Speed is listed twice so that a wrong index shows. The entry is taken by zero-based
            // index, so skill level 2 raises stack; an index one lower would raise speed instead.
            cascade.upgrades.AddRange(new[] { speed, speed, stack });
        }
        world.StepFrames(1);
        Assert.False(press.interactable);
        Assert.Equal(0f, badge.canvasGroup!.alpha);
        // Called directly, past the disabled press button, to show that Upgrade itself refuses
        // when only 2 golden buttons are held.
        slider.Upgrade();
        Assert.Equal(1, skill.level);

        // No frame is stepped before the checks, so the change of count alone must refresh both
        // the press button and the badge.
        SaveData.GoldenButton = 3;
        Assert.True(press.interactable);
        Assert.Equal(1f, badge.canvasGroup.alpha);
        slider.Upgrade();
        Assert.Equal(2, skill.level);
        Assert.Equal(0, SaveData.GoldenButton);
        Assert.Equal("<size=110>SKILL LEVEL</size> 2", slider.levelText!.text);
        Assert.Equal((1, 2), (speed.level, stack.level)); // skill level 2 also buys entry 2 of the list
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 1)]
    [InlineData(12, 2)]
    public void Level_bars_light_up_to_the_level_and_start_again_after_a_full_row(int level, int lit)
    {
        using var world = TestWorlds.New();
        var u = new Upgrade { key = "Bars", maxLevel = 20 };
        var rig = Make(world, u);
        var graphics = rig.button.gameObject.AddComponent<UpgradeGraphics>();
        graphics.upgradeButton = rig.button;
        // Five images make a row, and the number lit is (level - 1) % 5 + 1. Level 5 gives 5, a
        // full row; level 6 gives 1; level 12 gives 11 % 5 + 1 = 2. A row is therefore never
        // entirely dark from level 1 on.
        var bar = new LevelBar { colors = new() { Color.black, Color.white } };
        for (int i = 0; i < 5; i++) bar.barImage.Add(world.CreateObject("Bar" + i).AddComponent<Image>());
        graphics.levelBars.Add(bar);
        // Set after Make, since building the manager would have put the level back to 1.
        u.level = level;
        graphics.RenderBars();
        Assert.Equal(lit, bar.barImage.Count(b => b.color == Color.white));
        Assert.Equal(Color.white, bar.barImage[0].color);
    }

    /// <summary>
    /// Seconds are cut, not rounded, so 59.9 reads 0:59 and never 0:60. 65 splits into 1 minute and
    /// 5 seconds, padded to 05.
    /// </summary>
    [Theory]
    [InlineData(65f, "1:05")]
    [InlineData(59.9f, "0:59")]
    [InlineData(600f, "10:00")]
    public void The_countdown_reads_minutes_and_two_digit_seconds(float left, string text) =>
        Assert.Equal(text, UpgradeButtonTimer.Format(left));

    [Fact]
    public void The_button_parser_fills_placeholders_from_the_first_text()
    {
        using var world = TestWorlds.New();
        var o = world.CreateObject("B");
        var label = world.CreateObject("L", o.transform).AddComponent<Text>();
        label.text = "Buy *what* for *price*";
        var parser = o.AddComponent<ButtonParser>();
        parser.SetText("price", "5");
        // With forceDefault off the replacement works on the current text, which keeps the 5
        // filled in just before; by default it starts over from the template.
        parser.SetText("what", "tea", forceDefault: false);
        Assert.Equal("Buy tea for 5", label.text);
        parser.SetText("price", "6");
        Assert.Equal("Buy *what* for 6", label.text);   // from the first text again
        // A name with no placeholder leaves the label as it is, without even going back to the
        // template.
        parser.SetText("nothing", "x");
        Assert.Equal("Buy *what* for 6", label.text);
    }
}

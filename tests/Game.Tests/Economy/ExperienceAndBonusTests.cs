/*
 * Exercises the progress and bonus parts of the economy, each in a small world of its own.
 * Experience written to SaveData drives the level counter, which announces levels through
 * EventManager, and level-up markers raise the level of the Player and switch banners. The
 * remaining tests cover cash bought with gems, the wheel's choice of slice, and two timed speed
 * effects. The timed tests depend on the exact sequence of steps, because each step moves the
 * clock on for the next check.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;
using MossikGame.EventSystem;

namespace Cellblock.Game.Tests.Economy;

/// <summary>Experience levels, level-up markers, gems for cash, the multiplier needle and the two speed boosts.</summary>
public sealed class ExperienceAndBonusTests
{
    private static ExperienceDisplay Counter(World world)
    {
        using (world.BeginConstruction())
        {
            var o = world.CreateObject("Experience");
            o.AddComponent<RectTransform>();
            var d = o.AddComponent<ExperienceDisplay>();
            // Entry i is the experience at which level i + 1 begins, so 10 starts level 2 and 60
            // starts level 4, the last.
            d.levelExpList = new() { 0, 10, 30, 60 };
            d.experienceText = world.CreateObject("Progress", o.transform).AddComponent<Text>();
            d.levelText = world.CreateObject("Level", o.transform).AddComponent<Text>();
            d.slider = world.CreateObject("Bar", o.transform).AddComponent<Slider>();
            return d;
        }
    }

    [Theory]
    [InlineData(0, 1, "0/10")]
    [InlineData(9, 1, "9/10")]
    [InlineData(10, 2, "0/20")]   // exactly a threshold counts as the higher level
    [InlineData(29, 2, "19/20")]
    [InlineData(30, 3, "0/30")]
    [InlineData(59, 3, "29/30")]
    [InlineData(60, 4, "MAX")]    // past the last threshold the bar stays full
    [InlineData(500, 4, "MAX")]
    public void The_level_table_turns_experience_into_a_level_and_its_progress(int exp, int level, string progress)
    {
        using var world = TestWorlds.New();
        // Experience is set before the counter exists, so the level shown must come from its
        // start-up and not from a change event.
        SaveData.Experience = exp;
        var d = Counter(world);
        var levels = new List<int>();
        EventManager.StartListening("OnLevelChanged", (int l) => levels.Add(l));
        world.StepFrames(1);
        Assert.Equal(level, d.CalculateLevel(exp));
        Assert.Equal(level.ToString(), d.levelText!.text);
        // Progress counts from the start of the current level: 29 is level 2, which runs from 10
        // to 30, giving 19 of 20.
        Assert.Equal(progress, d.experienceText!.text);
        Assert.Contains(level, levels);
    }

    [Fact]
    public void Every_experience_change_announces_the_level_even_when_it_stays()
    {
        using var world = TestWorlds.New();
        Counter(world);
        // This frame lets the start-up announcement pass before listening begins, so the list
        // holds only the three changes.
        world.StepFrames(1);
        var levels = new List<int>();
        EventManager.StartListening("OnLevelChanged", (int l) => levels.Add(l));
        SaveData.Experience = 3;
        SaveData.Experience = 10;
        SaveData.Experience = 11;
        Assert.Equal(new[] { 1, 2, 2 }, levels);
    }

    [Fact]
    public void Each_level_up_marker_that_appears_raises_the_warden_level_once()
    {
        using var world = TestWorlds.New();
        using (world.BeginConstruction()) world.CreateObject("Warden").AddComponent<Player>();
        var hidden = world.CreateObject("Hidden");
        // The parent is switched off before the marker is added, so this marker does not count
        // yet. The three visible ones alone take the level from 1 to 4.
        hidden.SetActive(false);
        world.CreateObject("Marker", hidden.transform).AddComponent<LevelUp>();
        for (int i = 0; i < 3; i++) world.CreateObject("Marker" + i).AddComponent<LevelUp>();
        Assert.Equal(4, Player.Instance.level);
        hidden.SetActive(true);
        hidden.SetActive(false);
        hidden.SetActive(true);
        // The marker was shown twice but counted once, hence 5 and not 6.
        Assert.Equal(5, Player.Instance.level);

        var seen = new List<string>();
        // Both listeners use one event name with different signatures. OnLevelUp reaches the one
        // without a payload first, then the one taking the level.
        EventManager.StartListening("OnLevelUp", () => seen.Add("none"));
        EventManager.StartListening("OnLevelUp", (int l) => seen.Add("level " + l));
        var panel = world.CreateObject("Panel").AddComponent<CanvasLevelUp>();
        for (int i = 0; i < 6; i++) panel.resources.Add(world.CreateObject("Level" + (i + 1)));
        hidden.GetComponentInChildren<LevelUp>()!.OnLevelUp();
        Assert.Equal(new[] { "none", "level 5" }, seen);
        // The banner for a level sits at index level - 1, so level 5 lights the fifth entry and
        // the others go dark.
        Assert.Equal(new[] { false, false, false, false, true, false }, panel.resources.Select(r => r.activeSelf));

        // With a showing time the banner goes again; a level-up meanwhile starts the count over.
        panel.showSeconds = 2f;
        EventManager.TriggerEvent(EconomyEvents.LevelUp, 2);
        world.Step(1.5f);
        EventManager.TriggerEvent(EconomyEvents.LevelUp, 3);
        world.Step(1.5f);
        Assert.True(panel.resources[2].activeSelf, "the second banner went with the first one's count");
        // The second banner began at 1.5 s. At 3.0 s it has used 1.5 of its 2 seconds, although
        // the first count would have ended at 2.0 s, and at 3.6 s it is over.
        world.Step(0.6f);
        Assert.All(panel.resources, r => Assert.False(r.activeSelf));
    }

    [Theory]
    [InlineData(600, 5, 3000)]
    [InlineData(-1, 5, 500)]      // nothing pending: the base is 100
    public void Gems_buy_the_multiplier_times_the_dearest_area_on_offer(int pendingPrice, int multiplier, float cash)
    {
        using var world = TestWorlds.New();
        if (pendingPrice > 0)
        {
            using (world.BeginConstruction())
            {
                var a = world.CreateObject("Area_Dear");
                a.SetActive(false);
                a.AddComponent<PurchaseArea>().startingPrice = pendingPrice;
                var cheap = world.CreateObject("Area_Cheap");
                cheap.SetActive(false);
                cheap.AddComponent<PurchaseArea>().startingPrice = 50;
                var later = world.CreateObject("Area_Later");
                later.SetActive(false);
                var l = later.AddComponent<PurchaseArea>();
                l.startingPrice = 9000;
                // The 9000 area belongs to stage 1 while stage 0 is on offer, so it must not set
                // the price. The dearest in stage 0 is 600, and 600 * 5 = 3000.
                l.index = 1;
            }
        }
        using (world.BeginConstruction()) world.CreateObject("Purchases").AddComponent<PurchaseManager>().tutorialInScene = false;
        SaveData.Gem = 12;
        StoreCashButton button;
        using (world.BeginConstruction())
        {
            var o = world.CreateObject("GemsForCash");
            o.AddComponent<RectTransform>();
            button = o.AddComponent<StoreCashButton>();
            button.cashMultiplier = multiplier;
            button.gemCost = 10;
        }
        world.StepFrames(1);
        Assert.Equal(cash, button.CashValue);
        button.OnClick();
        // The first click takes 10 of the 12 gems, and the 2 left do not cover a second.
        Assert.Equal(2, SaveData.Gem);
        button.OnClick();
        Assert.Equal(2, SaveData.Gem);                  // not enough gems: nothing happens
    }

    [Theory]
    [InlineData(-40f, "left")]
    [InlineData(-10f, "left")]    // on the shared edge the first slice in the list wins
    [InlineData(0f, "middle")]
    [InlineData(10f, "middle")]
    [InlineData(350f, "left")]    // read as -10
    [InlineData(190f, null)]      // -170: outside every slice
    public void The_needle_picks_the_first_slice_holding_its_angle(float angle, string? slice)
    {
        using var world = TestWorlds.New();
        var wheel = world.CreateObject("Wheel").AddComponent<WheelOfFortune>();
        WOFPart Part(string n, float min, float max)
        {
            var p = world.CreateObject(n).AddComponent<WOFPart>();
            p.minAngle = min;
            p.maxAngle = max;
            return p;
        }
        // Neighbouring slices share an edge and both ends are inclusive, so the order in which
        // they are added decides who gets -10 and 10.
        wheel.parts.Add(Part("left", -60f, -10f));
        wheel.parts.Add(Part("middle", -10f, 10f));
        wheel.parts.Add(Part("right", 10f, 60f));
        var handle = world.CreateObject("Handle");
        handle.transform.localEulerAngles = new Vector3(0f, 0f, angle);
        wheel.handle = handle.transform;
        // Angles above 180 are read as negative ones: 350 becomes -10 and lands in the left slice,
        // while 190 becomes -170, where Stop returns null.
        Assert.Equal(slice, wheel.Stop()?.name);
    }

    [Fact]
    public void A_second_boost_extends_the_first()
    {
        using var world = TestWorlds.New();
        var speeder = world.CreateObject("Speeder").AddComponent<Speeder>();
        var speeds = new List<float>();
        EventManager.StartListening("OnSpeedChanged", (float s) => speeds.Add(s));
        world.StepFrames(1);
        speeder.Boost();
        world.Step(0.5f);
        speeder.Boost();
        world.Step(0.9f);
        // At 1.4 s the second boost has run for 0.9 s and still holds, and at 1.6 s it has ended.
        Assert.Equal(2f, Speeder.Speed);
        world.Step(0.2f);
        Assert.Equal(1f, Speeder.Speed);
        // The second boost announces 2 again, and the end of the first never announces 1 in
        // between.
        Assert.Equal(new[] { 2f, 2f, 1f }, speeds);
    }

    [Fact]
    public void The_speed_meter_stays_between_one_and_its_maximum_and_drains_after_a_hold()
    {
        using var world = TestWorlds.New();
        var meter = world.CreateObject("Meter").AddComponent<SpeedUpManager>();
        world.StepFrames(1);
        for (int i = 0; i < 30; i++)
        {
            meter.SpeedUp();
            world.Step(0.1f);
            Assert.InRange(SpeedUpManager.SpeedUpMultiplier, 1f, 2f);
        }
        world.Step(0.2f);                               // the last tap's tween has ended
        Assert.True(meter.IsFull);
        world.Step(0.35f);
        Assert.True(meter.IsFull);                      // held for half a second after the tap
        world.Step(1.5f);
        // About half of the gain is left at this point, which shows the meter drains gradually
        // instead of dropping at once.
        Assert.InRange(SpeedUpManager.SpeedUpMultiplier, 1.45f, 1.65f);
        world.Step(2f);
        // Exact equality is intended: the drain has to stop at 1 itself, and the animating flag
        // has to clear with it.
        Assert.Equal(1f, SpeedUpManager.SpeedUpMultiplier);
        Assert.False(meter.isAnimating);
    }
}

/*
 * Checks the money and gem counters of the HUD and the short number forms they use. The two
 * theories pin the formatting by examples; the other tests build a small canvas with a money
 * counter on it and a gem counter outside it. They then change SaveData or call the counter, step
 * time, and read the label, the icon's scale or the canvas order.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.UI;

namespace Cellblock.Game.Tests.UI;

public class CounterTests
{
    /// <summary>
    /// Amounts under 10000 are shown whole, larger ones with one decimal and a suffix. The suffix
    /// is chosen before rounding: 999999 is under a million, so 999.999 thousand rounds to
    /// "1000.0K" and not "1.0M".
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(9999.5f, "10000")]
    [InlineData(10000f, "10.0K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(999999f, "1000.0K")]
    [InlineData(2500000f, "2.5M")]
    [InlineData(7.1e9f, "7.1B")]
    [InlineData(3e12f, "3.0T")]
    [InlineData(float.MaxValue, "3.4e38")] // the largest amount still fits the panel
    public void Money_short_form(float amount, string shown) => Assert.Equal(shown, ShortForm.Money(amount));

    /// <summary>
    /// This form has no decimals, and halves round to the even number: 12.5 thousand gives 12K,
    /// 13.5 gives 14K and 2.5 million gives 2M. Negative amounts pick their suffix by size and keep
    /// the sign.
    /// </summary>
    [Theory]
    [InlineData(42f, "42")]
    [InlineData(12345f, "12K")]
    [InlineData(12500f, "12K")]
    [InlineData(13500f, "14K")]
    [InlineData(2500000f, "2M")]
    [InlineData(-5f, "-5")]
    [InlineData(-2.5e10f, "-25B")]
    [InlineData(1e20f, "1.0e20")]
    public void Gem_and_golden_button_short_form(float amount, string shown) => Assert.Equal(shown, ShortForm.Count(amount));

    /// <summary>
    /// The gem counter is created without a parent, so it has no canvas above it; the bring-forward
    /// test relies on that. The caller must dispose the world.
    /// </summary>
    private static (World world, Canvas canvas, MoneyDisplay money, GemDisplay gems, Image icon) Build()
    {
        var world = TestWorlds.New();
        world.Input.ScreenSize = new Vector2(1125, 2436);
        Canvas canvas;
        MoneyDisplay money;
        GemDisplay gems;
        Image icon;
        using (world.BeginConstruction())
        {
            canvas = UIBuilder.OverlayCanvas(world, "Hud", 3);
            var back = UIBuilder.Element(canvas.transform, "Money", UIBuilder.TopLeft, new Vector2(40, -60), new Vector2(300, 100));
            icon = UIBuilder.Image(back.transform, "Icon", SpriteNames.Money, Color.white, UIBuilder.MiddleLeft, Vector2.Zero, new Vector2(100, 100));
            money = back.gameObject.AddComponent<MoneyDisplay>();
            money.moneyIcon = icon;
            money.textField = UIBuilder.FillLabel(back.transform, "Amount", "", 40, Color.white);
            gems = world.CreateObject("LooseGems").AddComponent<GemDisplay>();
            gems.textField = world.CreateObject("T").AddComponent<Text>();
        }
        return (world, canvas, money, gems, icon);
    }

    [Fact]
    public void Counter_follows_its_event_and_its_icon_bounces_and_settles_each_time_a_pop_lands()
    {
        var (world, _, money, _, icon) = Build();
        using var _w = world;
        world.StepFrames(1);
        Assert.Equal("50", money.textField!.text); // the starting money, read when shown
        // Each new amount goes through the label's reused buffer: what is drawn is always the newest.
        foreach (var (amount, shown) in new[] { (12345f, "12.3K"), (999f, "999"), (2500000f, "2.5M"), (51f, "51") })
        {
            SaveData.Money = amount;
            Assert.Equal(shown, money.textField.text);
            // The runs are compared as well as the text, since a reused buffer could leave old
            // characters behind when "999" follows the longer "12.3K".
            Assert.Equal(shown, string.Concat(money.textField.runs.Select(r => r.text)));
        }

        // The second round shows that the bounce can play again once the icon has settled at scale
        // 1.
        for (int round = 0; round < 2; round++)
        {
            money.MoneyReached();
            world.Step(0.1f);
            Assert.True(icon.transform.localScale.X > 1.1f);
            world.Step(0.2f);
            Assert.Equal(1f, icon.transform.localScale.X, 3);
        }
    }

    [Fact]
    public void Icon_position_is_its_screen_centre()
    {
        var (world, _, money, _, _) = Build();
        using var _w = world;
        world.StepFrames(1);
        // Screen Y grows downwards: 60 down to the panel plus half its height of 100 gives 110.
        var p = money.GetIconPosition();
        // Top-left anchored at (40, -60) and the icon's centre 50 units in: canvas units are pixels here.
        Assert.Equal(new Vector3(90, 110, 0), p);
    }

    [Fact]
    public void Bring_forward_raises_the_canvas_for_real_seconds_and_restores_the_first_order()
    {
        var (world, canvas, money, gems, _) = Build();
        using var _w = world;
        world.StepFrames(1);
        world.Time.timeScale = 0f; // real time still counts
        money.BringForward(1f);
        world.Step(0.5f);
        // Made at 0.5 s, this call moves the end to 1.5 s. At 1.3 s the canvas is still in front,
        // though the first call alone would have ended at 1.0; at 1.6 s it is back at 3.
        money.BringForward(1f); // a second call must not remember 1000 as the order to go back to
        Assert.Equal(CounterDisplay.ForwardSortingOrder, canvas.sortingOrder);
        world.Step(0.8f);
        Assert.Equal(CounterDisplay.ForwardSortingOrder, canvas.sortingOrder);
        world.Step(0.3f);
        Assert.Equal(3, canvas.sortingOrder);

        gems.BringForward(1f); // no canvas above it: nothing happens
        Assert.Null(gems.parentCanvas);
    }
}

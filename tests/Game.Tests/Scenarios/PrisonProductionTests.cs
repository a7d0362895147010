/*
 * Follows the kitchen's goods and money: cooking, the trash bin, and the paid ingredient refill.
 * The warden acts only by standing in zones, so each test walks him to a point and waits for a
 * tray, stack or balance to change. A refill keeps what is still owed in its price, leaves the
 * scene when paid, and returns once the stove's input tray is empty. The restart tests pass one
 * storage from a first run that quits to a second run.
 */
using Cellblock.PlayerSystem;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Persistence;

namespace Cellblock.Game.Tests.Scenarios;

public sealed class PrisonProductionTests
{
    [Fact]
    public void The_warden_fills_the_stove_from_the_crate_and_takes_the_meals_out()
    {
        using var run = new PrisonRun();
        var stove = run.Find<ChefMachine>("Stove");
        var input = stove.inputs[0];
        var meals = stove.outputs[0];

        run.Step("pick up ingredients at the crate", () =>
        {
            run.WalkTo(KitchenLine.CratePosition);
            run.WaitUntil(() => run.Stack.IsFull(), 3f);
            Assert.All(run.Stack.resourceStack, r => Assert.Equal("ingredient", r.data!.id));
        });
        run.Step("fill the stove", () =>
        {
            run.WalkTo(KitchenLine.InputZonePosition);
            run.WaitUntil(() => run.Stack.IsEmpty(), 3f);
            // Waits for two of the three meals only; the third is still to come when the warden
            // reaches the output zone.
            run.WaitUntil(() => meals.resources.Count == 2, 12f, "the stove did not cook");
        });
        run.Step("take the meals out", () =>
        {
            run.WalkTo(KitchenLine.OutputZonePosition);
            run.WaitUntil(() => run.Stack.CountOf(meals.filters[0]) >= 2, 3f);
            // All three conditions are needed: an empty output tray alone could mean that the last
            // meal is still cooking.
            run.WaitUntil(() => meals.IsEmpty() && input.IsEmpty() && stove.isMachineReady, 12f);
            // The three ingredients carried in became three meals, one for one.
            Assert.Equal(3, run.Stack.CountOf(meals.filters[0]));
        });
        run.Step("the carried meals settle in their slots", () =>
        {
            run.World.Step(0.6f);
            var ys = run.Stack.resourceStack.Select(r => r.transform.localPosition.Y).ToArray();
            // List order must match height, with the first item lowest. Comparing against the
            // sorted copy also allows equal heights.
            Assert.Equal(ys.OrderBy(y => y), ys);
            Assert.All(run.Stack.resourceStack, r => Assert.Same(run.Stack.layout!.transform, r.transform.parent));
        });
    }

    [Fact]
    public void A_full_stack_is_thrown_away_in_about_a_second()
    {
        using var run = new PrisonRun();
        var cheats = run.Find<DeveloperCheats>(CheatPanel.CanvasName);
        var stackUpgrade = MossikGame.UpgradeSystem.UpgradeManager.Instance.GetUpgrade(PrisonUpgrades.StackKey)!;
        // Seven raises take the upgrade from level 1 to level 8, and the capacity from 3 to 10.
        for (int i = 0; i < 7; i++) cheats.RaiseUpgrade(stackUpgrade);
        Assert.Equal(10, run.Stack.capacity);   // level 8 + 2

        run.Step("fill the stack at the crate", () =>
        {
            run.WalkTo(KitchenLine.CratePosition);
            run.WaitUntil(() => run.Stack.IsFull(), 4f);
        });
        run.Step("empty it into the trash bin", () =>
        {
            run.WalkTo(ServiceCorner.TrashPosition);
            // Some items went in on the way to the bin; the rest go one every 0.1 s, so ten take about a second.
            int left = run.Stack.GetTotalAmount();
            // At most nine, since at least one of the ten must have gone in during the walk; at
            // least two, so that the timing below spans a full interval.
            Assert.InRange(left, 2, 9);
            var arrived = run.World.Time.time;
            run.WaitUntil(() => run.Stack.IsEmpty(), 3f);
            // The first throw after arrival can come anywhere within an interval, so n items take
            // between n - 1 and n intervals. With 6 left at 0.1 s each, that is 0.5 to 0.6 s; the
            // extra 0.001 covers float rounding.
            Assert.InRange(run.World.Time.time - arrived, (left - 1) * TrashAreaTrigger.TickInterval, left * TrashAreaTrigger.TickInterval + 0.001f);
            // Leaving the stack is not enough: after half a second the thrown items must be gone
            // from the scene too.
            run.World.Step(0.5f);
            Assert.DoesNotContain(run.World.FindObjectsOfType<Resource>(), r => r.data!.id == "ingredient");
        });
    }

    [Fact]
    public void A_refill_priced_30_takes_12_finishes_on_a_second_visit_and_is_offered_again_once_its_tray_is_empty()
    {
        using var run = new PrisonRun();
        var refill = run.Find<RefillArea>("IngredientRefill");
        var input = run.Find<ChefMachine>("Stove").inputs[0];
        SaveData.Money = 12;

        run.Step("pay what the warden has", () =>
        {
            run.WalkTo(KitchenLine.RefillPosition);
            run.World.Step(3f);
            Assert.Equal(0f, SaveData.Money);
            // The price now holds the remainder: 30 - 12 = 18.
            Assert.Equal(18, refill.price);
        });
        run.Step("come back with money and finish it", () =>
        {
            // He leaves before the money is set, so the rest is paid on a new visit and not by
            // standing on.
            run.WalkTo(WardenBuilderStart);
            SaveData.Money = 100;
            run.WalkTo(KitchenLine.RefillPosition);
            run.WaitUntil(() => !refill.gameObject.activeSelf, 4f, "the refill did not complete");
            // Only the remaining 18 is taken: 100 - 18 = 82.
            Assert.Equal(82f, SaveData.Money);
            // The price is back at the full 30 as soon as the refill completes, while its area is
            // still hidden.
            Assert.Equal(30, refill.price);
            Assert.True(input.resources.Count > 0, "the paid delivery did not reach the stove");
        });
        run.Step("the stove uses the delivery up and the refill is on offer again", () =>
        {
            // Away from the zone, he cannot pay for the next refill the moment it reappears.
            run.WalkTo(WardenBuilderStart);
            run.WaitUntil(() => input.IsEmpty(), 30f, "the stove did not use up the delivery");
            // One more frame lets the refill area react to the emptied tray.
            run.World.StepFrames(1);
            Assert.True(refill.gameObject.activeSelf, "the refill area did not come back once the stove's tray was empty");
            Assert.Equal("30", refill.priceText!.plainText);
        });
        run.Step("buy a second refill", () =>
        {
            // Measured from the present balance, because only the difference matters: a second
            // refill must cost the full 30, with nothing carried over from the first part payment.
            float before = SaveData.Money;
            run.WalkTo(KitchenLine.RefillPosition);
            run.WaitUntil(() => !refill.gameObject.activeSelf, 5f, "the second refill did not complete");
            Assert.Equal(before - 30f, SaveData.Money);
            Assert.True(input.resources.Count > 0, "the second delivery did not reach the stove");
        });
    }

    [Fact]
    public void A_part_payment_survives_a_restart()
    {
        var storage = new Cellblock.Engine.Persistence.MemoryStorage();
        using (var first = new PrisonRun(storage))
        {
            first.Step("pay part of the refill and quit", () =>
            {
                SaveData.Money = 12;
                first.WalkTo(KitchenLine.RefillPosition);
                first.World.Step(3f);
                // Confirms that a part payment really exists before the quit; without it the
                // second run would prove nothing.
                Assert.Equal(18, first.Find<RefillArea>("IngredientRefill").price);
                first.Host.Quit();
            });
        }
        using var second = new PrisonRun(storage);
        var refill = second.Find<RefillArea>("IngredientRefill");
        second.Step("the part payment is back after the restart", () =>
        {
            Assert.Equal(18, refill.price);
            Assert.Equal("18", refill.priceText!.plainText);
            // The 12 already paid must not return to the balance, or the player would have both
            // the money and the lower price.
            Assert.Equal(0f, SaveData.Money);
        });
        second.Step("pay the rest", () =>
        {
            SaveData.Money = 100;
            second.WalkTo(KitchenLine.RefillPosition);
            second.WaitUntil(() => !refill.gameObject.activeSelf, 4f, "the refill did not complete");
            Assert.Equal(82f, SaveData.Money); // only what was still owed
            Assert.Equal(30, refill.price); // and the next refill costs the full price again
        });
    }

    [Fact]
    public void A_refill_bought_before_a_restart_stays_off_offer_until_its_delivery_is_used_up()
    {
        var storage = new Cellblock.Engine.Persistence.MemoryStorage();
        using (var first = new PrisonRun(storage))
        {
            first.Step("buy a refill and quit with the delivery on the stove", () =>
            {
                SaveData.Money = 100;
                first.WalkTo(KitchenLine.RefillPosition);
                // The area goes inactive on completion, yet Find still returns it because its
                // search includes inactive objects.
                first.WaitUntil(() => !first.Find<RefillArea>("IngredientRefill").gameObject.activeSelf, 5f, "the refill did not complete");
                first.WalkTo(WardenBuilderStart);
                first.Host.Quit();
            });
        }
        using var second = new PrisonRun(storage);
        var refill = second.Find<RefillArea>("IngredientRefill");
        var input = second.Find<ChefMachine>("Stove").inputs[0];
        second.Step("after the restart the delivery is there and the refill is not on offer", () =>
        {
            // The check on the hidden refill means something only while part of the delivery is
            // left. The walk away and the settling frames use up some cooking time, so this is
            // asserted first.
            Assert.True(input.HasItem());
            Assert.False(refill.gameObject.activeSelf);
        });
        second.Step("it comes back once the stove has used the delivery", () =>
        {
            second.WaitUntil(() => input.IsEmpty(), 30f);
            second.World.StepFrames(1);
            Assert.True(refill.gameObject.activeSelf);
        });
    }

    /// <summary>
    /// Serves as a place to stand clear of the refill zone, so that walking back counts as a new
    /// visit.
    /// </summary>
    private static readonly System.Numerics.Vector3 WardenBuilderStart = WardenBuilder.StartPosition;
}

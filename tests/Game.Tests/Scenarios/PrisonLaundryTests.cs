/*
 * Plays the prison laundry through the simulated world: the warden walks to positions taken from
 * LaundryLine, and the tests wait until stacks, hangers, the wagon or the box reach the expected
 * state. Each test builds its own PrisonRun with the laundry already bought, and its steps must
 * run in order because a later step uses what the warden carries or has paid for. Money goes
 * through the static SaveData. The restart test runs two sessions one after the other over a
 * single MemoryStorage, so the second sees what the first left behind.
 */
using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Economy;
using MossikGame.LayoutSystem;

namespace Cellblock.Game.Tests.Scenarios;

public sealed class PrisonLaundryTests
{
    [Fact]
    public void Clothes_sewn_from_cloth_and_thread_are_sold_through_the_wagon_for_bills()
    {
        using var run = new PrisonRun(boughtStages: PrisonRun.LaundryBought);
        var sewing = run.Find<SewingMachine>("SewingMachine");
        // The cast doubles as a check: the test fails here if the first output is not a Hanger.
        // The garments are later expected on this output.
        var hangerA = (Hanger)sewing.outputs[0];

        run.Step("feed cloth and thread to the sewing machine", () =>
        {
            run.WalkTo(LaundryLine.ClothCratePosition);
            // Waiting for a full stack before leaving matters, because the later steps count on
            // three garments from this one trip for cloth and one for thread.
            run.WaitUntil(() => run.Stack.IsFull(), 3f);
            run.WalkTo(LaundryLine.ClothZonePosition);
            run.WaitUntil(() => run.Stack.IsEmpty(), 3f);
            run.WalkTo(LaundryLine.ThreadCratePosition);
            run.WaitUntil(() => run.Stack.IsFull(), 3f);
            run.WalkTo(LaundryLine.ThreadZonePosition);
            run.WaitUntil(() => run.Stack.IsEmpty(), 3f);
        });
        run.Step("the machine sews onto the first hanger", () =>
        {
            // The limit of 12 seconds is simulated time and covers the whole batch, not one
            // garment.
            run.WaitUntil(() => hangerA.resources.Count == 3, 12f, "the sewing machine did not sew");
            Assert.All(hangerA.resources, r => Assert.Contains(r.data!.id, new[] { "shirt", "trousers" }));
            run.World.Step(0.5f); // the last garment's hop lands
            Assert.All(hangerA.resources, r => Assert.True(r.GetComponent<ClothFolding>()!.unfolded!.activeSelf, "a sewn garment lies folded on its hanger"));
        });
        run.Step("take the clothes off the hanger", () =>
        {
            run.WalkTo(LaundryLine.HangerAZonePosition);
            run.WaitUntil(() => run.Stack.IsFull(), 3f);
            // The stack counts as full before the garments have settled, so a short pause precedes
            // the check that they have switched from their unfolded to their folded shape.
            run.World.Step(0.6f);
            Assert.All(run.Stack.resourceStack, r => Assert.True(r.GetComponent<ClothFolding>()!.folded!.activeSelf));
        });

        var wagon = run.Find<WagonTrigger>("SellArea");
        var pile = run.Find<LayoutGroup3D>("WagonCash");
        run.Step("sell them through the wagon", () =>
        {
            run.WalkTo(LaundryLine.SellZonePosition);
            run.WaitUntil(() => run.Stack.IsEmpty(), 2f);
            run.WalkTo(new Vector3(LaundryLine.BoxColumn, 0f, LaundryLine.Aisle)); // clear of the sell area while the wagon works
            // The sale has to be still running after the walk away; the label and colour checks
            // below hold only during that time.
            Assert.True(wagon.isAnimating);
            var label = wagon.GetComponentsInChildren<Cellblock.Engine.UI.Text>().Single(t => t.gameObject.name == "Label");
            var square = wagon.GetComponent<Cellblock.Engine.Rendering.MeshShape>()!;
            Assert.Equal(SellAreaBusyDisplay.BusyLabel, label.text);
            Assert.Equal(SellAreaBusyDisplay.BusyColor, square.color);
            run.WaitUntil(() => !wagon.isAnimating, 8f);
            // The extra second lets the label, the square's colour and the bills settle after the
            // animation flag drops.
            run.World.Step(1f);
            Assert.Equal("SELL", label.text);
            Assert.Equal(LaundryLine.SellZone, square.color);
            // One bill per garment: three clothes sold leave three children under the pile.
            Assert.Equal(3, pile.transform.childCount);
        });
        run.Step("collect the bills", () =>
        {
            // The balance is read before the walk, since bills may be credited as soon as the
            // warden reaches the pile.
            float before = SaveData.Money;
            // Walking from 1.5 to the right of the pile to 1.5 to its left takes the warden across
            // its middle. The three bills must bring at least 30, which is 10 apiece on average.
            run.WalkTo(LaundryLine.CashPilePosition + new Vector3(1.5f, 0f, 0f));
            run.WalkTo(LaundryLine.CashPilePosition + new Vector3(-1.5f, 0f, 0f));
            run.WaitUntil(() => SaveData.Money >= before + 30f, 4f);
        });
    }

    [Fact]
    public void The_sell_area_buys_sewn_clothes_only()
    {
        using var run = new PrisonRun(boughtStages: PrisonRun.LaundryBought);
        var wagon = run.Find<WagonTrigger>("SellArea");
        run.Step("carry thread from the free crate to the sell area", () =>
        {
            run.WalkTo(LaundryLine.ThreadCratePosition);
            run.WaitUntil(() => run.Stack.IsFull(), 3f);
            // Up the aisle, clear of the other zones, and into the sell area from below.
            run.WalkTo(new Vector3(LaundryLine.CrateColumn, 0f, LaundryLine.Aisle));
            run.WalkTo(new Vector3(LaundryLine.SellColumn, 0f, LaundryLine.Aisle));
            run.WalkTo(LaundryLine.SellZonePosition);
            // Standing here for two seconds gives the area time to take something, so a stack that
            // is still full means the thread was refused rather than not yet reached.
            run.World.Step(2f);
        });
        run.Step("the thread stays on his stack and no wagon comes", () =>
        {
            Assert.True(run.Stack.IsFull());
            Assert.All(run.Stack.resourceStack, r => Assert.Equal("thread", r.data!.id));
            // A count of zero rules out thread that was accepted while the wagon had not started
            // yet.
            Assert.Equal(0, wagon.count);
            // The warden steps off to the same spot where the sewn-clothes test finds the wagon
            // animating, so the two outcomes are compared under like conditions.
            run.WalkTo(new Vector3(LaundryLine.BoxColumn, 0f, LaundryLine.Aisle));
            Assert.False(wagon.isAnimating);
        });
    }

    [Fact]
    public void A_paid_clothes_box_hands_out_its_clothes_and_comes_back_on_offer_when_empty()
    {
        using var run = new PrisonRun(boughtStages: PrisonRun.LaundryBought);
        var area = run.Find<BoxArea>("ClothesBoxArea");
        // An exact balance makes the price visible: 100 less the box's 20 leaves the 80 asserted
        // below.
        SaveData.Money = 100;

        // Declared outside the steps because the second one checks the very box that the first one
        // found.
        Box? box = null;
        run.Step("buy the clothes box", () =>
        {
            run.WalkTo(LaundryLine.BoxAreaPosition);
            run.WaitUntil(() => !area.gameObject.activeSelf, 4f, "the box area was not paid");
            Assert.Equal(80f, SaveData.Money);
            // The area disappears on payment, and the box is looked up only after another second,
            // when it should stand in the scene.
            run.World.Step(1f);
            box = run.World.FindObjectOfType<Box>();
            Assert.NotNull(box);
            Assert.Equal(Box.DefaultCount, box!.GetTotalAmount());
        });
        run.Step("empty the box", () =>
        {
            run.WalkTo(LaundryLine.BoxPosition);
            run.WaitUntil(() => run.Stack.GetTotalAmount() == 3, 3f);
            run.WaitUntil(() => area.gameObject.activeSelf, 3f, "the area did not come back");
            // The variable still refers to the object after the box is gone, so a null check would
            // prove nothing; IsAlive tells whether it was destroyed.
            Assert.False(box!.IsAlive);
            Assert.All(run.Stack.resourceStack, r => Assert.Contains(r.data!.id, new[] { "shirt", "trousers" }));
        });
    }

    [Fact]
    public void A_bought_clothes_box_and_what_is_left_in_it_survive_a_restart()
    {
        // Both runs receive this same instance, which is what carries the save across the restart.
        var storage = new Cellblock.Engine.Persistence.MemoryStorage();
        // The block disposes the first run before the second is built, so two worlds never overlap
        // on the one storage.
        using (var first = new PrisonRun(storage, boughtStages: PrisonRun.LaundryBought))
        {
            var area = first.Find<BoxArea>("ClothesBoxArea");
            first.Step("buy the box, take one garment and quit", () =>
            {
                SaveData.Money = 100;
                first.WalkTo(LaundryLine.BoxAreaPosition);
                first.WaitUntil(() => !area.gameObject.activeSelf, 4f, "the box area was not paid");
                first.World.Step(1f);
                var box = first.World.FindObjectOfType<Box>()!;
                // Popping directly leaves the box one short without walking the warden over, where
                // he could take more than one garment.
                box.Pop(); // one garment already taken
                first.Host.Quit();
            });
        }
        using var second = new PrisonRun(storage, boughtStages: PrisonRun.LaundryBought);
        // The laundry, bought at stage 3, is closed while the save loads and opens a moment later with its box.
        var again = second.World.FindObjectOfType<Box>();
        Assert.NotNull(again);
        // Both the box's own count and its total must be one short; a refilled box would show
        // DefaultCount again.
        Assert.Equal(Box.DefaultCount - 1, again!.count);
        Assert.Equal(Box.DefaultCount - 1, again.GetTotalAmount());
        Assert.False(second.Find<BoxArea>("ClothesBoxArea").gameObject.activeSelf); // paid for: not on offer again
        // Still 100 less 20: restoring the box must neither charge for it again nor refund it.
        Assert.Equal(80f, SaveData.Money);
    }
}

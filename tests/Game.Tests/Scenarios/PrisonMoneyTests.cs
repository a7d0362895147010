/*
 * Plays two scenarios in the prison scene: collecting the starter cash pile, and restarting with
 * goods in hand. PrisonRun steers the warden and steps the world, while the tests read the static
 * SaveData and the scene's own components. The restart test hands one storage to two runs in turn,
 * and the first quits and is disposed before the second begins.
 */
using Cellblock.PlayerSystem;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Persistence;
using MossikGame.EventSystem;
using MossikGame.LayoutSystem;

namespace Cellblock.Game.Tests.Scenarios;

public sealed class PrisonMoneyTests
{
    [Fact]
    public void Collecting_the_cash_pile_raises_the_balance_only_as_the_pops_land()
    {
        using var run = new PrisonRun();
        var pile = run.Find<LayoutGroup3D>("StarterCash");
        run.World.Step(1.5f); // the bills settle on the floor
        Assert.Equal(5, pile.transform.childCount);
        int touched = 0;
        EventManager.StartListening(EconomyEvents.MoneyCollected, () => touched++);
        float before = SaveData.Money;

        run.Step("walk straight through the pile", () =>
        {
            // The target lies 1.5 beyond the pile's centre, so the warden crosses the bills
            // instead of stopping among them.
            run.WalkTo(CashPileContent.StarterPilePosition + new System.Numerics.Vector3(1.5f, 0f, 0.2f));
            run.WaitUntil(() => touched == 5, 2f, $"only {touched} bills were touched");
            Assert.Equal(before, SaveData.Money);              // bills are still flying to the warden
        });
        run.Step("the pops land one after another", () =>
        {
            run.WaitUntil(() => SaveData.Money > before, 1.5f);
            // The wait ends on the first rise. The five bills are worth 50 together, so a rise
            // below 50 shows they did not land at once.
            Assert.True(SaveData.Money < before + 50f);
            run.WaitUntil(() => SaveData.Money >= before + 50f, 3f);
            run.World.Step(2f);
            Assert.Equal(before + 50f, SaveData.Money);         // each bill counted once, standing in it or not
            Assert.Equal(0, pile.transform.childCount);
        });
    }

    [Fact]
    public void A_restart_restores_the_carried_stack_the_trays_and_the_cash_pile()
    {
        var storage = new MemoryStorage();
        // Declared outside the using block so the counts outlive the first run.
        int inputCount, mealCount;
        using (var first = new PrisonRun(storage))
        {
            var stove = first.Find<ChefMachine>("Stove");
            first.Step("fill the stove until a meal is out", () =>
            {
                first.WalkTo(KitchenLine.CratePosition);
                first.WaitUntil(() => first.Stack.IsFull(), 3f);
                first.WalkTo(KitchenLine.InputZonePosition);
                first.WaitUntil(() => first.Stack.IsEmpty(), 3f);
                first.WaitUntil(() => stove.outputs[0].resources.Count == 1, 8f);
            });
            first.Step("carry another stack", () =>
            {
                first.WalkTo(KitchenLine.CratePosition);
                first.WaitUntil(() => first.Stack.IsFull(), 3f);
                first.World.Step(0.6f);
            });
            // Nothing steps between these reads and the quit, so the stove cannot cook on and
            // change what is saved.
            inputCount = stove.inputs[0].resources.Count;
            mealCount = stove.outputs[0].resources.Count;
            first.Host.Quit();
        }

        // Skipping the two settling frames compares the trays before the stove gets those frames
        // to cook in.
        using var second = new PrisonRun(storage, settle: false);
        var again = second.Find<ChefMachine>("Stove");
        second.Step("the stack and trays are back", () =>
        {
            Assert.Equal(3, second.Stack.resourceStack.Count);
            Assert.All(second.Stack.resourceStack, r => Assert.Equal("ingredient", r.data!.id));
            Assert.Equal(inputCount, again.inputs[0].resources.Count);
            Assert.Equal(mealCount, again.outputs[0].resources.Count);
            Assert.All(again.outputs[0].resources, r => Assert.Equal("meal", r.data!.id));
        });
        second.Step("the untouched pile comes back once", () =>
        {
            second.World.Step(0.5f);
            // Five, not ten: a pile both restored and laid afresh would count double.
            Assert.Equal(5, second.Find<LayoutGroup3D>("StarterCash").transform.childCount);
        });
    }
}

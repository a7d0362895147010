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

        run.WalkTo(KitchenLine.CratePosition);
        Assert.True(run.World.RunUntil(() => run.Stack.IsFull(), 3f));
        Assert.All(run.Stack.resourceStack, r => Assert.Equal("ingredient", r.data!.id));

        run.WalkTo(KitchenLine.InputZonePosition);
        Assert.True(run.World.RunUntil(() => run.Stack.IsEmpty(), 3f));
        Assert.True(run.World.RunUntil(() => meals.resources.Count == 2, 12f), "the stove did not cook");

        run.WalkTo(KitchenLine.OutputZonePosition);
        Assert.True(run.World.RunUntil(() => run.Stack.CountOf(meals.filters[0]) >= 2, 3f));
        Assert.True(run.World.RunUntil(() => meals.IsEmpty() && input.IsEmpty() && stove.isMachineReady, 12f));
        Assert.Equal(3, run.Stack.CountOf(meals.filters[0]));
        // Carried meals sit in their slots on the warden's back once the hops are over.
        run.World.Step(0.6f);
        var ys = run.Stack.resourceStack.Select(r => r.transform.localPosition.Y).ToArray();
        Assert.Equal(ys.OrderBy(y => y), ys);
        Assert.All(run.Stack.resourceStack, r => Assert.Same(run.Stack.layout!.transform, r.transform.parent));
    }

    [Fact]
    public void A_full_stack_is_thrown_away_in_about_a_second()
    {
        using var run = new PrisonRun();
        var cheats = run.Find<DeveloperCheats>(CheatPanel.CanvasName);
        var stackUpgrade = MossikGame.UpgradeSystem.UpgradeManager.Instance.GetUpgrade(PrisonUpgrades.StackKey)!;
        for (int i = 0; i < 7; i++) cheats.RaiseUpgrade(stackUpgrade);
        Assert.Equal(10, run.Stack.capacity);   // level 8 + 2

        run.WalkTo(KitchenLine.CratePosition);
        Assert.True(run.World.RunUntil(() => run.Stack.IsFull(), 4f));
        run.WalkTo(ServiceCorner.TrashPosition);
        var started = run.World.Time.time;
        Assert.True(run.World.RunUntil(() => run.Stack.IsEmpty(), 3f));
        Assert.InRange(run.World.Time.time - started, 0.8f, 1.3f);
        run.World.Step(0.5f);
        Assert.DoesNotContain(run.World.FindObjectsOfType<Resource>(), r => r.data!.id == "ingredient");
    }

    [Fact]
    public void A_refill_priced_30_takes_12_then_finishes_on_a_second_visit()
    {
        using var run = new PrisonRun();
        var refill = run.Find<RefillArea>("IngredientRefill");
        var input = run.Find<ChefMachine>("Stove").inputs[0];
        SaveData.Money = 12;

        run.WalkTo(KitchenLine.RefillPosition);
        run.World.Step(3f);
        Assert.Equal(0f, SaveData.Money);
        Assert.Equal(18, refill.price);

        run.WalkTo(WardenBuilderStart);
        SaveData.Money = 100;
        run.WalkTo(KitchenLine.RefillPosition);
        Assert.True(run.World.RunUntil(() => !refill.gameObject.activeSelf, 4f), "the refill did not complete");
        Assert.Equal(82f, SaveData.Money);
        Assert.Equal(30, refill.price);
        Assert.True(input.resources.Count > 0, "the paid delivery did not reach the stove");
    }

    [Fact]
    public void A_part_payment_survives_a_restart()
    {
        var storage = new Cellblock.Engine.Persistence.MemoryStorage();
        using (var first = new PrisonRun(storage))
        {
            SaveData.Money = 12;
            first.WalkTo(KitchenLine.RefillPosition);
            first.World.Step(3f);
            Assert.Equal(18, first.Find<RefillArea>("IngredientRefill").price);
            first.Host.Quit();
        }
        using var second = new PrisonRun(storage);
        var refill = second.Find<RefillArea>("IngredientRefill");
        Assert.Equal(18, refill.price);
        Assert.Equal("18", refill.priceText!.plainText);
        Assert.Equal(0f, SaveData.Money);
        SaveData.Money = 100;
        second.WalkTo(KitchenLine.RefillPosition);
        Assert.True(second.World.RunUntil(() => !refill.gameObject.activeSelf, 4f), "the refill did not complete");
        Assert.Equal(82f, SaveData.Money); // only what was still owed
        Assert.Equal(30, refill.price); // and the next refill costs the full price again
    }

    private static readonly System.Numerics.Vector3 WardenBuilderStart = WardenBuilder.StartPosition;
}

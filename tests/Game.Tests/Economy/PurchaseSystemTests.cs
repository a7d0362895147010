/*
 * Checks that a purchase system restores its stage from a saved record, hands out the parts of
 * that stage and moves on once they are paid for. Build assembles the system and its child parts;
 * the test then steps one frame, spends on the parts and reads the record back.
 */
using Cellblock.Economy;
using Cellblock.Engine.Core;

namespace Cellblock.Game.Tests.Economy;

/// <summary>The older stage keeper: its own children, its stage in its own save record.</summary>
public sealed class PurchaseSystemTests
{
    /// <summary>
    /// Each plan entry becomes one inactive child, so a part found active later was switched on by
    /// the system. The record is loaded before the construction scope closes, ahead of the first
    /// frame.
    /// </summary>
    private static (PurchaseSystem system, Purchasable[] parts) Build(World world, string? record = null, params (int stage, int price)[] plan)
    {
        using (world.BeginConstruction())
        {
            var root = world.CreateObject("Purchases");
            var system = root.AddComponent<PurchaseSystem>();
            system.tutorialInScene = false;
            var parts = plan.Select((p, i) =>
            {
                var o = world.CreateObject("Purchasable_" + i, root.transform);
                o.SetActive(false);
                var one = o.AddComponent<Purchasable>();
                one.index = p.stage;
                one.startingPrice = p.price;
                return one;
            }).ToArray();
            if (record != null) system.OnLoad(record);
            return (system, parts);
        }
    }

    [Fact]
    public void Its_stage_is_saved_as_plain_text_and_earlier_stages_come_back_bought()
    {
        using var world = TestWorlds.New();
        var (system, parts) = Build(world, "1", (0, 10), (1, 20), (1, 30), (2, 40));
        int handed = 0;
        foreach (var p in parts) p.OnActivated.AddListener(() => handed++);
        world.StepFrames(1);

        Assert.Equal(1, handed);                                      // stage 0 was bought before
        Assert.Equal(new[] { false, true, true, false }, parts.Select(p => p.gameObject.activeSelf));
        Assert.False(parts[0].isPurchased);                           // the older kind never sets its flag
        // Paying 20 and then 30 clears both parts of stage 1, which moves the stage to 2 and
        // switches on the part priced 40.
        parts[1].Spend(20);
        parts[2].Spend(30);
        Assert.Equal("2", system.OnSave());
        Assert.True(parts[3].gameObject.activeSelf);
        Assert.Equal("{\"isPurchased\":false,\"price\":40}", parts[3].OnSave());
        parts[3].OnLoad("{\"isPurchased\":false,\"price\":999}");
        Assert.Equal(40, parts[3].Price);                             // never more than it costs
        // A record that does not parse leaves the stage at 2 instead of resetting it or throwing.
        system.OnLoad("not a number");
        Assert.Equal("2", system.OnSave());
    }
}

/*
 * Checks how dropped cash is stacked, saved, paid out and built. The first test overfills one
 * pile, quits, reopens a second PrisonRun on the same MemoryStorage, and walks the warden over the
 * pile to collect it. The second counts Cash objects around drops to show that filling a pile
 * takes bills that already exist. Both compare the bills shown, capped at CashPile.MaxShown, with
 * a value that can be far larger.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Persistence;
using Cellblock.Prisoners;
using MossikGame.LayoutSystem;

namespace Cellblock.Game.Tests.Scenarios;

public sealed class PrisonCashPileTests
{
    [Fact]
    public void A_big_pile_shows_a_few_bundles_survives_a_restart_and_pays_exactly_what_was_dropped()
    {
        const int Bills = 1_000;
        var storage = new MemoryStorage();
        // The block disposes the first run before the second opens, so the storage is the only
        // link between them and the pile must come back from saved data.
        using (var first = new PrisonRun(storage, boughtStages: PrisonRun.LaundryBought))
        {
            var pile = first.Find<LayoutGroup3D>("WagonCash");
            CashPile.Drop(pile, first.World.Templates.Find("Cash")!, Cash.DefaultMoney, Bills * Cash.DefaultMoney, CashPile.CellForce);
            CashPile.Drop(pile, first.World.Templates.Find("Cash")!, Cash.DefaultMoney, 25f, CashPile.CellForce); // 3 more bills, on a full pile
            first.World.Step(1f);
            Assert.Equal(CashPile.MaxShown, CashPile.Shown(pile));
            Assert.Equal(Bills + 3, CashPile.BillsOn(pile));
            first.Host.Quit();
        }

        using var second = new PrisonRun(storage, boughtStages: PrisonRun.LaundryBought);
        second.World.Step(1f);
        var again = second.Find<LayoutGroup3D>("WagonCash");
        Assert.Equal(CashPile.MaxShown, CashPile.Shown(again));
        Assert.Equal(Bills + 3, CashPile.BillsOn(again));
        // Read before the warden reaches the pile, so the final difference is the pile's payout
        // alone: 1,003 bills times DefaultMoney.
        float before = SaveData.Money;
        // Two walks, from 1.5 on one side to 1.5 on the other, carry the warden straight across
        // the pile.
        second.WalkTo(LaundryLine.CashPilePosition + new Vector3(1.5f, 0f, 0f));
        second.WalkTo(LaundryLine.CashPilePosition + new Vector3(-1.5f, 0f, 0f));
        Assert.True(second.World.RunUntil(() => again.transform.childCount == 0, 4f), $"{again.transform.childCount} bills left");
        second.World.Step(3f); // the last pops land
        Assert.Equal(before + (Bills + 3) * Cash.DefaultMoney, SaveData.Money);
    }

    [Fact]
    public void Every_open_pile_fills_to_the_brim_from_bills_built_at_load_and_a_room_opened_later_brings_its_own()
    {
        using var run = new PrisonRun();
        var world = run.World;
        var bill = world.Templates.Find("Cash")!;
        // Inactive bills count too, so a bill waiting in a reserve is already in the total and
        // showing it changes nothing.
        int Built() => world.FindObjectsOfType<Cash>(includeInactive: true).Length;
        var piles = world.FindObjectsOfType<BillReserve>().Select(r => r.pile!).ToList();
        Assert.NotEmpty(piles);
        int built = Built();
        // Twice what a pile can show, so the drop goes past the brim; the unchanged count below
        // proves that the surplus builds no bills either.
        foreach (var pile in piles) CashPile.Drop(pile, bill, Cash.DefaultMoney, 2 * CashPile.MaxShown * Cash.DefaultMoney, CashPile.CellForce);
        world.Step(1f);
        Assert.All(piles, p => Assert.Equal(CashPile.MaxShown, CashPile.Shown(p)));
        Assert.Equal(built, Built());

        // A locked cell's pile reserves its room when the cell opens, not before.
        var locked = world.FindObjectsOfType<Cell>(includeInactive: true).First(c => !c.gameObject.activeInHierarchy);
        locked.gameObject.SetActive(true);
        world.Step(0.1f);
        Assert.Equal(built + CashPile.MaxShown, Built());
        var newPile = locked.GetComponentInChildren<BillReserve>()!.pile!;
        CashPile.Drop(newPile, bill, Cash.DefaultMoney, CashPile.MaxShown * Cash.DefaultMoney, CashPile.CellForce);
        world.Step(1f);
        Assert.Equal(CashPile.MaxShown, CashPile.Shown(newPile));
        Assert.Equal(built + CashPile.MaxShown, Built());
    }
}

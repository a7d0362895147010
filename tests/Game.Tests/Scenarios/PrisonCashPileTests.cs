using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Persistence;
using MossikGame.LayoutSystem;

namespace Cellblock.Game.Tests.Scenarios;

public sealed class PrisonCashPileTests
{
    [Fact]
    public void A_big_pile_shows_a_few_bundles_survives_a_restart_and_pays_exactly_what_was_dropped()
    {
        const int Bills = 1_000;
        var storage = new MemoryStorage();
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
        float before = SaveData.Money;
        second.WalkTo(LaundryLine.CashPilePosition + new Vector3(1.5f, 0f, 0f));
        second.WalkTo(LaundryLine.CashPilePosition + new Vector3(-1.5f, 0f, 0f));
        Assert.True(second.World.RunUntil(() => again.transform.childCount == 0, 4f), $"{again.transform.childCount} bills left");
        second.World.Step(3f); // the last pops land
        Assert.Equal(before + (Bills + 3) * Cash.DefaultMoney, SaveData.Money);
    }
}

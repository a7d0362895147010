/*
 * Builds the cash piles used around the prison. Pile sets up the bill grid and attaches a saver
 * and a reserve that work on that same layout and bill template; Starter calls Pile and adds the
 * component holding the opening amount.
 */
using System.Numerics;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using MossikGame.LayoutSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>Cash piles on the floor: bills stacked in a small block, kept across restarts.</summary>
public static class CashPileContent
{
    /// <summary>
    /// Space for one bill. With two by two to a layer, four bills cover 1.1 by 0.7 and the fifth
    /// starts a new layer 0.1 higher.
    /// </summary>
    public static readonly Vector3 BillSlot = new(0.55f, 0.1f, 0.35f);
    public static readonly Vector3 StarterPilePosition = WardenBuilder.StartPosition + new Vector3(3f, 0f, 0f);
    public const float StarterAmount = 50f;

    public static LayoutGroup3D Pile(World world, Transform? parent, string name, Vector3 position, PrisonItems items)
    {
        var o = world.CreateObject(name, parent);
        // A world position, set after parenting, so a parent that stands away from the origin does
        // not shift the pile.
        o.transform.position = position;
        var layout = o.AddComponent<LayoutGroup3D>();
        layout.Style = LayoutStyle.Euclidean;
        layout.LayoutAxis = LayoutAxis3D.X;
        layout.SecondaryLayoutAxis = LayoutAxis3D.Z;
        layout.GridConstraintCount = 2;
        layout.SecondaryConstraintCount = 2;
        layout.ElementDimensions = BillSlot;
        var saver = o.AddComponent<MoneyLayoutSaver>();
        saver.layoutGroup = layout;
        saver.cashPrefab = items.bill;
        var reserve = o.AddComponent<BillReserve>();
        reserve.pile = layout;
        reserve.billTemplate = items.bill;
        return layout;
    }

    /// <summary>The first pile a new warden finds beside the start.</summary>
    public static LayoutGroup3D Starter(World world, PrisonItems items)
    {
        var pile = Pile(world, null, "StarterCash", StarterPilePosition, items);
        var starter = pile.gameObject.AddComponent<StarterCash>();
        starter.pile = pile;
        starter.billTemplate = items.bill;
        starter.amount = StarterAmount;
        return pile;
    }
}

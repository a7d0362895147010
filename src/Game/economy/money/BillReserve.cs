using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;
using MossikGame.LayoutSystem;

namespace Cellblock.Economy;

/// <summary>
/// Stocks the bill pool with a whole pile's worth of bills (<see cref="CashPile.MaxShown"/>) when its pile first
/// comes into play: at the scene's load for the rooms already open, at the purchase for the others. A pile never
/// shows more than that (more money turns its bills into bundles) and every bill it loses goes back to the
/// pool, so a day end paying every cell at once builds no bill while the game runs.
/// </summary>
public sealed class BillReserve : Component
{
    public LayoutGroup3D? pile;
    public Template? billTemplate;

    protected override void Start()
    {
        if (pile != null && billTemplate != null) CashPile.Reserve(pile, billTemplate);
    }
}

using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.PlayerSystem;

namespace Cellblock.Prisoners;

/// <summary>A spot in a cell: while the warden stands on it, the HUD offers the cell's look chooser.</summary>
public sealed class CellLookSpot : Component
{
    public Cell? cell;

    protected override void OnTriggerEnter(Collider other)
    {
        if (cell != null && WardenContact.From(other) != null) CanvasCellUpgrade.Instance.Offer(cell);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (cell != null && WardenContact.From(other) != null) CanvasCellUpgrade.Instance.Withdraw(cell);
    }
}

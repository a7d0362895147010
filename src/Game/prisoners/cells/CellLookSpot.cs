using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Tweening;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;

namespace Cellblock.Prisoners;

/// <summary>
/// A spot in a cell: while the warden stands on it, the HUD offers the cell's look chooser. While a bed of
/// the cell waits to be mopped the spot steps aside (scaled away, so it detects nobody), leaving the cell's
/// floor to the mop zones and their signs; it comes back once every bed is clean.
/// </summary>
public sealed class CellLookSpot : Component
{
    public const float ShowSeconds = CleanObjectTrigger.ShowSeconds;
    public Cell? cell;
    private Vector3 _shownScale = Vector3.One;

    /// <summary>Whether the spot is out, not stepped aside for a dirty bed.</summary>
    public bool IsShown { get; private set; } = true;

    protected override void Start()
    {
        _shownScale = transform.localScale;
        if (cell == null) return;
        foreach (var bed in cell.cleanables)
        {
            var mopped = bed;
            bed.UnCleaning.AddListener(() => Show(false));
            // A bed's cleaning reports while the bed still counts as dirty: it is left out of the check.
            bed.CleaningCompleted.AddListener(() => Show(AllClean(except: mopped)));
        }
        if (!AllClean(except: null))
        {
            IsShown = false;
            transform.localScale = Vector3.Zero;
        }
    }

    private bool AllClean(CleanableObject? except)
    {
        foreach (var bed in cell!.cleanables)
            if (bed != except && bed.IsAlive && !bed.IsCleaned) return false;
        return true;
    }

    private void Show(bool show)
    {
        if (show == IsShown) return;
        IsShown = show;
        DOTween.Kill(transform);
        transform.DOScale(show ? _shownScale : Vector3.Zero, ShowSeconds);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (cell != null && WardenContact.From(other) != null) CanvasCellUpgrade.Instance.Offer(cell);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (cell != null && WardenContact.From(other) != null) CanvasCellUpgrade.Instance.Withdraw(cell);
    }
}

using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Tweening;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;

namespace Cellblock.Prisoners;

/// <summary>
/// A spot in a cell: while the warden stands on it, the HUD offers the cell's look chooser. The cell's floor
/// holds one job at a time: while a bed waits to be mopped or the day's search is on offer, the spot steps
/// aside (scaled away, so it detects nobody) and leaves the floor to those zones and their signs; it comes
/// back once the beds are clean and the search is done. Stepping aside is at once; coming back waits for the zone
/// that held the floor to shrink away, so two zones never show over each other even for a moment.
/// </summary>
public sealed class CellLookSpot : Component
{
    public const float ShowSeconds = CleanObjectTrigger.ShowSeconds;
    public Cell? cell;
    private Vector3 _shownScale = Vector3.One;

    /// <summary>Whether the spot is out, not stepped aside for a dirty bed or a search.</summary>
    public bool IsShown { get; private set; } = true;

    protected override void Start()
    {
        _shownScale = transform.localScale;
        if (FloorClear()) return;
        IsShown = false;
        transform.localScale = Vector3.Zero;
    }

    protected override void Update()
    {
        if (!_listening && cell != null && cell.cleanables.Count > 0)
        {
            _listening = true;
            foreach (var bed in cell.cleanables) bed.UnCleaning.AddListener(_stepAside ??= StepAside);
        }
        bool clear = FloorClear();
        if (clear == IsShown) return;
        if (clear) Show();
        else StepAside();
    }

    private bool _listening;
    private Action? _stepAside;

    private void Show()
    {
        IsShown = true;
        ItemHop.ScaleTo(transform, _shownScale, ShowSeconds, ShowSeconds);
    }

    // Called too as a bed is left dirty, before its pad starts to grow.
    private void StepAside()
    {
        if (!IsShown) return;
        IsShown = false;
        DOTween.Kill(transform);
        transform.localScale = Vector3.Zero;
    }

    private bool FloorClear()
    {
        if (cell == null) return true;
        foreach (var bed in cell.cleanables)
            if (bed.IsAlive && !bed.IsCleaned) return false;
        foreach (var spot in cell.searchableAreas)
            if (spot is SearchableArea { IsSearchable: true }) return false;
        return true;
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

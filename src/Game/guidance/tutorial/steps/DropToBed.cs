using Cellblock.Engine.Core;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;

namespace MossikGame.TutorialSystem;

/// <summary>Lay the carried prisoner on a hospital bed: the arrow shows a free bed's drop zone; done once he carries no one.</summary>
public sealed class DropToBed : TutorialStepChecker
{
    public readonly List<HospitalBed> hospitalBeds = new();

    private HospitalBed? _shown;

    protected override void Enter()
    {
        _shown = null;
        CheckStep();
    }

    public override void CheckStep()
    {
        if (!Player.HasInstance || Player.Instance.prisonerOnBack == null) { Next(); return; }
        var bed = hospitalBeds.Find(b => b != null && b.IsAlive && !b.IsOccupied && b.filledBarTrigger != null);
        if (ReferenceEquals(bed, _shown)) return;
        _shown = bed;
        PointAt(bed?.filledBarTrigger?.transform);
    }
}

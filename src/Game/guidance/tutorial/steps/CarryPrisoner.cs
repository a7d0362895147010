using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace MossikGame.TutorialSystem;

/// <summary>
/// Pick up a prisoner who has fainted: the arrow shows the pick-up zone around it; done once the warden
/// carries someone. Until somebody faints the step waits, looking again every frame.
/// </summary>
public sealed class CarryPrisoner : TutorialStepChecker
{
    public Prisoner? prisoner;

    protected override void Enter()
    {
        prisoner = null;
        CheckStep();
    }

    public override void CheckStep()
    {
        if (Player.HasInstance && Player.Instance.prisonerOnBack != null) { Next(); return; }
        // The one pointed at may have been taken by a paramedic or come round: look for another.
        if (prisoner == null || !prisoner.IsAlive || prisoner.carryArea == null)
        {
            prisoner = Prison.HasInstance ? Prison.GetFaintedPrisoner() : null;
            PointAt(prisoner?.carryArea != null ? prisoner.carryArea.transform : prisoner?.transform);
        }
    }
}

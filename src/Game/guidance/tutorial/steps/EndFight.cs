using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Facilities;
using MossikGame.EventSystem;

namespace MossikGame.TutorialSystem;

/// <summary>
/// Break up a brawl: once one is under way the arrow shows it and the fight camera looks at it for a moment;
/// done when the fight ends.
/// </summary>
public sealed class EndFight : TutorialStepChecker
{
    public const float ShowSeconds = 2f;

    public Fight? fight;
    public VirtualCamera? fightCamera;

    private bool _listening;

    protected override void Enter()
    {
        fight = null;
        CheckStep();
    }

    public override void CheckStep()
    {
        if (fight != null) return;
        // A brawl counts from the moment two prisoners are in it; one still recruiting may be called off.
        var found = FightCreator.HasInstance ? FightCreator.Instance.currentFight : null;
        if (found == null || !found.IsAlive || !found.IsFightStarted || found.IsOver) return;
        fight = found;
        EventManager.StartListening(FacilityEvents.OnFightEnd, Next);
        _listening = true;
        PointAt(fight.transform);
        ShowFight(fight.transform);
    }

    private void ShowFight(Transform target)
    {
        var cam = fightCamera;
        if (cam == null) return;
        cam.follow = target;
        cam.lookAt = target;
        cam.gameObject.SetActive(true);
        Invoke(HideCamera, ShowSeconds);
    }

    private void HideCamera()
    {
        if (fightCamera == null || !fightCamera.IsAlive) return;
        fightCamera.gameObject.SetActive(false);
        fightCamera.follow = null;
        fightCamera.lookAt = null;
    }

    protected override void Unsubscribe()
    {
        if (!_listening) return;
        _listening = false;
        EventManager.StopListening(FacilityEvents.OnFightEnd, Next);
    }

    protected override void Leave()
    {
        base.Leave();
        HideCamera();
    }
}

/*
 * Moves the cook between two points and switches the stove's tray filler with him. Activate and
 * Deactivate both hand the trip to MoveTo, whose tween sequence turns him, carries him over and,
 * for the work point, starts the work on arrival. Deactivate stops the work before he leaves.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Tweening;
using Cellblock.PlayerSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Facilities;

/// <summary>The cook: walks to the stove when hired and keeps its input filled while there; walks back when the shift ends.</summary>
public sealed class Chef : Component
{
    public const float TurnTime = 0.25f, WalkTime = 3f;

    public Upgrade? skillSpeedUpgrade;
    public Transform? idlePosition, workPosition;
    public NavMeshAgent? agent;
    public Animator? animator;
    public TrayAutoFiller? trayAutoFiller;
    public Sequence? sequence;

    public void Activate()
    {
        Debug.Log("Chef Activated");
        if (workPosition == null) return;
        animator?.SetBool("Walk", true);
        agent?.SetDestination(workPosition.position);
        MoveTo(workPosition, atWork: true);
    }

    public void Deactivate()
    {
        Debug.Log("Chef Deactivated");
        animator?.SetBool("Work", false);
        // Stops before the idlePosition check, so filling ends even when there is nowhere to walk
        // back to.
        if (trayAutoFiller != null) trayAutoFiller.enabled = false;
        if (idlePosition == null) return;
        animator?.SetBool("Walk", true);
        agent?.SetDestination(idlePosition.position);
        MoveTo(idlePosition, atWork: false);
    }

    private void MoveTo(Transform target, bool atWork)
    {
        // Ends the trip under way; otherwise its arrival callback could switch the filler on after
        // a Deactivate.
        sequence?.Kill();
        var forward = target.forward;
        sequence = DOTween.Sequence()
            .Append(transform.DOLookAtXZ(target.position, TurnTime))
            .Append(transform.DOMove(target.position, WalkTime).SetEase(Ease.Linear))
            .AppendCallback(() =>
            {
                animator?.SetBool("Walk", false);
                Debug.Log("Chef Arrived");
                if (!atWork) return;
                animator?.SetBool("Work", true);
                if (trayAutoFiller != null) trayAutoFiller.enabled = true;
            })
            .Append(transform.DOLookAtXZ(target.position + forward, TurnTime))
            .SetLink(gameObject);
    }
}

using Cellblock.Engine.Core;
using Cellblock.Prisoners;

namespace Cellblock.Facilities;

/// <summary>
/// Puts a random prisoner into an escape pose at a set point when it starts; with nobody in the prison it
/// removes itself. Catching the escaper gives him back to his routine.
/// </summary>
public sealed class Escape : Component
{
    public const string EscapeState = "Escape";
    /// <summary>Our figures have no clip of their own for it: the escaper digs, in the working pose.</summary>
    public const string DigParameter = "Work";

    public Transform? prisonerPosition;
    public Prisoner? prisoner;

    protected override void Start()
    {
        var prison = Prison.HasInstance ? Prison.Instance : null;
        prisoner = prison?.RandomPrisoner();
        if (prisoner == null || prisonerPosition == null)
        {
            prisoner = null;
            Destroy(gameObject);
            return;
        }
        if (prisoner.fsmOwner != null) prisoner.fsmOwner.enabled = false;
        if (prisoner.navMeshAgent != null)
        {
            prisoner.navMeshAgent.Warp(prisonerPosition.position);
            // Where he was walking no longer matters while he digs.
            prisoner.navMeshAgent.ResetPath();
            prisoner.navMeshAgent.isStopped = true;
        }
        prisoner.transform.SetPositionAndRotation(prisonerPosition.position, prisonerPosition.rotation);
        prisoner.animator?.Play(EscapeState);
        prisoner.animator?.SetBool(DigParameter, true);
    }

    /// <summary>The warden caught him: he stops digging and goes back to what prisoners do.</summary>
    public void Catch()
    {
        if (prisoner != null && prisoner.IsAlive)
        {
            prisoner.animator?.SetBool(DigParameter, false);
            if (prisoner.navMeshAgent != null) prisoner.navMeshAgent.isStopped = false;
            if (prisoner.fsmOwner != null) prisoner.fsmOwner.enabled = true;
        }
        prisoner = null;
    }
}

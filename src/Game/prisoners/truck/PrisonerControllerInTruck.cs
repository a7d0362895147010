using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Splines;

namespace Cellblock.Prisoners;

/// <summary>
/// Brings a prisoner (and a guard) out of the truck along a path instead of a straight hop: the figure rides a
/// spline follower from its seat, out of the back doors and down to the ground, and walks on its own from the
/// end of the path. The end-of-path hooks are wired to the followers' end notifications by the scene.
/// </summary>
public sealed class PrisonerControllerInTruck : Component
{
    public const float FollowSpeed = 3f;

    public Truck? truck;
    public Spline? spline, spline2;
    /// <summary>The follower carrying the prisoner (along <see cref="spline"/>) and the one carrying the guard (along <see cref="spline2"/>).</summary>
    public SplineFollower? splineFollower, splineFollower2;
    public SceneObject? prisoner, guardian;

    /// <summary>Sets the prisoner on the path out of the truck.</summary>
    public void GetOffPrisonerFromTruck(SceneObject obj)
    {
        truck?.OpenDoors();
        // One rider at a time: one still on the path is set down at its end first, so none is left riding for good.
        if (prisoner != null && prisoner.IsAlive && !ReferenceEquals(prisoner, obj)) OnEndSplinePrisoner();
        prisoner = obj;
        var agent = obj.GetComponent<NavMeshAgent>();
        if (agent != null) agent.enabled = false;
        var p = obj.GetComponent<Prisoner>();
        if (p != null)
        {
            p.enabled = false;
            p.UpdateAnger();
        }
        var owner = obj.GetComponent<GraphOwner>();
        if (owner != null) owner.enabled = false;
        // Carried along the path, the figure still walks it.
        obj.GetComponent<Cellblock.Effects.AnimationController>()?.SetAnim(Cellblock.Effects.AnimationController.Walk);
        Ride(obj, splineFollower, spline);
    }

    /// <summary>End of the prisoner's path: it stands on the ground, to be processed.</summary>
    public void OnEndSplinePrisoner()
    {
        var obj = prisoner;
        prisoner = null;
        if (obj == null || !obj.IsAlive) return;
        SetDown(obj, splineFollower);
        obj.GetComponent<Cellblock.Effects.AnimationController>()?.SetAnim(Cellblock.Effects.AnimationController.Idle);
        var agent = obj.GetComponent<NavMeshAgent>();
        if (agent != null) agent.enabled = true;
        var p = obj.GetComponent<Prisoner>();
        if (p != null)
        {
            p.enabled = true;
            p.prisonerState = PrisonerState.Process;
        }
        var owner = obj.GetComponent<GraphOwner>();
        if (owner != null) owner.enabled = true;
    }

    /// <summary>Sets the guard on its own path out of the truck.</summary>
    public void GetOffGuardianFromTruck(SceneObject obj)
    {
        truck?.OpenDoors();
        if (guardian != null && guardian.IsAlive && !ReferenceEquals(guardian, obj)) OnEndSplineGuardian();
        guardian = obj;
        // Only the walking stops while carried; whatever else the guard runs is left as it is.
        var agent = obj.GetComponent<NavMeshAgent>();
        if (agent != null) agent.enabled = false;
        Ride(obj, splineFollower2, spline2);
    }

    /// <summary>End of the guard's path: it walks on its own again.</summary>
    public void OnEndSplineGuardian()
    {
        var obj = guardian;
        guardian = null;
        if (obj == null || !obj.IsAlive) return;
        SetDown(obj, splineFollower2);
        var agent = obj.GetComponent<NavMeshAgent>();
        if (agent != null) agent.enabled = true;
    }

    private static void Ride(SceneObject obj, SplineFollower? follower, Spline? path)
    {
        if (follower == null) return;
        if (path != null) follower.spline = path;
        obj.transform.SetParent(follower.transform, false);
        obj.transform.localPosition = Vector3.Zero;
        obj.transform.localRotation = Quaternion.Identity;
        follower.SetDistance(0f);
        follower.followSpeed = FollowSpeed;
    }

    private static void SetDown(SceneObject obj, SplineFollower? follower)
    {
        if (follower != null && obj.transform.parent == follower.transform) obj.transform.SetParent(null, true);
        if (follower != null) follower.followSpeed = 0f;
    }
}

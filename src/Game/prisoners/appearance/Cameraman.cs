using System.Collections;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Time;
using Cellblock.Engine.Tweening;

namespace Cellblock.Prisoners;

/// <summary>A figure with a camera that walks to its work spot, turns to face the way it films and starts filming.</summary>
public sealed class Cameraman : Component
{
    public const string WalkParameter = "Walk", WorkParameter = "Work";
    public const float ArriveDistance = 0.25f, TurnTime = 0.25f;

    public Transform? workPoint;
    public Animator? animator;
    public NavMeshAgent? navMeshAgent;

    /// <summary>Walks to work as soon as it appears.</summary>
    public bool activateOnStart;

    private Coroutine? _steps;

    protected override void Start()
    {
        if (activateOnStart) Activate();
    }

    public void Activate()
    {
        if (_steps != null) StopCoroutine(_steps);
        _steps = StartCoroutine(Steps());
    }

    public void Deactivate() => animator?.SetBool(WorkParameter, false);

    private IEnumerator Steps()
    {
        if (workPoint == null || navMeshAgent == null) yield break;
        navMeshAgent.SetDestination(workPoint.position);
        animator?.SetBool(WalkParameter, true);
        // The path is found on the next step; until then the remaining distance still reads zero.
        yield return null;
        while (navMeshAgent.pathPending || navMeshAgent.remainingDistance >= ArriveDistance) yield return null;
        transform.DORotateQuaternion(workPoint.rotation, TurnTime).SetLink(gameObject);
        yield return new WaitForSeconds(TurnTime);
        animator?.SetBool(WalkParameter, false);
        animator?.SetBool(WorkParameter, true);
        _steps = null;
    }
}

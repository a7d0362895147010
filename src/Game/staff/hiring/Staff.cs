/*
 * Runs a worker's shift from hire to return. Activate enables the behaviour graph, hides the offer
 * zone and starts Countdown for a timed offer; when the time runs out, Deactivate stops the graph
 * and starts ReturnTo, which waits for the worker to reach idlePoint and shows the zone again. The
 * _countdown and _return handles let a new hire cancel whatever is still running. remainingTime is
 * both the live counter and the saved value, so OnLoad has to set it before Start for a shift to
 * resume.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Cellblock.Ads;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Time;
using Cellblock.Engine.Tweening;

namespace Cellblock.Staff;

/// <summary>
/// A hireable worker: idle at its post until hired, then its behaviour graph runs for the offer's time (or
/// for good), after which it walks back to its idle point and its offer zone comes back. The time left
/// survives restarts.
/// </summary>
public sealed class Staff : Component, ISaveable
{
    public const float Tick = 1f, ReturnCheck = 0.5f, ArriveDistance = 0.25f, TurnTime = 0.25f;

    public bool active;
    public GraphOwner? fsmOwner;
    public Animator? animator;
    public NavMeshAgent? navMeshAgent;
    public Transform? idlePoint;
    public RVArea? rvArea;
    public readonly ReactionList onActivate = new();
    public readonly ReactionList onDeactivate = new();
    public readonly ReactionList onReturnToStart = new();
    public float remainingTime;

    private Coroutine? _countdown, _return;

    private RVTimerSO? Timer => rvArea?.rvTimerSO;
    /// <summary>
    /// Without an offer area or timer asset the shift counts as timed, not endless.
    /// </summary>
    private bool IsInfinite => Timer?.isInfinite ?? false;

    /// <summary>True while hired (the graph runs).</summary>
    public bool IsHired => active;

    protected override void Start()
    {
        // Leaves the graph running if the worker was already hired before Start.
        if (!active && fsmOwner != null) fsmOwner.enabled = false;
        if (remainingTime > 0f)
        {
            // Copied because Activate runs listeners that could change remainingTime, and the
            // offer timer must start from the saved value.
            float restored = remainingTime;
            Activate(restored);
            if (!IsInfinite && Timer != null) RVTimerManager.Instance.StartTimer(Timer, restored);
        }
    }

    /// <summary>Hires for the offer's full time.</summary>
    public void Activate() => Activate(Timer?.time ?? 0f);

    public void Activate(float time)
    {
        active = true;
        animator?.SetBool("Active", true);
        if (fsmOwner != null) fsmOwner.enabled = true;
        remainingTime = time;
        // A hire during the walk home must cancel it; otherwise ReturnTo would later clear the
        // Active animation and reopen the offer zone of a working hire.
        if (_return != null) { StopCoroutine(_return); _return = null; }
        // A second hire while hired replaces the running countdown: two would drain the shift twice as fast.
        if (_countdown != null) { StopCoroutine(_countdown); _countdown = null; }
        if (!IsInfinite) _countdown = StartCoroutine(Countdown());
        onActivate.Invoke();
        rvArea?.gameObject.SetActive(false);
    }

    /// <summary>
    /// Time is taken off in whole ticks and tested before each wait: 2.5 goes to 1.5, 0.5 and -0.5,
    /// so that shift lasts three ticks.
    /// </summary>
    private IEnumerator Countdown()
    {
        while (true)
        {
            if (remainingTime <= 0f)
            {
                // Cleared first so that Deactivate does not try to stop the coroutine it is being
                // called from.
                _countdown = null;
                Deactivate();
                yield break;
            }
            yield return new WaitForSeconds(Tick);
            remainingTime -= Tick;
        }
    }

    public void Deactivate()
    {
        active = false;
        if (_countdown != null) { StopCoroutine(_countdown); _countdown = null; }
        if (fsmOwner != null) fsmOwner.enabled = false;
        onDeactivate.Invoke();
        if (idlePoint != null)
        {
            if (_return != null) StopCoroutine(_return);
            _return = StartCoroutine(ReturnTo(idlePoint));
        }
    }

    private IEnumerator ReturnTo(Transform p)
    {
        var agent = navMeshAgent != null && navMeshAgent.IsAlive && navMeshAgent.enabled ? navMeshAgent : null;
        agent?.SetDestination(p.position);
        animator?.SetBool("Walk", true);
        // Height is ignored, so a worker 0.2 away horizontally has arrived even if its pivot sits
        // higher than the target's.
        while (Vector3.Distance(Flat(transform.position), Flat(agent?.destination ?? p.position)) > ArriveDistance)
            yield return new WaitForSeconds(ReturnCheck);
        transform.DORotateQuaternion(p.rotation, TurnTime);
        yield return new WaitForSeconds(TurnTime);
        animator?.SetBool("Walk", false);
        animator?.SetBool("Active", false);
        // Cleared before the zone and listeners react, so a hire they trigger does not stop this
        // coroutine midway.
        _return = null;
        rvArea?.gameObject.SetActive(true);
        onReturnToStart.Invoke();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public string OnSave() => remainingTime.ToString(CultureInfo.InvariantCulture);
    public void OnSave(RecordWriter record) => record.Write(remainingTime);

    public void OnLoad(string data)
    {
        // Reads the same culture-independent format OnSave writes. Unreadable, zero or negative
        // data leaves remainingTime unchanged, and Start then resumes nothing if it is still 0.
        if (float.TryParse(data, NumberStyles.Float, CultureInfo.InvariantCulture, out float t) && t > 0f) remainingTime = t;
    }

    public bool OnSaveCondition() => true;
}

using System.Collections;
using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>
/// Turns one item from every input tray into one new item on every output tray with room. It runs by itself
/// whenever every input holds an item and every output has room, and re-checks on each tray change.
/// </summary>
public abstract class Machine<T, U> : Component where T : Tray where U : Tray
{
    public const float DefaultAnimationTime = 3f, DefaultDelayAfterProcess = 0.3f;
    public const float HopStrength = 2f, HopDuration = 0.15f;

    public float animationTime = DefaultAnimationTime;
    public float delayAfterProcess = DefaultDelayAfterProcess;
    public List<T> inputs = new();
    public List<U> outputs = new();
    public bool isMachineReady = true;

    // Summed real time drifts a little; a pause this close to its end is over (as routines count it).
    private const double ReadyTolerance = 1e-7;

    private Action<bool>? _onTrayChanged;
    private Action? _onTrayEmptied;
    private double _readyAt;
    private bool _pausing;

    private static readonly HopLanding IntoTray = static (t, context) =>
    {
        var item = t.gameObject.GetComponent<Resource>();
        var tray = context as U;
        if (item == null || !item.IsAlive || tray == null) return;
        tray.RebuildLayout();
        // Garments hang open on a tray, as when the warden puts them there; the stack folds them again.
        item.GetComponent<ClothFolding>()?.Unfold();
        if (!tray.AddItem(item)) Resource.Recycle(item);
    };

    protected override void Start()
    {
        // A tray reports its last item leaving only as emptied, not as changed: both may free the machine.
        _onTrayChanged = _ => StartMachine();
        _onTrayEmptied = StartMachine;
        for (int i = 0; i < inputs.Count; i++) Listen(inputs[i]);
        for (int i = 0; i < outputs.Count; i++) Listen(outputs[i]);
        StartMachine();
    }

    protected override void OnDestroy()
    {
        if (_onTrayChanged == null || _onTrayEmptied == null) return;
        for (int i = 0; i < inputs.Count; i++) Unlisten(inputs[i]);
        for (int i = 0; i < outputs.Count; i++) Unlisten(outputs[i]);
    }

    private void Listen(Tray tray)
    {
        tray.onTrayChanged.AddListener(_onTrayChanged!);
        tray.onTrayEmptied.AddListener(_onTrayEmptied!);
    }

    private void Unlisten(Tray tray)
    {
        tray.onTrayChanged.RemoveListener(_onTrayChanged!);
        tray.onTrayEmptied.RemoveListener(_onTrayEmptied!);
    }

    public void StartMachine()
    {
        if (!IsAlive) return;
        HandleInputsAndOutputs();
        if (!isMachineReady || !CheckStartCondition()) return;
        cycleStartTime = world.Time.time;
        Process();
    }

    /// <summary>Game time at which the running cycle began (read by the progress display).</summary>
    public float cycleStartTime { get; private set; }

    /// <summary>How long a cycle takes from start until the machine is ready again, for progress displays.</summary>
    public virtual float CycleTime => delayAfterProcess;

    protected virtual void HandleInputsAndOutputs() { }

    protected virtual bool CheckStartCondition()
    {
        for (int i = 0; i < inputs.Count; i++) if (!inputs[i].HasItem()) return false;
        for (int i = 0; i < outputs.Count; i++) if (!outputs[i].HasCapacity()) return false;
        return true;
    }

    protected virtual void Process()
    {
        isMachineReady = false;
        OnAnimationStarted();
        var work = Animate();
        if (ReferenceEquals(work, NoWork.Instance)) EndWork();
        else StartCoroutine(WorkThenEnd(work));
    }

    private IEnumerator WorkThenEnd(IEnumerator work)
    {
        yield return work;
        EndWork();
    }

    private void EndWork()
    {
        OnAnimationEnded();
        // The pause is real time and checked in Update rather than by a routine, so a cycle allocates nothing.
        _readyAt = world.Time.unscaledTimeAsDouble + delayAfterProcess;
        _pausing = true;
    }

    protected override void Update()
    {
        if (!_pausing || world.Time.unscaledTimeAsDouble < _readyAt - ReadyTolerance) return;
        _pausing = false;
        isMachineReady = true;
        StartMachine();
    }

    /// <summary>The work animation; the products appear when it ends. Nothing to wait for in the base.</summary>
    public virtual IEnumerator Animate() => NoWork.Instance;

    /// <summary>Takes the newest item of every input tray and hops it into the machine.</summary>
    protected virtual void OnAnimationStarted()
    {
        for (int i = 0; i < inputs.Count; i++)
        {
            var item = inputs[i].PopItem();
            if (item == null) continue;
            Consumed(item);
            inputs[i].RebuildLayout();
            ItemHop.Jump(item.transform, transform, Vector3.Zero, HopStrength, HopDuration,
                Resource.RecycleOnLanding, null, endScale: 0f);
        }
    }

    /// <summary>Called for every item taken in, in input-tray order.</summary>
    protected virtual void Consumed(Resource item) { }

    /// <summary>Hands one new item to every output tray that still has room.</summary>
    protected virtual void OnAnimationEnded()
    {
        for (int i = 0; i < outputs.Count; i++)
        {
            var tray = outputs[i];
            if (!tray.HasCapacity()) continue;
            var type = PickOutput(tray);
            if (type == null) continue;
            Produce(tray, type);
        }
    }

    /// <summary>The type to make for a tray; null stops the hand-out for this cycle.</summary>
    protected virtual ResourceSO? PickOutput(U tray) =>
        tray.filters.Count == 0 ? null : tray.filters[world.Random.Next(tray.filters.Count)];

    protected void Produce(U tray, ResourceSO type)
    {
        var layout = tray.layout;
        var parent = layout != null ? layout.transform : tray.transform;
        var item = Resource.Create(type, transform.position, Quaternion.Identity, parent);
        if (item == null) return;
        item.ToggleCollision(false);
        item.transform.localScale = Vector3.Zero;
        var offset = layout != null ? layout.GetNextOffset() : Vector3.Zero;
        ItemHop.Jump(item.transform, parent, offset, HopStrength, HopDuration, IntoTray, tray, endScale: 1f);
    }
}

/// <summary>The machine every production line uses: trays in, trays out.</summary>
public abstract class Machine : Machine<Tray, Tray> { }

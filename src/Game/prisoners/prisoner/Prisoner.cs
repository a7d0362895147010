using System.Numerics;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Tweening;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;

namespace Cellblock.Prisoners;

/// <summary>
/// A prisoner: its state, stay timer, anger and yields, its cell and bed place, and the operations its
/// behaviour graph calls. The graph walks it; this half keeps the numbers and the bookkeeping.
/// </summary>
public sealed partial class Prisoner : Component, ISaveable, IMessageReceiver, IBackCarriable
{
    public const float DefaultYield = 50f, DefaultYieldBath = 20f, DefaultYieldCafeteria = 20f;
    public const float MinSpeed = 2.5f, MaxSpeed = 3.5f;
    public const float AngerStep = 0.01f, AngerInterval = 1f;
    public const float ToggleTime = 0.5f, FaceTime = 0.5f;
    public const float FightReach = 1.5f;
    public const float DayPieceDelay = 0.1f;
    public const float StopFightResetDelay = 1f;
    public const int FirstPrisonersCount = 2;
    public const float FirstPrisonersStay = 200f;

    // Graph contract: variable names and the state forced after a fight.
    public const string SpeedVariable = "Speed", CellVariable = "Cell";
    public const string IdlePointVariable = "IdlePoint", SleepStartPointVariable = "SleepStartPoint", SleepPointVariable = "SleepPoint";
    public const string SitPointVariable = "SitPoint", SearchIdlePointVariable = "SearchIdlePoint";
    public const string IdleGraphState = "Idle";

    // Animator parameters.
    public const string AngerParameter = "Anger", RandomnessParameter = "Randomness", SleepParameter = "Sleep";
    public const string SitHighParameter = "SitHigh", SitParameter = "Sit", WalkParameter = "Walk", FightParameter = "Fight";

    // Scene data.
    public float anger;
    public Health? health;
    public IKConstraint? leftMealIK, rightMealIK, leftHandcuffIK, rightHandcuffIK;
    public RagdollAnimator? ragdollAnimator;
    public RagdollAttacher? ragdollAttacher;
    public Animator? animator;
    public NavMeshAgent? navMeshAgent;
    public GraphOwner? fsmOwner;
    public Transform? meal, handcuff;
    public CanvasAnger? canvasAnger;
    public SceneObject? mealBubble, luggage;
    public Template? poofParticle;
    /// <summary>The poof's colour when the prisoner vanishes at the desk and when it changes back into its own clothes.</summary>
    public Color vanishPoofColor = Color.white, changePoofColor = Color.white;
    /// <summary>Reactions to the prisoner coming round on a hospital bed (scene data).</summary>
    public Cellblock.Effects.AnimationEvents? animationEvents;
    public readonly List<SceneObject> civilianClothes = new();
    public readonly List<SceneObject> prisonerClothes = new();
    public Template? carryAreaPrefab;

    // Runtime.
    public PrisonerState prisonerState = PrisonerState.None;
    public float timeLeft;
    public bool isVIP;
    public float yield = DefaultYield, yieldBath = DefaultYieldBath, yieldCafeteria = DefaultYieldCafeteria;
    public PrisonerCardSO? prisonerCardSO;
    public Cell? cell;
    public RoomPart? roomPart;
    public CarryAreaTrigger? carryArea;
    public float currentAnger;
    public Component? chair;
    public float speed = 3f;
    public readonly List<PrisonerState> stateStack = new();

    private bool isAttacking;
    private int fightState;
    private bool isLoaded, isFainted, isOnBed, isProcessed, isBeingCarried;
    private float _angerClock;
    private Action? _tellPeriod, _resetAfterFight, _changeBack;

    public bool IsFainted => isFainted;
    public bool IsOnBed => isOnBed;
    public bool IsBeingCarried => isBeingCarried;
    public bool IsProcessed => isProcessed;
    public bool IsLoaded => isLoaded;
    public bool IsAttacking => isAttacking;
    public bool CanBeCarried => isFainted && !isOnBed && !isBeingCarried;

    public bool CanFight =>
        !isFainted && !isOnBed && !isBeingCarried &&
        prisonerState is not (PrisonerState.None or PrisonerState.Process or PrisonerState.Bath or PrisonerState.Evacuate);

    bool IBackCarriable.isBeingCarried { get => isBeingCarried; set => isBeingCarried = value; }

    protected override void Start() => BeginLife();

    private bool _lifeBegun;

    /// <summary>What a prisoner does when it first appears, off the truck, out of the pool or from a save.</summary>
    private void BeginLife()
    {
        _lifeBegun = true;
        speed = MinSpeed + world.Random.NextSingle() * (MaxSpeed - MinSpeed);
        fsmOwner?.graphBlackboard.SetVariableValue(SpeedVariable, speed);
        if (isLoaded)
        {
            ProcessingComplete();
            var idle = fsmOwner?.blackboard.GetVariableValue<Transform?>(IdlePointVariable);
            if (idle != null) PlaceAt(idle.position);
        }
        animator?.SetFloat(AngerParameter, anger);
        animator?.SetFloat(RandomnessParameter, world.Random.NextSingle());
        currentAnger = anger;
        UpdateAnger();
        ragdollAnimator?.SwitchHardOff();
    }

    private void PlaceAt(Vector3 position)
    {
        if (navMeshAgent != null && navMeshAgent.enabled && navMeshAgent.Warp(position)) return;
        transform.position = position;
    }

    protected override void FixedUpdate()
    {
        float dt = world.Time.fixedDeltaTime;
        _angerClock += dt;
        if (_angerClock >= AngerInterval)
        {
            _angerClock -= AngerInterval;
            UpdateAnger();
        }
        GiveWayWhenBlocked(dt);
        if (!StayTimerRuns()) return;
        timeLeft -= dt;
        if (timeLeft <= 0f) prisonerState = PrisonerState.Evacuate;
    }

    /// <summary>Seconds a walk may come no nearer its end before the prisoner steps aside and finds a new way.</summary>
    public const float BlockedTime = 1.5f;
    public const float SidestepDistance = 0.5f;
    private float _walkBest = float.PositiveInfinity, _walkStall;
    private Vector3 _walkDestination;

    /// <summary>
    /// Two prisoners meeting head-on in a doorway can hold each other up for good: one that has come no
    /// nearer for a while steps to a side at random and asks for its way again, as a person would.
    /// </summary>
    private void GiveWayWhenBlocked(float dt)
    {
        var agent = navMeshAgent;
        if (agent == null || !agent.enabled || !agent.hasPath || agent.pathPending)
        {
            _walkBest = float.PositiveInfinity;
            _walkStall = 0f;
            return;
        }
        float left = agent.remainingDistance;
        if (Vector3.DistanceSquared(agent.destination, _walkDestination) > 0.01f || left < _walkBest - 0.1f || left <= agent.stoppingDistance + 0.1f)
        {
            _walkDestination = agent.destination;
            _walkBest = left;
            _walkStall = 0f;
            return;
        }
        _walkStall += dt;
        if (_walkStall < BlockedTime) return;
        _walkStall = 0f;
        _walkBest = float.PositiveInfinity;
        var heading = agent.steeringTarget - transform.position;
        heading.Y = 0f;
        var side = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(-heading.Z, 0f, heading.X)) : Vector3.UnitX;
        if (world.Random.Next(2) == 0) side = -side;
        var goal = agent.destination;
        agent.Move(side * SidestepDistance);
        agent.SetDestination(goal);
    }

    /// <summary>The stay runs while the prisoner is processed and up and about, and not fighting or leaving.</summary>
    private bool StayTimerRuns() =>
        isProcessed && !isOnBed && !isFainted && !isBeingCarried &&
        prisonerState != PrisonerState.Fight && prisonerState != PrisonerState.Evacuate;

    // ----- messages and graph events -----

    void IMessageReceiver.ReceiveMessage(string message, object? argument)
    {
        if (message == PrisonerGraphMessages.SendEventMessage && argument is string eventName) SendEvent(eventName);
        // The line's boxed point goes on to the graph as it is, without a box of its own.
        else if (message == Line.MoveToMessage && argument is Vector3) fsmOwner?.SendEvent(PrisonerGraphMessages.MoveTo, argument);
    }

    /// <summary>Runs the operation of that name on this prisoner (deferred to after the current call chain), then tells the graph.</summary>
    public void SendEvent(string eventName)
    {
        var operation = CachedOperation(eventName);
        // A delayed call of zero seconds would run at once; the operation must wait until the caller is done.
        if (operation != null) InvokeNextFrame(operation);
        fsmOwner?.SendEvent(eventName);
    }

    // Each operation's callback, made once per prisoner (a pooled prisoner keeps them).
    private Dictionary<string, Action>? _operations;

    private Action? CachedOperation(string eventName)
    {
        _operations ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (_operations.TryGetValue(eventName, out var known)) return known;
        var made = OperationNamed(eventName);
        if (made != null) _operations[eventName] = made;
        return made;
    }

    public void SendEvent(object eventName) => fsmOwner?.SendEvent(eventName.ToString() ?? "");

    public void SendEvent(string eventName, Vector3 position) => fsmOwner?.SendEvent(eventName, position);

    public void SendEvent(string eventName, Transform node) => fsmOwner?.SendEvent(eventName, node);

    public void SendEvent(string eventName, SceneObject obj) => fsmOwner?.SendEvent(eventName, obj);

    public void SendEvent(string eventName, int value) => fsmOwner?.SendEvent(eventName, value);

    public void MoveTo(Vector3 position) => fsmOwner?.SendEvent(PrisonerGraphMessages.MoveTo, position);

    private Action? OperationNamed(string eventName) => eventName switch
    {
        nameof(ProcessingComplete) => ProcessingComplete,
        nameof(Fight) => Fight,
        nameof(StopFight) => StopFight,
        nameof(Faint) => Faint,
        nameof(LayDown) => LayDown,
        nameof(SoberUp) => SoberUp,
        nameof(GetCarried) => GetCarried,
        nameof(GetDropped) => GetDropped,
        nameof(EvacuateReady) => EvacuateReady,
        nameof(Evacuate) => Evacuate,
        nameof(EvacuationComplete) => EvacuationComplete,
        nameof(Vanish) => Vanish,
        nameof(UpdateAnger) => UpdateAnger,
        nameof(RandomizeFightAnimation) => RandomizeFightAnimation,
        nameof(ExitLines) => ExitLines,
        _ => null,
    };

    public void SetState(PrisonerState state, int fightAnimation)
    {
        isAttacking = false;
        fightState = fightAnimation;
        prisonerState = state;
    }

    public void SetState(PrisonerState state) => SetState(state, 0);

    // Graphs written for a state stack may call these; the prisoner keeps none.
    public void PushState(PrisonerState state) { }
    public void PopState() => Debug.Log("Pop state");
    public void RemoveState(PrisonerState state) { }

    // ----- anger, fights, health -----

    public void TakeDamage(float amount) => health?.Decrease(amount);

    public void UpdateAnger()
    {
        currentAnger += AngerStep;
        canvasAnger?.SetAngerSprite(currentAnger);
    }

    public void DecreaseAnger(float value)
    {
        currentAnger -= value;
        canvasAnger?.SetAngerSprite(currentAnger);
    }

    public void RandomizeFightAnimation() => animator?.SetInteger(FightParameter, 1 + world.Random.Next(2));

    /// <summary>Called by the graph while brawling: close enough, the attack starts; a second call stops it.</summary>
    public void Fight()
    {
        animator?.SetBool(WalkParameter, true);
        bool near = navMeshAgent != null && navMeshAgent.remainingDistance <= FightReach;
        if (near && !isAttacking)
        {
            isAttacking = true;
            animator?.SetBool(WalkParameter, false);
            animator?.SetInteger(FightParameter, fightState);
            return;
        }
        if (isAttacking)
        {
            isAttacking = false;
            animator?.SetInteger(FightParameter, 0);
        }
    }

    public void StopFight()
    {
        animator?.SetInteger(FightParameter, 0);
        prisonerState = PrisonerState.Idle;
        Invoke(_resetAfterFight ??= ResetGraphAfterFight, StopFightResetDelay);
    }

    private void ResetGraphAfterFight()
    {
        if (fsmOwner == null || !fsmOwner.IsAlive || !fsmOwner.enabled) return;
        var state = fsmOwner.currentState;
        if (fsmOwner.isRunning && state != null && !state.isRunning) fsmOwner.TriggerState(IdleGraphState);
    }

    // ----- props and poses -----

    public void ToggleMeal(bool on)
    {
        if (meal == null) return;
        meal.DOScale(on ? 1f : 0f, ToggleTime);
        meal.gameObject.SetActive(on);
    }

    public void ToggleMealIK(bool on)
    {
        leftMealIK?.DOWeight(on ? 1f : 0f, ToggleTime);
        rightMealIK?.DOWeight(on ? 1f : 0f, ToggleTime);
    }

    public void ToggleHandcuff(bool on)
    {
        if (handcuff != null)
        {
            handcuff.DOScale(on ? 1f : 0f, ToggleTime);
            handcuff.gameObject.SetActive(on);
        }
        leftHandcuffIK?.DOWeight(on ? 1f : 0f, ToggleTime);
        rightHandcuffIK?.DOWeight(on ? 1f : 0f, ToggleTime);
    }

    public void ToggleWaitForMeal(bool on)
    {
        animator?.SetBool(SitHighParameter, on);
        if (mealBubble == null) return;
        // The bubble pops in and shrinks away when it can, else it just shows and hides.
        var toggle = mealBubble.GetComponent<Cellblock.Effects.ObjectScaleToggle>();
        if (toggle == null) mealBubble.SetActive(on);
        else if (on) toggle.ToggleOn();
        else if (mealBubble.activeSelf) toggle.ToggleOff();
    }

    public void ToggleSleep(bool on)
    {
        if (navMeshAgent != null) navMeshAgent.enabled = !on;
        animator?.SetBool(SleepParameter, on);
    }

    /// <summary>Sits down on the spot (on a bed's edge, a bench): the agent steps aside so the seat may lie off the walkable floor.</summary>
    public void ToggleSit(bool on)
    {
        if (navMeshAgent != null) navMeshAgent.enabled = !on;
        animator?.SetBool(SitParameter, on);
    }

    public void TogglePrisonerClothes(bool on)
    {
        foreach (var o in prisonerClothes) o.SetActive(on);
    }

    public void FaceDirection(Vector3 direction)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-10f) return;
        float yaw = MathF.Atan2(direction.X, direction.Z);
        transform.DORotateQuaternion(Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f), FaceTime);
    }

    public void FaceDirection(Transform? point)
    {
        if (point != null) FaceDirection(point.forward);
    }

    public Tween? FaceDirection(Transform? point, float duration) =>
        point == null ? null : transform.DORotateQuaternion(point.rotation, duration);

    // ----- saving -----

    public bool OnSaveCondition() => prisonerState != PrisonerState.None && prisonerState != PrisonerState.Process;

    public string OnSave()
    {
        if (!OnSaveCondition()) return "";
        return new PrisonerData
        {
            prisonerState = (int)prisonerState,
            anger = anger,
            isVIP = isVIP,
            yield = yield,
            yieldBath = yieldBath,
            yieldCafeteria = yieldCafeteria,
            crimeType = "",
            timeLeft = timeLeft,
        }.ToJson();
    }

    public void OnSave(RecordWriter record)
    {
        if (!OnSaveCondition()) return;
        var w = record.Json;
        w.WriteStartObject();
        w.WriteNumber("prisonerState", (int)prisonerState);
        w.WriteNumber("anger", anger);
        w.WriteBoolean("isVIP", isVIP);
        w.WriteNumber("yield", yield);
        w.WriteNumber("yieldBath", yieldBath);
        w.WriteNumber("yieldCafeteria", yieldCafeteria);
        w.WriteString("crimeType", "");
        w.WriteNumber("timeLeft", timeLeft);
        w.WriteEndObject();
    }

    public void OnLoad(string data)
    {
        var record = PrisonerData.FromJson(data);
        if (record == null) return;
        prisonerState = (PrisonerState)record.prisonerState;
        anger = record.anger;
        isVIP = record.isVIP;
        yield = record.yield;
        yieldBath = record.yieldBath;
        yieldCafeteria = record.yieldCafeteria;
        timeLeft = record.timeLeft;
        isLoaded = true;
        isProcessed = true;
    }
}

/*
 * Carries a prisoner from the truck through processing, fainting and recovery to release. Many of
 * the steps are started by name through SendEvent, which runs the operation on the next frame and
 * tells the behaviour graph at once. They share the flags isProcessed, isFainted, isOnBed and
 * isBeingCarried, which also decide whether the stay timer runs. A faint goes through Faint,
 * PickedUp, LayDown and SoberUp in that order. Leaving ends in Release, which may pool the
 * prisoner for another stay, so listeners put on other objects have to come off again.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;
using Cellblock.Engine.Tweening;
using Cellblock.PlayerSystem;
using MossikGame.EventSystem;

namespace Cellblock.Prisoners;

// Processing, fainting and release: the steps of a prisoner's road that the prison's other parts start.
public sealed partial class Prisoner
{
    public const float PushMinDistance = 0.25f, PushMaxDistance = 2f, PushTime = 0.25f;
    public const float RagdollFadeDelay = 0.2f, RagdollFadeTime = 1f, LayDownBlendTime = 0.5f;
    public const float SpinDegrees = 720f, SpinTime = 0.25f, VanishTime = 0.5f, LuggageScale = 0.01f;
    public const float EvacuationPay = 50f;
    public const int EvacuationPops = 5;
    public const float PoofHeight = 1f;

    /// <summary>
    /// True exactly while _bedFreed is registered on OnRoomAvailable. WaitForBed and
    /// StopWaitingForBed change both together, so the listener is not added twice.
    /// </summary>
    private bool _waitingForBed;
    private Action? _bedFreed;

    /// <summary>
    /// Takes a bed place in the first available cell, registers with the prison, and changes into prison
    /// clothes. With no bed free at that moment the prisoner keeps waiting where it is, still handcuffed,
    /// and takes the first place that frees.
    /// </summary>
    public void ProcessingComplete()
    {
        // Both conditions are needed: a loaded prisoner already has isProcessed set but no cell
        // yet, and must get past this to be given a bed.
        if (isProcessed && cell != null) return;
        var manager = CellManager.Instance;
        var available = manager.GetAvailableRoom();
        var part = available?.ReserveRoomPart();
        // A cell can be found and still yield no place, so either null means waiting. Nothing has
        // been changed yet at this point, so the whole method can simply run again later.
        if (available == null || part == null)
        {
            WaitForBed(manager);
            return;
        }
        StopWaitingForBed(manager);
        cell = available;
        roomPart = part;
        if (fsmOwner != null)
        {
            // The bed's points go on the owner's blackboard, the cell on the graph's. BeginLife
            // reads the idle point back right after this call to place a loaded prisoner.
            var owner = fsmOwner.blackboard;
            owner.SetVariableValue(IdlePointVariable, part.idlePoint);
            owner.SetVariableValue(SleepStartPointVariable, part.sleepStartPoint);
            owner.SetVariableValue(SleepPointVariable, part.sleepPoint);
            owner.SetVariableValue(SitPointVariable, part.sitPoint);
            owner.SetVariableValue(SearchIdlePointVariable, part.searchIdlePoint);
            fsmOwner.graphBlackboard.SetVariableValue(CellVariable, cell);
        }
        cell.AddPrisoner(this);
        Prison.Instance.AddPrisoner(this);
        ToggleHandcuff(false);
        // Leaving the Process state also makes the prisoner count for saving, since
        // OnSaveCondition refuses None and Process.
        prisonerState = PrisonerState.Idle;
        isProcessed = true;
        foreach (var o in civilianClothes) o.SetActive(false);
        foreach (var o in prisonerClothes) o.SetActive(true);
        // A loaded prisoner stops here, so its saved timeLeft is not overwritten below.
        if (isLoaded) return;
        Invoke(_tellPeriod ??= TellActivePeriod, DayPieceDelay);
        // While the total count is at most 2, the stay is set to 200 seconds whatever timeLeft
        // held before.
        if (SaveData.TotalPrisonerCount <= FirstPrisonersCount) timeLeft = FirstPrisonersStay;
    }

    private void WaitForBed(CellManager manager)
    {
        if (_waitingForBed) return;
        _waitingForBed = true;
        Debug.Log($"No free bed for {name}; it waits for the first one that frees");
        manager.OnRoomAvailable.AddListener(_bedFreed ??= OnBedFreed);
    }

    private void StopWaitingForBed(CellManager manager)
    {
        if (!_waitingForBed) return;
        _waitingForBed = false;
        manager.OnRoomAvailable.RemoveListener(_bedFreed!);
    }

    private void OnBedFreed()
    {
        // The place may be gone again by the time this listener runs, so availability is checked
        // anew; if it is, the prisoner stays registered for the next one.
        if (!IsAlive || !_waitingForBed || !CellManager.Instance.HasAvailableRoom()) return;
        ProcessingComplete();
        // The graph heard "ProcessingComplete" when the desk chose it; now that there is a bed, it is told again.
        if (isProcessed) fsmOwner?.SendEvent(PrisonerGraphMessages.ProcessingComplete);
    }

    /// <summary>True while a chosen prisoner waits for a bed place to free up.</summary>
    public bool IsWaitingForBed => _waitingForBed;

    /// <summary>Back from a fight or a hospital bed: shortly after, the prisoner joins whatever period is running.</summary>
    public void RejoinDay() => Invoke(_tellPeriod ??= TellActivePeriod, DayPieceDelay);

    /// <summary>
    /// Sends the running period's name to the graph, for a prisoner that was not listening when the
    /// period began. Without a day cycle or an active period nothing is sent.
    /// </summary>
    private void TellActivePeriod()
    {
        if (!DayCycle.HasInstance) return;
        var piece = DayCycle.Instance.ActiveDayPiece;
        if (piece != null) fsmOwner?.SendEvent(PrisonerGraphMessages.DayPieceStart, piece.name);
    }

    // ----- queues and facilities -----

    public Transform? GetLinePoint(Line? line)
    {
        if (line == null) return null;
        // The place is asked for before joining, and the prisoner joins only if there is one. Null
        // therefore means it is not queued by this call.
        var point = line.GetNextLinePosition(gameObject);
        if (point != null) line.AddCustomer(gameObject);
        return point;
    }

    public void RemoveFromLine(Line? line) => line?.RemoveCustomer(gameObject);

    public Component? GetChair()
    {
        var cafeteria = Prison.Instance.cafeteria;
        if (cafeteria == null || cafeteria.ChairCount == 0) return null;
        // The chair is remembered so that ExitLines can give it back.
        chair = cafeteria.ReserveChair(this);
        return chair;
    }

    public IPrisonBathroom? GetBathroom() => Prison.Instance.GetClosestBathroom(cell);

    public Component? GetBath(IPrisonBathroom? bathroom) => bathroom?.ReserveBath(this);

    public void ExitLines()
    {
        LeaveFacilityQueues();
        if (chair != null) Prison.Instance.cafeteria?.ReleaseChair(chair);
    }

    /// <summary>
    /// Shared by ExitLines, Faint and Evacuate. The bathroom is looked up again from the cell, not
    /// remembered from when the prisoner queued.
    /// </summary>
    private void LeaveFacilityQueues()
    {
        var prison = Prison.Instance;
        prison.cafeteriaLine?.RemoveCustomer(gameObject);
        prison.GetClosestBathroom(cell)?.line?.RemoveCustomer(gameObject);
    }

    // ----- fainting -----

    public void Faint() => Faint(Vector3.Zero);

    public void Faint(Vector3 direction)
    {
        var infirmary = Prison.Instance.infirmary;
        // Without an active infirmary the faint is ignored altogether. A second faint is ignored
        // too, so a lying prisoner is not pushed again or given another pick-up zone.
        if (infirmary == null || !infirmary.isActiveAndEnabled || isFainted) return;
        isFainted = true;
        LeaveFacilityQueues();
        prisonerState = PrisonerState.Idle;
        animator?.SetInteger(FightParameter, 0);
        // Faint without a direction passes zero, which cannot be normalised, so it gets no push.
        // Otherwise the distance is random between 0.25 and 2: a roll of 0.5 gives 0.25 + 0.5 *
        // 1.75 = 1.125.
        if (direction.LengthSquared() >= 1e-10f)
        {
            float distance = PushMinDistance + world.Random.NextSingle() * (PushMaxDistance - PushMinDistance);
            transform.DOMove(transform.position + Vector3.Normalize(direction) * distance, PushTime);
        }
        if (ragdollAnimator != null)
        {
            ragdollAnimator.Enable();
            ragdollAnimator.freeFall = true;
            ragdollAnimator.FadeBlend(1f, RagdollFadeTime, RagdollFadeDelay);
        }
        // Graph and agent both stop, or they would go on walking the fallen body. SoberUp starts
        // them again.
        fsmOwner?.StopBehaviour();
        if (navMeshAgent != null) navMeshAgent.enabled = false;
        if (carryAreaPrefab != null)
        {
            // Any earlier zone goes back first, since the field holds just one and the old one
            // would be lost.
            ReleaseCarryArea();
            var area = ObjectPool.Take(carryAreaPrefab, transform.position, Quaternion.Identity, transform);
            carryArea = area.GetComponent<CarryAreaTrigger>();
            carryArea?.OnBarCompleted.AddListener(_pickedUp ??= PickedUp);
        }
        Prison.Instance.SetFaintedPrisonerRef(transform.position);
    }

    private Action? _pickedUp;

    /// <summary>
    /// Sends the pick-up zone back to the pool (zones are pooled: the next faint reuses one), without this prisoner's
    /// listener on it, and forgets it, so nobody finds a resting zone through <see cref="carryArea"/>.
    /// </summary>
    public void ReleaseCarryArea()
    {
        var area = carryArea;
        carryArea = null;
        if (area == null) return;
        if (_pickedUp != null) area.OnBarCompleted.RemoveListener(_pickedUp);
        if (area.IsAlive) ObjectPool.Return(area.gameObject);
    }

    private void PickedUp()
    {
        // The zone goes first, so it is returned even when there is no player to carry the
        // prisoner.
        ReleaseCarryArea();
        if (!Player.HasInstance) return;
        var player = Player.Instance;
        if (player.prisonerPoint != null) ragdollAttacher?.AttachTo(player.prisonerPoint, animator);
        player.CarryPrisoner(this);
    }

    /// <summary>
    /// Fades the ragdoll out and switches it off only after the same 0.5 seconds, when the blend
    /// has reached zero. isFainted stays set until SoberUp, while isOnBed keeps CanBeCarried false.
    /// </summary>
    public void LayDown()
    {
        if (ragdollAnimator != null)
        {
            ragdollAnimator.freeFall = false;
            ragdollAnimator.FadeBlend(0f, LayDownBlendTime);
        }
        isOnBed = true;
        ToggleSleep(true);
        Invoke(SwitchRagdollOff, LayDownBlendTime);
    }

    private void SwitchRagdollOff() => ragdollAnimator?.SwitchHardOff();

    /// <summary>
    /// Clears the faint and bed flags, which lets the stay timer run again. It does not tell the
    /// graph the current period; RejoinDay does that.
    /// </summary>
    public void SoberUp()
    {
        fsmOwner?.RestartBehaviour();
        if (navMeshAgent != null) navMeshAgent.enabled = true;
        isFainted = false;
        isOnBed = false;
        ToggleSleep(false);
        animationEvents?.OnRevived();
    }

    /// <summary>
    /// While set, the stay timer stands still and the prisoner can neither fight nor be picked up
    /// again.
    /// </summary>
    public void GetCarried() => isBeingCarried = true;

    public void GetDropped() => isBeingCarried = false;

    // ----- release -----

    public void EvacuateReady() => EventManager.TriggerEvent(PrisonerEvents.OnPrisonerEvacuate);

    public void Evacuate()
    {
        LeaveFacilityQueues();
        Prison.Instance.RemovePrisoner(this);
        cell?.RemovePrisoner(this);
        // 720 degrees relative to the current facing is two full turns, so the prisoner ends
        // facing as it began. The clothes change halfway, after 0.125 seconds, in the middle of
        // the spin.
        transform.DORotate(new Vector3(0f, SpinDegrees, 0f), SpinTime, RotateMode.FastBeyond360).SetRelative();
        Invoke(_changeBack ??= ChangeBack, SpinTime * 0.5f);
        if (luggage != null)
        {
            luggage.SetActive(true);
            // The shrunken scale is undone by Restore when the prisoner goes back to the pool.
            luggage.transform.DOScale(LuggageScale, VanishTime);
        }
        SaveData.TotalEvacuatedCount += 1;
        if (Cellblock.Guidance.MiniTaskSystem.HasInstance) Cellblock.Guidance.MiniTaskSystem.Instance.IncreaseStep(Cellblock.Guidance.MiniTaskKeys.EvacuatePrisoner);
        // With no popper to spawn the money, the pay of 50 is added to the balance directly.
        if (MoneyPopper.HasInstance) MoneyPopper.Instance.SpawnAll(EvacuationPops, EvacuationPay, Vector3.Zero);
        else SaveData.Money += EvacuationPay;
    }

    private void ChangeBack()
    {
        foreach (var o in civilianClothes) o.SetActive(true);
        foreach (var o in prisonerClothes) o.SetActive(false);
        Poof(changePoofColor);
    }

    /// <summary>
    /// Release waits for the tween's end, so the figure stays in the scene until it has shrunk
    /// away.
    /// </summary>
    public void EvacuationComplete() => transform.DOScale(0f, VanishTime).OnComplete(_release ??= ReleaseSelf);

    public void Vanish()
    {
        transform.DOScale(0.001f, VanishTime).OnComplete(_release ??= ReleaseSelf);
        Poof(vanishPoofColor);
    }

    private Action? _release, _arrive;

    private void ReleaseSelf() => Release(this);

    /// <summary>On the ground after coming out of the truck: it is to be processed, and walks on its own again.</summary>
    public void Arrive()
    {
        // The callback can be called after the prisoner is destroyed, in which case nothing must
        // be touched. Below, the agent is enabled before the graph starts, because the graph walks
        // the prisoner with it.
        if (!IsAlive) return;
        prisonerState = PrisonerState.Process;
        if (navMeshAgent != null) navMeshAgent.enabled = true;
        fsmOwner?.StartBehaviour();
    }

    /// <summary><see cref="Arrive"/> as a callback made once per prisoner.</summary>
    public Action ArriveAction => _arrive ??= Arrive;

    /// <summary>A puff of smoke in a colour, from the pool (it goes back there by itself once it has died away).</summary>
    private void Poof(Color color)
    {
        if (poofParticle == null) return;
        var puff = Engine.Pooling.ObjectPool.Take(poofParticle, transform.position + Vector3.UnitY * PoofHeight, Quaternion.Identity);
        puff.GetComponent<Cellblock.Effects.ColorChangerForParticle>()?.SetColor(color);
        var emitter = puff.GetComponent<Engine.Rendering.ParticleEmitter>();
        if (emitter != null)
        {
            // A pooled puff may still hold particles from its last use, so it is emptied before
            // playing.
            emitter.Clear();
            emitter.Play();
        }
    }

    /// <summary>
    /// Takes the listener off the manager so it does not call a destroyed prisoner. The manager may
    /// itself be gone by then, hence the check; a return to the pool does the same in
    /// OnReturnedToPool.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_waitingForBed && CellManager.HasInstance) StopWaitingForBed(CellManager.Instance);
    }
}

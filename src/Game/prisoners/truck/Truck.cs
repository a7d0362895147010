using System.Numerics;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Splines;
using Cellblock.Engine.Time;
using Cellblock.Engine.Tweening;
using Cellblock.Core;
using MossikGame.EventSystem;

namespace Cellblock.Prisoners;

/// <summary>
/// The prisoner truck: drives in along its arrival route, opens its back doors, sets prisoners out in
/// pairs while the processing queue has room for them, waits, and reverses out along its return route.
/// </summary>
public sealed class Truck : Component
{
    public const float DriveSpeed = 7f, WheelTurnPerSpeed = 15f;
    public const float DoorTime = 0.5f, DoorAngle = 90f;
    public const float ComeBackDelay = 6f, StepDownTime = 2f, PairInterval = 2f;
    /// <summary>Prisoners sit in the truck tipped by one degree, as they always have.</summary>
    public static readonly Vector3 InTruckEuler = new(1f, 0f, 0f);

    public SplineFollower? splineFollower;
    public List<Spline> splines = new();
    public int splineIndex;
    public SceneObject? doorLeft, doorRight;
    public List<Rotator> wheelRotators = new();
    public AudioSource? carLoopSound, carHorn;
    public Transform? inTruckPosition1, inTruckPosition2, outTruckPosition1, outTruckPosition2;
    public List<PrisonerCardSO> prisonerCardSOs = new();
    public bool isTruckProcessStarted;
    /// <summary>
    /// Scene data: the path out of the back for the prisoner of each seat (the first and the second of a pair).
    /// A seat with a path has its prisoner walk off along it; one without hops down to its out-of-truck place.
    /// </summary>
    public PrisonerControllerInTruck? stepOffPath1, stepOffPath2;
    // Scene settings kept for the scenes that set them; the trip itself reads none of them.
    public Barrier? barrier;
    public bool checkForBarrier;
    public SceneObject? interaction_PrisonAccept;
    public float carHornDelay;

    public bool IsProcessStarted => isTruckProcessStarted;

    /// <summary>Reactions to the truck setting off from the gate (scene data: its springs).</summary>
    public readonly ReactionList OnLeaving = new();

    protected override void OnEnable() => EventManager.StartListening(CoreEvents.SoundChanged, SoundChanged);

    protected override void OnDisable() => EventManager.StopListening(CoreEvents.SoundChanged, SoundChanged);

    protected override void Start() => SoundChanged(SaveData.GetSettingState(SettingsManager.SoundKey));

    public void StartTruckProcess()
    {
        if (isTruckProcessStarted) return;
        if (carLoopSound != null) carLoopSound.Play();
        splineIndex = 0;
        NextSpline(DriveSpeed);
        splineFollower?.SetDistance(0f);
        CloseDoors();
        isTruckProcessStarted = true;
    }

    /// <summary>Follows the next route at <paramref name="speed"/> (negative runs it backwards).</summary>
    public void NextSpline(float speed)
    {
        if (splines.Count == 0) return;
        if (splineIndex >= splines.Count) splineIndex = 0;
        if (splineFollower != null)
        {
            splineFollower.spline = splines[splineIndex];
            splineFollower.followSpeed = speed;
        }
        splineIndex = (splineIndex + 1) % splines.Count;
        for (int i = 0; i < wheelRotators.Count; i++)
        {
            var wheel = wheelRotators[i];
            if (wheel == null || !wheel.IsAlive) continue;
            wheel.enabled = true;
            wheel.speed = speed * WheelTurnPerSpeed;
        }
    }

    /// <summary>End of the arrival route: the wheels stop, the doors open and the prisoners step down.</summary>
    public void TruckReached()
    {
        for (int i = 0; i < wheelRotators.Count; i++)
            if (wheelRotators[i] != null && wheelRotators[i].IsAlive) wheelRotators[i].enabled = false;
        if (splineFollower != null) splineFollower.followSpeed = 0f;
        OpenDoors();
        _pairsLeft = Prison.HasInstance && Prison.Instance.processLine != null ? Prison.Instance.processLine.EmptySpots / 2 : 0;
        UnloadPair();
    }

    /// <summary>End of the return route.</summary>
    public void EndTruckProcess()
    {
        if (carLoopSound != null) carLoopSound.Stop();
        if (splineFollower != null) splineFollower.followSpeed = 0f;
        for (int i = 0; i < wheelRotators.Count; i++)
            if (wheelRotators[i] != null && wheelRotators[i].IsAlive) wheelRotators[i].enabled = false;
        isTruckProcessStarted = false;
    }

    public void OpenDoors()
    {
        Swing(doorLeft, new Vector3(0f, DoorAngle, 0f));
        Swing(doorRight, new Vector3(0f, -DoorAngle, 0f));
    }

    public void CloseDoors()
    {
        Swing(doorLeft, Vector3.Zero);
        Swing(doorRight, Vector3.Zero);
    }

    // Kept so each return trip reuses one delegate.
    private Action? _comeBack;

    public void TruckComeBack() => Invoke(_comeBack ??= TruckComeBackWithDelay, ComeBackDelay);

    public void TruckComeBackWithDelay()
    {
        CloseDoors();
        NextSpline(-DriveSpeed);
        OnLeaving.Invoke();
    }

    public void SelectPrisoner()
    {
        EventManager.TriggerEvent(PrisonerEvents.OnSelectPrisoner);
        if (Prison.HasInstance) Prison.Instance.MarkPrisonerSelectedTime();
        Debug.Log("<color=\"red\"> Prisoner Selected </color>");
    }

    public void ActivateBarrier()
    {
        EventManager.TriggerEvent(PrisonerEvents.OnBarrierOpened);
        if (Prison.HasInstance) Prison.Instance.MarkPrisonerReachedTime();
        Debug.Log("<color=\"green\"> Barrier Opened </color>");
    }

    public void PlaySound(AudioSource? source, bool on)
    {
        if (source == null) return;
        if (on) source.Play();
        else source.Stop();
    }

    public void SoundChanged(int state)
    {
        bool mute = state == 0;
        if (carHorn != null) carHorn.mute = mute;
        if (carLoopSound != null) carLoopSound.mute = mute;
    }

    // Pairs step down one every PairInterval seconds, as many as the processing line has room for when the truck
    // stops; the truck turns back one interval after the last pair. A kept callback, so an arrival builds no routine.
    private int _pairsLeft;
    private Action? _unloadPair;

    private void UnloadPair()
    {
        if (_pairsLeft <= 0 || prisonerCardSOs.Count == 0)
        {
            TruckComeBack();
            return;
        }
        _pairsLeft--;
        StepDown(inTruckPosition1, outTruckPosition1, stepOffPath1);
        StepDown(inTruckPosition2, outTruckPosition2, stepOffPath2);
        Invoke(_unloadPair ??= UnloadPair, PairInterval);
    }

    private void StepDown(Transform? seat, Transform? ground, PrisonerControllerInTruck? path)
    {
        var type = prisonerCardSOs[world.Random.Next(prisonerCardSOs.Count)];
        if (type.prisonerPrefab == null)
        {
            Debug.LogWarning("Truck: prisoner type " + type.name + " has no template");
            return;
        }
        var start = seat != null ? seat.position : transform.position;
        var prisoner = Prisoner.Take(world, type, start, VectorMath.Euler(InTruckEuler));
        if (prisoner == null) return;
        prisoner.prisonerCardSO = type;
        prisoner.timeLeft = type.timeLeft;
        if (prisoner.navMeshAgent != null) prisoner.navMeshAgent.enabled = false;
        prisoner.fsmOwner?.StopBehaviour();
        if (path != null && path.isActiveAndEnabled)
        {
            path.GetOffPrisonerFromTruck(prisoner.gameObject);
            return;
        }
        var end = ground != null ? ground.position : start;
        prisoner.transform.DOMove(end, StepDownTime).SetEase(Ease.InOutSine).SetLink(prisoner.gameObject).OnComplete(prisoner.ArriveAction);
    }

    private static void Swing(SceneObject? door, Vector3 euler)
    {
        if (door == null || !door.IsAlive) return;
        door.transform.DOKill();
        door.transform.DOLocalRotate(euler, DoorTime).SetLink(door);
    }
}

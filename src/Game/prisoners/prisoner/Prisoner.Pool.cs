using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;

namespace Cellblock.Prisoners;

// Reuse: a prisoner who has left (released, or sent away at the desk) rests in the pool and comes back off the
// next truck as a new arrival, with nothing of its last stay left on it.
public sealed partial class Prisoner : IPoolable
{
    private float _builtAnger;
    private int _builtLayer;
    private Placement _builtMeal, _builtHandcuff, _builtBubble, _builtLuggage;
    private float _builtLeftMealIK, _builtRightMealIK, _builtLeftHandcuffIK, _builtRightHandcuffIK;

    /// <summary>How a prop of the figure was built: shown or not, and its scale.</summary>
    private readonly record struct Placement(bool active, Vector3 scale);

    protected override void Awake()
    {
        _builtAnger = anger;
        _builtLayer = gameObject.layer;
        _builtMeal = Of(meal?.gameObject);
        _builtHandcuff = Of(handcuff?.gameObject);
        _builtBubble = Of(mealBubble);
        _builtLuggage = Of(luggage);
        _builtLeftMealIK = leftMealIK?.weight ?? 0f;
        _builtRightMealIK = rightMealIK?.weight ?? 0f;
        _builtLeftHandcuffIK = leftHandcuffIK?.weight ?? 0f;
        _builtRightHandcuffIK = rightHandcuffIK?.weight ?? 0f;
    }

    private static Placement Of(SceneObject? o) => o == null ? default : new Placement(o.activeSelf, o.transform.localScale);

    private static void Restore(SceneObject? o, Placement p)
    {
        if (o == null) return;
        o.transform.localScale = p.scale;
        o.SetActive(p.active);
    }

    /// <summary>
    /// Sends the prisoner to the pool when it was taken from one, else destroys it (a prisoner made another
    /// way, a loaded one for instance). Either way it leaves the saved game.
    /// </summary>
    public static void Release(Prisoner prisoner)
    {
        if (prisoner == null || !prisoner.IsAlive) return;
        prisoner.world.Saves.Despawn(prisoner.gameObject);
    }

    /// <summary>Takes a prisoner of a type off the pool (or makes one), placed, as a new arrival that is part of the saved game.</summary>
    public static Prisoner? Take(World world, PrisonerCardSO type, Vector3 position, Quaternion rotation)
    {
        if (type.prisonerPrefab == null) return null;
        var obj = world.Saves.SpawnPooled(type.prisonerPrefab.Name, position, rotation);
        return obj.GetComponent<Prisoner>();
    }

    /// <summary>Prisoners of each type kept ready in the pool from the start: a queue's worth.</summary>
    public const int PrewarmPerType = 4;

    /// <summary>
    /// Fills the pool up to <paramref name="perType"/> resting prisoners of each type, each already holding its
    /// behaviour graph and its place in the save, so the first trucks of a session build nothing.
    /// </summary>
    public static void Prewarm(World world, IReadOnlyList<PrisonerCardSO> types, int perType, Vector3 at)
    {
        var pool = world.GetSystem<PoolSystem>();
        var made = new List<Prisoner>();
        for (int t = 0; t < types.Count; t++)
        {
            var template = types[t].prisonerPrefab;
            if (template == null) continue;
            for (int i = pool.CountFree(template); i < perType; i++)
            {
                var p = Take(world, types[t], at, Quaternion.Identity);
                if (p == null) break;
                _ = p.fsmOwner?.graph;
                made.Add(p);
            }
        }
        for (int i = 0; i < made.Count; i++) Release(made[i]);
    }

    void IPoolable.OnTakenFromPool()
    {
        // Only a reused prisoner needs this; a new one starts in Start.
        if (!_lifeBegun) return;
        BeginLife();
    }

    void IPoolable.OnReturnedToPool()
    {
        if (_waitingForBed && CellManager.HasInstance) StopWaitingForBed(CellManager.Instance);
        if (Prison.HasInstance) Prison.Instance.RemovePrisoner(this);
        cell?.RemovePrisoner(this);
        ReleaseCarryArea();
        prisonerState = PrisonerState.None;
        timeLeft = 0f;
        isVIP = false;
        yield = DefaultYield;
        yieldBath = DefaultYieldBath;
        yieldCafeteria = DefaultYieldCafeteria;
        prisonerCardSO = null;
        cell = null;
        roomPart = null;
        carryArea = null;
        chair = null;
        anger = _builtAnger;
        gameObject.layer = _builtLayer;
        currentAnger = 0f;
        stateStack.Clear();
        isAttacking = false;
        fightState = 0;
        isLoaded = isFainted = isOnBed = isProcessed = isBeingCarried = false;
        _angerClock = 0f;
        _walkBest = float.PositiveInfinity;
        _walkStall = 0f;
        _walkDestination = Vector3.Zero;
        if (navMeshAgent != null) navMeshAgent.enabled = true;
        if (fsmOwner != null) fsmOwner.enabled = true;
        if (health != null) health.ResetFull();
        Restore(meal?.gameObject, _builtMeal);
        Restore(handcuff?.gameObject, _builtHandcuff);
        Restore(mealBubble, _builtBubble);
        Restore(luggage, _builtLuggage);
        if (leftMealIK != null) leftMealIK.weight = _builtLeftMealIK;
        if (rightMealIK != null) rightMealIK.weight = _builtRightMealIK;
        if (leftHandcuffIK != null) leftHandcuffIK.weight = _builtLeftHandcuffIK;
        if (rightHandcuffIK != null) rightHandcuffIK.weight = _builtRightHandcuffIK;
        // Own clothes back on (the uniform gives them back as it comes off).
        foreach (var o in prisonerClothes) o.SetActive(false);
        foreach (var o in civilianClothes) o.SetActive(true);
    }
}

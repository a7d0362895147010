/*
 * Polls the processing line on a fixed interval and asks the truck for a trip while the line
 * reports an empty spot. Start resolves the singletons and prewarms prisoners before the loop
 * begins; Truck drops requests made during a running trip, so polling does not restart it.
 */
using Cellblock.Engine.Core;

namespace Cellblock.Prisoners;

/// <summary>Sends the truck whenever the processing queue has room, checking at once and then every few seconds.</summary>
public sealed class PrisonerCaller : Component
{
    public const float CallInterval = 5f;

    public Truck? truck;
    public Prison? prison;
    public CellManager? cellManager;

    protected override void Start()
    {
        if (!CellManager.HasInstance)
        {
            Debug.LogError("CellManager not found");
            Destroy(this);
            return;
        }
        cellManager = CellManager.Instance;
        prison = Prison.Instance;
        if (truck != null) Prisoner.Prewarm(world, truck.prisonerCardSOs, Prisoner.PrewarmPerType, truck.transform.position);
        StartCoroutine(CallEvery());
    }

    private System.Collections.IEnumerator CallEvery()
    {
        var wait = new Engine.Time.WaitForSeconds(CallInterval);
        while (true)
        {
            CallPrisoner();
            yield return wait;
        }
    }

    public void CallPrisoner()
    {
        var line = prison != null ? prison.processLine : null;
        // Truck counts its pairs only on arrival, as EmptySpots / 2: 5 free spots then give 2
        // pairs.
        if (truck != null && line != null && line.EmptySpots > 0) truck.StartTruckProcess();
    }
}

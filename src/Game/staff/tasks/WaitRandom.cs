/*
 * Draws a duration once when the task starts, then compares it with elapsedTime on each update
 * until it can end.
 */
using Cellblock.Engine.Graphs;

namespace Cellblock.Staff;

/// <summary>Waits a random time between two bounds, then ends with the chosen result.</summary>
public sealed class WaitRandom : ActionTask
{
    public GraphParameter<float> waitMin = 1f;
    public GraphParameter<float> waitMax = 1f;
    public FinishStatus finishStatus = FinishStatus.Success;

    private float waitTime;

    public override string info => "Wait random sec.";

    protected override void OnExecute()
    {
        float min = waitMin.value, max = waitMax.value;
        // With bounds 2 and 5, a draw of 0.5 gives 3.5 seconds; equal bounds give exactly that
        // time.
        waitTime = min + (max - min) * world.Random.NextSingle();
    }

    protected override void OnUpdate()
    {
        if (elapsedTime >= waitTime) EndAction(finishStatus == FinishStatus.Success);
    }
}

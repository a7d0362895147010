using System.Globalization;

namespace Cellblock.Engine.Graphs.Tasks;

/// <summary>Waits a number of seconds of game time, then ends with the chosen result.</summary>
public sealed class Wait : ActionTask
{
    public GraphParameter<float> time = 1f;
    public FinishStatus finishStatus = FinishStatus.Success;

    public override string info => "Wait " + time + " sec.";

    protected override void OnUpdate()
    {
        if (elapsedTime >= time.value) EndAction(finishStatus);
    }
}

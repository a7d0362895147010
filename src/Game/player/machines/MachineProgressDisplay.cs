using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.PlayerSystem;

/// <summary>The bar over a machine: it fills through each running cycle and stands empty while the machine waits.</summary>
public sealed class MachineProgressDisplay : Component
{
    public Machine? machine;
    public Slider? bar;

    protected override void LateUpdate()
    {
        if (machine == null || bar == null || !machine.IsAlive) return;
        bar.SetValueWithoutNotify(Progress(machine));
    }

    public static float Progress(Machine machine)
    {
        if (machine.isMachineReady) return 0f;
        float length = machine.CycleTime;
        if (length <= 0f) return 1f;
        return Mathf.Clamp01((machine.world.Time.time - machine.cycleStartTime) / length);
    }
}

/*
 * Checks that a hay machine's pause between cycles runs to its end even while the machine's object
 * is switched off. The test wires real trays to the machine, starts a cycle, and then counts the
 * hay left in the input tray to tell whether another has begun.
 */
using Cellblock.PlayerSystem;
using Cellblock.Game.Tests.Carrying;

namespace Cellblock.Game.Tests.Machines;

public sealed class MachinePauseTests : IDisposable
{
    private readonly CarryKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_machine_switched_off_during_its_pause_carries_on_once_switched_back_on()
    {
        var hay = _kit.Type("hay");
        var input = _kit.Tray(4, hay);
        var output = _kit.Tray(4, hay);
        for (int i = 0; i < 3; i++) input.AddItem(_kit.Item(hay));
        HayMachine machine;
        using (_kit.World.BeginConstruction())
        {
            machine = _kit.World.CreateObject("Machine").AddComponent<HayMachine>();
            machine.inputs.Add(input);
            machine.outputs.Add(output);
        }
        // One frame starts the first cycle, which takes one of the three hay items and leaves 2.
        _kit.World.StepFrames(1);
        Assert.Equal(2, input.resources.Count);
        Assert.False(machine.isMachineReady);

        machine.gameObject.SetActive(false);
        _kit.World.Step(1f);
        Assert.False(machine.isMachineReady);
        Assert.Equal(2, input.resources.Count);

        machine.gameObject.SetActive(true);
        _kit.World.Step(0.1f);
        Assert.Single(input.resources);   // the pause was over: the next cycle began at once
    }
}

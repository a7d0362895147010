using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>Plays a stove's work animation once for show; nothing is cooked.</summary>
public sealed class AutoCook : Component
{
    public ChefMachine? chefMachine;

    protected override void Start()
    {
        if (chefMachine != null) chefMachine.StartCoroutine(chefMachine.Animate());
    }
}

using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>Marks the warden's trigger; it only looks up the scene's old-style stack.</summary>
public sealed class PlayerTrigger : Component
{
    public StackManager? stackManager;

    protected override void Start() => stackManager = world.FindObjectOfType<StackManager>();
}

using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.PlayerSystem;

namespace Cellblock.Economy;

/// <summary>A floor trigger that recognises the warden entering and leaving; what it opens is wired in scene data.</summary>
public sealed class UpgradeArea : Component
{
    public readonly ReactionList OnWardenEntered = new();
    public readonly ReactionList OnWardenLeft = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(WardenContact.PlayerTag)) OnWardenEntered.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(WardenContact.PlayerTag)) OnWardenLeft.Invoke();
    }
}

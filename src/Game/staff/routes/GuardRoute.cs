using Cellblock.Engine.Core;
using Cellblock.Facilities;

namespace Cellblock.Staff;

/// <summary>What a yard guard's graph asks while he is on shift: is there a brawl, and where.</summary>
public sealed class GuardRoute : Component
{
    private static Fight? Current =>
        FightCreator.HasInstance && FightCreator.Instance.currentFight is { } f && f.IsAlive && !f.IsOver ? f : null;

    public bool HasFight => Current != null;

    /// <summary>The running brawl's object, or null.</summary>
    public SceneObject? FightSpot() => Current?.gameObject;
}

using Cellblock.Engine.Core;

namespace Cellblock.Facilities;

/// <summary>
/// Whether a fixture prisoners use (a table place, a shower stall, a bed) is clean. Made dirty by use, it
/// shows its mop zone until someone mops it.
/// </summary>
public sealed class CleanableObject : Component
{
    public CleanObjectTrigger? cleanObjectTrigger;
    /// <summary>Runs as the fixture is mopped clean (listeners still see it dirty).</summary>
    public readonly ReactionList CleaningCompleted = new();
    /// <summary>Runs as the fixture becomes dirty.</summary>
    public readonly ReactionList UnCleaning = new();
    public bool isCleaned = true;

    public bool IsCleaned => isCleaned;

    public void Clean()
    {
        CleaningCompleted.Invoke();
        cleanObjectTrigger?.ActivateTrigger(false);
        isCleaned = true;
    }

    public void UnClean()
    {
        UnCleaning.Invoke();
        cleanObjectTrigger?.ActivateTrigger(true);
        isCleaned = false;
    }
}

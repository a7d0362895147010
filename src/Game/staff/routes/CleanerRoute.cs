using Cellblock.Engine.Core;
using Cellblock.Facilities;

namespace Cellblock.Staff;

/// <summary>
/// What the cafeteria cleaner's graph asks while he is on shift: is a table dirty, where is its mop zone,
/// and is the one he went to clean yet.
/// </summary>
public sealed class CleanerRoute : Component
{
    public Cleaner? cleaner;
    public CleanableObject? current;

    public bool HasDirtySpot => cleaner?.GetDirtyObject() != null;

    /// <summary>Takes the next dirty table and answers its mop zone, or null when every table is clean.</summary>
    public SceneObject? NextSpot()
    {
        current = cleaner?.GetDirtyObject();
        return current?.cleanObjectTrigger?.gameObject;
    }

    public bool SpotClean => current == null || !current.IsAlive || current.isCleaned;
}

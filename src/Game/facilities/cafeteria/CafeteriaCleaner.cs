using Cellblock.Engine.Core;

namespace Cellblock.Facilities;

/// <summary>Hands every cafeteria table in the scene to the cafeteria's cleaning worker.</summary>
public sealed class CafeteriaCleaner : Component
{
    public Cleaner? cleaner;

    protected override void Start()
    {
        if (cleaner == null) return;
        var chairs = new List<Chair>();
        world.FindObjectsOfType(chairs, includeInactive: true);
        foreach (var chair in chairs)
            if (chair.cleanableObject != null) cleaner.cleanableObjects.Add(chair.cleanableObject);
    }
}

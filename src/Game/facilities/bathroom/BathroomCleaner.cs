/*
 * Copies the stalls once, at Start, so stalls added to the bathroom later do not reach the
 * janitor. The Contains checks keep entries the janitor already holds from being listed twice.
 */
using Cellblock.Engine.Core;

namespace Cellblock.Facilities;

/// <summary>Hands a bathroom's stalls, and their dirt, to its janitor.</summary>
public sealed class BathroomCleaner : Component
{
    public Janitor? janitor;
    public Bathroom? bathroom;

    protected override void Start()
    {
        if (janitor == null || bathroom == null) return;
        foreach (var bath in bathroom.baths)
        {
            if (!janitor.baths.Contains(bath)) janitor.baths.Add(bath);
            if (bath.cleanableObject != null && !janitor.cleanableObjects.Contains(bath.cleanableObject)) janitor.cleanableObjects.Add(bath.cleanableObject);
        }
    }
}

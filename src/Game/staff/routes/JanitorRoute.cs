using Cellblock.Engine.Core;
using Cellblock.Facilities;

namespace Cellblock.Staff;

/// <summary>
/// What the bathroom janitor's graph asks while he is on shift: towels to fetch or hand over, a stall to mop,
/// or nothing to do.
/// </summary>
public sealed class JanitorRoute : Component
{
    public Janitor? janitor;
    public Bath? bath;
    public CleanableObject? spot;

    private bool EmptyHanded => janitor?.stackpack == null || janitor.stackpack.IsEmpty();

    public bool NeedsTowels => janitor != null && EmptyHanded && janitor.GetNeededTowelCount() > 0;
    public bool CarriesTowels => janitor?.GetBathNeedsTowel() != null;
    public bool HasDirtySpot => janitor?.GetDirtyObject() != null;
    public bool HasNothingToDo => !NeedsTowels && !CarriesTowels && !HasDirtySpot;

    /// <summary>Takes the next stall without a towel and answers where to stand to hang one, or null.</summary>
    public SceneObject? NextBath()
    {
        bath = janitor?.GetBathNeedsTowel();
        return bath?.towelPosition?.gameObject;
    }

    public void HandTowel()
    {
        if (janitor != null && bath != null && bath.IsAlive) janitor.SetTowel(bath);
    }

    /// <summary>Takes the next dirty stall and answers its mop zone, or null.</summary>
    public SceneObject? NextSpot()
    {
        spot = janitor?.GetDirtyObject();
        return spot?.cleanObjectTrigger?.gameObject;
    }

    public bool SpotClean => spot == null || !spot.IsAlive || spot.isCleaned;
}

using System.Numerics;
using Cellblock.Engine.Core;
using MossikGame.LayoutSystem;

namespace Cellblock.PlayerSystem;

/// <summary>
/// A backpack that also holds the item objects as a visible column, bottom first, last in first out.
/// Counts and objects agree after every push and pop.
/// </summary>
public class Stackpack : Backpack
{
    public const float SettleRotationTime = 0.1f;

    public Layout3D? layout;
    public readonly List<Resource> resourceStack = new();

    /// <summary>Takes an item in (not moving it: the caller animates the hop); false when full.</summary>
    public bool Push(Resource item)
    {
        if (item.data == null || !Put(item.data, 1)) return false;
        if (layout != null) item.transform.SetParent(layout.transform, true);
        ItemHop.RotateLocal(item.transform, Quaternion.Identity, SettleRotationTime);
        item.ToggleCollision(false);
        resourceStack.Add(item);
        return true;
    }

    /// <summary>The top item, detached to the scene root with its collider back on; null when empty.</summary>
    public Resource? Pop()
    {
        if (resourceStack.Count == 0) return null;
        var item = resourceStack[^1];
        if (item.data == null || Get(item.data, 1) == 0) return null;
        resourceStack.RemoveAt(resourceStack.Count - 1);
        if (layout != null && item.transform.parent == layout.transform) item.transform.SetParent(null, true);
        item.ToggleCollision(true);
        return item;
    }

    /// <summary>The topmost item of a type; its parent and collider stay as they were (the caller re-parents it).</summary>
    public Resource? Pop(ResourceSO type)
    {
        for (int i = resourceStack.Count - 1; i >= 0; i--)
        {
            var item = resourceStack[i];
            if (!ReferenceEquals(item.data, type)) continue;
            int got = Get(type, 1);
            resourceStack.RemoveAt(i);
            return got > 0 ? item : null;
        }
        return null;
    }

    public ResourceSO? LastItem() => resourceStack.Count == 0 ? null : resourceStack[^1].data;

    public override void Clear()
    {
        base.Clear();
        for (int i = resourceStack.Count - 1; i >= 0; i--)
            Resource.Recycle(resourceStack[i]);
        resourceStack.Clear();
    }

    public void RebuildLayout() => layout?.RebuildLayout();

    private static readonly HopLanding Landed = static (_, context) => Settle(context, haptic: false);
    private static readonly HopLanding LandedWithHaptic = static (_, context) => Settle(context, haptic: true);

    private static void Settle(object? context, bool haptic)
    {
        (context as Stackpack)?.RebuildLayout();
        Feedback.Pickup();
        if (haptic) Feedback.LightHaptic();
    }

    /// <summary>The common pick-up: push, fold clothes, hop onto the column and snap into the slot on landing.</summary>
    public bool PickUp(Resource item, bool rotateAlong, bool haptic)
    {
        if (!Push(item)) return false;
        item.GetComponent<ClothFolding>()?.Fold();
        if (layout != null)
            ItemHop.Jump(item.transform, layout.transform, layout.startPositionOffset, Resource.HopStrength, Resource.HopDuration,
                haptic ? LandedWithHaptic : Landed, this, rotateToTarget: rotateAlong);
        RebuildLayout();
        return true;
    }
}

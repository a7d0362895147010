using Cellblock.Engine.Time;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Tweening;
using MossikGame.LayoutSystem;

namespace Cellblock.PlayerSystem;

/// <summary>
/// Stackpack → sell area, one item per 0.1 s; when the warden walks off, the collected goods are sold by
/// the animation of the derived zone.
/// </summary>
public class SellAreaTrigger : Component
{
    public const float TickInterval = 0.1f;
    public const float SetDownPause = 0.02f, HopStrength = 4f, HopDuration = 0.5f;

    public SellArea? sellArea;
    public LayoutGroup3D? cashLayout;
    public int count;
    public float time;
    public bool isAnimating;

    protected override void OnTriggerStay(Collider other)
    {
        var player = other.GetComponent<Player>();
        var stackpack = player?.stackpack;
        if (stackpack == null || sellArea == null || sellArea.layoutGroup == null) return;
        if (count >= sellArea.capacity || isAnimating) return;
        if (!TickTimer.CountUp(ref time, world.Time.deltaTime, TickInterval)) return;
        var item = sellArea.TakeFrom(stackpack);
        if (item == null) return;
        item.ToggleCollision(false);
        stackpack.RebuildLayout();
        SetDown(item, sellArea.layoutGroup, count);
        count += 1;
    }

    private static void SetDown(Resource item, LayoutGroup3D group, int slotIndex)
    {
        var slot = group.GetNextOffset(slotIndex);
        item.transform.SetParent(group.transform, true);
        ItemHop.Jump(item.transform, group.transform, slot, HopStrength, HopDuration,
            Relayout, group, endEuler: group.ElementDefaultRotation, delay: SetDownPause);
    }

    /// <summary>A hop has landed on a layout group (the context): the group settles its children.</summary>
    internal static readonly HopLanding Relayout = static (_, context) =>
    {
        if (context is LayoutGroup3D group && group.IsAlive) group.RebuildLayout();
    };

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(WardenContact.PlayerTag) || count <= 0 || isAnimating) return;
        isAnimating = true;
        DOTween.Sequence().SetLink(gameObject)
            .Append(AnimationStart())
            .Append(AnimationEnd())
            .OnComplete(() => isAnimating = false);
        count = 0;
    }

    /// <summary>The first half of the sale.</summary>
    protected virtual Sequence AnimationStart() => DOTween.Sequence();

    /// <summary>The second half of the sale.</summary>
    protected virtual Sequence AnimationEnd() => DOTween.Sequence();
}

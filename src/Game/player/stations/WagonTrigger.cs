/*
 * Supplies the two halves of the sale that the base class plays when the warden leaves the area.
 * The first half sends the wagon to its target, clears the area, waits and makes the bills there;
 * the second sends the wagon back and moves the bills to the cash pile. The base builds both
 * halves before either plays, so whatever depends on the bills must run in a callback.
 */
using System.Numerics;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;
using Cellblock.Engine.Tweening;

namespace Cellblock.PlayerSystem;

/// <summary>The laundry wagon: it rolls over, takes the goods, waits, and leaves one bill per item on the cash pile.</summary>
public sealed class WagonTrigger : SellAreaTrigger
{
    public const float DefaultCooldown = 3f, WagonTravel = 1f;
    public const float CashHopStrength = 2f, CashHopDuration = 0.5f, CashStagger = 0.1f;

    public float cooldown = DefaultCooldown;
    public Transform? wagon, wagonSource, wagonTarget;
    public Template? cashTemplate;
    public int cashCount;

    private readonly List<SceneObject> _cash = new();

    protected override Sequence AnimationStart()
    {
        var seq = DOTween.Sequence();
        var group = sellArea?.layoutGroup;
        if (group == null) return seq;
        // Read while the sequence is being built, before the callback below clears the group: 7
        // items on the area give 7 bills.
        cashCount = group.transform.childCount;
        if (wagon != null && wagonTarget != null)
            seq.Append(wagon.DOMove(wagonTarget.position, WagonTravel).SetEase(Ease.InOutCubic));
        seq.AppendCallback(() => group.Clear());
        seq.AppendInterval(cooldown);
        seq.AppendCallback(MakeCash);
        return seq;
    }

    private void MakeCash()
    {
        var group = sellArea?.layoutGroup;
        _cash.Clear();
        if (group == null || cashTemplate == null) return;
        var at = wagonSource != null ? wagonSource.position : group.transform.position;
        for (int i = 0; i < cashCount; i++)
        {
            var bill = ObjectPool.Take(cashTemplate, at, Quaternion.Identity, group.transform);
            // Collision stays off while the bill lies on the area; PileUpCash turns it on again
            // when the bill leaves for the pile.
            bill.GetComponent<Cash>()?.ToggleCollision(false);
            _cash.Add(bill);
        }
        group.RebuildLayout();
    }

    protected override Sequence AnimationEnd()
    {
        var seq = DOTween.Sequence();
        if (wagon != null && wagonSource != null)
            seq.Append(wagon.DOMove(wagonSource.position, WagonTravel).SetEase(Ease.InOutCubic));
        // Appended even without a wagon, since this step also clears the area and resets
        // cashCount.
        seq.AppendCallback(PileUpCash);
        return seq;
    }

    private void PileUpCash()
    {
        var pile = cashLayout;
        for (int i = 0; i < _cash.Count; i++)
        {
            var bill = _cash[i];
            if (!bill.IsAlive || pile == null) continue;
            // A pile that shows all it can takes the bill's worth into its bundles instead.
            if (!CashPile.HasRoom(pile) && CashPile.Bundle(pile, bill.GetComponent<Cash>()?.bills ?? 1))
            {
                ObjectPool.Return(bill);
                continue;
            }
            bill.GetComponent<Cash>()?.ToggleCollision(true);
            // The slot is read before the bill becomes a child, and bills sent earlier in this
            // loop already count: on a pile with 5 children the first takes index 5, the next 6.
            var slot = pile.GetNextOffset(pile.transform.childCount);
            bill.transform.SetParent(pile.transform, true);
            // The bill at index 2 waits 0.2 seconds. These hops are not part of the sale's
            // sequence, which does not wait for them.
            ItemHop.Jump(bill.transform, pile.transform, slot, CashHopStrength, CashHopDuration,
                SellAreaTrigger.Relayout, pile, delay: i * CashStagger);
        }
        _cash.Clear();
        var sold = sellArea?.layoutGroup;
        if (sold != null)
        {
            // The goods go back to their pools; anything else on the area is cleared away as before.
            var goods = sold.transform.Children;
            // Runs from the end so that the remaining indices stay valid if recycling takes a
            // child out.
            for (int i = goods.Count - 1; i >= 0; i--)
            {
                var item = goods[i].gameObject.GetComponent<Resource>();
                if (item != null) Resource.Recycle(item);
            }
            sold.Clear();
        }
        cashCount = 0;
    }
}

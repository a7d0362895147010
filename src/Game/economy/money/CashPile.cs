using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Pooling;
using Cellblock.Engine.Tweening;
using MossikGame.LayoutSystem;

namespace Cellblock.Economy;

/// <summary>
/// The common way facilities drop money: bills that pop up one after another and are tossed onto a pile.
/// A pile shows at most <see cref="MaxShown"/> bills; what comes after that is added to them as bundles,
/// so a pile costs the same to keep, lay out and draw however much money lies on it, and collecting it
/// still pays every bill.
/// </summary>
public static class CashPile
{
    /// <summary>Most bills a pile shows; more money makes the shown ones bundles.</summary>
    public const int MaxShown = 40;
    public const float GrowTime = 0.2f, GrowStagger = 0.1f;
    public const float SidewaysShare = 0.25f;
    /// <summary>Throw strength of cafeteria and bathroom takings; cells throw at <see cref="CellForce"/>.</summary>
    public const float FacilityForce = 5f, CellForce = 10f;

    /// <summary>Bills needed for an amount: the amount over the bill value, rounded up.</summary>
    public static int BillCount(float amount, float billValue)
    {
        if (!(billValue > 0f) || !(amount > 0f)) return 0;
        double bills = Math.Ceiling((double)(amount / billValue));
        return bills >= int.MaxValue ? int.MaxValue : (int)bills;
    }

    /// <summary>How many bills a pile holds, bundles counted bill by bill.</summary>
    public static int BillsOn(LayoutGroup3D pile)
    {
        long total = 0;
        var children = pile.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.IsAlive) continue;
            var cash = child.GetComponent<Cash>();
            total += cash != null ? cash.bills : 1;
        }
        return total >= int.MaxValue ? int.MaxValue : (int)total;
    }

    /// <summary>Bills shown on a pile now (children that are still there).</summary>
    public static int Shown(LayoutGroup3D pile)
    {
        int n = 0;
        var children = pile.transform.Children;
        for (int i = 0; i < children.Count; i++) if (children[i].gameObject.IsAlive) n++;
        return n;
    }

    /// <summary>Room for more shown bills on a pile.</summary>
    public static bool HasRoom(LayoutGroup3D pile) => Shown(pile) < MaxShown;

    /// <summary>
    /// Adds bills to the pile's shown bills as bundles, spread evenly, so the most any one carries stays
    /// small. Returns false when the pile shows no bill to bundle them with.
    /// </summary>
    public static bool Bundle(LayoutGroup3D pile, int bills)
    {
        if (bills <= 0) return true;
        var children = pile.transform.Children;
        int live = 0;
        for (int i = 0; i < children.Count; i++) if (children[i].gameObject.IsAlive && children[i].gameObject.GetComponent<Cash>() != null) live++;
        if (live == 0) return false;
        int each = bills / live, extra = bills % live;
        for (int i = 0; i < children.Count; i++)
        {
            var cash = children[i].gameObject.IsAlive ? children[i].gameObject.GetComponent<Cash>() : null;
            if (cash == null) continue;
            int add = each + (extra > 0 ? 1 : 0);
            if (extra > 0) extra--;
            cash.bills = (int)Math.Min(int.MaxValue, (long)cash.bills + add);
        }
        return true;
    }

    /// <summary>
    /// Readies the pool for the room left on a pile, on top of the bills resting for the other piles: it builds
    /// the missing bills, has every resting bill out on the pile at once and puts them back, so the pile's own
    /// list, the pool and the world's registries of bodies and shapes already hold the most bills there can be
    /// out, and the tweens their growing in needs rest ready too. Bills then only move between the pool and the
    /// piles; none is built, and no list grows, while the game runs.
    /// </summary>
    public static void Reserve(LayoutGroup3D pile, Template billTemplate)
    {
        int room = Math.Max(0, MaxShown - Shown(pile));
        if (room == 0) return;
        var world = pile.world;
        var pool = world.GetSystem<PoolSystem>();
        int burst = pool.CountFree(billTemplate) + room;
        var bills = new List<SceneObject>(burst);
        for (int i = 0; i < burst; i++) bills.Add(pool.Take(billTemplate, pile.transform.position, Quaternion.Identity, pile.transform));
        for (int i = 0; i < bills.Count; i++) pool.Return(bills[i]);
        world.GetSystem<TweenSystem>().Reserve(room);
    }

    /// <summary>A facility's takings tossed onto its cash table (25 in bills of 10 is 3 bills); nothing to toss just settles the pile.</summary>
    public static void Takings(LayoutGroup3D? pile, Template? billTemplate, float billValue, float amount)
    {
        if (pile == null) return;
        if (amount > 0f && billTemplate != null) Drop(pile, billTemplate, billValue, amount, FacilityForce);
        else pile.RebuildLayout();
    }

    /// <summary>
    /// Drops the bills for an amount onto a pile; every bill carries the template's full value. Past what
    /// the pile shows, the rest are bundled with the bills on it. Returns the first bill tossed (null when all went into bundles).
    /// </summary>
    public static SceneObject? Drop(LayoutGroup3D pile, Template billTemplate, float billValue, float amount, float force)
    {
        int count = BillCount(amount, billValue);
        int shown = Math.Min(count, Math.Max(0, MaxShown - Shown(pile)));
        if (shown == 0 && count > 0 && !Bundle(pile, count)) shown = 1; // nothing to bundle with: one bill carries them
        SceneObject? first = null;
        for (int i = 0; i < shown; i++)
        {
            var bill = ObjectPool.Take(billTemplate, pile.transform);
            bill.transform.localPosition = pile.GetNextOffset();
            bill.transform.localScale = Vector3.Zero;
            bill.transform.DOScale(1f, GrowTime).SetDelay(i * GrowStagger).SetLink(bill);
            Toss(bill, force);
            first ??= bill;
        }
        if (count > shown && shown > 0) Bundle(pile, count - shown);
        pile.RebuildLayout();
        return first;
    }

    /// <summary>A random upward toss, as a push and a spin.</summary>
    public static void Toss(SceneObject bill, float force)
    {
        var body = bill.GetComponent<Rigidbody>();
        if (body == null) return;
        var p = RandomInUnitSphere(bill.world.CosmeticRandom);
        var v = new Vector3(p.X * SidewaysShare * force, MathF.Abs(p.Y) * force, p.Z * SidewaysShare * force);
        body.AddForce(v, ForceMode.Impulse);
        body.AddTorque(v, ForceMode.Impulse);
    }

    private static Vector3 RandomInUnitSphere(Random rnd)
    {
        while (true)
        {
            var v = new Vector3((float)rnd.NextDouble() * 2f - 1f, (float)rnd.NextDouble() * 2f - 1f, (float)rnd.NextDouble() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}

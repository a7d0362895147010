using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Pooling;
using Cellblock.Engine.Tweening;
using MossikGame.LayoutSystem;

namespace Cellblock.Economy;

/// <summary>The common way facilities drop money: bills that pop up one after another and are tossed onto a pile.</summary>
public static class CashPile
{
    public const float GrowTime = 0.2f, GrowStagger = 0.1f;
    public const float SidewaysShare = 0.25f;
    /// <summary>Throw strength of cafeteria and bathroom takings; cells throw at <see cref="CellForce"/>.</summary>
    public const float FacilityForce = 5f, CellForce = 10f;

    /// <summary>Bills needed for an amount: the amount over the bill value, rounded up.</summary>
    public static int BillCount(float amount, float billValue)
    {
        if (billValue <= 0f) return 0;
        int n = 0;
        while (n < amount / billValue) n++;
        return n;
    }

    /// <summary>Drops the bills for an amount onto a pile; every bill carries the template's full value.</summary>
    public static List<SceneObject> Drop(LayoutGroup3D pile, Template billTemplate, float billValue, float amount, float force)
    {
        int count = BillCount(amount, billValue);
        var bills = new List<SceneObject>(count);
        for (int i = 0; i < count; i++)
        {
            var bill = ObjectPool.Take(billTemplate, pile.transform);
            bill.transform.localPosition = pile.GetNextOffset();
            bill.transform.localScale = Vector3.Zero;
            bill.transform.DOScale(1f, GrowTime).SetDelay(i * GrowStagger).SetLink(bill);
            Toss(bill, force);
            bills.Add(bill);
        }
        pile.RebuildLayout();
        return bills;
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

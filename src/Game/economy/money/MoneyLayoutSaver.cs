using System.Collections;
using System.Globalization;
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Pooling;
using MossikGame.LayoutSystem;

namespace Cellblock.Economy;

/// <summary>
/// Keeps a cash pile across restarts by the number of its bills (a bundle counts every bill in it). A
/// load shows at most <see cref="CashPile.MaxShown"/> bills and bundles the rest, so a pile left for a
/// long time, or a hostile file, never costs more than a small pile.
/// </summary>
public sealed class MoneyLayoutSaver : Component, ISaveable
{
    public const float RelayoutDelay = 0.1f;
    /// <summary>Most bills a saved pile may hold; a larger count is cut to this and the cut logged.</summary>
    public const int MaxBills = 1_000_000;

    public LayoutGroup3D? layoutGroup;
    public Template? cashPrefab;

    public string OnSave()
    {
        if (layoutGroup == null) return "0";
        layoutGroup.PopulateElementsFromChildren();
        return CashPile.BillsOn(layoutGroup).ToString(CultureInfo.InvariantCulture);
    }

    public void OnSave(RecordWriter record)
    {
        if (layoutGroup == null) { record.Write(0); return; }
        layoutGroup.PopulateElementsFromChildren();
        record.Write(CashPile.BillsOn(layoutGroup));
    }

    public void OnLoad(string data)
    {
        if (!int.TryParse(data, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
        {
            Debug.LogWarning($"MoneyLayoutSaver on '{gameObject.name}': the saved pile \"{data}\" is not a number of bills; the pile starts empty.");
            return;
        }
        if (count > MaxBills)
        {
            Debug.LogWarning($"MoneyLayoutSaver on '{gameObject.name}': the saved pile of {count} bills is cut to {MaxBills}.");
            count = MaxBills;
        }
        if (layoutGroup == null || cashPrefab == null || count <= 0) return;
        int shown = Math.Min(count, CashPile.MaxShown);
        var bills = new List<SceneObject>(shown);
        for (int i = 0; i < shown; i++)
        {
            var bill = ObjectPool.Take(cashPrefab, Vector3.Zero, Quaternion.Identity);
            // Spread evenly: the first ones carry one bill more when the count does not divide.
            var cash = bill.GetComponent<Cash>();
            if (cash != null) cash.bills = count / shown + (i < count % shown ? 1 : 0);
            bills.Add(bill);
        }
        StartCoroutine(Settle(bills));
    }

    // Bills join the pile a step after they exist and only then become collectable, so a load in the
    // middle of building the scene never hands the warden money before the pile is in place.
    private IEnumerator Settle(List<SceneObject> bills)
    {
        yield return null;
        var pile = layoutGroup!;
        foreach (var bill in bills)
        {
            if (!bill.IsAlive) continue;
            bill.transform.SetParent(pile.transform, false);
            bill.transform.localPosition = Vector3.Zero;
            bill.transform.localRotation = Quaternion.Identity;
            bill.transform.localScale = Vector3.One;
        }
        yield return null;
        foreach (var bill in bills)
        {
            if (!bill.IsAlive) continue;
            bill.GetComponent<Cash>()?.ToggleCollision(true);
            CashPile.Toss(bill, CashPile.CellForce);
        }
        yield return new Cellblock.Engine.Time.WaitForSeconds(RelayoutDelay);
        if (pile.IsAlive) pile.RebuildLayout();
    }

    public bool OnSaveCondition() => true;
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Pooling;
using MossikGame.LayoutSystem;

namespace Cellblock.Economy;

/// <summary>Keeps a cash pile across restarts by the number of its bills.</summary>
public sealed class MoneyLayoutSaver : Component, ISaveable
{
    public const float RelayoutDelay = 0.1f;

    public LayoutGroup3D? layoutGroup;
    public Template? cashPrefab;

    public string OnSave()
    {
        if (layoutGroup == null) return "0";
        layoutGroup.PopulateElementsFromChildren();
        return layoutGroup.transform.childCount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnLoad(string data)
    {
        int count = int.Parse(data, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (layoutGroup == null || cashPrefab == null || count <= 0) return;
        var bills = new List<SceneObject>(count);
        for (int i = 0; i < count; i++) bills.Add(ObjectPool.Take(cashPrefab, Vector3.Zero, Quaternion.Identity));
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

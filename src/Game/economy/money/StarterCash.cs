using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using MossikGame.LayoutSystem;

namespace Cellblock.Economy;

/// <summary>
/// Drops a first pile of bills the first time the scene is played, so a new warden has money to pick up;
/// it remembers through the save records that it already did, and the pile's own saver keeps the rest.
/// </summary>
public sealed class StarterCash : Component, ISaveable
{
    public const float DefaultAmount = 50f;

    public LayoutGroup3D? pile;
    public Template? billTemplate;
    public float amount = DefaultAmount;
    /// <summary>What one bill of the template is worth.</summary>
    public float billValue = Cash.DefaultMoney;
    public bool dropped;

    protected override void Start()
    {
        if (dropped || pile == null || billTemplate == null) return;
        dropped = true;
        CashPile.Drop(pile, billTemplate, billValue, amount, CashPile.FacilityForce);
    }

    public string OnSave() => dropped ? "1" : "0";

    public void OnLoad(string data) => dropped = data == "1";

    public bool OnSaveCondition() => true;
}

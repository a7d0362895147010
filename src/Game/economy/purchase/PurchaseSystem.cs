/*
 * Start collects the child purchasables in stage order, listens for their completion and walks
 * them with OpenPurchaseAreas. The walk hides later stages, shows unpaid areas of the current one
 * and activates those already paid. A completed purchase comes back through Purchase, which works
 * out the stage again and repeats the walk, as does the end of the tutorial. OnLoad only sets the
 * stage number, so it takes effect at the next walk.
 */
using Cellblock.Guidance;
using Cellblock.Ads;
using System.Globalization;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using MossikGame.EventSystem;

namespace Cellblock.Economy;

/// <summary>
/// The older stage keeper: offers its own child purchasables stage by stage and keeps the stage in its own
/// save record (the stage as decimal text).
/// </summary>
public sealed class PurchaseSystem : Component, ISaveable
{
    public List<Purchasable> purchasables = new();
    public int currentPurchaseIndex;
    public bool isTutorialCompleted;
    /// <summary>False in a scene that has no first-run tutorial: every stage is then offered as it comes.</summary>
    public bool tutorialInScene = true;

    protected override void OnEnable() => EventManager.StartListening(GuidanceEvents.TutorialFinished, OnTutorialFinished);

    protected override void OnDisable() => EventManager.StopListening(GuidanceEvents.TutorialFinished, OnTutorialFinished);

    protected override void Start()
    {
        isTutorialCompleted = SaveData.IsTutorialFinished || !tutorialInScene;
        purchasables = GetComponentsInChildren<Purchasable>(includeInactive: true).OrderBy(p => p.index).ToList();
        foreach (var p in purchasables)
        {
            var one = p;
            one.OnPurchaseCompleted.AddListener(() => Purchase(one));
        }
        OpenPurchaseAreas();
    }

    public void Purchase(Purchasable purchasable)
    {
        // Removed before the walk, which would otherwise find it with nothing owed and activate it
        // a second time, on top of the Activate in its own CompletePurchase.
        purchasables.Remove(purchasable);
        RecalculatePurchaseIndex();
    }

    public void RecalculatePurchaseIndex()
    {
        currentPurchaseIndex = SmallestStage();
        OpenPurchaseAreas();
    }

    public void OpenPurchaseAreas()
    {
        int i = 0;
        while (i < purchasables.Count)
        {
            var p = purchasables[i];
            bool offered = isTutorialCompleted || p.forTutorial;
            if (p.index < currentPurchaseIndex)
            {
                // Bought in an earlier session: restore it, then the stage is worked out again from what is left.
                p.Activate();
                purchasables.RemoveAt(i);
                // The stage can step back here: with areas 0, 1, 2 and stage 2, restoring 0 makes
                // the stage 1, and area 1 is then judged by its saved price. At 0 it is activated
                // and the stage moves on to 2. The nested call walks the whole list, so this walk
                // ends.
                RecalculatePurchaseIndex();
                return;
            }
            // Before the tutorial is finished, an area not marked forTutorial stays hidden even
            // when fully paid; OnTutorialFinished walks the list again to pick it up.
            if (p.index > currentPurchaseIndex || !offered)
            {
                p.gameObject.SetActive(false);
                i++;
                continue;
            }
            if (p.Price > 0)
            {
                p.gameObject.SetActive(true);
                i++;
                continue;
            }
            p.Activate();
            purchasables.RemoveAt(i);
            int next = SmallestStage();
            // With paid areas of stages 1, 1 and 2, removing the first leaves the stage at 1; only
            // removing the second moves it to 2.
            if (next > currentPurchaseIndex)
            {
                currentPurchaseIndex = next;
                i = 0;
            }
        }
    }

    private int SmallestStage()
    {
        if (purchasables.Count == 0) return currentPurchaseIndex + 1;
        int min = int.MaxValue;
        foreach (var p in purchasables) min = Math.Min(min, p.index);
        return min;
    }

    private void OnTutorialFinished()
    {
        isTutorialCompleted = true;
        OpenPurchaseAreas();
    }

    public string OnSave() => currentPurchaseIndex.ToString(CultureInfo.InvariantCulture);

    public void OnLoad(string data)
    {
        // Unreadable or negative text leaves the stage as it was.
        if (int.TryParse(data, NumberStyles.Integer, CultureInfo.InvariantCulture, out int stage) && stage >= 0) currentPurchaseIndex = stage;
    }

    public bool OnSaveCondition() => true;
}

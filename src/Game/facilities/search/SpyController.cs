using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;
using Ketsa;
using MossikGame.UpgradeSystem;

namespace Cellblock.Facilities;

/// <summary>
/// The search of one cell: the view switches to the cell, the player picks close-up views one by one, finds
/// the contraband hidden in them, and is paid once every view has been inspected. The day stands still and the
/// warden stays put while it runs.
/// </summary>
public sealed class SpyController : Component
{
    public const float DefaultRandomValue = 0.5f;
    public const int DefaultLookAtPointCount = 3;
    public const int RewardCoins = 5;
    public const float RewardScatter = 250f;
    /// <summary>Each income level above the first adds a tenth of the reward.</summary>
    public const float IncomeLevelShare = 10f;
    public const string SearchTutorialKey = "Search";
    public const string SearchStartedEvent = "SearchStarted";

    public Upgrade? incomeUpgrade;
    public Cell? cell;
    /// <summary>The cell's overview shot.</summary>
    public VirtualCamera? virtualCamera;
    public SpyUIController? spyUIController;
    /// <summary>
    /// The warden's stick. The desktop draws the stick itself and hides it under an open screen, so hiding it
    /// here means locking the controller: no key or gamepad walks the warden off during a search.
    /// </summary>
    public JoystickController? canvasJoystick;
    /// <summary>Chance that a view receives a hidden object.</summary>
    public float randomValue = DefaultRandomValue;
    public int maxHiddenObjectCount = 1;
    public readonly List<Template> hiddenObjects = new();
    public readonly List<LookAtPoint> lookAtPoints = new();
    public readonly ReactionList OnSearchFinished = new();
    /// <summary>Raised as a search begins, once its contraband is hidden (for the scene's guidance).</summary>
    public readonly ReactionList OnSearchStarted = new();

    /// <summary>Views still to inspect.</summary>
    public int currentLookAtPointCount = DefaultLookAtPointCount;
    public int hiddenObjectCount;
    public bool isSpying;

    protected override void Start()
    {
        foreach (var point in lookAtPoints)
        {
            point.spyController = this;
            point.cell = cell;
        }
    }

    public void SpyCell()
    {
        isSpying = true;
        SetCurrentLookAtPointCount();
        CreateHiddenObject();
        if (spyUIController != null)
        {
            spyUIController.SetCurrentSpyController(this);
            spyUIController.gameObject.SetActive(true);
        }
        virtualCamera?.gameObject.SetActive(true);
        if (canvasJoystick != null) canvasJoystick.locked = true;
        if (DayCycle.HasInstance) DayCycle.Instance.enabled = false;
        if (Vorrel.HasInstance) Vorrel.Instance.ANALYTICS_CustomEvent(SearchStartedEvent, float.NaN);
        OnSearchStarted.Invoke();
    }

    public void FinishSpyCell(bool reward)
    {
        isSpying = false;
        foreach (var point in lookAtPoints)
        {
            // A view still on its way back must not count for a search that is over.
            point.CancelInvoke();
            point.RemoveHiddenObject();
        }
        DisableButtonsOnLookAtPoints();
        spyUIController?.gameObject.SetActive(false);
        virtualCamera?.gameObject.SetActive(false);
        if (canvasJoystick != null) canvasJoystick.locked = false;
        OnSearchFinished.Invoke();
        if (reward)
        {
            float value = Reward();
            if (MoneyPopper.HasInstance)
                MoneyPopper.Instance.Spawn(RewardCoins, value, System.Numerics.Vector3.Zero, RewardScatter, System.Numerics.Vector3.Zero, false, 0f, false);
        }
        if (DayCycle.HasInstance) DayCycle.Instance.enabled = true;
    }

    /// <summary>What a finished search pays: each prisoner's shower yield, VIPs three times, raised by the income level.</summary>
    public float Reward()
    {
        float value = 0f;
        if (cell != null)
            foreach (var prisoner in cell.prisoners)
                if (prisoner != null && prisoner.IsAlive)
                    value += prisoner.yieldBath * (prisoner.isVIP ? Cell.VipYieldFactor : 1);
        if (incomeUpgrade != null) value += value * (incomeUpgrade.level - 1) / IncomeLevelShare;
        return value;
    }

    public void SetCurrentLookAtPointCount()
    {
        currentLookAtPointCount = 0;
        foreach (var point in lookAtPoints)
        {
            if (point.gameObject.activeInHierarchy) currentLookAtPointCount++;
            point.isLooked = false;
        }
    }

    public void CreateHiddenObject()
    {
        if (lookAtPoints.Count == 0 || hiddenObjects.Count == 0) return;
        hiddenObjectCount = 0;
        bool taught = SaveData.GetTutorialFinish(SearchTutorialKey);
        var points = new List<LookAtPoint>(lookAtPoints);
        // The first search of all is the lesson: the views keep their order, so the first one hides something.
        if (taught) points.Shuffle(world.Random);
        foreach (var point in points)
        {
            if (!point.gameObject.activeInHierarchy) continue;
            point.RemoveHiddenObject();
            point.buttonObject?.SetActive(true);
            if (hiddenObjectCount >= maxHiddenObjectCount) continue;
            float r = (float)world.Random.NextDouble();
            if (r > randomValue && taught) continue;
            var template = hiddenObjects[world.Random.Next(hiddenObjects.Count)];
            point.AddHiddenObject(Instantiate(template, point.transform));
            hiddenObjectCount++;
        }
    }

    public void EnableButtonsOnLookAtPoints()
    {
        if (!isSpying) return;
        foreach (var point in lookAtPoints)
            if (point.gameObject.activeInHierarchy && !point.isLooked) point.buttonObject?.SetActive(true);
    }

    public void DisableButtonsOnLookAtPoints()
    {
        foreach (var point in lookAtPoints)
        {
            if (!point.gameObject.activeInHierarchy) continue;
            point.buttonObject?.SetActive(false);
            point.virtualCamera?.gameObject.SetActive(false);
        }
    }

    public void LookAtPointLooked()
    {
        currentLookAtPointCount -= 1;
        if (currentLookAtPointCount <= 0) FinishSpyCell(true);
    }
}

using Cellblock.Guidance;
using Cellblock.Ads;
using System.Collections;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Time;
using MossikGame.EventSystem;
using MossikGame.Singleton;

namespace Cellblock.Economy;

/// <summary>
/// Offers the purchase areas stage by stage: only the areas of the current stage show, and buying the last
/// of them opens the next. Earlier stages are re-activated at every start from the stage and the saved prices.
/// </summary>
public sealed class PurchaseManager : SingletonComponent<PurchaseManager>
{
    public const string IndexKey = "currentPurchaseIndex";
    public const float NudgeCooldown = 90f;
    public const float NudgeShowTime = 1.5f;
    public const int EmptyHighestCost = 100;

    public List<PurchaseArea> purchaseAreas = new();
    public int currentPurchaseIndex;
    public bool isTutorialCompleted;
    public float timer;
    public bool isTimerRunning;
    /// <summary>False in a scene that has no first-run tutorial: every stage is then offered as it comes.</summary>
    public bool tutorialInScene = true;

    private readonly List<(VirtualCamera cam, float seconds)> _shots = new();
    // The shot queue plays on a kept callback, one call per shot's end, so a shot builds no routine.
    private bool _showing;
    private VirtualCamera? _onAir;
    private Action? _nextShot;
    private bool _set;
    private bool _openingAtStart;

    /// <summary>Whether an area that comes on offer now shows its camera shot (not in the opening pass at scene start).</summary>
    public bool ShowsNewAreas => !_openingAtStart;

    protected override void Start()
    {
        isTutorialCompleted = SaveData.IsTutorialFinished || !tutorialInScene;
        var found = FindObjectsOfType<PurchaseArea>(includeInactive: true);
        purchaseAreas = found.Where(a => a.IsAlive).OrderBy(a => a.index).ToList(); // OrderBy is stable
        foreach (var area in purchaseAreas)
        {
            var a = area;
            a.OnPurchaseCompleted.AddListener(() => Purchase(a));
        }
        // Written out at once, so every save of this prison names its stage (an autosave before the first
        // purchase too): a save without one is taken for a game from before the stages.
        SetIndex(SaveData.GetInt(IndexKey));
        Debug.Log("currentPurchaseIndex: " + currentPurchaseIndex);
        _set = true;
        // The view starts on the warden: the areas already on offer do not each pull it away at every start.
        _openingAtStart = true;
        OpenPurchaseAreas();
        _openingAtStart = false;
    }

    protected override void OnEnable()
    {
        EventManager.StartListening(GuidanceEvents.TutorialFinished, OnTutorialFinished);
        EventManager.StartListening(CoreEvents.MoneyChanged, OnMoneyChanged);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GuidanceEvents.TutorialFinished, OnTutorialFinished);
        EventManager.StopListening(CoreEvents.MoneyChanged, OnMoneyChanged);
    }

    protected override void Update()
    {
        if (!isTimerRunning) return;
        timer += world.Time.deltaTime;
        if (timer < NudgeCooldown) return;
        timer = 0f;
        isTimerRunning = false;
    }

    protected override void OnDestroy()
    {
        if (!_set) return;
        SaveData.SetInt(IndexKey, currentPurchaseIndex);
        SaveData.Flush();
        Debug.Log("currentPurchaseIndex1: " + currentPurchaseIndex);
        Debug.Log("currentPurchaseIndex1: " + SaveData.GetInt(IndexKey));
    }

    public void Purchase(PurchaseArea area)
    {
        purchaseAreas.Remove(area);
        // What the purchase unlocked is shown first; the next stage's areas follow in the queue.
        if (area.purchaseCam != null) ShowShot(area.purchaseCam, area.cameraShowTime);
        RecalculatePurchaseIndex();
    }

    public void RecalculatePurchaseIndex()
    {
        SetIndex(SmallestStage());
        OpenPurchaseAreas();
        // With nothing left the stage stays one past the last bought: counting on would skip a stage
        // that a later version of the prison adds, and give its areas away at the next start.
        if (purchaseAreas.Count > 0) SetIndex(SmallestStage());
    }

    public void OpenPurchaseAreas()
    {
        Debug.Log("Purchase area count: " + purchaseAreas.Count);
        Debug.Log("Index: " + currentPurchaseIndex);
        int i = 0;
        while (i < purchaseAreas.Count)
        {
            var area = purchaseAreas[i];
            bool offered = isTutorialCompleted || area.forTutorial;
            if (area.index < currentPurchaseIndex)
            {
                area.Activate();
                purchaseAreas.RemoveAt(i);
                continue;
            }
            if (area.index > currentPurchaseIndex)
            {
                area.gameObject.SetActive(false);
                i++;
                continue;
            }
            if (area.Price > 0)
            {
                area.gameObject.SetActive(offered);
                i++;
                continue;
            }
            if (!offered)
            {
                area.gameObject.SetActive(false);
                i++;
                continue;
            }
            // Paid in full before the game was closed.
            area.Activate();
            purchaseAreas.RemoveAt(i);
            int next = SmallestStage();
            if (next > currentPurchaseIndex)
            {
                SetIndex(next);
                i = 0;
            }
        }
    }

    public void ResetTimer() => timer = 0f;

    /// <summary>The dearest remaining price on offer in the current stage; 100 when nothing is pending there.</summary>
    public int GetCurrentHighestCost()
    {
        int best = -1;
        foreach (var area in purchaseAreas)
            if (area.index == currentPurchaseIndex && area.Price > best) best = area.Price;
        return best < 0 ? EmptyHighestCost : best;
    }

    /// <summary>Puts a camera shot in the queue: shots play one after another, then the view returns to the warden.</summary>
    public void ShowShot(VirtualCamera cam, float seconds)
    {
        foreach (var s in _shots)
            if (ReferenceEquals(s.cam, cam)) return;
        _shots.Add((cam, seconds));
        if (_showing) return;
        _showing = true;
        NextShot();
    }

    /// <summary>True while a purchase or area shot is on screen.</summary>
    public bool IsShowingShot => _shots.Count > 0;

    // Ends the shot on air (it has had its seconds), then puts the next live one on for its own; none left, the view returns.
    private void NextShot()
    {
        if (_onAir != null)
        {
            if (_onAir.IsAlive) _onAir.gameObject.SetActive(false);
            _onAir = null;
            _shots.RemoveAt(0);
        }
        while (_shots.Count > 0)
        {
            var (cam, seconds) = _shots[0];
            if (cam.IsAlive)
            {
                cam.gameObject.SetActive(true);
                _onAir = cam;
                if (seconds > 0f) Invoke(_nextShot ??= NextShot, seconds);
                else InvokeNextFrame(_nextShot ??= NextShot);
                return;
            }
            _shots.RemoveAt(0);
        }
        _showing = false;
    }

    private void OnTutorialFinished()
    {
        Debug.Log("OnTutorialFinished: PurchaseManager");
        isTutorialCompleted = true;
        OpenPurchaseAreas();
    }

    private void OnMoneyChanged(float money)
    {
        if (timer > 0f) return;
        if (purchaseAreas.Count == 0) return;
        var first = purchaseAreas[0];
        if (first == null || !first.IsAlive || money < first.Price) return;
        isTimerRunning = true;
        if (first.purchaseCam != null) ShowShot(first.purchaseCam, NudgeShowTime);
    }

    private int SmallestStage()
    {
        if (purchaseAreas.Count == 0) return currentPurchaseIndex + 1;
        int min = int.MaxValue;
        foreach (var a in purchaseAreas) min = Math.Min(min, a.index);
        return min;
    }

    /// <summary>The stage is written through at once too, so a crash does not lose it.</summary>
    private void SetIndex(int value)
    {
        currentPurchaseIndex = value;
        SaveData.SetInt(IndexKey, value);
    }
}

using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using MossikGame.EventSystem;
using Timer = Cellblock.Core.Timer;
using MossikGame.UISystem;

namespace Cellblock.UI;

/// <summary>
/// What ends a level of the prison: once every area of the last stage is bought, the level-end screen
/// opens; when the level's clock runs out first, the level is lost and its fail screen opens instead. Either
/// way the next try starts in a fresh prison (the next level after a win, the same one again after a loss):
/// the scene's saved state is forgotten and the stages start over, while money, gems, experience, skins and
/// the finished tutorial carry on.
/// </summary>
public sealed class LevelGoal : Component
{
    public const string DefaultScreen = "LevelEnd";
    /// <summary>Seconds between the last purchase and the screen, so the purchase's own show plays first.</summary>
    public const float DefaultOpenDelay = 2f;
    /// <summary>Seconds after the next level has loaded before the rating prompt asks.</summary>
    public const float RatingDelay = 1.5f;

    public List<PurchaseArea> finalAreas = new();
    public string screenName = DefaultScreen;
    public float openDelay = DefaultOpenDelay;
    /// <summary>Lessons a last purchase starts (the surveillance room's first search): the level ends once they are seen through.</summary>
    public readonly List<string> waitForTutorials = new();

    public const string DefaultFailScreen = "LevelFail";
    /// <summary>Game seconds the first level gives to reach its goal, and how many more each later level adds.</summary>
    public const float DefaultTimeLimit = 60f * 60f, DefaultTimeLimitPerLevel = 15f * 60f;
    /// <summary>The level clock's time left, kept across a quit (a lost level reads 0 and shows its screen again).</summary>
    public const string TimeLeftKey = "LevelTimeLeft";

    /// <summary>The level's clock on the HUD; without one the level cannot be lost.</summary>
    public Timer? levelTimer;
    public string failScreenName = DefaultFailScreen;
    public float timeLimit = DefaultTimeLimit;
    public float timeLimitPerLevel = DefaultTimeLimitPerLevel;

    public bool isFailed { get; private set; }
    private int _storedSecond = -1;
    private Action? _onTimerEnd;

    /// <summary>The time the current level gives.</summary>
    public float TimeLimitForLevel => timeLimit + timeLimitPerLevel * Math.Max(0, SaveData.CurrentLevel - 1);

    /// <summary>Set when a level is won; the next prison starts its stages from the first. Stored, so a quit in between keeps it.</summary>
    public const string FreshPrisonKey = "FreshPrison";

    private sealed class PendingRating { public bool pending; }

    private float _waited;
    public bool isOpened { get; private set; }

    /// <summary>Every area of the last stage is bought.</summary>
    public bool IsReached
    {
        get
        {
            if (finalAreas.Count == 0) return false;
            foreach (var area in finalAreas)
                if (area == null || !area.IsAlive || !area.IsPurchased) return false;
            return true;
        }
    }

    // Before any Start of the new scene, so the purchase manager reads the first stage.
    protected override void Awake()
    {
        if (!SaveData.GetBool(FreshPrisonKey, false)) return;
        SaveData.SetBool(FreshPrisonKey, false);
        SaveData.SetInt(PurchaseManager.IndexKey, 0);
        SaveData.SetFloat(TimeLeftKey, TimeLimitForLevel);
    }

    protected override void Start()
    {
        StartClock();
        var rating = World.Current.State<PendingRating>();
        if (!rating.pending) return;
        rating.pending = false;
        world.Routines.Invoke(MossikGame.RateUs.RateUs.StartRateFlow, RatingDelay, realtime: true, this);
    }

    private void StartClock()
    {
        if (levelTimer == null) return;
        levelTimer.OnTimerEnd.AddListener(_onTimerEnd ??= Fail);
        float left = SaveData.GetFloat(TimeLeftKey, TimeLimitForLevel);
        if (left <= 0f)
        {
            // Lost before the quit, its screen not yet answered.
            levelTimer.SetTimer(0f);
            Fail();
            return;
        }
        levelTimer.StartTimer(left);
    }

    protected override void OnDestroy()
    {
        if (levelTimer != null && _onTimerEnd != null) levelTimer.OnTimerEnd.RemoveListener(_onTimerEnd);
        StoreTimeLeft();
    }

    private void StoreTimeLeft()
    {
        if (levelTimer == null || !levelTimer.IsAlive || isFailed) return;
        SaveData.SetFloat(TimeLeftKey, levelTimer.GetTime());
    }

    protected override void Update()
    {
        // The clock's time left is written once a second, so an autosave holds it.
        if (levelTimer != null && levelTimer.isRunning)
        {
            int second = (int)levelTimer.GetTime();
            if (second != _storedSecond) { _storedSecond = second; StoreTimeLeft(); }
        }
        if (isOpened || !IsReached) return;
        // The goal is reached: the clock stops, whatever the screen waits for.
        levelTimer?.StopTimer();
        if (LessonRunning())
        {
            _waited = 0f;
            return;
        }
        _waited += world.Time.deltaTime;
        if (_waited < openDelay) return;
        Open();
    }

    /// <summary>
    /// Seconds a waited-for lesson may stand on one step before the level ends over it: a player who follows it
    /// sees it through, one who leaves it is not kept from the level's end. It is set aside unfinished, so it
    /// comes again another time.
    /// </summary>
    public float ignoredLessonWait = DefaultIgnoredLessonWait;
    public const float DefaultIgnoredLessonWait = 30f;
    private MossikGame.TutorialSystem.TutorialStepChecker? _lessonStep;
    private float _lessonStepFor;

    private bool LessonRunning()
    {
        if (waitForTutorials.Count == 0 || !MossikGame.TutorialSystem.TutorialManager.HasInstance) return false;
        var manager = MossikGame.TutorialSystem.TutorialManager.Instance;
        if (!manager.HasActiveTutorial() || !waitForTutorials.Contains(manager.tutorialKey)) return false;
        if (!ReferenceEquals(manager.CurrentStep, _lessonStep))
        {
            _lessonStep = manager.CurrentStep;
            _lessonStepFor = 0f;
        }
        _lessonStepFor += world.Time.deltaTime;
        if (_lessonStepFor < ignoredLessonWait) return true;
        Debug.Log("Level " + SaveData.CurrentLevel + " ends over the lesson " + manager.tutorialKey + ", left unfinished at " + manager.CurrentStep?.GetType().Name);
        manager.SetAside();
        return false;
    }

    /// <summary>Opens the level-end screen now.</summary>
    public void Open()
    {
        isOpened = true;
        Debug.Log("Level " + SaveData.CurrentLevel + " reached its goal");
        if (UIManager.HasInstance) UIManager.Instance.ActivateWithName(screenName);
    }

    /// <summary>The level's time ran out before its goal: the level is lost and its fail screen opens.</summary>
    public void Fail()
    {
        if (isOpened || IsReached) return;
        isOpened = isFailed = true;
        levelTimer?.StopTimer();
        SaveData.SetFloat(TimeLeftKey, 0f);
        Debug.Log("Level " + SaveData.CurrentLevel + " ran out of time");
        EventManager.TriggerEvent(CoreEvents.GameOver);
        if (UIManager.HasInstance) UIManager.Instance.ActivateWithName(failScreenName);
    }

    /// <summary>Bound to the success and the fail buttons: the next try's prison is built from scratch.</summary>
    public void StartNextPrison()
    {
        world.Saves.ForgetScene(world.ActiveScene);
        // The purchase manager stores its stage as the scene closes; the next scene's goal sets it back.
        SaveData.SetBool(FreshPrisonKey, true);
    }

    /// <summary>Bound to the success button's rating hook: the prompt waits for the next level, which outlives it.</summary>
    public static void AskForRatingInNextLevel() => World.Current.State<PendingRating>().pending = true;
}

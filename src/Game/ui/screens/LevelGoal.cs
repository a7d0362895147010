using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using MossikGame.UISystem;

namespace Cellblock.UI;

/// <summary>
/// What ends a level of the prison: once every area of the last stage is bought, the level-end screen
/// opens. Winning starts the next level in a fresh prison: the scene's saved state is forgotten and the
/// stages start over, while money, gems, experience, skins and the finished tutorial carry on.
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
    }

    protected override void Start()
    {
        var rating = World.Current.State<PendingRating>();
        if (!rating.pending) return;
        rating.pending = false;
        world.Routines.Invoke(MossikGame.RateUs.RateUs.StartRateFlow, RatingDelay, realtime: true, this);
    }

    protected override void Update()
    {
        if (isOpened || !IsReached) return;
        // A lesson the last purchase started (the room's first search) is seen through before the level ends.
        if (MossikGame.TutorialSystem.TutorialManager.HasInstance && MossikGame.TutorialSystem.TutorialManager.Instance.HasActiveTutorial())
        {
            _waited = 0f;
            return;
        }
        _waited += world.Time.deltaTime;
        if (_waited < openDelay) return;
        Open();
    }

    /// <summary>Opens the level-end screen now.</summary>
    public void Open()
    {
        isOpened = true;
        Debug.Log("Level " + SaveData.CurrentLevel + " reached its goal");
        if (UIManager.HasInstance) UIManager.Instance.ActivateWithName(screenName);
    }

    /// <summary>Bound to the success button: the next level's prison is built from scratch.</summary>
    public void StartNextPrison()
    {
        world.Saves.ForgetScene(world.ActiveScene);
        // The purchase manager stores its stage as the scene closes; the next scene's goal sets it back.
        SaveData.SetBool(FreshPrisonKey, true);
    }

    /// <summary>Bound to the success button's rating hook: the prompt waits for the next level, which outlives it.</summary>
    public static void AskForRatingInNextLevel() => World.Current.State<PendingRating>().pending = true;
}

using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.Guidance;
using MossikGame.EventSystem;
using MossikGame.Singleton;

namespace MossikGame.TutorialSystem;

/// <summary>
/// Runs the scene's tutorials: one instruction at a time on the message panel, the current step watching
/// the game, the arrow and the hand pointing; at the end the tutorial is stored as done, announced, and
/// what it kept hidden is shown.
/// </summary>
public sealed class TutorialManager : SingletonComponent<TutorialManager>
{
    /// <summary>How far from its screen edge the message panel sits: under the HUD's left column of panels.</summary>
    public const float PanelOffset = 715f;

    public RectTransform? image;
    public Text? messageField;
    public TutorialArrow? arrow;
    public TutorialHand? tutorialHand;
    public SceneObject? CanvasTutorial;
    public string tutorialKey = "";
    public TutorialData? currentTutorialData;
    public List<Tutorial> tutorials = new();
    public readonly List<TutorialData> tutorialDatas = new();
    public int activeTutorialIndex = -1;
    public readonly List<SceneObject> objToActivated = new();

    /// <summary>The step enabled now, for tests and for restarting at the step reached.</summary>
    public TutorialStepChecker? CurrentStep =>
        activeTutorialIndex >= 0 && activeTutorialIndex < tutorials.Count ? tutorials[activeTutorialIndex].stepChecker : null;

    protected override void Start()
    {
        foreach (var data in tutorialDatas)
            foreach (var t in data.tutorials)
                if (t.stepChecker != null) t.stepChecker.enabled = false;
        // The layer is built shown so its parts start; no tutorial runs until one is started.
        CloseLayer();
        if (SaveData.IsTutorialFinished) return;
        // Written out, so the save shows it was made by a game that teaches (and is not from before the tutorial).
        SaveData.IsTutorialFinished = false;
        StartTutorial(TutorialData.MainKey);
    }

    public bool HasActiveTutorial() => CanvasTutorial != null && CanvasTutorial.activeSelf;

    public bool isTutorialFinished => tutorials.Count == 0;

    public void StartTutorial(string key)
    {
        if (HasActiveTutorial())
        {
            world.Log.Info("Another tutorial already active " + tutorialKey + " - " + key);
            return;
        }
        var data = tutorialDatas.Find(d => d.key == key);
        if (data == null)
        {
            CloseTutorialSystem();
            world.Log.Info("TutorialData not found with key: " + key);
            return;
        }
        if (key != TutorialData.MainKey && SaveData.GetTutorialFinish(key))
        {
            CloseTutorialSystem();
            return;
        }
        world.Log.Info("Tutorial active " + key);
        currentTutorialData = data;
        data.OnTutorialStarted.Invoke();
        tutorials = data.tutorials;
        tutorialKey = key;
        activeTutorialIndex = ResumeIndex(key) - 1;
        CanvasTutorial?.SetActive(true);
        if (tutorials.Count == 0) Finish();
        else NextTutorial();
    }

    public void NextTutorial()
    {
        if (tutorials.Count == 0) return;
        var current = CurrentStep;
        if (current != null) current.enabled = false;
        activeTutorialIndex++;
        if (activeTutorialIndex >= tutorials.Count)
        {
            Finish();
            return;
        }
        SaveData.SetInt(ReachedKey(tutorialKey), activeTutorialIndex);
        var step = tutorials[activeTutorialIndex];
        if (messageField != null) messageField.text = world.GetSystem<Cellblock.Engine.Localization.LocalizationSystem>().Get(step.message);
        PlacePanel(step.bottomText);
        if (step.stepChecker != null) step.stepChecker.enabled = true;
        else NextTutorial();
    }

    private void Finish()
    {
        var data = currentTutorialData;
        EventManager.TriggerEvent(GuidanceEvents.TutorialFinished, tutorialKey);
        CloseTutorialSystem();
        data?.OnTutorialFinished.Invoke();
    }

    /// <summary>Where a tutorial keeps the step it reached, so a player who quits comes back there.</summary>
    public static string ReachedKey(string key) => SaveData.TutorialKey + "Step_" + key;

    /// <summary>The step reached before a quit, or the nearest earlier one that is safe to start again at.</summary>
    private int ResumeIndex(string key)
    {
        int reached = Math.Min(SaveData.GetInt(ReachedKey(key)), tutorials.Count - 1);
        while (reached > 0 && tutorials[reached].stepChecker is { SafeToResumeAt: false }) reached--;
        return Math.Max(reached, 0);
    }

    public void CloseTutorialSystem()
    {
        if (tutorialKey == TutorialData.MainKey)
        {
            EventManager.TriggerEvent(GuidanceEvents.TutorialFinished);
            SaveData.IsTutorialFinished = true;
        }
        else if (!string.IsNullOrEmpty(tutorialKey)) SaveData.SetTutorialFinish(tutorialKey, true);
        CloseLayer();
        foreach (var o in objToActivated)
            if (o != null && o.IsAlive) o.SetActive(true);
        world.Log.Info("OnTutorialFinished: All set");
    }

    public void ForceFinishTutorial(string key)
    {
        if (!tutorialDatas.Exists(d => d.key == key))
        {
            world.Log.Info("TutorialData not found with key: " + key);
            return;
        }
        SaveData.SetTutorialFinish(key, true);
        if (key == tutorialKey && HasActiveTutorial()) CloseTutorialSystem();
        else if (key == TutorialData.MainKey && !SaveData.IsTutorialFinished)
        {
            // Not running (set aside, or not started yet): it still counts as done and will not start again.
            SaveData.IsTutorialFinished = true;
            EventManager.TriggerEvent(GuidanceEvents.TutorialFinished);
        }
    }

    /// <summary>
    /// Stops the running tutorial without finishing it: its layer goes, and it keeps the step it reached, so it
    /// starts again there the next time it is started.
    /// </summary>
    public void SetAside()
    {
        if (!HasActiveTutorial()) return;
        world.Log.Info("Tutorial set aside " + tutorialKey);
        CloseLayer();
        tutorialKey = "";
        currentTutorialData = null;
        tutorials = new();
        activeTutorialIndex = -1;
    }

    private void CloseLayer()
    {
        var current = CurrentStep;
        if (current != null) current.enabled = false;
        CanvasTutorial?.SetActive(false);
        arrow?.gameObject.SetActive(false);
        tutorialHand?.Hide();
    }

    private void PlacePanel(bool bottom)
    {
        if (image == null) return;
        float y = bottom ? 0f : 1f;
        image.anchorMin = new Vector2(0f, y);
        image.anchorMax = new Vector2(1f, y);
        image.pivot = new Vector2(0.5f, y);
        image.anchoredPosition = new Vector2(0f, bottom ? PanelOffset : -PanelOffset);
    }

    /// <summary>Points the ground arrow at a place, or hides it.</summary>
    public static void PointArrow(Transform? target)
    {
        if (!HasInstance) return;
        var arrow = Instance.arrow;
        if (arrow == null) return;
        arrow.target = target;
        arrow.gameObject.SetActive(target != null);
    }

    public static TutorialHand? Hand => HasInstance ? Instance.tutorialHand : null;
}

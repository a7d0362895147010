/*
 * Shows one mini-task at a time and hands its claim over to MiniTaskSystem. SetMiniTask fills the
 * task view from the goal, and ActivateClaimButton swaps that view for the claim view and starts a
 * countdown. The button and the countdown both end in Claim, where claimShown decides whether a
 * claim still goes through. Focus borrows a named camera for a moment, while the player's idle
 * events switch the hint hand on and off.
 */
using System.Globalization;
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;
using MossikGame.CameraSystem;
using MossikGame.EventSystem;

namespace Cellblock.Guidance;

/// <summary>
/// The mini-task panel: the goal's text, counter, slider and reward, and the claim button that takes its
/// place once the goal is reached (and claims by itself after a few seconds).
/// </summary>
public sealed class MiniTaskUI : Component
{
    public const float FadeSeconds = 0.25f;
    public const float AutoClaimSeconds = 3f;
    public const float FocusSeconds = 2f;
    public const string FocusCameraName = "MiniTaskCamera";
    public const string CountFormat = "{0}/{1}";

    public Text? description, count, reward;
    public Slider? countSlider;
    public Image? icon;
    public SceneObject? hand;
    public CanvasGroup? taskGroup, claimGroup;
    public Button? claimButton, focusButton;
    public readonly List<SceneObject> searchObjects = new();
    public MiniTask? miniTask;
    public bool isFocused;
    public bool disableHand;
    public Tween? autoClaimTween;

    /// <summary>Whether the claim view is the one on screen.</summary>
    public bool claimShown { get; private set; }

    private LocalizationSystem? _localization;
    /// <summary>
    /// Kept after first use so that repeated countdowns share one delegate.
    /// </summary>
    private Action? _autoClaim;
    // Each "n/m" and reward text is written once and shown again whenever the same figures come back.
    private readonly Dictionary<(int current, int count), string> _countTexts = new();
    private readonly Dictionary<int, string> _rewardTexts = new();

    protected override void Start()
    {
        claimButton?.onClick.AddListener(Claim);
        focusButton?.onClick.AddListener(Focus);
        // ActivateClaimButton may have run before Start; the claimShown test keeps this setup from
        // hiding a claim view that is already up.
        if (claimGroup != null && !claimShown)
        {
            claimGroup.interactable = false;
            claimGroup.blocksRaycasts = false;
            claimGroup.alpha = 0f;
        }
        if (!claimShown && miniTask == null && taskGroup != null) taskGroup.alpha = 0f;
        // The player may have gone idle before this panel began listening, so the present state is
        // read once here.
        CheckIdle();
    }

    protected override void OnEnable()
    {
        EventManager.StartListening(PlayerEvents.Idle, OnIdle);
        EventManager.StartListening(PlayerEvents.IdleExit, OnIdleExit);
        // Held in a field so that OnDisable unsubscribes from the same instance that was
        // subscribed to.
        _localization = world.GetSystem<LocalizationSystem>();
        _localization.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(PlayerEvents.Idle, OnIdle);
        EventManager.StopListening(PlayerEvents.IdleExit, OnIdleExit);
        if (_localization != null) _localization.LanguageChanged -= OnLanguageChanged;
        autoClaimTween?.Kill();
    }

    /// <summary>
    /// Also serves as the refresh for a task already on show. With no goal the task is still
    /// stored, but the texts, slider and icon keep their former content.
    /// </summary>
    public void SetMiniTask(MiniTask task)
    {
        miniTask = task;
        var goal = task.miniTaskSO;
        if (goal == null) return;
        // Fades in only from fully hidden, and not while the claim view has the panel's place.
        if (taskGroup != null && taskGroup.alpha <= 0f && !claimShown) taskGroup.DOFade(1f, FadeSeconds);
        if (description != null) description.text = world.GetSystem<LocalizationSystem>().Get(goal.description);
        if (count != null) count.text = CountText(goal.currentCount, goal.count);
        if (countSlider != null)
        {
            countSlider.maxValue = goal.count;
            countSlider.DOValue(goal.currentCount, FadeSeconds);
        }
        if (reward != null) reward.text = RewardText(goal.reward);
        if (icon != null && goal.icon != null) icon.sprite = goal.icon;
        bool live = task.HasTarget;
        for (int i = 0; i < searchObjects.Count; i++) searchObjects[i].SetActive(live);
    }

    private string CountText(int current, int total)
    {
        // The pair is the key, so 3 of 10 is formatted once as "3/10" and then reused. The text
        // holds no translated words, so a language change leaves the cache valid.
        if (!_countTexts.TryGetValue((current, total), out var text))
            _countTexts[(current, total)] = text = string.Format(CultureInfo.InvariantCulture, CountFormat, current, total);
        return text;
    }

    private string RewardText(int amount)
    {
        if (!_rewardTexts.TryGetValue(amount, out var text)) _rewardTexts[amount] = text = amount.ToString(CultureInfo.InvariantCulture);
        return text;
    }

    public void ActivateClaimButton()
    {
        claimShown = true;
        if (claimGroup != null)
        {
            claimGroup.interactable = true;
            claimGroup.blocksRaycasts = true;
            claimGroup.DOFade(1f, FadeSeconds);
        }
        taskGroup?.DOFade(0f, FadeSeconds);
        // Calling this again restarts the full countdown instead of leaving two running.
        autoClaimTween?.Kill();
        // The countdown follows scaled time, so it stands still while the time scale is zero.
        autoClaimTween = DOVirtual.DelayedCall(AutoClaimSeconds, _autoClaim ??= AutoClaim, ignoreTimeScale: false).SetLink(gameObject);
    }

    /// <summary>
    /// Goes back to the task view without claiming.
    /// </summary>
    public void DeactivateClaimButton()
    {
        claimShown = false;
        if (claimGroup != null)
        {
            // Input is cut at once, since the view stays visible for the length of the fade.
            claimGroup.interactable = false;
            claimGroup.blocksRaycasts = false;
            claimGroup.DOFade(0f, FadeSeconds);
        }
        taskGroup?.DOFade(1f, FadeSeconds);
        autoClaimTween?.Kill();
        autoClaimTween = null;
    }

    /// <summary>The claim button's action.</summary>
    public void Claim()
    {
        autoClaimTween?.Kill();
        autoClaimTween = null;
        // Lets one claim through per activation: if a tap claims after 1 second, the countdown is
        // already killed and a second tap stops here.
        if (!claimShown) return;
        // Cleared before the call, so a Claim made from within it returns early. The fade back to
        // the task view is left to DeactivateClaimButton.
        claimShown = false;
        if (MiniTaskSystem.HasInstance) MiniTaskSystem.Instance.Claim();
    }

    private void AutoClaim()
    {
        // This tween is the one now firing, so it is dropped first and Claim has nothing to kill.
        autoClaimTween = null;
        Claim();
    }

    /// <summary>Shows the goal's place in the prison for a moment.</summary>
    public void Focus()
    {
        if (isFocused || miniTask == null || !miniTask.HasTarget || !CameraManager.HasInstance) return;
        ToggleHand(false);
        var camera = CameraManager.Instance;
        if (!camera.ActivateWithName(FocusCameraName)) return;
        // Set only once the shot is up; EndFocus, which clears it, is not scheduled when
        // activation fails.
        isFocused = true;
        camera.ChangeTarget(FocusCameraName, miniTask.target!.transform);
        camera.ChangeLookAt(FocusCameraName, miniTask.target.transform);
        Invoke(EndFocus, FocusSeconds);
    }

    private void EndFocus()
    {
        isFocused = false;
        // The camera manager may have gone during the hold, so it is checked again.
        if (CameraManager.HasInstance) CameraManager.Instance.DeactivateWithName(FocusCameraName);
    }

    public void ToggleHand(bool on) => hand?.SetActive(on);

    private void OnIdle()
    {
        if (miniTask != null && miniTask.HasTarget && !disableHand) ToggleHand(true);
    }

    private void OnIdleExit() => ToggleHand(false);

    private void CheckIdle()
    {
        if (Player.HasInstance && Player.Instance.joystickController is { idle: true }) OnIdle();
        else ToggleHand(false);
    }

    private void OnLanguageChanged(string _)
    {
        // Runs the whole fill again, which looks the description up in the new language.
        if (miniTask != null) SetMiniTask(miniTask);
    }
}

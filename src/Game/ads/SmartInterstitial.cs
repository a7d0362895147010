/*
 * Counts play time in FixedUpdate and, once the interval is reached or an advert has been forced,
 * starts the Countdown coroutine, which slides a panel in, ticks down and calls
 * MossikMediation.ShowInterstitial. Listeners on MossikMediation feed back into the same timer, so
 * adverts shown elsewhere also delay the next one. The force flag and the rating check live in
 * per-world state, so static callers can set them without an instance. Start must run past its
 * remote switch before any listener is attached, and OnDestroy undoes that.
 */
using System.Collections;
using System.Globalization;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.Time;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;
using Ketsa;
using MossikGame.Singleton;

namespace Cellblock.Ads;

/// <summary>
/// A full-screen advert on a timer during play, announced by a five-second "coffee break" countdown and never
/// shown while the main tutorial runs. A rewarded advert restarts the wait.
/// </summary>
public sealed class SmartInterstitial : SingletonComponent<SmartInterstitial>
{
    public const float DefaultInterstitialTime = 150f;
    public const float RatingPostpone = 20f, RewardedPenalty = 10f;
    public const int CountdownSeconds = 5;
    public const float PanelInX = 0f, PanelOutX = -400f, SlideTime = 0.5f;
    public const string CountdownKey = "Coffee break in {0}";

    /// <summary>
    /// Held by the world, not the component: a ForceAd call made before an instance exists stays
    /// set until a FixedUpdate with a living player consumes it.
    /// </summary>
    private sealed class Flags
    {
        public bool forceAd;
        public Func<bool>? ratingPrePopupActive;
    }

    public Canvas? canvas;
    public RectTransform? coffeeBreakPanel;
    public Text? coffeeBreakText;
    public float interstitialTime = DefaultInterstitialTime;
    public float timeElapsed;
    public Player? player;
    /// <summary>Real seconds since start when the last timed interstitial closed; null before the first.</summary>
    public float? lastInterstitialTime;

    private Coroutine? _countdown;
    private bool _subscribed;

    private static Flags State => World.Current.State<Flags>();

    /// <summary>Asked before a timed advert: while the rating prompt's first popup shows, the advert waits.</summary>
    public static Func<bool>? RatingPrePopupActive { get => State.ratingPrePopupActive; set => State.ratingPrePopupActive = value; }

    public static void ForceAd() => State.forceAd = true;
    /// <summary>
    /// Restarts the wait from zero; without an instance it does nothing.
    /// </summary>
    public static void Init() { if (HasInstance) Instance.timeElapsed = 0f; }
    public static void Disable() { }

    /// <summary>
    /// Compares unscaled time, so changes to the time scale don't distort the result. Before the
    /// first timed advert the null fails the pattern and the answer is false.
    /// </summary>
    public bool WatchedAdInLast(float seconds) =>
        lastInterstitialTime is float t && world.Time.unscaledTime - t < seconds;

    public static bool LastInterstitialWasIn(float seconds) => HasInstance && Instance.WatchedAdInLast(seconds);

    protected override void Start()
    {
        if (!MKGARemoteConfigWrapper.GetBoolValue(AdRemoteKeys.HasTimedIS, true))
        {
            Debug.Log("[SmartInterstitial] No timed IS");
            Destroy(gameObject);
            return;
        }
        Debug.Log("[SmartInterstitial] Has timed IS");
        world.SceneLoaded += OnSceneLoaded;
        // The timer carries on across scene loads, which is why OnSceneLoaded has to look the
        // player up again.
        DontDestroyOnLoad(gameObject);
        interstitialTime = MKGARemoteConfigWrapper.GetFloatValue(AdRemoteKeys.TimedISCooldown, DefaultInterstitialTime);
        MossikMediation.OnRewardedAdDisplayed.AddListener(OnRewardedDisplayed);
        MossikMediation.OnRewardedAdRewardReceived.AddListener(OnRewardReceived);
        MossikMediation.OnInterstitialDisplayed.AddListener(OnInterstitialDisplayed);
        // Set only after the listeners are attached, so OnDestroy skips removing them when the
        // remote switch ended Start early.
        _subscribed = true;
        player = world.FindObjectOfType<Player>();
    }

    protected override void OnDestroy()
    {
        world.SceneLoaded -= OnSceneLoaded;
        if (!_subscribed) return;
        MossikMediation.OnRewardedAdDisplayed.RemoveListener(OnRewardedDisplayed);
        MossikMediation.OnRewardedAdRewardReceived.RemoveListener(OnRewardReceived);
        MossikMediation.OnInterstitialDisplayed.RemoveListener(OnInterstitialDisplayed);
    }

    private void OnSceneLoaded(Scene scene)
    {
        Debug.Log("OnSceneLoaded: " + scene.name + " Single");
        player = world.FindObjectOfType<Player>();
    }

    protected override void FixedUpdate()
    {
        // Without a living player the timer stands still and a forced request stays pending.
        if (player == null || !player.IsAlive) return;
        timeElapsed += world.Time.fixedDeltaTime;
        var flags = State;
        bool forced = flags.forceAd;
        // Cleared before the checks below, so one request counts for one attempt, even if the
        // rating popup then postpones it.
        flags.forceAd = false;
        if (!forced && timeElapsed < interstitialTime) return;
        if (RatingPrePopupActive?.Invoke() == true)
        {
            Debug.Log("[SmartInterstitial] Tutorial or rate us popup active, postponing IS");
            // Steps the timer back instead of resetting it: at 150 of 150 seconds it drops to 130,
            // so the next try comes after 20 more seconds of play.
            timeElapsed -= RatingPostpone;
            return;
        }
        timeElapsed = 0f;
        Debug.Log("[SmartInterstitial] Time elapsed, showing interstitial");
        // A forced request can arrive during a countdown; stopping the old one keeps two from
        // running together.
        StopCountdown();
        _countdown = StartCoroutine(Countdown());
    }

    /// <summary>True while the coffee-break countdown runs.</summary>
    public bool IsCountingDown => _countdown != null && _countdown.IsRunning;

    private IEnumerator Countdown()
    {
        if (!SaveData.IsTutorialFinished)
        {
            Debug.Log("[SmartInterstitial] Tutorial not finished, abondoning IS");
            _countdown = null;
            yield break;
        }
        var loc = world.GetSystem<LocalizationSystem>();
        SetText(loc.Format(CountdownKey, CountdownSeconds.ToString(CultureInfo.InvariantCulture)));
        Slide(PanelInX, Ease.OutBack);
        // Shows 5, 4, 3, 2, 1 for one second each, so the panel starts to leave after five
        // seconds.
        for (int s = CountdownSeconds; s >= 1; s--)
        {
            SetText(loc.Format(CountdownKey, s.ToString(CultureInfo.InvariantCulture)));
            yield return new WaitForSeconds(1f);
        }
        Slide(PanelOutX, Ease.InBack);
        _countdown = null;
        MossikMediation.ShowInterstitial(() => lastInterstitialTime = world.Time.unscaledTime, null, AdPlacements.SmartInterstitial);
        // FixedUpdate kept adding time during the countdown, so the wait is zeroed again here.
        // This also covers interstitials switched off remotely, where OnInterstitialDisplayed is
        // not invoked.
        timeElapsed = 0f;
    }

    private void SetText(string text)
    {
        if (coffeeBreakText != null) coffeeBreakText.text = text;
    }

    private void Slide(float x, Ease ease)
    {
        if (coffeeBreakPanel == null) return;
        // Ends a slide still in progress, so that two tweens don't pull the panel to different
        // places.
        DOTween.Kill(coffeeBreakPanel);
        coffeeBreakPanel.DOAnchorPosX(x, SlideTime).SetEase(ease);
    }

    private void StopCountdown()
    {
        if (_countdown != null) StopCoroutine(_countdown);
        _countdown = null;
    }

    /// <summary>
    /// With the reset switch on, a running countdown is dropped and its panel slides out. Otherwise
    /// the wait only grows by ten seconds: 100 elapsed becomes 90, and the value may go below zero.
    /// </summary>
    private void OnRewardedDisplayed()
    {
        if (MKGARemoteConfigWrapper.GetBoolValue(AdRemoteKeys.ResetOnRewarded, true))
        {
            timeElapsed = 0f;
            StopCountdown();
            Debug.Log("[SmartInterstitial] Rewarded ad displayed, resetting timer");
            Slide(PanelOutX, Ease.InBack);
        }
        else timeElapsed -= RewardedPenalty;
    }

    private void OnRewardReceived()
    {
        if (!MKGARemoteConfigWrapper.GetBoolValue(AdRemoteKeys.ResetOnRewarded, true)) return;
        timeElapsed = 0f;
        StopCountdown();
    }

    private void OnInterstitialDisplayed() => timeElapsed = 0f;
}

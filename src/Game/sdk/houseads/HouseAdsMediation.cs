using System.Globalization;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;

namespace Ketsa;

/// <summary>
/// The desktop's advert service: "loads" an advert after a short delay and shows it as a full-screen page of
/// our own that promotes a feature of the game. Interstitials can be closed after a few seconds; a rewarded
/// advert grants its reward when its countdown runs out and fails when closed early. While a page shows, game
/// time and sound stop. Placed under the SDK initializer; it fills the mediation slots when it is created.
/// </summary>
public sealed class HouseAdsMediation : Component
{
    public const string ConfigKey = "houseAds";
    public const string ConfigOff = "off";
    public const float DefaultLoadDelay = 1.5f, DefaultCloseDelay = 3f, DefaultRewardCountdown = 5f;
    public const string FailsafeLine = "Manually failing as a failsafe, as we received ad hidden event before others, which is an unexpected behaviour; but can happen sometimes";
    public const string ClosedEarlyError = "closed before the reward";

    private enum Format { Interstitial, Rewarded }

    private sealed class Slot
    {
        public bool loaded, loading;
        public float loadTimer;
        public Action? onLoaded;
    }

    public float loadDelay = DefaultLoadDelay;
    public float interstitialCloseDelay = DefaultCloseDelay;
    public float rewardCountdown = DefaultRewardCountdown;
    public HouseAdScreen screen = new();
    public readonly List<HousePromotion> promotions = new();

    private readonly Slot _interstitial = new(), _rewarded = new();
    private Format? _showing;
    private float _shownFor;
    private Action? _onShown;
    private Action<string>? _onShowFailed;
    private float _timeScaleBefore = 1f;
    private readonly List<AudioSource> _muted = new();
    private int _promotion;

    /// <summary>True while an advert page covers the game.</summary>
    public bool IsShowing => _showing != null;

    /// <summary>Whether the house adverts run: on unless the configuration switches them off.</summary>
    public static bool IsEnabled(VorrelConfigObject? config) =>
        config == null || !config.extra.TryGetValue(ConfigKey, out var v) || !string.Equals(v, ConfigOff, StringComparison.OrdinalIgnoreCase);

    protected override void Awake()
    {
        screen.canvas?.gameObject.SetActive(false);
        screen.banner?.SetActive(false);
        if (!IsEnabled(Vorrel.VorrelConfigObject))
        {
            Debug.Log(name + ": house adverts are off");
            return;
        }
        Vorrel.ActionMediationInit = (_, _, _, _, _, _) => Debug.Log(name + ".Init");
        Vorrel.ActionMediationHasInterstitial = (ok, fail) => Has(_interstitial, ok);
        Vorrel.ActionMediationHasRewarded = (ok, fail) => Has(_rewarded, ok);
        Vorrel.ActionMediationShowInterstitial = (ok, fail) => Show(Format.Interstitial, ok, fail);
        Vorrel.ActionMediationShowRewarded = (ok, fail) => Show(Format.Rewarded, ok, fail);
        Vorrel.ActionMediationShowBanner = () => screen.banner?.SetActive(true);
        Vorrel.ActionMediationDestroyBanner = () => screen.banner?.SetActive(false);
        screen.closeButton?.onClick.AddListener(Close);
    }

    private void Has(Slot slot, Action onLoaded)
    {
        if (slot.loaded) { onLoaded(); return; }
        // Like a real service, the latest caller is the one told when the advert arrives.
        slot.onLoaded = onLoaded;
        StartLoading(slot);
    }

    private static void StartLoading(Slot slot)
    {
        if (slot.loading || slot.loaded) return;
        slot.loading = true;
        slot.loadTimer = 0f;
    }

    private void Show(Format format, Action onShown, Action<string> onFailed)
    {
        var slot = format == Format.Rewarded ? _rewarded : _interstitial;
        if (!slot.loaded || _showing != null)
        {
            string op = format == Format.Rewarded ? ".ShowRewarded" : ".ShowInterstitial";
            onFailed(name + op + " end error: you must invoke HasInterstitial first!");
            return;
        }
        slot.loaded = false;
        _showing = format;
        _shownFor = 0f;
        _onShown = onShown;
        _onShowFailed = onFailed;
        PauseGame();
        FillPage(format);
        // The next advert loads while this one plays.
        StartLoading(slot);
    }

    private void FillPage(Format format)
    {
        var loc = world.GetSystem<LocalizationSystem>();
        if (promotions.Count > 0)
        {
            var promo = promotions[_promotion % promotions.Count];
            _promotion++;
            if (screen.title != null) screen.title.text = loc.Get(promo.titleKey);
            if (screen.pitch != null) screen.pitch.text = loc.Get(promo.pitchKey);
            if (screen.picture != null) screen.picture.sprite = promo.sprite;
        }
        // A rewarded page can be closed at any time (forfeiting the reward); an interstitial only after a while.
        screen.closeButton?.gameObject.SetActive(format == Format.Rewarded);
        screen.progress?.gameObject.SetActive(format == Format.Rewarded);
        screen.canvas?.gameObject.SetActive(true);
        RefreshCountdown();
    }

    protected override void Update()
    {
        float dt = world.Time.unscaledDeltaTime;
        Tick(_interstitial, dt);
        Tick(_rewarded, dt);
        if (_showing == null) return;
        _shownFor += dt;
        if (_showing == Format.Rewarded && _shownFor >= rewardCountdown) Finish(rewarded: true);
        else RefreshCountdown();
    }

    private void Tick(Slot slot, float dt)
    {
        if (!slot.loading) return;
        slot.loadTimer += dt;
        if (slot.loadTimer < loadDelay) return;
        slot.loading = false;
        slot.loaded = true;
        var done = slot.onLoaded;
        slot.onLoaded = null;
        done?.Invoke();
    }

    private void RefreshCountdown()
    {
        var loc = world.GetSystem<LocalizationSystem>();
        if (_showing == Format.Rewarded)
        {
            int left = (int)MathF.Ceiling(MathF.Max(0f, rewardCountdown - _shownFor));
            if (screen.countdown != null) screen.countdown.text = loc.Format("Reward in {0}", left.ToString(CultureInfo.InvariantCulture));
            if (screen.progress != null) screen.progress.value = rewardCountdown <= 0f ? 1f : Math.Clamp(_shownFor / rewardCountdown, 0f, 1f);
        }
        else if (_showing == Format.Interstitial)
        {
            float left = interstitialCloseDelay - _shownFor;
            bool canClose = left <= 0f;
            screen.closeButton?.gameObject.SetActive(canClose);
            if (screen.countdown != null)
                screen.countdown.text = canClose ? "" : loc.Format("Close in {0}", ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The page's close button.</summary>
    public void Close()
    {
        if (_showing == Format.Interstitial)
        {
            if (_shownFor >= interstitialCloseDelay) Finish(rewarded: false);
            return;
        }
        if (_showing == Format.Rewarded)
        {
            // Hidden before the reward arrived: the caller must hear a failure, never silence.
            Debug.Log(FailsafeLine);
            Finish(rewarded: false);
        }
    }

    private void Finish(bool rewarded)
    {
        var format = _showing;
        var ok = _onShown;
        var fail = _onShowFailed;
        _showing = null;
        _onShown = null;
        _onShowFailed = null;
        screen.canvas?.gameObject.SetActive(false);
        ResumeGame();
        if (format == Format.Interstitial || rewarded) ok?.Invoke();
        else fail?.Invoke(ClosedEarlyError);
    }

    private void PauseGame()
    {
        _timeScaleBefore = world.Time.timeScale;
        world.Time.timeScale = 0f;
        _muted.Clear();
        foreach (var source in world.FindObjectsOfType<AudioSource>())
        {
            if (source.mute) continue;
            source.mute = true;
            _muted.Add(source);
        }
    }

    private void ResumeGame()
    {
        world.Time.timeScale = _timeScaleBefore;
        foreach (var source in _muted)
            if (source.IsAlive) source.mute = false;
        _muted.Clear();
    }
}

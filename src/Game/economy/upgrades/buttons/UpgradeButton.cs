/*
 * Drives one purchase button: it shows the state and price of the next level and carries out the
 * purchase. UpdateButtons redraws everything from current data, and is run by money, capacity and
 * language changes as well as on enable and after a purchase. Click either pays with money at once
 * or asks for a rewarded advert, whose reward arrives later in OnAdRewarded. Both ways raise the
 * level through UpgradeManager and end in Bought, which redraws and then tells the rest of the
 * game.
 */
using System.Globalization;
using System.Numerics;
using Cellblock.Ads;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.Platform;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;

namespace MossikGame.UpgradeSystem;

/// <summary>Shows the next level's price of one upgrade and buys it, for money or for a rewarded advert.</summary>
public sealed class UpgradeButton : Component
{
    public const string ActiveState = "Active", DisabledState = "Disabled";
    public const string LevelKey = "level", PriceKey = "price", DisplayNameKey = "displayName";
    public const string FullText = "FULL", FreeText = "FREE";
    public const float PunchStrength = 0.1f, PunchTime = 0.25f;
    public const int PunchVibrato = 10;

    public Upgrade? upgrade;
    public UpgradePrice price = new();
    public UpgradeCapacity? capacity;
    public bool isAd;
    public Image? shadow;
    public List<Color> shadowColors = new() { Color.gray, Color.black };
    public AudioSource? audioSource;
    public AudioClip? moneySound;
    public List<UpgradeRequirement> requirements = new();
    public List<ColoredPart> coloredParts = new();
    public List<StateToGameObject> stateToGameObjects = new();
    public readonly ReactionList OnClick = new();
    public ButtonParser? parser;
    public Button? button;
    public bool forceDeactive;

    private Tween _punch;

    public bool ForceDeactive
    {
        get => forceDeactive;
        set { forceDeactive = value; UpdateButtons(); }
    }

    protected override void Awake()
    {
        parser ??= GetComponent<ButtonParser>() ?? gameObject.AddComponent<ButtonParser>();
        button ??= GetComponent<Button>();
    }

    private LocalizationSystem? _language;

    /// <summary>Heard from the first refresh on, also while hidden, so a closed screen never shows a stale language.</summary>
    private void ListenToLanguage()
    {
        // Subscribes once; while no localization system is found, each refresh tries again.
        if (_language != null) return;
        _language = world.FindSystem<LocalizationSystem>();
        if (_language != null) _language.LanguageChanged += OnLanguageChanged;
    }

    private void OnLanguageChanged(string _) => UpdateButtons();

    protected override void Start()
    {
        if (upgrade != null) parser?.SetText(DisplayNameKey, upgrade.displayName.ToUpper(CultureInfo.GetCultureInfo("en-US")));
        UpdateButtons();
    }

    protected override void OnEnable()
    {
        EventManager.StartListening(CoreEvents.MoneyChanged, OnMoneyChanged);
        // Only the capacity held at this moment is listened to; one assigned later is not heard
        // until the next enable.
        capacity?.OnChange.AddListener(OnCapacityChanged);
        UpdateButtons();
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(CoreEvents.MoneyChanged, OnMoneyChanged);
        capacity?.OnChange.RemoveListener(OnCapacityChanged);
    }

    protected override void OnDestroy()
    {
        _punch.Kill();
        // Released here and not in OnDisable, since the language is followed while the button is
        // hidden too.
        if (_language != null) _language.LanguageChanged -= OnLanguageChanged;
    }

    private void OnMoneyChanged(float _) => UpdateButtons();
    private void OnCapacityChanged(UpgradeCapacity _) => UpdateButtons();

    /// <summary>The price of the next level.</summary>
    public float NextPrice => upgrade == null ? 0f : price.Evaluate(upgrade.level - 1);

    /// <summary>
    /// The first matching case wins: full, forced off, advert, too expensive, then requirements. An
    /// advert button therefore shows as active whatever the player's money, while a full upgrade
    /// shows as disabled even with an advert.
    /// </summary>
    public void UpdateButtons()
    {
        if (upgrade == null) return;
        ListenToLanguage();
        float cost = NextPrice;
        if (upgrade.IsMaxed || (capacity != null && capacity.IsMaxed))
        {
            SetInteractable(false);
            Paint(false);
            SetState(DisabledState);
        }
        else if (forceDeactive)
        {
            SetState(DisabledState);
            Paint(false);
        }
        else if (isAd)
        {
            SetState(ActiveState);
            Paint(true);
        }
        else if (cost > SaveData.Money)
        {
            Paint(false);
            SetState(DisabledState);
        }
        else if (RequirementsHold())
        {
            SetInteractable(true);
            Paint(true);
            SetState(ActiveState);
        }
        else
        {
            SetInteractable(false);
            Paint(false);
            SetState(DisabledState);
        }

        if (parser == null) return;
        // SetText starts from the label's first text each time, so the placeholder is found again
        // after an earlier number or a full text such as FREE has replaced it.
        parser.SetText(LevelKey, LevelLabel.Of(world, upgrade.level));
        if (upgrade.IsMaxed) parser.SetFullText(PriceKey, FullText);
        else if (cost > 0f) parser.SetText(PriceKey, cost.ToString(CultureInfo.InvariantCulture));
        else parser.SetFullText(PriceKey, FreeText);
    }

    /// <summary>
    /// Needs a non-null upgrade, which UpdateButtons has checked. The current level is passed, not
    /// the one being bought: a couple (3, 2) starts to ask for level 2 of the other upgrade once
    /// this one is at level 3. An empty list holds.
    /// </summary>
    private bool RequirementsHold()
    {
        foreach (var r in requirements)
            if (!r.Evaluate(upgrade!.level)) return false;
        return true;
    }

    /// <summary>Bound to the button: buys the next level.</summary>
    public void Click()
    {
        if (upgrade == null) return;
        if (isAd)
        {
            if (forceDeactive) return;
            // No failure handler: an advert that does not finish buys nothing.
            MossikMediation.ShowRewarded(OnAdRewarded, null, AdPlacements.UpgradePrefix + upgrade.displayName);
            return;
        }
        // Read before the raise, because NextPrice follows the level and would give the price of
        // the level after it.
        float cost = NextPrice;
        if (SaveData.Money < cost) return;
        if (button != null) button.enabled = false;
        // The button takes no second click until the punch completes. This is set up before the
        // raise, so a refused purchase gets its button back as well.
        Punch(() => { if (button != null && button.IsAlive) button.enabled = true; });
        // Money is taken only after the raise succeeded, so a refusal at the last level costs
        // nothing.
        if (!UpgradeManager.Instance.Upgrade(upgrade, 1)) return;
        SaveData.Money = SaveData.Money - cost;
        Bought();
    }

    private void OnAdRewarded()
    {
        // The reward comes after the advert, when this component may already have been destroyed.
        if (!IsAlive || upgrade == null) return;
        Punch(null);
        if (UpgradeManager.Instance.Upgrade(upgrade, 1)) Bought();
    }

    private void Bought()
    {
        UpdateButtons();
        // Listeners of Upgrade run before those of AfterUpgrade, so the latter can count on values
        // recomputed by the former.
        EventManager.TriggerEvent(EconomyEvents.Upgrade, upgrade!);
        EventManager.TriggerEvent(EconomyEvents.AfterUpgrade, upgrade!);
        HapticManager.Play(HapticType.Soft);
        OnClick.Invoke();
    }

    private void Punch(Action? done)
    {
        _punch.Kill(true);
        // Back to unit size first, so that quick repeated punches do not build on a scale left
        // halfway by the previous one.
        transform.localScale = Vector3.One;
        _punch = transform.DOPunchScale(new Vector3(PunchStrength), PunchTime, PunchVibrato, 1f).SetLink(gameObject);
        if (done != null) _punch.OnComplete(done);
        if (audioSource != null && moneySound != null) audioSource.PlayOneShot(moneySound);
    }

    private void SetInteractable(bool on)
    {
        if (button != null) button.interactable = on;
    }

    private void Paint(bool active)
    {
        foreach (var part in coloredParts)
            if (part.image != null) part.image.color = active ? part.active : part.inactive;
    }

    private void SetState(string state)
    {
        // An object whose state equals neither of the two constants is hidden by each call.
        foreach (var s in stateToGameObjects) s.gameObject?.SetActive(s.state == state);
        // Colour 0 is for the disabled state and 1 for the active one; with fewer than two colours
        // the shadow is left alone.
        if (shadow != null && shadowColors.Count >= 2) shadow.color = shadowColors[state == ActiveState ? 1 : 0];
    }
}

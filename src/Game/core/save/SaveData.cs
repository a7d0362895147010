/*
 * Gives the game typed properties and helpers over the current world's key-value store, so callers
 * need not know key names or defaults. Nothing is cached here: a property reads its entry each
 * time, and a missing entry yields the default written beside it. Currency setters store first and
 * then raise their event, so a listener that reads the property back sees the new value.
 * DeclareKeyTypes tells a store which type to expect under the fixed keys, and Flush writes the
 * store to disk.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using MossikGame.EventSystem;
using MossikGame.Singleton;
using MossikGame.StoreSystem;

namespace Cellblock.Core;

/// <summary>
/// The static facade over the persistent key-value store. Every read goes to the store and every write
/// straight to it; the currency setters raise their change events.
/// </summary>
public sealed class SaveData : SingletonComponent<SaveData>
{
    /// <summary>
    /// These strings identify entries in existing saves. Changing one, even in case ("money" is
    /// lower case, "Gem" is not), makes the saved value unreachable and the default appear.
    /// </summary>
    public const string DayKey = "Day";
    public const string CurrentLevelKey = "CurrentLevel";
    public const string AttemptCountKey = "AttemptCount";
    public const string MoneyKey = "money";
    public const string GemKey = "Gem";
    public const string ExperienceKey = "Experience";
    public const string GoldenButtonKey = "GoldenButton";
    public const string TutorialKey = "Tutorial";
    public const string AdFrequencyKey = "AdFrequency";
    public const string TotalPlaytimeKey = "TotalPlaytime";
    public const string TotalPrisonerCountKey = "TotalPrisonerCount";
    public const string TotalEvacuatedCountKey = "TotalEvacuatedCount";
    public const string UnprocessedPrisonerCountKey = "UnprocessedPrisonerCount";
    public const string EquippedItemsKey = "EquippedItems";
    public const string WATCHED_ADS_KEY = "WatchedAdsFor";
    public const string FirstLaunchKey = "FirstLaunch";

    public const float DefaultMoney = 50f;
    public const string NoItem = "None";

    /// <summary>
    /// Looked up on each use, so the properties follow whichever world is current.
    /// </summary>
    private static KeyValueStore Store => World.Current.Prefs;

    // ----- currencies and progress -----

    /// <summary>The balance; a stored negative amount (an edited file) reads as 0, as a write would have stored it.</summary>
    public static float Money
    {
        get => Math.Max(0f, Store.GetFloat(MoneyKey, DefaultMoney));
        set
        {
            // Money is never stored negative, nor as NaN or an infinity (which would stick for good).
            if (!float.IsFinite(value))
            {
                Debug.LogWarning($"Refused to set the money to {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}; it stays {Money.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
                return;
            }
            // Overspending ends at zero: with a balance of 50, AddMoney(-80) asks for -30, stores
            // 0 and raises the event with 0. Listeners get the stored amount, not the requested
            // one.
            float stored = value <= 0f ? 0f : value;
            Store.SetFloat(MoneyKey, stored);
            // Money goes out on the float channel, the other currencies on the int channel, so a
            // listener must take the matching type.
            EventManager.TriggerEvent(CoreEvents.MoneyChanged, stored);
        }
    }

    public static int Gem
    {
        get => Store.GetInt(GemKey, 0);
        // Unlike Money, the value is stored as given, with no lower limit. The event is raised on
        // each set, even when the number did not change.
        set { Store.SetInt(GemKey, value); EventManager.TriggerEvent(CoreEvents.GemChanged, value); }
    }

    public static int Experience
    {
        get => Store.GetInt(ExperienceKey, 0);
        set { Store.SetInt(ExperienceKey, value); EventManager.TriggerEvent(CoreEvents.ExperienceChanged, value); }
    }

    public static int GoldenButton
    {
        get => Store.GetInt(GoldenButtonKey, 0);
        set { Store.SetInt(GoldenButtonKey, value); EventManager.TriggerEvent(CoreEvents.GoldenButtonChanged, value); }
    }

    public static int Day { get => Store.GetInt(DayKey, 0); set => Store.SetInt(DayKey, value); }
    /// <summary>
    /// Levels count from 1, the default for a new player. LevelManager stores 0 here while it opens
    /// the tutorial, and OpenLevel turns anything below 2 into 1.
    /// </summary>
    public static int CurrentLevel { get => Store.GetInt(CurrentLevelKey, 1); set => Store.SetInt(CurrentLevelKey, value); }
    /// <summary>
    /// Counts the try in progress, so it starts at 1: ButtonFail adds one and ButtonSuccess sets it
    /// back to 1.
    /// </summary>
    public static int AttemptCount { get => Store.GetInt(AttemptCountKey, 1); set => Store.SetInt(AttemptCountKey, value); }
    public static bool IsTutorialFinished { get => GetBool(TutorialKey, false); set => SetBool(TutorialKey, value); }
    /// <summary>
    /// Defaults to true, so a save without this key counts as a first launch until LevelSelector
    /// writes false.
    /// </summary>
    public static bool IsFirstLaunch { get => GetBool(FirstLaunchKey, true); set => SetBool(FirstLaunchKey, value); }
    public static int TotalPlaytime { get => Store.GetInt(TotalPlaytimeKey, 0); set => Store.SetInt(TotalPlaytimeKey, value); }
    public static int TotalPrisonerCount { get => Store.GetInt(TotalPrisonerCountKey, 0); set => Store.SetInt(TotalPrisonerCountKey, value); }
    public static int TotalEvacuatedCount { get => Store.GetInt(TotalEvacuatedCountKey, 0); set => Store.SetInt(TotalEvacuatedCountKey, value); }
    public static int UnprocessedPrisonerCount { get => Store.GetInt(UnprocessedPrisonerCountKey, 0); set => Store.SetInt(UnprocessedPrisonerCountKey, value); }
    public static int AdFrequency { get => Store.GetInt(AdFrequencyKey, 0); set => Store.SetInt(AdFrequencyKey, value); }

    /// <summary>
    /// Goes through the Money property, so the limit at zero and the change event apply here too; a
    /// negative amount spends.
    /// </summary>
    public static void AddMoney(int amount) => Money = Money + amount;

    /// <summary>
    /// Tells the store the type of every fixed key, so a file holding one of them as another type (money
    /// written as text, say) is treated as damaged instead of silently reading the default.
    /// </summary>
    public static void DeclareKeyTypes(KeyValueStore store)
    {
        // Money is the only fixed key held as a float. A new fixed key needs a line here or a
        // place in the list below, with the type its property uses; flags count as Int because
        // SetBool stores 0 or 1.
        store.Expect(MoneyKey, ValueKind.Float);
        foreach (var key in new[]
                 {
                     GemKey, ExperienceKey, GoldenButtonKey, DayKey, CurrentLevelKey, AttemptCountKey, TutorialKey, FirstLaunchKey,
                     TotalPlaytimeKey, TotalPrisonerCountKey, TotalEvacuatedCountKey, UnprocessedPrisonerCountKey, AdFrequencyKey,
                 })
            store.Expect(key, ValueKind.Int);
    }

    // ----- generic accessors -----

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key) => Store.GetInt(key, 0);
    /// <summary>
    /// Writes the entry alone. Setting a currency key this way raises no change event, so use the
    /// property for those.
    /// </summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    /// <summary>
    /// HasKey separates a missing entry, which gives defaultValue, from a stored 0, which is false.
    /// Any other stored number reads as true.
    /// </summary>
    public static bool GetBool(string key, bool defaultValue) => Store.HasKey(key) ? Store.GetInt(key, 0) != 0 : defaultValue;
    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>
    /// The key is used without a prefix, so it must not coincide with one of the fixed keys. An
    /// upgrade never bought reads as level 1.
    /// </summary>
    public static int GetUpgradeLevel(string key) => Store.GetInt(key, 1);
    public static void SetUpgradeLevel(string key, int level) => Store.SetInt(key, level);

    /// <summary>
    /// A setting the player never touched reads as 1.
    /// </summary>
    public static int GetSettingState(string key) => Store.GetInt(key, 1);
    public static void SetSettingState(string key, int state) => Store.SetInt(key, state);

    /// <summary>
    /// Each named tutorial has its own entry, such as "Tutorial_Shop" for the key "Shop", apart
    /// from the overall "Tutorial" flag.
    /// </summary>
    public static bool GetTutorialFinish(string key) => GetBool(TutorialKey + "_" + key, false);
    public static void SetTutorialFinish(string key, bool value) => SetBool(TutorialKey + "_" + key, value);

    /// <summary>
    /// One entry per item type, so equipping replaces the earlier choice of that type only. The
    /// type's text is part of the key, so altering that text would orphan saved choices. No event
    /// is raised here.
    /// </summary>
    public static void EquipItem(StoreItemType type, string itemKey) => Store.SetString(EquippedItemsKey + "_" + type, itemKey);
    public static string GetEquippedItem(StoreItemType type) => Store.GetString(EquippedItemsKey + "_" + type, GetDefaultEquippedItems());
    public static string GetDefaultEquippedItems() => NoItem;

    /// <summary>
    /// A null or empty item key reads as 0, matching IncrementWatchedAdsFor, which stores nothing
    /// for it.
    /// </summary>
    public static int WatchedAdsFor(string itemKey) =>
        string.IsNullOrEmpty(itemKey) ? 0 : Store.GetInt(WATCHED_ADS_KEY + "_" + itemKey, 0);

    public static void IncrementWatchedAdsFor(string itemKey, int amount)
    {
        if (string.IsNullOrEmpty(itemKey)) return;
        // Adds to the stored count: with 2 saved and an amount of 1, the entry becomes 3.
        Store.SetInt(WATCHED_ADS_KEY + "_" + itemKey, WatchedAdsFor(itemKey) + amount);
    }

    /// <summary>Writes the store to disk now.</summary>
    public static void Flush() => Store.Save();
}

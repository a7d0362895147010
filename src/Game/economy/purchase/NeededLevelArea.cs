/*
 * Shows the needed level on a label and tells the warden, through ToggleNeededLevel, when he steps
 * into or out of its trigger. It listens for level and language changes only while enabled. A
 * level change that reaches the threshold deactivates the object, and the OnDisable that follows
 * ends the listening and closes a pop-up still open.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.Physics;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;
using MossikGame.EventSystem;

namespace Cellblock.Economy;

/// <summary>A gate over a purchase area that lifts once the experience level reaches <see cref="neededLevel"/>.</summary>
public sealed class NeededLevelArea : Component
{
    public int neededLevel = 1;
    public Text? levelText;

    protected override void OnEnable()
    {
        EventManager.StartListening(EconomyEvents.LevelChanged, OnLevelChanged);
        world.GetSystem<LocalizationSystem>().LanguageChanged += OnLanguageChanged;
        ShowLevel();
    }

    protected override void OnDisable()
    {
        // Lifted while the warden stands at it: no exit will come, so his pop-up goes now.
        if (_warden != null && _warden.IsAlive) _warden.ToggleNeededLevel(false, neededLevel);
        _warden = null;
        EventManager.StopListening(EconomyEvents.LevelChanged, OnLevelChanged);
        // Disabling goes through even when no localization system is found.
        var loc = world.FindSystem<LocalizationSystem>();
        if (loc != null) loc.LanguageChanged -= OnLanguageChanged;
    }

    private void OnLanguageChanged(string _) => ShowLevel();

    private void ShowLevel()
    {
        if (levelText != null)
            levelText.text = LevelLabel.Of(world, neededLevel);
    }

    private void OnLevelChanged(int level)
    {
        // With neededLevel 5, level 4 leaves the gate up, while 5 or a jump straight to 7 lifts
        // it.
        if (level >= neededLevel) gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other) => Toggle(other, true);

    protected override void OnTriggerExit(Collider other) => Toggle(other, false);

    /// <summary>
    /// Set only between the warden's enter and exit, which is how OnDisable knows whether a pop-up
    /// is still open.
    /// </summary>
    private Player? _warden;

    private void Toggle(Collider other, bool on)
    {
        if (!other.CompareTag(WardenContact.PlayerTag)) return;
        var warden = other.GetComponentInParent<Player>();
        if (warden == null) return;
        _warden = on ? warden : null;
        warden.ToggleNeededLevel(on, neededLevel);
    }
}

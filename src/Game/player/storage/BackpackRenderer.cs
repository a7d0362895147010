/*
 * Shows a backpack's contents as a total and as pop-ups per type. Start subscribes UpdateUI to the
 * backpack's changes and to the upgrade event, and OnDestroy removes both subscriptions. Each call
 * redraws everything from the backpack, so no count is kept here that could drift from it.
 */
using Cellblock.Economy;
using System.Globalization;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;

namespace Cellblock.PlayerSystem;

/// <summary>The carried-count display: "total / capacity" and one counted pop-up per carried type.</summary>
public sealed class BackpackRenderer : Component
{
    public Backpack? backpack;
    public Text? capacityText;
    /// <summary>One per type; each one's lower-case name contains the type's lower-case id.</summary>
    public readonly List<SceneObject> itemPopups = new();

    protected override void Start()
    {
        backpack?.OnUpdate.AddListener(OnBackpackUpdate);
        EventManager.StartListening(EconomyEvents.AfterUpgrade, UpdateUI);
        // Draws what the backpack already holds, without waiting for a first event.
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        backpack?.OnUpdate.RemoveListener(OnBackpackUpdate);
        EventManager.StopListening(EconomyEvents.AfterUpgrade, UpdateUI);
    }

    private void OnBackpackUpdate(Storage _) => UpdateUI();

    public void UpdateUI()
    {
        if (backpack == null) return;
        if (capacityText != null)
            capacityText.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", backpack.GetTotalAmount(), backpack.capacity);
        // All are hidden first, so the pop-up of a type no longer listed in the backpack does not
        // linger.
        for (int i = 0; i < itemPopups.Count; i++) itemPopups[i].SetActive(false);
        foreach (var (type, count) in backpack.resources)
        {
            string id = type.id.ToLowerInvariant();
            for (int i = 0; i < itemPopups.Count; i++)
            {
                var popup = itemPopups[i];
                if (!popup.name.ToLowerInvariant().Contains(id, StringComparison.Ordinal)) continue;
                // A type can be listed with a count of zero; its pop-up stays hidden.
                popup.SetActive(count > 0);
                var label = popup.GetComponentInChildren<Text>(includeInactive: true);
                if (label != null) label.text = count.ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}

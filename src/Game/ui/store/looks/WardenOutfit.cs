/*
 * Paints the equipped skin's colours and hat onto the warden's CharacterVisual. Awake records his
 * own look, OnEnable applies the saved skin and listens for equip events, and Wear does the
 * painting for both.
 */
using Cellblock.UI;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using MossikGame.EventSystem;

namespace MossikGame.StoreSystem;

/// <summary>Dresses the warden in the equipped skin, at start and whenever another skin is equipped.</summary>
public sealed class WardenOutfit : Component
{
    public CharacterVisual? visual;
    public List<OutfitLook> looks = new();

    private OutfitLook? _default;
    private Action<StoreItemType, string>? _listener;

    /// <summary>The key of the skin he wears ("None": his own uniform).</summary>
    public string Wearing { get; private set; } = SaveData.NoItem;

    protected override void Awake()
    {
        visual ??= GetComponent<CharacterVisual>();
        // Must be taken before Wear first paints over these values, or his own uniform could not
        // be restored.
        if (visual != null) _default = new OutfitLook(SaveData.NoItem, visual.bodyColor, visual.legColor, visual.hasHat, visual.hatColor);
    }

    protected override void OnEnable()
    {
        _listener ??= OnItemEquipped;
        EventManager.StartListening(StoreEvents.OnItemEquipped, _listener);
        Wear(SaveData.GetEquippedItem(StoreItemType.Skin));
    }

    protected override void OnDisable()
    {
        if (_listener != null) EventManager.StopListening(StoreEvents.OnItemEquipped, _listener);
    }

    private void OnItemEquipped(StoreItemType type, string key)
    {
        if (type == StoreItemType.Skin) Wear(key);
    }

    public void Wear(string key)
    {
        if (visual == null) return;
        // NoItem or an unknown key falls back to his own uniform, and Wearing then reads NoItem.
        var look = looks.Find(l => l.key == key) ?? _default;
        // Reached with no look when visual was missing in Awake and set later, as no default was
        // recorded then.
        if (look == null) return;
        Wearing = look.key;
        visual.bodyColor = look.body;
        visual.legColor = look.legs;
        visual.hasHat = look.hasHat;
        visual.hatColor = look.hat;
    }
}
